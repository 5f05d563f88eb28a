using BenchmarkDotNet.Attributes;

namespace Orvane.Bench;

/// <summary>
/// The worst frame of every second in a room of 1,000 pins: the whole frame in which all their line-of-sight rays
/// fall due, frame loop, delayed calls, pins and event system included. Each iteration runs up to that frame
/// untimed and times that one frame, so Max is the worst such frame seen.
/// </summary>
[Config(typeof(ProgramBuildConfig.Warm))]
public class PinRayFrameBench
{
    private PinRoom room = null!;

    [Params(false, true)]
    public bool WithEventSystem { get; set; }

    [GlobalSetup]
    public void Setup() => room = new PinRoom(1000, WithEventSystem);

    [IterationSetup]
    public void RunToRayFrame() => room.RunToRayFrame();

    [Benchmark]
    public void RayFrame() => room.Host.Step();
}
