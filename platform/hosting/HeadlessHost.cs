using Orvane.Platform.Core;
using Orvane.Platform.Input;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Runs the frame loop without a window on a manual clock: each frame advances game time by exactly 1/fps.
/// Tests drive it frame by frame or for a span of game time, with scripted input.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(ISceneCatalog? catalog = null, int fps = 60, int screenWidth = 1920, int screenHeight = 1080)
    {
        FrameTime = 1f / fps;
        Screen.SetSize(screenWidth, screenHeight);
        Player = new Player(catalog) { DeterministicLoads = true };
        Input = InputSystem.Install(Player);
        ManualInput = new ManualInput();
        Input.AddSource(ManualInput);
    }

    public Player Player { get; }

    public InputSystem Input { get; }

    /// <summary>Input set directly by tests: pointer position, buttons and keys as held now.</summary>
    public ManualInput ManualInput { get; }

    public float FrameTime { get; }

    public double Now => Time.timeAsDouble;

    public void AddInput(IInputSource source) => Input.AddSource(source);

    public void Step() => Player.Step(FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the game clock has advanced by at least the given seconds, or the app quits.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit of game time.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 30)
    {
        var frames = (int)Math.Ceiling(limitSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }
}
