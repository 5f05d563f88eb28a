using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The shapes that raylib does not generate in the size the engine uses, built in raylib's space: a unit cube, a
/// cylinder and a capsule centred on the origin along Y, and a quad in the XY plane facing raylib's +Z (the
/// engine's −Z).
/// </summary>
internal static class MeshShapes
{
    private const int Slices = 24;
    private const int CapRings = 8;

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
        var mesh = new MeshData();
        const float radius = 0.5f, offset = 0.5f;
        var rows = new List<int[]>();
        // Rows from the top pole down; the equator appears twice, once for each half sphere, so the straight
        // middle comes out of the same quad strip as the caps.
        for (int half = 0; half < 2; half++)
        {
            for (int ring = 0; ring <= CapRings; ring++)
            {
                var polar = (half * CapRings + ring) * (MathF.PI / 2f) / CapRings;
                var centreY = half == 0 ? offset : -offset;
                var (sinPolar, cosPolar) = MathF.SinCos(polar);
                var row = new int[Slices + 1];
                for (int i = 0; i <= Slices; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / Slices);
                    var normal = new Vector3(sinPolar * cos, cosPolar, sinPolar * sin);
                    var position = normal * radius + new Vector3(0, centreY, 0);
                    var uv = new Vector2((float)i / Slices, (1f - position.Y) / 2f);
                    row[i] = mesh.AddVertex(position, normal, uv);
                }

                rows.Add(row);
            }
        }

        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int i = 0; i < Slices; i++) AddStripQuad(mesh, rows[r][i], rows[r][i + 1], rows[r + 1][i + 1], rows[r + 1][i]);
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
