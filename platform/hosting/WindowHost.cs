using System.Diagnostics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;
using Raylib_cs;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Runs the frame loop in a resizable desktop window on the real clock: input from the window, drawing in frame
/// step 9, the screen size kept in step with the window, the frame rate from <see cref="Application.targetFrameRate"/>.
/// It stops when the window is closed, the application quits, or a run's span of game time is over.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int FallbackFrameRate = 60;
    private const string NoWindow = "no window could be opened: no display is available (set DISPLAY, run under xvfb-run, or use --headless)";

    private readonly Stopwatch clock = new();
    private readonly RenderPass renderPass;
    private int appliedFrameRate = int.MinValue;
    private bool disposed;

    public WindowHost(ISceneCatalog? catalog = null, int screenWidth = DefaultWidth, int screenHeight = DefaultHeight, string title = "Orvane Walkthrough")
    {
        // The window library crashes rather than failing cleanly when there is no display at all.
        if (OperatingSystem.IsLinux() && !HasDisplay()) throw new InvalidOperationException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Resizable, no multisampling: the software GL of virtual displays is slow enough without it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(screenWidth, screenHeight, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }

        // Escape belongs to the scenes, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Player = new Player(catalog);
        Input = InputSystem.Install(Player);
        Window = new WindowInput();
        Input.AddSource(Window);
        renderPass = new RenderPass(Player);
        Player.AddSystem(FramePhase.Draw, renderPass);
    }

    public Player Player { get; }

    public InputSystem Input { get; }

    public WindowInput Window { get; }

    /// <summary>True once the user has asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes => renderPass.MeshCount;

    public void AddInput(IInputSource source) => Input.AddSource(source);

    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }

    /// <summary>Runs one frame as long as the real time since the previous one (the player clamps it).</summary>
    public void Step()
    {
        KeepScreenSize();
        ApplyFrameRate();
        var dt = clock.IsRunning ? (float)clock.Elapsed.TotalSeconds : 1f / Math.Max(1, appliedFrameRate);
        clock.Restart();
        Player.Step(dt);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the game clock has advanced by the given seconds (none: until quit or close).</summary>
    public void RunFor(double? seconds)
    {
        var end = seconds is { } s ? GameClockAfterFrame + s : double.PositiveInfinity;
        while (!Application.QuitRequested && !CloseRequested && GameClockAfterFrame < end - 1e-9)
        {
            Step();
        }
    }

    /// <summary>Draws the current state once more and saves that frame as a PNG.</summary>
    public void SaveScreenshot(string path) => renderPass.DrawFrame(path);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Player.RemoveSystem(FramePhase.Draw, renderPass);
        renderPass.Dispose();
        Window.Dispose();
        Raylib.CloseWindow();
    }

    private static double GameClockAfterFrame => Time.frameCount == 0 ? 0 : Time.timeAsDouble + Time.deltaTime;

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static void KeepScreenSize()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != Screen.width || height != Screen.height) Screen.SetSize(width, height);
    }

    private void ApplyFrameRate()
    {
        var wanted = Application.targetFrameRate > 0 ? Application.targetFrameRate : MonitorFrameRate();
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    private static int MonitorFrameRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackFrameRate;
    }
}
