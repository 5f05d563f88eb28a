using System.Runtime.CompilerServices;
using System.Numerics;

namespace Orvane.Platform.Physics;

/// <summary>
/// One static collider's solid as the static ray index tests it: a box, sphere or capsule with the sizes the solver
/// gives it, its pose as three world axes around a centre, and the world box around it. A capsule lies along its
/// local Y axis, as the solver's does. The tests are written in plain numbers (see <see cref="CastRay"/>).
/// </summary>
internal struct StaticShape
{
    /// <summary>Room around the bounding box, so rounding in the box test never drops a ray that touches the solid.</summary>
    private const float Margin = 1e-4f;
    private const float RelativeMargin = 1e-6f;

    public Collider? Collider;
    public bool InTree;
    public int LooseAt;
    public Aabb Bounds;
    private ShapeKind kind;
    private float cx, cy, cz;
    private float xx, xy, xz; // the local X axis in world space
    private float yx, yy, yz;
    private float zx, zy, zz;
    private float hx, hy, hz; // a box's half sizes; a sphere's or capsule's radius in hx and, for a capsule, half its straight part in hy

    public void Set(ShapeOutline outline, Vector3 position, Quaternion rotation)
    {
        var size = outline.SolverSize;
        kind = outline.Kind;
        (cx, cy, cz) = (position.X, position.Y, position.Z);
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        (xx, xy, xz) = (turn.M11, turn.M12, turn.M13);
        (yx, yy, yz) = (turn.M21, turn.M22, turn.M23);
        (zx, zy, zz) = (turn.M31, turn.M32, turn.M33);
        (hx, hy, hz) = kind switch
        {
            ShapeKind.Box => (size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f),
            ShapeKind.Capsule => (size.X, size.Y * 0.5f, 0f),
            _ => (size.X, 0f, 0f),
        };
        var reach = kind switch
        {
            ShapeKind.Box => new Vector3(
                MathF.Abs(xx) * hx + MathF.Abs(yx) * hy + MathF.Abs(zx) * hz,
                MathF.Abs(xy) * hx + MathF.Abs(yy) * hy + MathF.Abs(zy) * hz,
                MathF.Abs(xz) * hx + MathF.Abs(yz) * hy + MathF.Abs(zz) * hz),
            ShapeKind.Capsule => new Vector3(MathF.Abs(yx) * hy + hx, MathF.Abs(yy) * hy + hx, MathF.Abs(yz) * hy + hx),
            _ => new Vector3(hx),
        };
        var margin = Margin + RelativeMargin * (Vector3.Abs(position) + reach).Length();
        Bounds = new Aabb
        {
            MinX = cx - reach.X - margin, MinY = cy - reach.Y - margin, MinZ = cz - reach.Z - margin,
            MaxX = cx + reach.X + margin, MaxY = cy + reach.Y + margin, MaxZ = cz + reach.Z + margin,
        };
    }

    /// <summary>How far along the ray it enters the solid; false when it misses or starts inside.</summary>
    public readonly bool Hit(in CastRay ray, out float distance) => Cast(ray, out distance, out _, out _, out _);

    /// <summary>The world-space surface normal where the ray enters the solid, for a ray that <see cref="Hit"/> it.</summary>
    public readonly Vector3 NormalAt(in CastRay ray)
    {
        Cast(ray, out _, out var nx, out var ny, out var nz);
        return Vector3.Normalize(new Vector3(xx * nx + yx * ny + zx * nz, xy * nx + yy * ny + zy * nz, xz * nx + yz * ny + zz * nz));
    }

    /// <summary>The ray in the solid's own frame, tested against it; the normal comes out in that frame, not of unit length.</summary>
    private readonly bool Cast(in CastRay ray, out float distance, out float nx, out float ny, out float nz)
    {
        float px = ray.OX - cx, py = ray.OY - cy, pz = ray.OZ - cz;
        var local = new Local(
            px * xx + py * xy + pz * xz, px * yx + py * yy + pz * yz, px * zx + py * zy + pz * zz,
            ray.DX * xx + ray.DY * xy + ray.DZ * xz, ray.DX * yx + ray.DY * yy + ray.DZ * yz, ray.DX * zx + ray.DY * zy + ray.DZ * zz);
        return kind switch
        {
            ShapeKind.Box => HitBox(local, out distance, out nx, out ny, out nz),
            ShapeKind.Capsule => HitCapsule(local, out distance, out nx, out ny, out nz),
            _ => HitSphere(local, 0f, hx, out distance, out nx, out ny, out nz),
        };
    }

