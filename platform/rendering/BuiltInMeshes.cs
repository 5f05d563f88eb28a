namespace Orvane.Platform.Rendering;

/// <summary>Names of the built-in shapes as scene files write them.</summary>
public static class BuiltInMeshes
{
    public const string Cube = nameof(BuiltInMesh.Cube);
    public const string Sphere = nameof(BuiltInMesh.Sphere);
    public const string Cylinder = nameof(BuiltInMesh.Cylinder);
    public const string Capsule = nameof(BuiltInMesh.Capsule);
    public const string Plane = nameof(BuiltInMesh.Plane);
    public const string Quad = nameof(BuiltInMesh.Quad);

    public static bool TryParse(string? name, out BuiltInMesh kind)
    {
        // The match is exact and case-sensitive: "cube" or null finds nothing.
        BuiltInMesh? found = name switch
        {
            Cube => BuiltInMesh.Cube,
            Sphere => BuiltInMesh.Sphere,
            Cylinder => BuiltInMesh.Cylinder,
            Capsule => BuiltInMesh.Capsule,
            Plane => BuiltInMesh.Plane,
            Quad => BuiltInMesh.Quad,
            _ => null,
        };
        // After a miss kind is Cube, the enum's zero value, so only the return value tells failure
        // from a real cube.
        kind = found.GetValueOrDefault();
        return found.HasValue;
    }

    /// <summary>Half the shape's extent along each axis of its own space, as the built-in shapes table gives them.</summary>
    public static System.Numerics.Vector3 HalfExtent(BuiltInMesh kind) => kind switch
    {
        BuiltInMesh.Cylinder or BuiltInMesh.Capsule => new(0.5f, 1f, 0.5f),
        BuiltInMesh.Plane => new(5f, 0f, 5f),
        BuiltInMesh.Quad => new(0.5f, 0.5f, 0f),
        _ => new(0.5f),
    };
}
