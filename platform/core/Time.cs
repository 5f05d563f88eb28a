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

    /// <summary>Seconds since the host started, unaffected by the clamp.</summary>
    public static double realtimeSinceStartup { get; internal set; }

    internal static void BeginFrame(double time, float delta)
    {
        timeAsDouble = time;
        frameDelta = delta;
        frameCount++;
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
