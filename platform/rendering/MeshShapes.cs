using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The built-in shapes that raylib does not generate in the size or the form the engine uses, built in raylib's
/// space: a unit cube, a sphere, a cylinder and a capsule centred on the origin along Y, and a quad in the XY
/// plane facing raylib's +Z (the engine's −Z).
/// </summary>
internal static class MeshShapes
{
    private const int Slices = 24;

    // Spheres and capsules are the parts repeated most (tree crowns, people's heads and limbs) and their shading
    // is smooth, so they are cut coarser than the cylinder, whose silhouette is a straight edge on columns.
    private const int RoundSlices = 18;
    private const int SphereRings = 12;
    private const int CapRings = 5;

    /// <summary>
    /// The faces of a unit cube, each as seen from outside: its right and up directions. Side faces are upright;
    /// the top's up points to raylib's −Z (the engine's far side) and the bottom's to +Z.
    /// </summary>
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] CubeFaces =
    [
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    /// <summary>
    /// Side 1, a picture on each face the right way up and the right way round as seen from outside (raylib's own
    /// cube shows its pictures upside down on the sides).
    /// </summary>
    public static MeshData Cube()
    {
        var mesh = new MeshData();
        foreach (var (normal, right, up) in CubeFaces)
        {
            var centre = normal * 0.5f;
            var (r, u) = (right * 0.5f, up * 0.5f);
            var a = mesh.AddVertex(centre - r - u, normal, new Vector2(0, 1));
            var b = mesh.AddVertex(centre + r - u, normal, new Vector2(1, 1));
            var c = mesh.AddVertex(centre + r + u, normal, new Vector2(1, 0));
            var d = mesh.AddVertex(centre - r + u, normal, new Vector2(0, 0));
            mesh.AddQuad(a, b, c, d);
        }

        return mesh;
    }

    /// <summary>Height 2, radius 0.5, with flat caps.</summary>
    public static MeshData Cylinder()
    {
        var mesh = new MeshData();
        const float radius = 0.5f, half = 1f;
        var bottom = new int[Slices + 1];
        var top = new int[Slices + 1];
        for (int i = 0; i <= Slices; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / Slices);
            var normal = new Vector3(cos, 0, sin);
            var u = (float)i / Slices;
            bottom[i] = mesh.AddVertex(new Vector3(cos * radius, -half, sin * radius), normal, new Vector2(u, 1));
            top[i] = mesh.AddVertex(new Vector3(cos * radius, half, sin * radius), normal, new Vector2(u, 0));
        }

        for (int i = 0; i < Slices; i++) mesh.AddQuad(bottom[i], bottom[i + 1], top[i + 1], top[i]);
        AddCap(mesh, half, radius, Vector3.UnitY);
        AddCap(mesh, -half, radius, -Vector3.UnitY);
        return mesh;
    }

    /// <summary>Height 2 end to end, radius 0.5: two half spheres joined by a cylinder of height 1.</summary>
    public static MeshData Capsule()
    {
        const float offset = 0.5f;
        // The equator appears twice, once for each half sphere, so the straight middle comes out of the same quad
        // strip as the caps.
        var rows = new List<(float Polar, float CentreY)>();
        for (int ring = 0; ring <= CapRings; ring++) rows.Add((ring * (MathF.PI / 2f) / CapRings, offset));
        for (int ring = 0; ring <= CapRings; ring++) rows.Add((MathF.PI / 2f + ring * (MathF.PI / 2f) / CapRings, -offset));
        return Revolved(rows, offset + 0.5f, RoundSlices);
    }

    /// <summary>
    /// Diameter 1, in rings of shared vertices from pole to pole: drawn indexed, 247 vertices to shade, where
    /// raylib's generated sphere repeats every corner of every triangle (2,304).
    /// </summary>
    public static MeshData Sphere()
    {
        var rows = new List<(float Polar, float CentreY)>();
        for (int ring = 0; ring <= SphereRings; ring++) rows.Add((ring * MathF.PI / SphereRings, 0f));
        return Revolved(rows, 0.5f, RoundSlices);
    }

    /// <summary>
    /// A surface of revolution of radius 0.5 about Y from rows of latitude, top pole first: each row a circle of
    /// the unit sphere's points at its polar angle, scaled to the radius and raised to the row's centre. Texture
    /// v runs from the top (<paramref name="top"/>) down.
    /// </summary>
    private static MeshData Revolved(List<(float Polar, float CentreY)> rows, float top, int slices)
    {
        const float radius = 0.5f;
        var mesh = new MeshData();
        var indices = new List<int[]>();
        foreach (var (polar, centreY) in rows)
        {
            var (sinPolar, cosPolar) = MathF.SinCos(polar);
            var row = new int[slices + 1];
            for (int i = 0; i <= slices; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / slices);
                var normal = new Vector3(sinPolar * cos, cosPolar, sinPolar * sin);
                var position = normal * radius + new Vector3(0, centreY, 0);
                var uv = new Vector2((float)i / slices, (top - position.Y) / (2f * top));
                row[i] = mesh.AddVertex(position, normal, uv);
            }

            indices.Add(row);
        }

        for (int r = 0; r + 1 < indices.Count; r++)
        {
            for (int i = 0; i < slices; i++) AddStripQuad(mesh, indices[r][i], indices[r][i + 1], indices[r + 1][i + 1], indices[r + 1][i]);
        }

        return mesh;
    }

    /// <summary>1 × 1 in the XY plane; texture v runs from the top edge down, as pictures are stored.</summary>
    public static MeshData Quad()
    {
        var mesh = new MeshData();
        var n = Vector3.UnitZ;
        var a = mesh.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var b = mesh.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var c = mesh.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var d = mesh.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }

    private static void AddCap(MeshData mesh, float y, float radius, Vector3 normal)
    {
        var centre = mesh.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var rim = new int[Slices + 1];
        for (int i = 0; i <= Slices; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / Slices);
            rim[i] = mesh.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }

        for (int i = 0; i < Slices; i++) mesh.AddTriangle(centre, rim[i], rim[i + 1]);
    }

    // Near the poles one edge of a strip quad shrinks to a point; a triangle there has no area and is left out.
    private static void AddStripQuad(MeshData mesh, int a, int b, int c, int d)
    {
        if (HasArea(mesh, a, b, c)) mesh.AddTriangle(a, b, c);
        if (HasArea(mesh, a, c, d)) mesh.AddTriangle(a, c, d);
    }

    private static bool HasArea(MeshData mesh, int a, int b, int c) =>
        Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]).LengthSquared() > 1e-10f;
}
