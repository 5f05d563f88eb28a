namespace Orvane.Platform.Hosting;

/// <summary>Where a host takes the length of each frame from: real time, or a manual clock at a fixed rate.</summary>
public interface IFrameClock
{
    /// <summary>
    /// True when every frame has the same length whatever the machine does, so a run is the same everywhere
    /// (background loads then finish by the next frame's start, too).
    /// </summary>
    bool IsManual { get; }

    /// <summary>The length in seconds of the frame about to run.</summary>
    float NextFrame();
}
