using Orvane.Platform.Logging;

namespace Orvane.Platform.Core;

/// <summary>
/// The frame loop. Both hosts drive the same player; one call of <see cref="Step"/> runs one frame:
/// 1 input, 2 Start, 3 fixed steps, 4 pointer events, 5 Update, 6 delayed calls and routines, 7 tweens and other
/// animation, 8 LateUpdate, 9 drawing and end-of-frame routines, 10 deferred destruction and scene changes.
/// </summary>
public sealed class Player
{
    private const int MaxFixedStepsPerFrame = 8;
    private const int MaxUnloadRounds = 4;
    private const int UpdateBit = 1;
    private const int LateUpdateBit = 2;
    private const int FixedUpdateBit = 4;
    private const int GuiBit = 8;

    /// <summary>The name of the empty scene a player starts in, and is left in when a scene fails to build.</summary>
    public const string EmptySceneName = "Untitled";

    private const string NoPlayer = "no player is running here: a host (HeadlessHost or WindowHost) makes its player current when it is built";

    // Per flow of control rather than per process, so that players of tests running side by side never meet; a
    // worker started from a flow (a background load) sees the player that started it.
    private static readonly AsyncLocal<Player?> current = new();

    private readonly BehaviourList updates = new(UpdateBit);
    private readonly BehaviourList lateUpdates = new(LateUpdateBit);
    private readonly BehaviourList fixedUpdates = new(FixedUpdateBit);
    private readonly BehaviourList guis = new(GuiBit);
    private readonly List<Behaviour> startQueue = [];
    private readonly List<(EngineObject Target, double Due)> destroyQueue = [];
    private readonly Dictionary<FramePhase, IFrameSystem[]> systems = [];
    private readonly Dictionary<Type, object> services = [];
    private double clock;
    private double fixedBacklog;
    private bool shutDown;

    public Player(ISceneCatalog? catalog = null)
    {
        Catalog = catalog ?? EmptySceneCatalog.Instance;
        ActiveScene = new Scene(this, EmptySceneName) { isLoaded = true };
        SceneRequests = new SceneRequestQueue(this);
    }

    /// <summary>
    /// The player whose frames run here, for the engine's static surface (<see cref="Time"/>, the input, the scene
    /// manager). The host sets it; reading it where no host has made a player current is an error, never a new player.
    /// </summary>
    public static Player Current => current.Value ?? throw new InvalidOperationException(NoPlayer);

    internal static Player? CurrentOrNull => current.Value;

    /// <summary>The game clock of this player, read through <see cref="Time"/>.</summary>
    internal TimeState TimeState { get; } = new();

    /// <summary>The screen or window of this player, read through <see cref="Screen"/>.</summary>
    internal ScreenState ScreenState { get; } = new();

    /// <summary>The application settings and requests of this player, read through <see cref="Application"/>.</summary>
    internal ApplicationState ApplicationState { get; } = new();

    /// <summary>The seeded randomness of this player, read through <see cref="RandomSource"/>.</summary>
    internal Random Random { get; set; } = new(RandomSource.DefaultSeed);

    public ISceneCatalog Catalog { get; set; }

    public Scene ActiveScene { get; private set; }

    public int BehaviourCount => updates.Count;

    /// <summary>The game time run so far: where the next frame starts.</summary>
    public double ElapsedTime => clock;

    /// <summary>
    /// On a manual clock, a background load finishes its preparation by the start of the next frame, so runs do
    /// not depend on how fast the machine is; the window host leaves it off and frames go on during the load.
    /// </summary>
    public bool DeterministicLoads { get; set; }

    /// <summary>How far the time left over after this frame's fixed steps reaches into the next step, from 0 to 1.</summary>
    internal float FixedStepFraction => (float)Math.Clamp(fixedBacklog / TimeState.fixedDeltaTime, 0.0, 1.0);

    internal RoutineRunner Routines { get; } = new();

    internal DelayedCalls DelayedCalls { get; } = new();

    internal SceneRequestQueue SceneRequests { get; }

    /// <summary>
    /// The edit view: scenes are shown without playing. Only the engine's own behaviours wake; frames sample input,
    /// draw (guides included), destroy what was destroyed and change scenes, and nothing else runs.
    /// </summary>
    public bool EditMode
    {
        get => !ApplicationState.isPlaying;
        set => ApplicationState.isPlaying = !value;
    }

    /// <summary>Fires after a scene has been replaced and its objects have woken.</summary>
    public event Action<Scene>? SceneOpened;

