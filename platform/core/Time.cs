namespace Orvane.Platform.Core;

/// <summary>
/// The game clock. Every behaviour reads time from here, never from the wall clock, so that the headless host's
/// manual clock makes runs repeatable.
/// </summary>
public static class Time
{
    public const float MaxDeltaTime = 1f / 3f;

    private static float frameDelta;
    private static bool inFixedStep;

    /// <summary>Game time in seconds at the start of the current frame.</summary>
    public static float time => (float)timeAsDouble;

    public static double timeAsDouble { get; internal set; }

    /// <summary>The current frame's duration, clamped to a third of a second; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static int frameCount { get; internal set; }

    /// <summary>
    /// Seconds since the host started, at the start of the current frame: the frames' whole lengths as the host's
    /// clock gave them, unaffected by the clamp (real time in a window, the manual clock's time headless).
    /// </summary>
    public static double realtimeSinceStartup { get; private set; }

    /// <summary>Starts a frame at game time <paramref name="time"/>; <paramref name="realDelta"/> is the frame's length before the clamp.</summary>
    internal static void BeginFrame(double time, float delta, float realDelta)
    {
        timeAsDouble = time;
        frameDelta = delta;
        frameCount++;
        realtimeSinceStartup += Math.Max(0f, realDelta);
    }

    internal static void SetFixedStep(bool active) => inFixedStep = active;

    internal static void Reset()
    {
        timeAsDouble = 0;
        frameDelta = 0;
        frameCount = 0;
        realtimeSinceStartup = 0;
        inFixedStep = false;
        fixedDeltaTime = 0.02f;
    }
}
