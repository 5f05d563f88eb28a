using Orvane.Platform.Core;

namespace Orvane.Platform.Animation;

/// <summary>
/// Advances the enabled animators of one player in step 7 of the frame, in the order they were enabled. Animators
/// enabled or disabled during the walk (a track switching an object) take effect from the next frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = [];
    private Animator[] walk = [];
    private bool changed;
    private bool installed;

    /// <summary>Joins the player's frame; the host does this once, when it composes the frame.</summary>
    public static AnimatorSystem Install(Player player)
    {
        var system = player.Service<AnimatorSystem>();
        if (!system.installed)
        {
            player.AddSystem(FramePhase.Animate, system);
            system.installed = true;
        }

        return system;
    }

    public int Count => animators.Count;

    /// <summary>True when the last frame moved something on screen.</summary>
    public bool MovedLastFrame { get; private set; }

    internal void Add(Animator animator)
    {
        if (animators.Contains(animator)) return;
        animators.Add(animator);
        changed = true;
    }

    internal void Remove(Animator animator)
    {
        if (animators.Remove(animator)) changed = true;
    }

    public void Advance(float deltaTime)
    {
        if (changed)
        {
            walk = animators.ToArray();
            changed = false;
        }

        var moved = false;
        foreach (var animator in walk)
        {
            if (animator.isActiveAndEnabled) moved |= animator.Advance(deltaTime);
        }

        MovedLastFrame = moved;
        // Clips may drive any property, not only transforms.
        if (moved) FrameChanges.Mark();
    }
}
