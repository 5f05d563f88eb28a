using BenchmarkDotNet.Attributes;
using Orvane.Platform.Physics;

namespace Orvane.Bench;

/// <summary>
/// The per-frame cost of a room with 1,000 pins (see <see cref="PinRoom"/>): the mean frame over a second, and on its
/// own the frame that carries the second's 1,000 rays, the worst frame of every second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PinFrameBench
{
    private PinRoom room = null!;

    [Params(1000)]
    public int Pins { get; set; }

    /// <summary>With the scene's event system, which lays the canvas out and finds the widget under the pointer each frame.</summary>
    [Params(false, true)]
    public bool WithEventSystem { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        room = new PinRoom(Pins, WithEventSystem);
        // Past the first round of rays, and off by a third of a second so a second's window holds exactly one round.
        room.Host.Run(1.33);
    }

    /// <summary>One second (60 frames) per invocation, so the time per operation is the mean frame, the second's rays included.</summary>
    [Benchmark(OperationsPerInvoke = PinRoom.FramesPerSecond)]
    public void OneSecondOfFrames() => room.Host.Step(PinRoom.FramesPerSecond);

    /// <summary>The rays of one second alone, cast the way the pins cast them.</summary>
    [Benchmark]
    public int OneRoundOfRays()
    {
        var visible = 0;
        var eye = room.CameraPosition;
        foreach (var origin in room.PinPositions)
        {
            if (!Physics.Raycast(origin, eye - origin, out var hit) || hit.gameObject.name.Contains("camera", StringComparison.OrdinalIgnoreCase)) visible++;
        }

        return visible;
    }
}
