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
/// size kept in step with the window, the frame rate from <see cref="Application.targetFrameRate"/>, vertically
/// synchronised. Game time is real time, unless a manual clock is given: then every frame is as long as the clock
/// says, is drawn, and a run shows the same frames on every machine. In real time a frame in which nothing on
/// screen changed is not drawn (see <see cref="FramePresenter"/>): the frame loop goes on at the display's rate,
/// so behaviours, routines and timers run as before, but without drawing. It stops when the window is closed,
/// the application quits, or a run's span of game time is over.
/// </summary>
public sealed class WindowHost : GameHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int FallbackFrameRate = 60;
    private const string NoWindow = "no window could be opened: no display is available (set DISPLAY, run under xvfb-run, or use --headless)";

    private readonly RenderPass renderPass;
    private readonly FramePresenter presenter;
    private readonly RealClock? realClock;
    private readonly Stopwatch frameWatch = new();
    private int appliedFrameRate = int.MinValue;
    private FrameLog? frameLog;
    private AutoQuality? autoQuality;
    private Scene? lastDrawnScene;
    private static (int Width, int Height) windowedSize = (DefaultWidth, DefaultHeight);

    /// <summary>Opens the window; without a clock, game time is real time.</summary>
    public WindowHost(ISceneCatalog? catalog = null, int screenWidth = DefaultWidth, int screenHeight = DefaultHeight, string title = "", IFrameClock? clock = null)
        : base(catalog, OpenWindow(screenWidth, screenHeight, title, clock), window: true)
    {
        // Before the first objects wake, so that they see the window's size.
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        realClock = Clock as RealClock;
        Window = new WindowInput();
        AddInput(Window);
        renderPass = (RenderPass)Player.Service<IScenePreparer>();
        // The player's empty scene before the first load is no scene a user waits for.
        lastDrawnScene = Player.ActiveScene;
        presenter = Player.Service<FramePresenter>();
        presenter.DrawEveryFrame = Clock.IsManual;
        AudioDevice.Allow();
        ScreenCapture.isSupported = true;
        Screen.title = title;
        Screen.RequestsDone();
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

    /// <summary>Triangles of the last frame's 3D view, the shadow pass and the sky included.</summary>
    public int Triangles => renderPass.Triangles;

    /// <summary>The 3D view's resolution as a share of the window's (the interface is always drawn at the window's).</summary>
    public float RenderScale => renderPass.Quality.RenderScale;

    /// <summary>How much work the 3D view does now.</summary>
    public RenderQuality Quality => renderPass.Quality;

    /// <summary>Whether the GL driver draws in software (no graphics card): such a machine starts at medium quality.</summary>
    public static bool SoftwareRenderer => Gl.Renderer() is { } name && SoftwareRendererNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Sets the quality: a fixed one, or none for the automatic choice, which starts from what the renderer is and
    /// then keeps the median frame under <see cref="AutoQuality.TargetMilliseconds"/>. On a manual clock the
    /// automatic choice stays where it starts: the run must show the same frames on every machine, however fast.
    /// </summary>
    public void UseQuality(RenderQuality? quality)
    {
        var start = quality ?? (SoftwareRenderer ? RenderQuality.Medium : RenderQuality.High);
        autoQuality = quality is null && !Clock.IsManual ? new AutoQuality(start) : null;
        renderPass.Quality = start;
        Log.Info($"quality: {start}{(quality is null ? $", chosen for the renderer \"{Gl.Renderer()}\"" : "")}");
    }

    /// <summary>From now on, one line per drawn frame into the file (see <see cref="FrameLog"/>).</summary>
    public void RecordFrames(string path)
    {
        var summary = frameLog?.Summary;
        frameLog?.Dispose();
        frameLog = FrameLog.Create(path);
        frameLog.Summary = summary;
    }

    /// <summary>
    /// A benchmark: every frame is drawn, at the display's rate, and summed up per scene (see <see cref="FrameSummary"/>).
    /// </summary>
    public FrameSummary Benchmark()
    {
        presenter.DrawEveryFrame = true;
        frameLog ??= FrameLog.InMemory();
        return frameLog.Summary ??= new FrameSummary();
    }

    /// <summary>The 3D view as kept from the frames drawn so far (RGBA rows from the bottom), for tests.</summary>
    internal byte[] KeptFrame() => renderPass.KeptFrame();

    /// <summary>No cap on the frame rate at all, not even the display's: for measuring how fast frames can be drawn.</summary>
    internal bool Unthrottled { get; set; }

    /// <summary>Frames drawn since the window opened; still frames are not drawn.</summary>
    public long DrawnFrames => presenter.DrawnFrames;

    /// <summary>A large picture is still going to the GPU, a band a frame.</summary>
    internal bool Uploading => renderPass.Uploading;

    protected override bool StopRequested => base.StopRequested || CloseRequested;

    /// <summary>Draws the current state once more and saves that frame as a PNG.</summary>
    public void SaveScreenshot(string path) => presenter.DrawNow(path);

    protected override void BeforeFrame()
    {
        frameWatch.Restart();
        ApplyWindowRequests();
        KeepScreenSize();
        presenter.InBackground = !Clock.IsManual && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
        presenter.Policy.PauseWhenIdle = Application.pauseAmbientWhenIdle;
        ApplyFrameRate();
    }

    protected override void AfterFrame(Scene ranScene)
    {
        if (presenter.DrewWhole && autoQuality is not null)
        {
            renderPass.Quality = autoQuality.Drawn(frameWatch.Elapsed.TotalMilliseconds, presenter.CameraMoved, Time.realtimeSinceStartup);
        }

        if (presenter.Drew)
        {
            frameLog?.Shown(DrawCalls, Triangles, RenderScale, ranScene.name);
            ReportFirstFrame(ranScene);
        }

        WaitForNextFrame();
    }

    protected override void Release()
    {
        ScreenCapture.isSupported = false;
        frameLog?.Dispose();
        renderPass.Dispose();
        Window.Dispose();
        AudioDevice.Close();
        Raylib.CloseWindow();
    }

    /// <summary>Opens the window before the player exists: a player is made only where a window could be had.</summary>
    private static IFrameClock OpenWindow(int screenWidth, int screenHeight, string title, IFrameClock? clock)
    {
        // The window library crashes rather than failing cleanly when there is no display at all.
        if (OperatingSystem.IsLinux() && !HasDisplay()) throw new InvalidOperationException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Resizable and vertically synchronised. The window itself is not multisampled: the 3D view is drawn off
        // screen, multisampled there when the quality asks for it, and the interface needs no multisampling.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(screenWidth, screenHeight, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }

        // Escape belongs to the scenes, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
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

    /// <summary>Carries out what the application asked of the window, then reports the window as it is.</summary>
    private static void ApplyWindowRequests()
    {
        if (Screen.TitleRequested) Raylib.SetWindowTitle(Screen.title);
        if (Screen.PlacementRequest is { } place && !Raylib.IsWindowFullscreen())
        {
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        if (Screen.FullScreenRequested && Screen.fullScreen != Raylib.IsWindowFullscreen()) ToggleFullScreen();
        Screen.RequestsDone();
        var position = Raylib.GetWindowPosition();
        Screen.ReportWindow((int)position.X, (int)position.Y, Raylib.IsWindowFullscreen());
    }

    /// <summary>Full screen at the monitor's own size; back in a window at the size the window had before.</summary>
    private static void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }

        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
    }

    private static void KeepScreenSize()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != Screen.width || height != Screen.height) Screen.SetSize(width, height);
        Screen.SetDensityScale(Raylib.GetWindowScaleDPI().Y);
    }

    /// <summary>
    /// Every frame waits here for its turn at the frame rate (the background rate for a window in the background),
    /// drawn or not, so a still window costs the frame's scripts alone and a drawn frame's own time can be told
    /// from its wait.
    /// </summary>
    private void WaitForNextFrame()
    {
        if (Clock.IsManual && Unthrottled) return;
        var left = 1.0 / Math.Max(1, appliedFrameRate) - frameWatch.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private void ApplyFrameRate()
    {
        // Frames faster than the display shows them are never seen: they cost a core each for nothing. On a manual
        // clock every frame is a picture of the run, and the run goes as fast as it asks.
        var display = MonitorFrameRate();
        var uncapped = Unthrottled || Clock.IsManual;
        var wanted = Application.targetFrameRate > 0 && (uncapped || Application.targetFrameRate < display) ? Application.targetFrameRate : display;
        if (presenter.InBackground) wanted = Math.Min(wanted, FramePresenter.BackgroundFrameRate);
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        if (realClock is not null) realClock.FrameRate = wanted;
    }

    private static readonly string[] SoftwareRendererNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Basic Render"];

    private static int MonitorFrameRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackFrameRate;
    }
}
