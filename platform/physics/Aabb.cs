using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Orvane.Platform.Physics;

/// <summary>An axis-aligned box in world space, as the static ray index bounds its shapes and nodes.</summary>
internal struct Aabb
{
    public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public static Aabb Empty => new()
    {
        MinX = float.PositiveInfinity, MinY = float.PositiveInfinity, MinZ = float.PositiveInfinity,
        MaxX = float.NegativeInfinity, MaxY = float.NegativeInfinity, MaxZ = float.NegativeInfinity,
    };

    public readonly float Centre(int axis) => axis switch
    {
        0 => (MinX + MaxX) * 0.5f,
        1 => (MinY + MaxY) * 0.5f,
        _ => (MinZ + MaxZ) * 0.5f,
    };

    public readonly float Size(int axis) => axis switch
    {
        0 => MaxX - MinX,
        1 => MaxY - MinY,
        _ => MaxZ - MinZ,
    };

    public void Add(in Aabb other)
    {
        MinX = Math.Min(MinX, other.MinX);
        MinY = Math.Min(MinY, other.MinY);
        MinZ = Math.Min(MinZ, other.MinZ);
        MaxX = Math.Max(MaxX, other.MaxX);
        MaxY = Math.Max(MaxY, other.MaxY);
        MaxZ = Math.Max(MaxZ, other.MaxZ);
    }

    public void AddCentreOf(in Aabb other)
    {
        float x = other.Centre(0), y = other.Centre(1), z = other.Centre(2);
        MinX = Math.Min(MinX, x);
        MinY = Math.Min(MinY, y);
        MinZ = Math.Min(MinZ, z);
        MaxX = Math.Max(MaxX, x);
        MaxY = Math.Max(MaxY, y);
        MaxZ = Math.Max(MaxZ, z);
    }

    /// <summary>Whether the ray passes through the box somewhere between its origin and maxDistance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Entered(in CastRay ray, float maxDistance) => EntryDistance(ray, maxDistance) != float.PositiveInfinity;

    /// <summary>How far along the ray it enters the box (0 from inside); infinite when it misses or enters beyond maxDistance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float EntryDistance(in CastRay ray, float maxDistance)
    {
        Span(ray, out var enter, out var exit);
        if (!(enter <= exit && exit >= 0f && enter <= maxDistance)) return float.PositiveInfinity;
        return enter > 0f ? enter : 0f;
    }

    /// <summary>Where the ray enters and leaves the slabs of the box; written out, as this is most of a ray's work.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Span(in CastRay ray, out float enter, out float exit)
    {
        var a = (MinX - ray.OX) * ray.IX;
        var b = (MaxX - ray.OX) * ray.IX;
        enter = Min(a, b);
        exit = Max(a, b);
        a = (MinY - ray.OY) * ray.IY;
        b = (MaxY - ray.OY) * ray.IY;
        enter = Max(enter, Min(a, b));
        exit = Min(exit, Max(a, b));
        a = (MinZ - ray.OZ) * ray.IZ;
        b = (MaxZ - ray.OZ) * ray.IZ;
        enter = Max(enter, Min(a, b));
        exit = Min(exit, Max(a, b));
    }

    // minss and maxss where there are: the slab test is most of a ray's work, and a compare-and-branch per bound
    // mispredicts on every other box. Calls to the library's own min and max would not be inlined in code compiled
    // ahead of time.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Min(float a, float b) =>
        Sse.IsSupported ? Sse.MinScalar(Vector128.CreateScalarUnsafe(a), Vector128.CreateScalarUnsafe(b)).ToScalar() : a < b ? a : b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Max(float a, float b) =>
        Sse.IsSupported ? Sse.MaxScalar(Vector128.CreateScalarUnsafe(a), Vector128.CreateScalarUnsafe(b)).ToScalar() : a > b ? a : b;
}
