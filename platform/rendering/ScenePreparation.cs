using System.Diagnostics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Readies a scene built in the background for its first frame while the scene before it is still drawn: the
/// textures and model files of its renderers go to the GPU at once, its static geometry is merged on a worker while
/// its lettering is drawn into the atlas a few plates at a time, and the merged meshes are then sent to the GPU in
/// slices. GL calls stay on the main thread. The finished batches are offered to <see cref="StaticBatches"/>, which
/// takes them at the scene's first drawn frame if its renderers did not change on waking.
/// </summary>
internal sealed class ScenePreparation : IDisposable
{
    private readonly Queue<WorldText> texts;
    private readonly BatchSet batches;
    private readonly Task<MergedGeometry> merging;
    private bool offered;

    public ScenePreparation(Scene scene, List<MeshRenderer> staticMeshes, List<MeshRenderer> movingMeshes, List<WorldText> texts, MeshLibrary meshes, GpuTextures textures, Raylib_cs.Texture2D white)
    {
        Scene = scene;
        this.texts = new Queue<WorldText>(texts);
        batches = new BatchSet(staticMeshes);
        var parts = StaticBatches.Gather(staticMeshes, meshes, textures, white);
        merging = Task.Run(() => MergedGeometry.Merge(parts));
        var scratch = new List<MeshPart>();
        foreach (var renderer in movingMeshes) meshes.Parts(renderer, textures, white, scratch);
    }

    public Scene Scene { get; }

    /// <summary>
    /// Does the next pieces of work until the budget is spent (at least one); <see cref="TimeSpan.MaxValue"/> does
    /// all of it, waiting for the merge. True once the scene is ready.
    /// </summary>
    public bool Advance(TimeSpan budget, TextPlates plates, StaticBatches staticBatches)
    {
        var watch = Stopwatch.StartNew();
        while (texts.TryDequeue(out var text))
        {
            plates.Get(text);
            if (watch.Elapsed >= budget) break;
        }

        plates.FinishDrawing();
        if (texts.Count > 0) return false;

        if (!merging.IsCompleted && budget != TimeSpan.MaxValue) return false;
        var left = budget == TimeSpan.MaxValue ? budget : budget - watch.Elapsed;
        if (!batches.Upload(merging.Result, left)) return false;
        staticBatches.Offer(Scene, batches);
        offered = true;
        return true;
    }

    /// <summary>Frees what was sent to the GPU for a scene that will not open as prepared.</summary>
    public void Dispose()
    {
        if (!offered) batches.Dispose();
    }
}
