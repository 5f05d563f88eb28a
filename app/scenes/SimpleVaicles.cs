using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Tweening;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// A path vehicle: drives leg by leg through its points at 6 units per second and is removed at the last. A short
/// vehicle turns towards each next point over a second. A long one (a <see cref="wheelbase"/> above 0) has its
/// origin on the front axle, which keeps to the path, and its body points back to the rear axle trailing on the
/// road behind: a bus that pivoted about its middle would sweep its front and back over the kerbs at every corner.
/// </summary>
public class SimpleVaicles : Behaviour
{
    public const float Speed = 6f;
    private const float LookTime = 1f;

    public Transform[] paths = [];
    public int index;

    /// <summary>From the front axle (the origin) back to the rear axle; 0 for a vehicle that turns about its origin.</summary>
    public float wheelbase;

    private Vector3? rearAxle;

    public void GotoNext()
    {
        index++;
        if (paths is null || index >= paths.Length)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        var point = paths[index];
        if (!EngineObject.Exists(point))
        {
            SceneWarnings.Once(this, $"path point {index} is gone");
            GameObject.Destroy(gameObject);
            return;
        }

        var args = new TweenArgs { Speed = Speed, Ease = "linear", OnComplete = nameof(GotoNext) };
        if (wheelbase <= 0) args = args with { LookTarget = point.position, LookTime = LookTime };
        else rearAxle ??= transform.position - transform.forward * wheelbase;
        Tween.MoveTo(gameObject, point.position, args);
    }

    /// <summary>After the move of this frame, the rear axle follows the front one and the body lies between them.</summary>
    protected override void LateUpdate()
    {
        if (rearAxle is not { } rear) return;
        var along = transform.position - rear;
        along.Y = 0;
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        rearAxle = transform.position - along * wheelbase;
        transform.rotation = Rotation.LookRotation(along, Rotation.Up);
    }
}
