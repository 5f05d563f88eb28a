using BenchmarkDotNet.Attributes;

namespace Orvane.Bench;

/// <summary>
/// The worst frame of every second in a room of 1,000 pins: the whole frame in which all their line-of-sight rays
/// fall due, frame loop, delayed calls, pins and event system included. Each iteration times that one frame, so
/// Max is the worst such frame seen. Budget: warm, at most 1 ms for the worst.
/// </summary>
[Config(typeof(ProgramBuildConfig.Warm))]
public class PinRayFrameBench : PinRoundFrame
{
    [Benchmark]
    public void RayFrame() => Room.Host.Step();
}
