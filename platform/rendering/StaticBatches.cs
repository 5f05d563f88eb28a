using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The static geometry of the scene, merged per look (gloss aside: it rides in the vertices) into a few large meshes in world space, plus one set of
/// merged meshes of every static shadow caster for the shadow pass. Built when the set of visible static
/// renderers changes (a new scene, one switched off or added), so draw calls follow the number of looks, not of
/// parts. Static objects that move later keep being drawn where they were when the batches were built.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    private readonly List<StaticBatch> opaque = [];
    private readonly List<StaticBatch> transparent = [];
    private readonly List<Mesh> casters = [];
    private readonly List<MeshPart> parts = [];
    private long signature = -1;

    public List<StaticBatch> Opaque => opaque;

    public List<StaticBatch> Transparent => transparent;

    public List<Mesh> Casters => casters;

    /// <summary>The bounds of all static geometry in raylib's space (empty: min above max).</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    /// <summary>A value that changes when the set of renderers changes: their count and their identities.</summary>
    public static long Signature(List<MeshRenderer> renderers)
    {
        long hash = renderers.Count;
        foreach (var renderer in renderers) hash = hash * 31 + RuntimeHelpers.GetHashCode(renderer);
        return hash;
    }

    /// <summary>Rebuilds the batches when the renderers are not the ones they were built from.</summary>
    public void Update(List<MeshRenderer> renderers, MeshLibrary meshes, GpuTextures textures, Raylib_cs.Texture2D white)
    {
        var current = Signature(renderers);
        if (current == signature) return;
        signature = current;
        Release();
        var byLook = new Dictionary<SurfaceLook, (List<MergedMesh> Meshes, Raylib_cs.Texture2D Texture)>();
        var shadow = new List<MergedMesh>();
        foreach (var renderer in renderers)
        {
            meshes.Parts(renderer, textures, white, parts);
            var world = renderer.transform.WorldMatrix;
            foreach (var part in parts)
            {
                var geometry = meshes.Geometry(part.Mesh);
                var look = SurfaceLook.Of(renderer, part);
                // Opaque parts carry their gloss in the vertex colour's alpha, so glossy and matte ones share a batch.
                var key = look.Transparent ? look : look with { Gloss = 0f };
                var alpha = look.Transparent ? part.Color.A : (byte)MathF.Round(look.Gloss * 255f);
                if (!byLook.TryGetValue(key, out var entry)) byLook[key] = entry = ([], part.Texture);
                Add(entry.Meshes, geometry, world, part, alpha, renderer.tileSize);
                if (renderer.castShadows && !look.Transparent) Add(shadow, geometry, world, part, alpha, 0f);
            }
        }

        foreach (var (look, (merged, texture)) in byLook)
        {
            foreach (var mesh in merged)
            {
                var (min, max) = mesh.Bounds;
                var batch = new StaticBatch(Upload(mesh), look, texture, min, max);
                (look.Transparent ? transparent : opaque).Add(batch);
                (Min, Max) = (Vector3.Min(Min, min), Vector3.Max(Max, max));
            }
        }

        foreach (var mesh in shadow) casters.Add(Upload(mesh));
    }

    public void Dispose() => Release();

    private static void Add(List<MergedMesh> meshes, MeshGeometry geometry, in Matrix4x4 world, MeshPart part, byte alpha, float tileSize)
    {
        if (geometry.Positions.Length > MergedMesh.MaxVertices) return;
        if (meshes.Count == 0 || !meshes[^1].Fits(geometry.Positions.Length)) meshes.Add(new MergedMesh());
        var c = part.Color;
        var packed = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)alpha << 24;
        meshes[^1].Add(geometry, world, part.ModelFile ? new Vector3(-1, 1, 1) : new Vector3(1, 1, -1), packed, tileSize);
    }

    private void Release()
    {
        foreach (var batch in opaque) Raylib.UnloadMesh(batch.Mesh);
        foreach (var batch in transparent) Raylib.UnloadMesh(batch.Mesh);
        foreach (var mesh in casters) Raylib.UnloadMesh(mesh);
        opaque.Clear();
        transparent.Clear();
        casters.Clear();
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Copies the merged mesh into memory raylib owns (freed on unload) and sends it to the GPU.</summary>
    private static Mesh Upload(MergedMesh merged)
    {
        var count = merged.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = merged.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(merged.Indices.Count * sizeof(ushort))),
        };
        CopyTo(merged.Positions, (Vector3*)mesh.Vertices);
        CopyTo(merged.Normals, (Vector3*)mesh.Normals);
        CopyTo(merged.TexCoords, (Vector2*)mesh.TexCoords);
        CopyTo(merged.Colors, (uint*)mesh.Colors);
        CopyTo(merged.Indices, mesh.Indices);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void CopyTo<T>(List<T> source, T* target) where T : unmanaged =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source).CopyTo(new Span<T>(target, source.Count));
}
