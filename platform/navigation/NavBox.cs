using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Navigation;

/// <summary>A box in an object's local space with its world matrix: a floor or an obstacle as the mesh builder sees it.</summary>
internal readonly struct NavBox
{
    private readonly Matrix4x4 toLocal;
    private readonly Vector3 halfSize;

    private NavBox(Matrix4x4 world, Vector3 center, Vector3 size)
    {
        halfSize = Vector3.Abs(size) * 0.5f;
        var local = Matrix4x4.CreateTranslation(center) * world;
        Matrix4x4.Invert(local, out toLocal);
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -halfSize.X : halfSize.X, (i & 2) == 0 ? -halfSize.Y : halfSize.Y, (i & 4) == 0 ? -halfSize.Z : halfSize.Z);
            var p = Vector3.Transform(corner, local);
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
        }
    }

    /// <summary>World-space bounds.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>The box of an object's box collider, else of its built-in mesh; none for other shapes.</summary>
    public static NavBox? OfSurface(GameObject obj)
    {
        if (obj.GetComponent<BoxCollider>() is { } box) return new NavBox(obj.transform.WorldMatrix, box.center, box.size);
        if (obj.GetComponent<MeshRenderer>()?.BuiltIn is not { } mesh) return null;
        return mesh switch
        {
            BuiltInMesh.Plane => new NavBox(obj.transform.WorldMatrix, Vector3.Zero, new Vector3(10, 0, 10)),
            BuiltInMesh.Quad => null,
            _ => new NavBox(obj.transform.WorldMatrix, Vector3.Zero, Vector3.One),
        };
    }

    public static NavBox OfCollider(Collider collider)
    {
        var world = collider.transform.WorldMatrix;
        return collider switch
        {
            BoxCollider box => new NavBox(world, box.center, box.size),
            SphereCollider sphere => new NavBox(world, sphere.center, new Vector3(sphere.radius * 2f)),
            CapsuleCollider capsule => new NavBox(world, capsule.center, CapsuleSize(capsule)),
            _ => new NavBox(world, Vector3.Zero, Vector3.One),
        };
    }

    /// <summary>True when the point's X and Z fall inside the box's footprint (its own axes, so turned boxes cut truly).</summary>
    public bool Covers(float x, float z, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, z), toLocal);
        return MathF.Abs(p.X) <= halfSize.X && MathF.Abs(p.Z) <= halfSize.Z;
    }

    private static Vector3 CapsuleSize(CapsuleCollider c)
    {
        var d = c.radius * 2f;
        var length = Math.Max(c.height, d);
        return c.direction switch
        {
            0 => new Vector3(length, d, d),
            2 => new Vector3(d, d, length),
            _ => new Vector3(d, length, d),
        };
    }
}
