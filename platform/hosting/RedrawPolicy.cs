namespace Orvane.Platform.Hosting;

/// <summary>
/// Decides, frame by frame, what the window draws from what changed since the last frame it drew. What answers the
/// viewer (input, the interface, the camera) is drawn at once; the world's own motion while the camera is still
/// (traffic, clouds, idle animations) at most <see cref="AmbientFrameRate"/> times a second, and not at all once
/// nobody has touched anything for <see cref="IdleSeconds"/> (until the next input), unless that pause is switched
/// off; a changed picture alone redraws only where it is shown. The clock is the caller's: seconds as the frames
/// count them.
/// </summary>
public sealed class RedrawPolicy
{
    public const int AmbientFrameRate = 30;
    public const double IdleSeconds = 300;

    private double lastDrawn = double.NegativeInfinity;
    private double lastInput;

    /// <summary>Whether the world's motion pauses after <see cref="IdleSeconds"/> without input (off in a kiosk's tour).</summary>
    public bool PauseWhenIdle { get; set; } = true;

    /// <summary>Whether the world's motion is paused for want of input.</summary>
    public bool Paused { get; private set; }

    /// <summary>What changed since the last frame drawn, as the presenter found it.</summary>
    public readonly record struct Changes(bool Viewer, bool Input, bool World, bool Pictures);

    public Redraw Decide(double now, Changes changes)
    {
        if (changes.Input) lastInput = now;
        Paused = PauseWhenIdle && now - lastInput >= IdleSeconds;
        var redraw = changes switch
        {
            { Viewer: true } => Redraw.Full,
            { World: true } when Paused || now - lastDrawn < 1.0 / AmbientFrameRate - FrameSlack => Redraw.None,
            { World: true } => Redraw.Full,
            { Pictures: true } => Redraw.Pictures,
            _ => Redraw.None,
        };
        if (redraw != Redraw.None) lastDrawn = now;
        return redraw;
    }

    /// <summary>A frame drawn outside the policy (a screenshot) counts as drawn.</summary>
    public void Drawn(double now) => lastDrawn = now;

    // A display's frames are never exactly on time: a frame a hair early still takes its turn at the ambient rate.
    private const double FrameSlack = 0.004;
}
