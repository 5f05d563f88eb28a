using System.Diagnostics;
using Orvane.Platform.Audio;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Raylib_cs;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Runs the frame loop in a resizable desktop window: input from the window, drawing in frame step 9, the screen
/// size kept in step with the window, the frame rate from <see cref="Application.targetFrameRate"/>. Game time is
/// real time, unless a manual clock is given: then every frame is as long as the clock says, and a run shows the
/// same frames on every machine. It stops when the window is closed, the application quits, or a run's span of
/// game time is over.
/// </summary>
public sealed class WindowHost : GameHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int FallbackFrameRate = 60;
    private const string NoWindow = "no window could be opened: no display is available (set DISPLAY, run under xvfb-run, or use --headless)";

    private readonly RenderPass renderPass;
    private readonly RealClock? realClock;
    private int appliedFrameRate = int.MinValue;
    private Scene? lastDrawnScene;

    /// <summary>Opens the window; without a clock, game time is real time.</summary>
    public WindowHost(ISceneCatalog? catalog = null, int screenWidth = DefaultWidth, int screenHeight = DefaultHeight, string title = "", IFrameClock? clock = null)
        : base(catalog, OpenWindow(screenWidth, screenHeight, title, clock))
    {
        realClock = Clock as RealClock;
        Window = new WindowInput();
        AddInput(Window);
        renderPass = new RenderPass(Player);
        // The player's empty scene before the first load is no scene a user waits for.
        lastDrawnScene = Player.ActiveScene;
        Player.AddSystem(FramePhase.Draw, renderPass);
        AudioDevice.Allow();
    }

    public WindowInput Window { get; }

    /// <summary>True once the user has asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes => renderPass.MeshCount;

    /// <summary>False draws without the sun's shadow and the local lights, for measuring what they cost.</summary>
    internal bool ShadowsAndLights
    {
        get => renderPass.ShadowsAndLights;
        set => renderPass.ShadowsAndLights = value;
    }

    /// <summary>Draw calls of the last frame's 3D view, the shadow pass and the sky included.</summary>
    public int DrawCalls => renderPass.DrawCalls;

    protected override bool StopRequested => base.StopRequested || CloseRequested;

    /// <summary>Draws the current state once more and saves that frame as a PNG.</summary>
    public void SaveScreenshot(string path) => renderPass.DrawFrame(path);

    protected override void BeforeFrame()
    {
        KeepScreenSize();
        ApplyFrameRate();
    }

    protected override void AfterFrame(Scene ranScene) => ReportFirstFrame(ranScene);

    protected override void Release()
    {
        renderPass.Dispose();
        Window.Dispose();
        AudioDevice.Close();
        Raylib.CloseWindow();
    }

    /// <summary>Opens the window before the player exists, so the screen has its size when the first objects wake.</summary>
    private static IFrameClock OpenWindow(int screenWidth, int screenHeight, string title, IFrameClock? clock)
    {
        // The window library crashes rather than failing cleanly when there is no display at all.
        if (OperatingSystem.IsLinux() && !HasDisplay()) throw new InvalidOperationException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Resizable, with 4× multisampling where the display offers it (edges of buildings and signs stay smooth).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(screenWidth, screenHeight, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }

        // Escape belongs to the scenes, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return clock ?? new RealClock();
    }

    /// <summary>How long a user waited for a scene: the moment its first frame reached the screen.</summary>
    private void ReportFirstFrame(Scene drawnScene)
    {
        if (ReferenceEquals(drawnScene, lastDrawnScene)) return;
        lastDrawnScene = drawnScene;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"Scene \"{drawnScene.name}\" first drawn {sinceStart.TotalSeconds:0.000} s after the process started");
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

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
        if (realClock is not null) realClock.FrameRate = wanted;
    }

    private static int MonitorFrameRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackFrameRate;
    }
}
