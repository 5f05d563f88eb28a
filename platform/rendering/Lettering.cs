using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The frame's lettering as quads in raylib's world space, their corners on their plates in the atlas, drawn in a
/// few runs: one per atlas page and way of taking the light (lit or shining, shadowed or not), each run far to
/// near. Letters lie on their sign's face and write no depth, so the surfaces drawn before them hide what lies
/// behind; only lettering seen through other lettering could show the order of the runs, and there each run still
/// draws far to near. The vertex arrays and the GPU buffer grow as needed and are kept.
/// </summary>
internal sealed unsafe class Lettering : IDisposable
{
    private const int VerticesPerQuad = 6;

    // The quad's corners in its local plane (u from the left, v down from the top), two triangles facing −Z.
    private static readonly (Vector2 Corner, Vector2 Quad)[] Corners =
    [
        (new(-0.5f, -0.5f), new(0, 1)), (new(0.5f, -0.5f), new(1, 1)), (new(0.5f, 0.5f), new(1, 0)),
        (new(-0.5f, -0.5f), new(0, 1)), (new(0.5f, 0.5f), new(1, 0)), (new(-0.5f, 0.5f), new(0, 0)),
    ];

    private readonly List<Item> items = [];
    private readonly List<Run> runs = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] texCoords = [];
    private Mesh mesh;
    private int capacity;

    /// <summary>This frame's runs, in drawing order.</summary>
    public List<Run> Runs => runs;

    public void Clear()
    {
        items.Clear();
        runs.Clear();
    }

    /// <summary>Adds a text's quad; a quad of no area shows nothing and is left out.</summary>
    public void Add(WorldText text, TextPlate plate, Vector3 eye)
    {
        var world = Matrix4x4.CreateScale(text.size.X, text.size.Y, 1f) * text.transform.WorldMatrix;
        var centre = RaylibSpace.Point(world.Translation);
        items.Add(new Item(Vector3.Distance(eye, centre), plate, text.emissive, text.receiveShadows, world));
    }

    /// <summary>Sorts the quads into runs and fills the vertex arrays in that order.</summary>
    public void Build()
    {
        items.Sort(Item.InRuns);
        Grow(items.Count * VerticesPerQuad);
        var count = 0;
        foreach (var item in items)
        {
            if (!Fill(item, count)) continue;
            if (runs.Count == 0 || !runs[^1].Joins(item)) runs.Add(new Run(item.Plate.Page, item.Emissive, item.ReceiveShadows, count, 0));
            count += VerticesPerQuad;
            runs[^1] = runs[^1] with { VertexCount = count - runs[^1].First };
        }
    }

    /// <summary>Draws one run with the material as set up for it.</summary>
    public void Draw(in Run run, Raylib_cs.Material material)
    {
        fixed (Vector3* p = &positions[run.First]) Raylib.UpdateMeshBuffer(mesh, 0, p, run.VertexCount * sizeof(Vector3), 0);
        fixed (Vector2* t = &texCoords[run.First]) Raylib.UpdateMeshBuffer(mesh, 1, t, run.VertexCount * sizeof(Vector2), 0);
        fixed (Vector3* n = &normals[run.First]) Raylib.UpdateMeshBuffer(mesh, 2, n, run.VertexCount * sizeof(Vector3), 0);
        var part = mesh;
        part.VertexCount = run.VertexCount;
        part.TriangleCount = run.VertexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }

    /// <summary>Writes the quad's two triangles at the vertex; false when the quad has no area.</summary>
    private bool Fill(in Item item, int first)
    {
        var turned = item.World.GetDeterminant() < 0;
        for (int i = 0; i < VerticesPerQuad; i++)
        {
            // A mirrored placement turns each triangle round (its 2nd and 3rd corners), so it keeps facing the reader.
            var corner = Corners[turned && i % 3 > 0 ? i + (i % 3 == 1 ? 1 : -1) : i];
            positions[first + i] = RaylibSpace.Point(Vector3.Transform(new Vector3(corner.Corner, 0f), item.World));
            texCoords[first + i] = item.Plate.TexCoord(corner.Quad);
        }

        var face = Vector3.Cross(positions[first + 1] - positions[first], positions[first + 2] - positions[first]);
        if (face.LengthSquared() <= 0f || !float.IsFinite(face.LengthSquared())) return false;
        Array.Fill(normals, Vector3.Normalize(face), first, VerticesPerQuad);
        return true;
    }

    /// <summary>Makes room for the vertices: larger arrays and a larger dynamic mesh, doubling.</summary>
    private void Grow(int vertices)
    {
        if (vertices <= capacity) return;
        var size = Math.Max(capacity * 2, Math.Max(vertices, 16 * VerticesPerQuad));
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref texCoords, size);
        Dispose();
        mesh = new Mesh
        {
            VertexCount = size,
            TriangleCount = size / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(size * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(size * sizeof(Vector2))),
            Normals = (float*)Raylib.MemAlloc((uint)(size * sizeof(Vector3))),
        };
        Raylib.UploadMesh(ref mesh, true);
        capacity = size;
    }

    /// <summary>Quads drawn in one call: the same page and the same way of taking the light.</summary>
    public readonly record struct Run(TextAtlasPage Page, bool Emissive, bool ReceiveShadows, int First, int VertexCount)
    {
        public bool Joins(in Item item) => ReferenceEquals(Page, item.Plate.Page) && Emissive == item.Emissive && ReceiveShadows == item.ReceiveShadows;
    }

    public readonly record struct Item(float Distance, TextPlate Plate, bool Emissive, bool ReceiveShadows, Matrix4x4 World)
    {
        /// <summary>By page, then lit before shining, shadowed before not, then far to near.</summary>
        /// <remarks>A comparison rather than a comparer: sorting with a comparer makes a delegate of it every time.</remarks>
        public static readonly Comparison<Item> InRuns = (a, b) =>
        {
            var order = a.Plate.Page.Index.CompareTo(b.Plate.Page.Index);
            if (order == 0) order = a.Emissive.CompareTo(b.Emissive);
            if (order == 0) order = b.ReceiveShadows.CompareTo(a.ReceiveShadows);
            return order != 0 ? order : b.Distance.CompareTo(a.Distance);
        };
    }
}
