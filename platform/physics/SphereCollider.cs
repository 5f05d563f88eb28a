using System.Numerics;

namespace Orvane.Platform.Physics;

/// <summary>
/// A sphere of <see cref="radius"/> around <see cref="center"/> in the object's local space. Under a non-uniform
/// scale the sphere stays round, with the radius scaled by the largest axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override ShapeOutline Describe(Vector3 worldScale)
    {
        var scale = Largest(Largest(worldScale.X, worldScale.Y), worldScale.Z);
        return new ShapeOutline(ShapeKind.Sphere, new Vector3(Math.Abs(radius) * scale, 0, 0), center * worldScale, Quaternion.Identity);
    }
}
