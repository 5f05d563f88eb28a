using BenchmarkDotNet.Attributes;

namespace Orvane.Bench;

/// <summary>
/// The frame of the first round of rays in a room of 1,000 pins, in a fresh process each time: what a user gets in
/// the first second of a run, before the runtime has had time to optimise anything. Each launch builds the room,
/// runs its first second untimed and times the frame in which the rays fall due.
/// </summary>
[Config(typeof(ProgramBuildConfig.Cold))]
public class PinFirstSecondBench : PinRoundFrame
{
    [Benchmark]
    public void FirstRayFrame() => Room.Host.Step();
}
