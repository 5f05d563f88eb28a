using System.Numerics;
using System.Runtime.InteropServices;
using Orvane.Platform.Logging;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The GPU meshes of the window host: each built-in shape uploaded once on first use, each model resource loaded
/// once on first use (a missing or unreadable model is reported once and then drawn as nothing).
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so the values must run from 0 without gaps.
    /// </summary>
    private readonly Mesh?[] builtIns = new Mesh?[Enum.GetValues<BuiltInMesh>().Length];
    /// <summary>
    /// A null value records a load that failed, so the name is neither tried nor reported again.
    /// </summary>
    private readonly Dictionary<string, Model?> models = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by vertex array id, so a mesh must have been uploaded before Geometry is asked for it.
    /// </summary>
    private readonly Dictionary<uint, MeshGeometry> geometry = [];
    /// <summary>
    /// Maps a resource name to a file path, or to null when there is no such model.
    /// </summary>
    private readonly Func<string, string?> modelFile;

    /// <summary>The model files come from <paramref name="modelFile"/>: the host's resource lookup, or a test's folder.</summary>
    public MeshLibrary(Func<string, string?> modelFile)
    {
        this.modelFile = modelFile;
    }

    public Mesh BuiltIn(BuiltInMesh kind) => builtIns[(int)kind] ??= Create(kind);

    public bool TryGetModel(string name, out Model model)
    {
        // Failures are stored as well as successes; on failure the caller gets false and a default
        // Model that must not be drawn.
        if (!models.TryGetValue(name, out var loaded)) models[name] = loaded = Load(name);
        model = loaded.GetValueOrDefault();
        return loaded.HasValue;
    }

    /// <summary>The CPU copy of a mesh's triangles, read once, for merging static objects.</summary>
    public MeshGeometry Geometry(Mesh mesh)
    {
        if (!geometry.TryGetValue(mesh.VaoId, out var found)) geometry[mesh.VaoId] = found = MeshGeometry.From(mesh);
        return found;
    }

    /// <summary>Fills <paramref name="parts"/> with what the renderer draws: nothing for a model that cannot be loaded.</summary>
    public void Parts(MeshRenderer renderer, GpuTextures textures, Raylib_cs.Texture2D white, List<MeshPart> parts)
    {
        // The list is emptied before anything else, so a caller can reuse one list and a model
        // that fails to load leaves it empty.
        parts.Clear();
        var color = RaylibSpace.ToRaylib(renderer.EffectiveColor);
        var texture = renderer.EffectiveTexture is { } t ? textures.Get(t) : white;
        // A built-in name wins over a model resource of the same name.
        if (BuiltInMeshes.TryParse(renderer.mesh, out var kind))
        {
            parts.Add(new MeshPart(BuiltIn(kind), texture, color, false));
            return;
        }

        if (!TryGetModel(renderer.mesh, out var model)) return;
        for (int i = 0; i < model.MeshCount; i++)
        {
            var own = model.Materials[model.MeshMaterial[i]].Maps[(int)MaterialMapIndex.Albedo];
            // The file's own texture is used only when the renderer sets none and the file has
            // one; otherwise the renderer's texture, or white, applies.
            var meshTexture = renderer.EffectiveTexture is null && own.Texture.Id != 0 ? own.Texture : texture;
            // The flag marks model file vertices, which static merging mirrors on x instead of z
            // when reading them into engine space.
            parts.Add(new MeshPart(model.Meshes[i], meshTexture, Multiply(color, own.Color), true));
        }
    }

    /// <summary>
    /// Multiplies each channel as a fraction of 255, rounding down: 200 and 128 give 100, while 255
    /// leaves the other value unchanged.
    /// </summary>
    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Must run while the graphics context still exists. The caches are cleared after unloading, so
    /// a second call does not free the same meshes twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in builtIns)
        {
            if (mesh is { } m) Raylib.UnloadMesh(m);
        }

        foreach (var model in models.Values)
        {
            if (model is { } m) Raylib.UnloadModel(m);
        }

        Array.Clear(builtIns);
        models.Clear();
        geometry.Clear();
    }

    /// <summary>
    /// Shapes from MeshShapes still need uploading, whereas raylib's plane generator returns a mesh
    /// that is already on the GPU.
    /// </summary>
    private static Mesh Create(BuiltInMesh kind) => kind switch
    {
        BuiltInMesh.Cube => Upload(MeshShapes.Cube()),
        BuiltInMesh.Sphere => Upload(MeshShapes.Sphere()),
        BuiltInMesh.Plane => Raylib.GenMeshPlane(10, 10, 1, 1),
        BuiltInMesh.Cylinder => Upload(MeshShapes.Cylinder()),
        BuiltInMesh.Capsule => Upload(MeshShapes.Capsule()),
        BuiltInMesh.Quad => Upload(MeshShapes.Quad()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private Model? Load(string name)
    {
        var path = modelFile(name);
        if (path is null)
        {
            Log.Warning($"mesh \"{name}\" is neither a built-in shape ({string.Join(", ", Enum.GetNames<BuiltInMesh>())}) nor a model resource (.glb, .gltf or .obj); it is not drawn");
            return null;
        }

        var model = Raylib.LoadModel(path);
        if (model.MeshCount == 0 || model.Meshes is null)
        {
            Log.Warning($"model resource \"{name}\" ({path}) holds no mesh raylib can read; it is not drawn");
            // Released here because only null goes into the cache, so Dispose would never see this
            // model.
            Raylib.UnloadModel(model);
            return null;
        }

        return model;
    }

    private static Mesh Upload(MeshData data) => Upload(data.Positions, data.Normals, data.TexCoords, null, data.Indices);

    /// <summary>
    /// Copies a mesh into memory that raylib owns (it frees it on unload) and sends it to the GPU; vertex colours
    /// (RGBA, one packed value a vertex) only where given.
    /// </summary>
    internal static Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<Vector2> texCoords, List<uint>? colors, List<ushort> indices)
    {
        // The vertex buffers are sized from the positions, but CopyTo writes each list's full
        // length, so normals, texture coordinates and any colours must have exactly as many items.
        // For 24 vertices the position buffer takes 24 × 3 × 4 = 288 bytes.
        var count = positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = colors is null ? null : (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        CopyTo(positions, (Vector3*)mesh.Vertices);
        CopyTo(normals, (Vector3*)mesh.Normals);
        CopyTo(texCoords, (Vector2*)mesh.TexCoords);
        if (colors is not null) CopyTo(colors, (uint*)mesh.Colors);
        CopyTo(indices, mesh.Indices);
        // Fills in the GPU ids on this struct, so copies must be taken afterwards. False asks for
        // static buffers; the CPU arrays stay in place, and Geometry reads them later.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The target must have room for the whole list, since the span over it takes its length from
    /// the source.
    /// </summary>
    private static void CopyTo<T>(List<T> source, T* target) where T : unmanaged =>
        CollectionsMarshal.AsSpan(source).CopyTo(new Span<T>(target, source.Count));
}
