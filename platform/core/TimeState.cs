namespace Orvane.Platform.Core;

/// <summary>The game clock of one player; <see cref="Time"/> reads the current player's.</summary>
internal sealed class TimeState
{
    private float frameDelta;
    private bool inFixedStep;

    public double timeAsDouble { get; private set; }

    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public float fixedDeltaTime { get; set; } = 0.02f;

    public int frameCount { get; private set; }

    public double realtimeSinceStartup { get; private set; }

    /// <summary>Starts a frame at game time <paramref name="time"/>; <paramref name="realDelta"/> is the frame's length before the clamp.</summary>
    public void BeginFrame(double time, float delta, float realDelta)
    {
        timeAsDouble = time;
        frameDelta = delta;
        frameCount++;
        realtimeSinceStartup += Math.Max(0f, realDelta);
    }

    public void SetFixedStep(bool active) => inFixedStep = active;
}
