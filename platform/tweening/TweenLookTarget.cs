using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Tweening;

/// <summary>
/// What a moving object turns to face: a fixed world point, or a transform followed wherever it goes. Either
/// converts implicitly, so <c>LookTarget = point</c> and <c>LookTarget = other.transform</c> both read naturally.
/// </summary>
public sealed record TweenLookTarget
{
    private TweenLookTarget(Vector3 point, Transform? transform)
    {
        Point = point;
        Transform = transform;
    }

    /// <summary>The world point to face when no transform is given.</summary>
    public Vector3 Point { get; }

    public Transform? Transform { get; }

    public static implicit operator TweenLookTarget(Vector3 point) => new(point, null);

    public static implicit operator TweenLookTarget(Transform transform) => new(Vector3.Zero, transform);

    /// <summary>The world point to face now; none once a followed transform has been destroyed.</summary>
    public bool TryGetPoint(out Vector3 point)
    {
        point = Point;
        if (Transform is null) return true;
        if (Transform.IsDestroyed) return false;
        point = Transform.position;
        return true;
    }

    public override string ToString() => Transform is null ? $"{Point}" : $"'{Transform.name}'";
}
