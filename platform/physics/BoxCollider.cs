using System.Numerics;

namespace Orvane.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override ShapeOutline Describe(Vector3 worldScale) =>
        new(ShapeKind.Box, Vector3.Abs(size * worldScale), center * worldScale, Quaternion.Identity);
}
