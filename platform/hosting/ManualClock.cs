namespace Orvane.Platform.Hosting;

/// <summary>Frames of exactly 1/fps seconds of game time each, however long they take to compute or draw.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(int fps)
    {
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps), fps, "a manual clock needs a frame rate above 0");
        FrameTime = 1f / fps;
    }

    public float FrameTime { get; }

    public bool IsManual => true;

    public float NextFrame() => FrameTime;
}
