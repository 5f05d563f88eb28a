using System.Numerics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

/// <summary>Static parts merged per look into meshes small enough for 16-bit indices, every vertex kept.</summary>
public sealed class MergedGeometryTests
{
    private static readonly MeshGeometry Cube = MeshGeometry.From(MeshShapes.Cube());
    private static readonly SurfaceLook Matte = new(7, 0f, Color.black, true, false);
    private static readonly SurfaceLook SeeThrough = new(7, 0f, Color.black, true, true);

    [Fact]
    public void Parts_are_merged_per_look_into_meshes_that_keep_every_vertex_within_the_index_range()
    {
        // 3,000 cubes of one look are 72,000 vertices: more than one mesh holds.
        var parts = Enumerable.Range(0, 3000).Select(i => Part(Matte, new Vector3(i, 0, 0), casts: i % 2 == 0)).ToList();
        parts.Insert(10, Part(SeeThrough, Vector3.Zero, casts: true));
        parts.Add(Part(Matte with { Gloss = 0.5f }, new Vector3(0, 5, 0), casts: false));

        var merged = MergedGeometry.Merge(parts);

        Assert.Equal([Matte, Matte, SeeThrough], merged.Surfaces.Select(s => s.Look));
        Assert.Equal(3001 * 24, merged.Surfaces.Where(s => s.Look == Matte).Sum(s => s.Mesh.VertexCount));
        Assert.Equal(1500 * 24, merged.Casters.Sum(m => m.VertexCount));
        foreach (var mesh in merged.Surfaces.Select(s => s.Mesh).Concat(merged.Casters))
        {
            Assert.InRange(mesh.VertexCount, 1, MergedMesh.MaxVertices);
            Assert.All(mesh.Indices, index => Assert.True(index < mesh.VertexCount));
        }

        // The glossy part shares the matte batch, its gloss in its vertices' alpha.
        var last = merged.Surfaces[1].Mesh;
        Assert.Equal(128u, last.Colors[^1] >> 24);
        Assert.Equal(0u, last.Colors[0] >> 24);
    }

    private static StaticPart Part(SurfaceLook look, Vector3 position, bool casts) =>
        new(Cube, Matrix4x4.CreateTranslation(position), new MeshPart(default, default, new Raylib_cs.Color(200, 200, 200, look.Transparent ? 128 : 255), false), look, 0f, casts);
}
