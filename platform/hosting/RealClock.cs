using System.Diagnostics;

namespace Orvane.Platform.Hosting;

/// <summary>Frames as long as the real time since the previous one; the first lasts one frame at <see cref="FrameRate"/>.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch watch = new();

    /// <summary>The frame rate the host paces itself to.</summary>
    public int FrameRate { get; set; } = 60;

    public bool IsManual => false;

    public float NextFrame()
    {
        var length = watch.IsRunning ? (float)watch.Elapsed.TotalSeconds : 1f / Math.Max(1, FrameRate);
        watch.Restart();
        return length;
    }
}
