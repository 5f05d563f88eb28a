using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Hosting;

/// <summary>
/// What both hosts share: a player with its input and engine systems, driven frame by frame by a frame clock (real
/// time or a manual clock). The host owns the player's life: disposing it shuts the player down, so the scene is
/// unloaded with every OnDisable and OnDestroy, however the run ended.
/// </summary>
public abstract class GameHost : IDisposable
{
    // Well under any frame's length, well over the rounding of a sum of frame lengths.
    private const double TimeTolerance = 1e-8;

    private bool disposed;
    private volatile bool stopAsked;

    protected GameHost(ISceneCatalog? catalog, IFrameClock clock, bool window = false)
    {
        Clock = clock;
        Player = new Player(catalog) { DeterministicLoads = clock.IsManual };
        Player.MakeCurrent();
        EngineSystems.Compose(Player, window);
    }

    public Player Player { get; }

    public InputSystem Input => Player.Service<InputSystem>();

    public IFrameClock Clock { get; }

    /// <summary>The guides of every component, gathered each frame while switched on (F2); the window draws them.</summary>
    public GuideOverlay Guides => Player.Service<GuideOverlay>();

    /// <summary>The game time at the start of the last frame.</summary>
    public double Now => Time.timeAsDouble;

    /// <summary>True once <see cref="RequestStop"/> has been called.</summary>
    public bool StopAsked => stopAsked;

    /// <summary>True when the run should end before its time: the application quit, or the run was asked to stop (the window host adds its close).</summary>
    protected virtual bool StopRequested => stopAsked || Application.QuitRequested;

    public void AddInput(IInputSource source) => Input.AddSource(source);

    /// <summary>Ends a run at the end of the frame under way, as closing the window does; safe from any thread (a signal).</summary>
    public void RequestStop() => stopAsked = true;

    /// <summary>
    /// Makes this host's player the current one where the call is made. The host does so when it is built and
    /// before each frame; a host built in one place and used from another (a test fixture) is entered first.
    /// </summary>
    public void MakeCurrent() => Player.MakeCurrent();

    /// <summary>Asks for the scene and runs the frame at whose end it opens.</summary>
    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }

    /// <summary>Runs one frame as long as the clock says.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        BeforeFrame();
        var scene = Player.ActiveScene;
        Player.Step(Clock.NextFrame());
        AfterFrame(scene);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the game clock has advanced by at least the given seconds, or the run is asked to stop.</summary>
    public void Run(double seconds) => RunFor(seconds);

    /// <summary>Runs frames for the given seconds of game time (none: until the run is asked to stop).</summary>
    public void RunFor(double? seconds)
    {
        var end = Player.ElapsedTime + (seconds ?? double.PositiveInfinity);
        while (!StopRequested && Player.ElapsedTime < end - TimeTolerance) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit of game time.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 30)
    {
        var end = Player.ElapsedTime + limitSeconds;
        while (Player.ElapsedTime < end - TimeTolerance)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Player.Shutdown();
        }
        finally
        {
            Release();
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Before each frame: what the host keeps in step with the outside world (the window's size).</summary>
    protected virtual void BeforeFrame()
    {
    }

    /// <summary>After each frame, with the scene the frame ran (and drew) before any scene change at its end.</summary>
    protected virtual void AfterFrame(Scene ranScene)
    {
    }

    /// <summary>After the player has shut down: what the host itself holds (the window).</summary>
    protected virtual void Release()
    {
    }

}
