using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Keeps the median drawn frame under <see cref="TargetMilliseconds"/>: over each window of <see cref="Window"/> whole
/// frames it steps one rung down <see cref="RenderQuality.Ladder"/> when the median is over the target, and one rung
/// up when it is well under it (so well that the rung above should still fit). A rung it had to leave is not tried
/// again for a while, longer each time, so the quality does not swing between two rungs. It never changes while the
/// camera moves (a flight or a drag): the change waits for the camera to come to rest. It never rises to more
/// multisampling than it started with: a renderer that starts without it is one that builds a multisampled frame
/// slowly (the software renderer stalls two seconds on it), and a frozen picture costs more than smoother edges
/// give. Each change is logged once.
/// </summary>
public sealed class AutoQuality
{
    public const double TargetMilliseconds = 33;
    public const int Window = 30;

    /// <summary>Room to rise: the frames of the rung above cost up to about this much more.</summary>
    private const double RiseHeadroom = 1.7;
    private const double FirstBackOffSeconds = 20;

    private readonly double[] samples = new double[Window];
    private readonly double[] sorted = new double[Window];
    private readonly double[] blockedUntil = new double[RenderQuality.Ladder.Count];
    private readonly double[] backOff = new double[RenderQuality.Ladder.Count];
    private readonly int startSamples;
    private int count;
    private int rung;

    public AutoQuality(RenderQuality start)
    {
        rung = Math.Max(0, IndexOf(start));
        startSamples = start.Samples;
        Array.Fill(backOff, FirstBackOffSeconds);
    }

    public RenderQuality Current => RenderQuality.Ladder[rung];

    /// <summary>A whole frame was drawn in this many milliseconds; returns the quality for the next, changed or not.</summary>
    public RenderQuality Drawn(double milliseconds, bool cameraMoving, double now)
    {
        if (count < Window) samples[count++] = milliseconds;
        if (count < Window || cameraMoving) return Current;
        var median = Median();
        count = 0;
        var next = median > TargetMilliseconds ? rung + 1 : median * RiseHeadroom < TargetMilliseconds ? rung - 1 : rung;
        if (next < 0 || next >= RenderQuality.Ladder.Count || next == rung || now < blockedUntil[next]) return Current;
        if (RenderQuality.Ladder[next].Samples > startSamples) return Current;
        if (next > rung)
        {
            // Left for being too slow: not tried again for a while, and for twice as long after each time.
            blockedUntil[rung] = now + backOff[rung];
            backOff[rung] *= 2;
        }

        rung = next;
        Log.Info(FormattableString.Invariant($"quality: {Current} (median frame {median:0.0} ms)"));
        return Current;
    }

    private static int IndexOf(RenderQuality quality)
    {
        for (int i = 0; i < RenderQuality.Ladder.Count; i++)
        {
            if (RenderQuality.Ladder[i] == quality) return i;
        }

        return -1;
    }

    private double Median()
    {
        Array.Copy(samples, sorted, Window);
        Array.Sort(sorted);
        return sorted[Window / 2];
    }
}
