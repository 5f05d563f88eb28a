using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The static parts merged per look (gloss aside: it rides in the vertices), plus the merged shadow casters, still
/// in managed memory. Pure computation over <see cref="StaticPart"/>s, so it can be made on a worker thread.
/// </summary>
internal sealed class MergedGeometry
{
    public List<(SurfaceLook Look, Raylib_cs.Texture2D Texture, MergedMesh Mesh)> Surfaces { get; } = [];

    public List<MergedMesh> Casters { get; } = [];

    public static MergedGeometry Merge(IReadOnlyList<StaticPart> parts)
    {
        var byLook = new Dictionary<SurfaceLook, (List<MergedMesh> Meshes, Raylib_cs.Texture2D Texture)>();
        var result = new MergedGeometry();
        foreach (var part in parts)
        {
            var look = part.Look;
            // Opaque parts carry their gloss in the vertex colour's alpha, so glossy and matte ones share a batch.
            var key = look.Transparent ? look : look with { Gloss = 0f };
            var alpha = look.Transparent ? part.Part.Color.A : (byte)MathF.Round(look.Gloss * 255f);
            if (!byLook.TryGetValue(key, out var entry)) byLook[key] = entry = ([], part.Part.Texture);
            Add(entry.Meshes, part, alpha, part.TileSize);
            if (part.CastsShadow && !look.Transparent) Add(result.Casters, part, alpha, 0f);
        }

        foreach (var (look, (meshes, texture)) in byLook)
        {
            foreach (var mesh in meshes) result.Surfaces.Add((look, texture, mesh));
        }

        return result;
    }

    private static void Add(List<MergedMesh> meshes, in StaticPart part, byte alpha, float tileSize)
    {
        var geometry = part.Geometry;
        if (geometry.Positions.Length > MergedMesh.MaxVertices) return;
        if (meshes.Count == 0 || !meshes[^1].Fits(geometry.Positions.Length)) meshes.Add(new MergedMesh());
        var c = part.Part.Color;
        var packed = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)alpha << 24;
        meshes[^1].Add(geometry, part.World, part.Part.ModelFile ? new Vector3(-1, 1, 1) : new Vector3(1, 1, -1), packed, tileSize);
    }
}
