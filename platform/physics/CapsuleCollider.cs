using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// A capsule around <see cref="center"/>, lying along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// <see cref="height"/> is the full length, end caps included; a height below twice the radius makes a sphere.
/// The length scales with its axis, the radius with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override ShapeOutline Describe(Vector3 worldScale)
    {
        var axis = Math.Clamp(direction, 0, 2);
        var (along, across1, across2) = axis switch
        {
            0 => (worldScale.X, worldScale.Y, worldScale.Z),
            1 => (worldScale.Y, worldScale.X, worldScale.Z),
            _ => (worldScale.Z, worldScale.X, worldScale.Y),
        };
        var scaledRadius = Math.Abs(radius) * Largest(across1, across2);
        var scaledHeight = Math.Abs(height * along);
        var cylinder = Math.Max(0f, scaledHeight - 2f * scaledRadius);
        return new ShapeOutline(ShapeKind.Capsule, new Vector3(scaledRadius, cylinder, 0), center * worldScale, AxisTurn(axis));
    }

    /// <summary>The solver's capsule lies along Y; this turns Y onto the chosen axis.</summary>
    private static Quaternion AxisTurn(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * Rotation.Deg2Rad),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Rotation.Deg2Rad),
        _ => Quaternion.Identity,
    };
}
