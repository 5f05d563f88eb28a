using System.Runtime.CompilerServices;
using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The static geometry of the scene, merged per look (gloss aside: it rides in the vertices) into a few large meshes in world space, plus one set of
/// merged meshes of every static shadow caster for the shadow pass. Built when the set of visible static
/// renderers changes (a new scene, one switched off or added), so draw calls follow the number of looks, not of
/// parts; a scene loaded in the background has its set made before it opens (see <see cref="ScenePreparation"/>),
/// taken at its first drawn frame when its renderers are still as they were. Static objects that move later keep
/// being drawn where they were when the batches were built.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private BatchSet current = new([]);
    private long signature = -1;
    private (Scene Scene, BatchSet Set)? ready;

    public List<StaticBatch> Opaque => current.Opaque;

    public List<StaticBatch> Transparent => current.Transparent;

    public List<Raylib_cs.Mesh> Casters => current.Casters;

    /// <summary>The bounds of all static geometry in raylib's space (empty: min above max).</summary>
    public System.Numerics.Vector3 Min => current.Min;

    public System.Numerics.Vector3 Max => current.Max;

    /// <summary>A value that changes when the set of renderers changes: their count and their identities.</summary>
    public static long Signature(List<MeshRenderer> renderers)
    {
        long hash = renderers.Count;
        foreach (var renderer in renderers) hash = hash * 31 + RuntimeHelpers.GetHashCode(renderer);
        return hash;
    }

    /// <summary>
    /// What the renderers draw, part by part, ready to merge. On the main thread: their textures and model files
    /// reach the GPU here.
    /// </summary>
    public static List<StaticPart> Gather(List<MeshRenderer> renderers, MeshLibrary meshes, GpuTextures textures, Raylib_cs.Texture2D white)
    {
        var gathered = new List<StaticPart>();
        var parts = new List<MeshPart>();
        foreach (var renderer in renderers)
        {
            meshes.Parts(renderer, textures, white, parts);
            var world = renderer.transform.WorldMatrix;
            foreach (var part in parts)
            {
                gathered.Add(new StaticPart(meshes.Geometry(part.Mesh), world, part, SurfaceLook.Of(renderer, part), renderer.tileSize, renderer.castShadows));
            }
        }

        return gathered;
    }

    /// <summary>
    /// Brings the batches in line with the scene's renderers: the set made for the scene before it opened if it
    /// still fits them, otherwise a new one when they are not the ones the batches were built from.
    /// </summary>
    public void Update(Scene scene, List<MeshRenderer> renderers, MeshLibrary meshes, GpuTextures textures, Raylib_cs.Texture2D white)
    {
        if (ready is { } offered && ReferenceEquals(offered.Scene, scene))
        {
            ready = null;
            if (offered.Set.Fits(renderers))
            {
                Replace(offered.Set);
                return;
            }

            offered.Set.Dispose();
        }

        if (Signature(renderers) == signature) return;
        var set = new BatchSet(renderers);
        set.Upload(MergedGeometry.Merge(Gather(renderers, meshes, textures, white)), TimeSpan.MaxValue);
        Replace(set);
    }

    /// <summary>Keeps a complete set made for a scene that has not opened yet, in place of any offered before.</summary>
    public void Offer(Scene scene, BatchSet set)
    {
        ready?.Set.Dispose();
        ready = (scene, set);
    }

    public void Dispose()
    {
        current.Dispose();
        ready?.Set.Dispose();
        ready = null;
    }

    private void Replace(BatchSet set)
    {
        current.Dispose();
        current = set;
        signature = set.Signature;
    }
}
