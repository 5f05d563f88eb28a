namespace Orvane.Platform.Rendering;

/// <summary>
/// The shapes every scene can use, sized like common engine primitives: a unit cube, a sphere of diameter 1, a
/// cylinder and a capsule 2 high and 1 across, a 10 × 10 plane facing up and a 1 × 1 quad facing −Z.
/// </summary>
public enum BuiltInMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
