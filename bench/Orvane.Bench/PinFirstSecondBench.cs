using BenchmarkDotNet.Attributes;

namespace Orvane.Bench;

/// <summary>
/// The frame of the first round of rays in a room of 1,000 pins, in a fresh process each time: what a user gets in
/// the first second of a run. Each launch builds the room, runs its first second untimed and times the frame in
/// which the rays fall due. In real time the first second takes a second and the frames wait between them, as a
/// window's do, with what waiting costs on the machine and what the runtime recompiles meanwhile; back to back it
/// takes a few hundredths of a second, and the frame runs on the code as compiled ahead of time. Budget: at most
/// 1.5 ms mean.
/// </summary>
[Config(typeof(ProgramBuildConfig.Cold))]
public class PinFirstSecondBench : PinRoundFrame
{
    [Params(true, false)]
    public bool InRealTime { get; set; }

    private protected override bool FramesInRealTime => InRealTime;

    [Benchmark]
    public void FirstRayFrame() => Room.Host.Step();
}
