using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvane.Platform.Physics;

/// <summary>
/// The solver shape a collider stands for, with its object's world scale already applied: the kind, its
/// dimensions, and its pose in the collider object's unscaled frame. Compared by value to see whether a collider
/// needs a new shape.
/// </summary>
internal readonly record struct ShapeOutline(ShapeKind Kind, Vector3 Dimensions, Vector3 Offset, Quaternion Turn)
{
    /// <summary>Jitter rejects empty shapes; a collider scaled to nothing keeps a sliver instead.</summary>
    private const float MinimumExtent = 1e-4f;

    /// <summary>The dimensions the solver's shape is made with: a box's sizes, a sphere's radius, a capsule's radius and straight length.</summary>
    public Vector3 SolverSize
    {
        get
        {
            var d = Vector3.Max(Dimensions, new Vector3(MinimumExtent));
            return Kind == ShapeKind.Capsule ? new Vector3(d.X, Math.Max(0f, Dimensions.Y), 0f) : d;
        }
    }

    public RigidBodyShape CreateShape()
    {
        var d = SolverSize;
        return Kind switch
        {
            ShapeKind.Box => new BoxShape(d.X, d.Y, d.Z),
            ShapeKind.Sphere => new SphereShape(d.X),
            ShapeKind.Capsule => new CapsuleShape(d.X, d.Y),
            _ => throw new InvalidOperationException($"unknown shape kind {Kind}"),
        };
    }
}
