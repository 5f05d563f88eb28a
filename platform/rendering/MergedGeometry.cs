using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The static parts merged per look (gloss aside: it rides in the vertices), plus the merged shadow casters, still
/// in managed memory. Pure computation over <see cref="StaticPart"/>s, so it can be made on a worker thread; the
/// looks are merged side by side, each on its own, and come out in the order the parts first showed them.
/// </summary>
internal sealed class MergedGeometry
{
    public List<(SurfaceLook Look, Raylib_cs.Texture2D Texture, MergedMesh Mesh)> Surfaces { get; } = [];

    public List<MergedMesh> Casters { get; } = [];

    public static MergedGeometry Merge(IReadOnlyList<StaticPart> parts)
    {
        var looks = new List<(SurfaceLook Key, Raylib_cs.Texture2D Texture, List<StaticPart> Parts)>();
        var lookIndex = new Dictionary<SurfaceLook, int>();
        var casters = new List<StaticPart>();
        foreach (var part in parts)
        {
            var look = part.Look;
            // Opaque parts carry their gloss in the vertex colour's alpha, so glossy and matte ones share a batch.
            var key = look.Transparent ? look : look with { Gloss = 0f };
            if (!lookIndex.TryGetValue(key, out var index))
            {
                lookIndex[key] = index = looks.Count;
                looks.Add((key, part.Part.Texture, []));
            }

            looks[index].Parts.Add(part);
            if (part.CastsShadow && !look.Transparent) casters.Add(part);
        }

        // Which parts go into which mesh is settled first; the meshes are then filled side by side.
        var plans = new List<(int Look, List<StaticPart> Parts)>();
        for (int i = 0; i < looks.Count; i++) Plan(looks[i].Parts, i, plans);
        Plan(casters, -1, plans);
        var meshes = new MergedMesh[plans.Count];
        Parallel.For(0, plans.Count, i => meshes[i] = Fill(plans[i].Parts, tiled: plans[i].Look >= 0));
        var result = new MergedGeometry();
        for (int i = 0; i < plans.Count; i++)
        {
            if (plans[i].Look < 0) result.Casters.Add(meshes[i]);
            else result.Surfaces.Add((looks[plans[i].Look].Key, looks[plans[i].Look].Texture, meshes[i]));
        }

        return result;
    }

    /// <summary>Splits the parts in order into runs that each fit one mesh; a part too large for any is left out.</summary>
    private static void Plan(List<StaticPart> parts, int look, List<(int Look, List<StaticPart> Parts)> plans)
    {
        List<StaticPart>? run = null;
        var vertices = 0;
        foreach (var part in parts)
        {
            var count = part.Geometry.Positions.Length;
            if (count > MergedMesh.MaxVertices) continue;
            if (run is null || vertices + count > MergedMesh.MaxVertices)
            {
                plans.Add((look, run = []));
                vertices = 0;
            }

            run.Add(part);
            vertices += count;
        }
    }

    private static MergedMesh Fill(List<StaticPart> parts, bool tiled)
    {
        var mesh = new MergedMesh(parts.Sum(p => p.Geometry.Positions.Length), parts.Sum(p => p.Geometry.Indices.Length));
        foreach (var part in parts)
        {
            var look = part.Look;
            var c = part.Part.Color;
            var alpha = look.Transparent ? c.A : (byte)MathF.Round(look.Gloss * 255f);
            var packed = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)alpha << 24;
            mesh.Add(part.Geometry, part.World, part.Part.ModelFile ? new Vector3(-1, 1, 1) : new Vector3(1, 1, -1), packed, tiled ? part.TileSize : 0f);
        }

        return mesh;
    }
}
