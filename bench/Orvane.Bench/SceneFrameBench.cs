using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Raylib_cs;

namespace Orvane.Bench;

/// <summary>
/// A steady, drawn frame of a walkthrough scene in a 1280 × 720 window, settled after its opening flight: what it
/// costs, what it allocates (nothing, in a steady frame) and how many draw calls it makes, against an empty frame
/// that only clears and swaps, in the same run. Every frame is drawn (a manual clock). Needs a display: run under
/// xvfb-run.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 10, iterationCount: 60)]
public class SceneFrameBench
{
    private WalkthroughWindow window = null!;

    [Params("Reception", "Esterno_Scene")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        window = new WalkthroughWindow("scene frame bench", new ManualClock(60));
        window.Host.LoadScene(Scene);
        window.Host.Run(12);
        Console.WriteLine($"// {Scene}: {window.Host.DrawCalls} draw calls, {window.Host.DrawnMeshes} meshes a frame");
    }

    [GlobalCleanup]
    public void CleanUp() => window.Dispose();

    /// <summary>An empty frame: clear and swap, nothing else.</summary>
    [Benchmark(Baseline = true)]
    public void ClearAndSwap()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>One whole frame of the settled scene: the frame loop, then drawing.</summary>
    [Benchmark]
    public void SceneFrame() => window.Host.Step();
}
