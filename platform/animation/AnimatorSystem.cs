using Orvane.Platform.Core;

namespace Orvane.Platform.Animation;

/// <summary>
/// Advances the enabled animators of one player in step 7 of the frame, in the order they were enabled. Animators
/// enabled or disabled during the walk (a track switching an object) take effect from the next frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly ComponentSet<Animator> animators = new();

    public int Count => animators.Count;

    /// <summary>True when the last frame moved something on screen.</summary>
    public bool MovedLastFrame { get; private set; }

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    public void Advance(float deltaTime)
    {
        var moved = false;
        foreach (var animator in animators.Snapshot())
        {
            if (animator.isActiveAndEnabled) moved |= animator.Advance(deltaTime);
        }

        MovedLastFrame = moved;
        // Clips may drive any property, not only transforms.
        if (moved) FrameChanges.Mark();
    }
}
