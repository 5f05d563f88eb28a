using System.Runtime.CompilerServices;
using System.Numerics;

namespace Orvane.Platform.Physics;

/// <summary>
/// A ray being cast: its origin, its unit direction and the direction's reciprocal for box tests, as plain numbers.
/// The static ray index does its arithmetic on these rather than through <see cref="Vector3"/>'s operators, which
/// code compiled ahead of time calls instead of inlining (they live outside the engine's assembly).
/// </summary>
internal readonly struct CastRay
{
    /// <summary>Stands in for a zero component, so a reciprocal is large but never infinite and never makes 0 × ∞.</summary>
    private const float Tiny = 1e-30f;

    public readonly float OX, OY, OZ;
    public readonly float DX, DY, DZ;
    public readonly float IX, IY, IZ;

    public CastRay(Vector3 origin, Vector3 direction)
    {
        (OX, OY, OZ) = (origin.X, origin.Y, origin.Z);
        (DX, DY, DZ) = (direction.X, direction.Y, direction.Z);
        (IX, IY, IZ) = (Reciprocal(DX), Reciprocal(DY), Reciprocal(DZ));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Reciprocal(float value) => 1f / (value == 0f ? Tiny : value);
}
