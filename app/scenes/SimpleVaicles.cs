using Orvane.Platform.Core;
using Orvane.Platform.Tweening;

namespace Orvane.Walkthrough.Scenes;

/// <summary>A path vehicle: drives leg by leg through its points at 6 units per second, turning along the way, and is removed at the last.</summary>
public class SimpleVaicles : Behaviour
{
    public const float Speed = 6f;
    private const float LookTime = 1f;

    public Transform[] paths = [];
    public int index;

    public void GotoNext()
    {
        index++;
        if (paths is null || index >= paths.Length)
        {
            VehiclePool.Remove(gameObject);
            return;
        }

        var point = paths[index];
        if (!EngineObject.Exists(point))
        {
            SceneWarnings.Once(this, $"path point {index} is gone");
            VehiclePool.Remove(gameObject);
            return;
        }

        Tween.MoveTo(gameObject, point.position, new TweenArgs
        {
            Speed = Speed, Ease = "linear", LookTarget = point.position, LookTime = LookTime, OnComplete = nameof(GotoNext),
        });
    }
}
