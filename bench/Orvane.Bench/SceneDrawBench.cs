using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Bench;

/// <summary>
/// A drawn frame of the campus and of Reception at 1280 × 720, their opening flight over and the camera still:
/// with the sun's shadow and the local lights, without them, and an empty frame (clear and swap) in the same run
/// for scale. Each invocation draws <see cref="Frames"/> frames; the draw calls of a frame are printed once. The
/// window runs on a manual clock, so every frame is drawn (a still window in real time draws none), and a steady
/// frame allocates nothing. Each preset of quality is measured. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10)]
public class SceneDrawBench
{
    private const int Frames = 10;
    private const int OpeningFrames = 20;

    // Frames of half a second carry the opening flight to its end in the opening frames.
    private const int OpeningFrameRate = 2;

    private WalkthroughWindow window = null!;

    private WindowHost host => window.Host;

    [Params("Esterno_Scene", "Reception")]
    public string Scene { get; set; } = "";

    /// <summary>The 3D view's quality preset (high: as before the render scale, multisampled).</summary>
    [Params("high", "medium", "low")]
    public string Quality { get; set; } = "high";

    [GlobalSetup]
    public void Setup()
    {
        window = new WalkthroughWindow("scene draw bench", new ManualClock(OpeningFrameRate));
        Application.targetFrameRate = 100_000;
        host.Unthrottled = true;
        host.UseQuality(Orvane.Platform.Rendering.RenderQuality.Named(Quality));
        host.LoadScene(Scene);
        host.Step(OpeningFrames);
        Console.WriteLine($"// {Scene}: {host.DrawCalls} draw calls, {host.DrawnMeshes} meshes a frame");
    }

    [GlobalCleanup]
    public void CleanUp() => window.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
        }
    }

    [Benchmark]
    public void WithShadowsAndLights() => Draw(true);

    [Benchmark]
    public void WithoutShadowsAndLights() => Draw(false);

    private void Draw(bool full)
    {
        host.ShadowsAndLights = full;
        host.Step(Frames);
    }
}