    private readonly bool HitBox(in Local ray, out float distance, out float nx, out float ny, out float nz)
    {
        distance = nx = ny = nz = 0f;
        if (MathF.Abs(ray.OX) <= hx && MathF.Abs(ray.OY) <= hy && MathF.Abs(ray.OZ) <= hz) return false;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        if (!Slab(ray.OX, ray.DX, hx, 0, ref enter, ref exit, ref enterAxis)
            || !Slab(ray.OY, ray.DY, hy, 1, ref enter, ref exit, ref enterAxis)
            || !Slab(ray.OZ, ray.DZ, hz, 2, ref enter, ref exit, ref enterAxis)) return false;
        if (enterAxis < 0 || enter > exit || enter < 0f) return false;
        distance = enter;
        switch (enterAxis)
        {
            case 0: nx = ray.DX > 0f ? -1f : 1f; break;
            case 1: ny = ray.DY > 0f ? -1f : 1f; break;
            default: nz = ray.DZ > 0f ? -1f : 1f; break;
        }

        return true;
    }

    /// <summary>Narrows the span of the ray between the two faces across one axis; false when it runs beside them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float origin, float direction, float half, int axis, ref float enter, ref float exit, ref int enterAxis)
    {
        if (direction == 0f) return MathF.Abs(origin) <= half;
        var near = (-half - origin) / direction;
        var far = (half - origin) / direction;
        if (near > far) (near, far) = (far, near);
        if (near > enter) (enter, enterAxis) = (near, axis);
        if (far < exit) exit = far;
        return true;
    }

    /// <summary>A sphere centred on the local Y axis at y = at.</summary>
    private static bool HitSphere(in Local ray, float at, float radius, out float distance, out float nx, out float ny, out float nz)
    {
        distance = nx = ny = nz = 0f;
        float ox = ray.OX, oy = ray.OY - at, oz = ray.OZ;
        var beyond = ox * ox + oy * oy + oz * oz - radius * radius;
        if (beyond <= 0f) return false;
        var along = ox * ray.DX + oy * ray.DY + oz * ray.DZ;
        var discriminant = along * along - beyond;
        if (discriminant < 0f) return false;
        distance = -along - MathF.Sqrt(discriminant);
        if (distance < 0f) return false;
        (nx, ny, nz) = (ox + ray.DX * distance, oy + ray.DY * distance, oz + ray.DZ * distance);
        return true;
    }

    /// <summary>The straight part between y = ±hy, and a half sphere on each end.</summary>
    private readonly bool HitCapsule(in Local ray, out float distance, out float nx, out float ny, out float nz)
    {
        distance = float.PositiveInfinity;
        nx = ny = nz = 0f;
        var radius = hx;
        var axial = Math.Clamp(ray.OY, -hy, hy) - ray.OY;
        if (ray.OX * ray.OX + axial * axial + ray.OZ * ray.OZ <= radius * radius) return false;

        var a = ray.DX * ray.DX + ray.DZ * ray.DZ;
        var b = ray.OX * ray.DX + ray.OZ * ray.DZ;
        var c = ray.OX * ray.OX + ray.OZ * ray.OZ - radius * radius;
        var discriminant = b * b - a * c;
        if (a > 0f && discriminant >= 0f)
        {
            var t = (-b - MathF.Sqrt(discriminant)) / a;
            if (t >= 0f && MathF.Abs(ray.OY + t * ray.DY) <= hy)
            {
                distance = t;
                (nx, nz) = (ray.OX + t * ray.DX, ray.OZ + t * ray.DZ);
            }
        }

        for (var end = -1; end <= 1; end += 2)
        {
            if (!HitSphere(ray, end * hy, radius, out var t, out var ex, out var ey, out var ez) || t >= distance) continue;
            // Only the outer half of each end sphere is the capsule's surface.
            if (hy > 0f && ey * end < 0f) continue;
            (distance, nx, ny, nz) = (t, ex, ey, ez);
        }

        return distance < float.PositiveInfinity;
    }

    /// <summary>The ray in the shape's own frame.</summary>
    private readonly record struct Local(float OX, float OY, float OZ, float DX, float DY, float DZ);
}
