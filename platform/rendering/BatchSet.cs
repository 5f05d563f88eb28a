using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The GPU side of one scene's static batches: the merged meshes sent to the GPU, a slice at a time if need be, and
/// what they were built from (the renderers and their state), so the set can tell whether it still fits them.
/// </summary>
internal sealed class BatchSet : IDisposable
{
    private readonly MeshRenderer[] renderers;
    private readonly StaticRendererState[] states;
    private MergedGeometry? merged;
    private int nextSurface;
    private int nextCaster;

    public BatchSet(List<MeshRenderer> renderers)
    {
        this.renderers = [.. renderers];
        states = new StaticRendererState[renderers.Count];
        for (int i = 0; i < states.Length; i++) states[i] = StaticRendererState.Of(renderers[i]);
        Signature = StaticBatches.Signature(renderers);
    }

    public long Signature { get; }

    public List<StaticBatch> Opaque { get; } = [];

    public List<StaticBatch> Transparent { get; } = [];

    public List<Mesh> Casters { get; } = [];

    /// <summary>The bounds of all static geometry in raylib's space (empty: min above max).</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    /// <summary>True once every merged mesh is on the GPU.</summary>
    public bool Complete => merged is not null && nextSurface == merged.Surfaces.Count && nextCaster == merged.Casters.Count;

    /// <summary>True when the renderers are the ones the set was built from, each as it was then.</summary>
    public bool Fits(List<MeshRenderer> current)
    {
        if (current.Count != renderers.Length) return false;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (!ReferenceEquals(current[i], renderers[i]) || StaticRendererState.Of(current[i]) != states[i]) return false;
        }

        return true;
    }

    /// <summary>Sends merged meshes to the GPU until all are there or the budget is spent (at least one); true when done.</summary>
    public bool Upload(MergedGeometry geometry, TimeSpan budget)
    {
        merged = geometry;
        var watch = Stopwatch.StartNew();
        while (!Complete)
        {
            if (nextSurface < geometry.Surfaces.Count)
            {
                var (look, texture, mesh) = geometry.Surfaces[nextSurface++];
                var (min, max) = mesh.Bounds;
                (look.Transparent ? Transparent : Opaque).Add(new StaticBatch(Send(mesh), look, texture, min, max));
                (Min, Max) = (Vector3.Min(Min, min), Vector3.Max(Max, max));
            }
            else
            {
                Casters.Add(Send(geometry.Casters[nextCaster++]));
            }

            if (watch.Elapsed >= budget) break;
        }

        return Complete;
    }

    public void Dispose()
    {
        foreach (var batch in Opaque) Raylib.UnloadMesh(batch.Mesh);
        foreach (var batch in Transparent) Raylib.UnloadMesh(batch.Mesh);
        foreach (var mesh in Casters) Raylib.UnloadMesh(mesh);
        Opaque.Clear();
        Transparent.Clear();
        Casters.Clear();
    }

    private static Mesh Send(MergedMesh merged) =>
        MeshLibrary.Upload(merged.Positions, merged.Normals, merged.TexCoords, merged.Colors, merged.Indices);
}
