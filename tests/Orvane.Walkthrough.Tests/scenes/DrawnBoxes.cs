using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>
/// What the camera sees, as boxes: every drawn, opaque shape of the active scene as the oriented box around its
/// mesh, so a ray finds what a visitor would see first along it (props have no colliders, only the shell has).
/// Round shapes count as their boxes, a little more than they cover.
/// </summary>
public sealed class DrawnBoxes
{
    private readonly List<(MeshRenderer Renderer, Matrix4x4 ToLocal, Vector3 Extent)> boxes = [];

    public DrawnBoxes()
    {
        foreach (var renderer in GameObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!renderer.isVisible || renderer.EffectiveColor.a < 0.99f || renderer.BuiltIn is not { } mesh) continue;
            if (!Matrix4x4.Invert(renderer.transform.WorldMatrix, out var toLocal)) continue;
            boxes.Add((renderer, toLocal, ExtentOf(mesh)));
        }
    }

    /// <summary>The nearest shape along the ray within maxDistance, and how far along it is.</summary>
    public (MeshRenderer Renderer, float Distance)? First(Vector3 origin, Vector3 direction, float maxDistance)
    {
        (MeshRenderer, float)? best = null;
        var nearest = maxDistance;
        foreach (var (renderer, toLocal, extent) in boxes)
        {
            if (Entry(Vector3.Transform(origin, toLocal), Vector3.TransformNormal(direction, toLocal), extent) is { } t && t < nearest)
            {
                nearest = t;
                best = (renderer, t);
            }
        }

        return best;
    }

    /// <summary>The world box around the shapes under the object.</summary>
    public static (Vector3 Min, Vector3 Max) BoundsOf(GameObject subject)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in subject.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (renderer.BuiltIn is not { } mesh) continue;
            var extent = ExtentOf(mesh);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -extent.X : extent.X, (corner & 2) == 0 ? -extent.Y : extent.Y, (corner & 4) == 0 ? -extent.Z : extent.Z);
                var world = Vector3.Transform(local, renderer.transform.WorldMatrix);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }

        return (min, max);
    }

    private static Vector3 ExtentOf(BuiltInMesh mesh) => mesh switch
    {
        BuiltInMesh.Cylinder or BuiltInMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
        BuiltInMesh.Plane => new Vector3(5f, 0.001f, 5f),
        BuiltInMesh.Quad => new Vector3(0.5f, 0.5f, 0.001f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Where the ray enters the box centred on the origin (slabs); a ray that starts inside does not hit it.</summary>
    private static float? Entry(Vector3 origin, Vector3 direction, Vector3 extent)
    {
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var e = extent[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -e || o > e) return null;
                continue;
            }

            var t1 = (-e - o) / d;
            var t2 = (e - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }

        return near > 0f ? near : null;
    }
}
