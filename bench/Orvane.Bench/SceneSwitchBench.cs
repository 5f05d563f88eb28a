using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Walkthrough.State;

namespace Orvane.Bench;

/// <summary>
/// What a user waits for when changing scene in the window: the wall time from the request (the destination
/// written, "Swap" asked for, as a level pin or a room menu does) to the end of the destination's first drawn
/// frame. Each iteration starts in the other scene, settled. Needs a display: run under xvfb-run.
/// </summary>
[MinColumn, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12)]
public class SceneSwitchBench
{
    private const int SettleFrames = 30;

    private WalkthroughWindow window = null!;

    private WindowHost host => window.Host;

    [Params("Reception", "Esterno_Scene")]
    public string Destination { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        window = new WalkthroughWindow("scene switch bench");
    }

    [GlobalCleanup]
    public void CleanUp() => window.Dispose();

    /// <summary>The other scene, opened directly and run until its first frames are behind it.</summary>
    [IterationSetup]
    public void StartElsewhere()
    {
        SceneManager.LoadScene(Destination == "Reception" ? "Esterno_Scene" : "Reception");
        host.Step(SettleFrames);
    }

    [Benchmark]
    public void SwitchToFirstFrame()
    {
        CONST.levelToLoad = Destination;
        SceneManager.LoadScene(CONST.swapLevel);
        while (SceneManager.GetActiveScene().name != Destination) host.Step();
        host.Step();
    }
}
