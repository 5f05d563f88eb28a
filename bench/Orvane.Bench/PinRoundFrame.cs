using BenchmarkDotNet.Attributes;

namespace Orvane.Bench;

/// <summary>
/// The set-up shared by the benchmarks of the frame in which a room of 1,000 pins casts its round of line-of-sight
/// rays: each iteration runs up to that frame untimed and leaves the frame itself to the benchmark, which steps it.
/// </summary>
public abstract class PinRoundFrame
{
    private protected PinRoom Room { get; private set; } = null!;

    [Params(false, true)]
    public bool WithEventSystem { get; set; }

    [GlobalSetup]
    public void Setup() => Room = new PinRoom(1000, WithEventSystem);

    /// <summary>Whether the frames before the timed one run at their real pace rather than back to back.</summary>
    private protected virtual bool FramesInRealTime => false;

    [IterationSetup]
    public void RunToRayFrame() => Room.RunToRayFrame(FramesInRealTime);
}
