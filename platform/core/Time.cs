namespace Orvane.Platform.Core;

/// <summary>
/// The game clock of the current player. Every behaviour reads time from here, never from the wall clock, so that
/// the headless host's manual clock makes runs repeatable.
/// </summary>
public static class Time
{
    public const float MaxDeltaTime = 1f / 3f;

    private static TimeState State => Player.Current.TimeState;

    /// <summary>Game time in seconds at the start of the current frame.</summary>
    public static float time => (float)State.timeAsDouble;

    public static double timeAsDouble => State.timeAsDouble;

    /// <summary>The current frame's duration, clamped to a third of a second; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => State.deltaTime;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static int frameCount => State.frameCount;

    /// <summary>
    /// Seconds since the host started, at the start of the current frame: the frames' whole lengths as the host's
    /// clock gave them, unaffected by the clamp (real time in a window, the manual clock's time headless).
    /// </summary>
    public static double realtimeSinceStartup => State.realtimeSinceStartup;
}