    /// <summary>
    /// Adds a facility to a phase; the host does this for each line of the engine's table. The lists are replaced,
    /// not changed, so a frame's walk never sees them move.
    /// </summary>
    internal void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = systems.GetValueOrDefault(phase, []);
        if (!list.Contains(system)) systems[phase] = [.. list, system];
    }

    /// <summary>Makes this the player of the calling flow: a host does so when it is built, and before each frame.</summary>
    internal void MakeCurrent() => current.Value = this;

    /// <summary>
    /// A per-player engine facility (the tween runner, the physics world) as the host registered it when it composed
    /// the frame, or one the application registered (<see cref="PlayerServices"/>). Asking for one that was never
    /// registered is an error: nothing unasked for is made.
    /// </summary>
    public T Service<T>() where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            if (shutDown || !PlayerServices.TryMake(typeof(T), this, out service)) throw MissingService(typeof(T));
            services[typeof(T)] = service;
        }

        if (service is PendingService pending) services[typeof(T)] = service = pending.Make();
        return (T)service;
    }

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Registers a facility that is made when it is first asked for (the physics world: no solver for a scene without physics).</summary>
    internal void SetService(Type type, Func<object> make) => services[type] = new PendingService(make);

    internal void SetService(Type type, object service) => services[type] = service;

    /// <summary>
    /// The facility if it is registered and has been made: frame systems use it to skip work nobody asked for,
    /// and hosts for what only some of them have (the window's scene preparation).
    /// </summary>
    public bool TryGetService<T>(out T service) where T : class
    {
        var found = services.TryGetValue(typeof(T), out var value) && value is not PendingService;
        service = found ? (T)value! : null!;
        return found;
    }

    /// <summary>Runs one frame of the given length in seconds.</summary>
    public void Step(float deltaTime)
    {
        if (shutDown) throw new InvalidOperationException("the player has been shut down");
        MakeCurrent();
        var dt = Math.Clamp(deltaTime, 0f, Time.MaxDeltaTime);
        TimeState.BeginFrame(clock, dt, deltaTime);
        if (DeterministicLoads) SceneRequests.AwaitPreparations();
        Run(FramePhase.Input, dt);
        if (EditMode)
        {
            Run(FramePhase.Draw, dt);
            EndFrame(dt);
            return;
        }

        RunStarts();
        RunFixedSteps(dt);
        Run(FramePhase.Events, dt);
        updates.ForEach(CallUpdate);
        DelayedCalls.Tick();
        Routines.Tick();
        Run(FramePhase.Animate, dt);
        lateUpdates.ForEach(CallLateUpdate);
        Run(FramePhase.Draw, dt);
        Routines.EndOfFrame();
        EndFrame(dt);
    }

    private void EndFrame(float dt)
    {
        RunDestroys();
        SceneRequests.Settle();
        clock += dt;
    }

    /// <summary>
    /// Ends the player: the active scene is unloaded as a scene change would (every OnDisable and OnDestroy runs)
    /// and closed; what is still queued (scene requests, destroys, starts, routines, delayed calls) is dropped, and
    /// the systems and services registered with the player go. Calling it again does nothing.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        MakeCurrent();
        Unload(ActiveScene);
        shutDown = true;
        SceneRequests.Clear();
        startQueue.Clear();
        Routines.Clear();
        DelayedCalls.Clear();
        systems.Clear();
        services.Clear();
        current.Value = null;
    }

    private InvalidOperationException MissingService(Type type) => new(shutDown
        ? $"the player has been shut down and its {type.Name} with it"
        : $"the player has no {type.Name}: the engine's services are registered by the host as it composes the frame");

    internal void Register(Behaviour b)
    {
        var kind = b.Kind;
        if (kind.HasUpdate) updates.Add(b);
        if (kind.HasLateUpdate) lateUpdates.Add(b);
        if (kind.HasFixedUpdate) fixedUpdates.Add(b);
        if (kind.HasGui) guis.Add(b);
        if (!b.HasStarted && !b.InStartQueue)
        {
            b.InStartQueue = true;
            startQueue.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        guis.Remove(b);
    }

    /// <summary>Calls OnGUI on every started, enabled behaviour that has it, in the order they were enabled.</summary>
    internal void RunGuis() => guis.ForEach(CallGui);

    internal void EndOwnedWork(Behaviour b)
    {
        Routines.StopAll(b);
        DelayedCalls.Cancel(b, null);
    }

    internal void ScheduleDestroy(EngineObject target, float delay) =>
        destroyQueue.Add((target, TimeState.timeAsDouble + Math.Max(0f, delay)));

    /// <summary>Starts building a prepared scene beside the active one; it opens with <see cref="Activate(SceneBuild)"/>.</summary>
    internal SceneBuild BeginBuild(ISceneBlueprint blueprint) => new(blueprint, new Scene(this, blueprint.Name, IndexOf(blueprint.Name)));

    /// <summary>Builds a prepared scene at once and opens it.</summary>
    internal Exception? Activate(ISceneBlueprint blueprint)
    {
        var build = BeginBuild(blueprint);
        build.Advance(TimeSpan.MaxValue);
        return Activate(build);
    }

    /// <summary>
    /// Replaces the active scene with a built one and wakes its objects. A scene that failed while it was built (a
    /// property refusing a value from the file) has been taken down again unwoken and leaves an empty scene; the
    /// failure is returned for the caller to report.
    /// </summary>
    internal Exception? Activate(SceneBuild build)
    {
        Unload(ActiveScene);
        if (build.Failure is { } failure)
        {
            ActiveScene = new Scene(this, EmptySceneName) { isLoaded = true };
            return failure;
        }

        var scene = build.Scene;
        ActiveScene = scene;
        scene.isLoaded = true;
        scene.wasOpened = true;
        Log.Info($"Scene opened: {scene.name}");
        foreach (var root in scene.GetRootGameObjects())
        {
            if (!root.IsDestroyed && root.activeInHierarchy) Lifecycle.ActivateTree(root);
        }

        SceneOpened?.Invoke(scene);
        SceneManager.RaiseLoaded(scene);
        return null;
    }

    /// <summary>Destroys every object of the scene; a scene that was opened is logged as closed once they are gone.</summary>
    private void Unload(Scene outgoing)
    {
        // Objects that OnDestroy makes join the outgoing scene and go with it; a few rounds settle any chain of them.
        for (int round = 0; round < MaxUnloadRounds && outgoing.rootCount > 0; round++)
        {
            foreach (var root in outgoing.GetRootGameObjects())
            {
                if (!root.IsDestroyed) Lifecycle.DestroyNow(root);
            }
        }

        outgoing.isLoaded = false;
        destroyQueue.Clear();
        if (outgoing.wasOpened) Log.Info($"Scene closed: {outgoing.name}");
    }

    private int IndexOf(string name)
    {
        var list = Catalog.BuildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == name) return i;
        }

        return -1;
    }

    private void Run(FramePhase phase, float dt)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        foreach (var system in list)
        {
            try
            {
                system.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Error($"{system.GetType().Name} failed in the {phase} phase: {e}");
            }
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var b in batch)
        {
            b.InStartQueue = false;
            if (b.HasStarted || !b.IsLive || b.IsDestroyed) continue;
            b.HasStarted = true;
            Lifecycle.Guard(b, "Start", static b => b.CallStart());
        }
    }

    private void RunFixedSteps(float dt)
    {
        fixedBacklog += dt;
        var step = TimeState.fixedDeltaTime;
        var steps = 0;
        while (fixedBacklog + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedBacklog -= step;
            steps++;
            TimeState.SetFixedStep(true);
            try
            {
                fixedUpdates.ForEach(CallFixedUpdate);
                Run(FramePhase.FixedStep, step);
            }
            finally
            {
                TimeState.SetFixedStep(false);
            }
        }

        // A stall must not turn into a spiral of catch-up steps.
        if (steps == MaxFixedStepsPerFrame) fixedBacklog = Math.Min(fixedBacklog, step);
    }

    private void RunDestroys()
    {
        // A destroy with a delay waits in the queue for many frames; those frames must not allocate.
        var now = TimeState.timeAsDouble + 1e-6;
        if (HasDue(now)) DestroyDue(now);
    }

    private void DestroyDue(double now)
    {
        var due = destroyQueue.Where(d => d.Due <= now).ToList();
        destroyQueue.RemoveAll(d => d.Due <= now);
        foreach (var (target, _) in due)
        {
            if (!target.IsDestroyed) Lifecycle.DestroyNow(target);
        }
    }

    private bool HasDue(double now)
    {
        foreach (var (_, due) in destroyQueue)
        {
            if (due <= now) return true;
        }

        return false;
    }

    private static void CallUpdate(Behaviour b) => Call(b, FrameCall.Update);

    private static void CallLateUpdate(Behaviour b) => Call(b, FrameCall.LateUpdate);

    private static void CallFixedUpdate(Behaviour b) => Call(b, FrameCall.FixedUpdate);

    private static void CallGui(Behaviour b) => Call(b, FrameCall.Gui);

    // A behaviour enabled during this frame gets its per-frame calls only after its Start in the next one. The
    // calls catch inline rather than through a guard delegate, so a frame allocates nothing per behaviour.
    private static void Call(Behaviour b, FrameCall call)
    {
        if (!b.HasStarted) return;
        try
        {
            switch (call)
            {
                case FrameCall.Update:
                    b.CallUpdate();
                    break;
                case FrameCall.LateUpdate:
                    b.CallLateUpdate();
                    break;
                case FrameCall.Gui:
                    b.CallOnGui();
                    break;
                default:
                    b.CallFixedUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.{call} on '{b.name}' failed: {e}");
        }
    }

    private sealed record PendingService(Func<object> Make);

    private enum FrameCall
    {
        Update,
        LateUpdate,
        FixedUpdate,
        Gui,
    }
}
