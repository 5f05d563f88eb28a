using System.Runtime.InteropServices;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Starts the engine the way the command line asks: the data folder and its log file, the scene catalog, the
/// scripted input and the first scene, then one run in the window or headless. The names it shows and the files
/// it writes are the application's. Returns the process exit status.
/// </summary>
public static class HostLauncher
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 3;

    /// <summary>Another instance holds the data folder, or its lock cannot be taken at all.</summary>
    public const int ExitDataFolderInUse = 4;

    /// <summary>A scene the run cannot do without (the first one, or one the flow always passes through) cannot be loaded.</summary>
    public const int ExitBrokenScene = 5;

    /// <summary>The largest input script read; a hand-written or recorded script is a small fraction of it.</summary>
    private const long MaxInputFileBytes = 4L * 1024 * 1024;

    private const int HeadlessFps = 60;
    private const int HeadlessWidth = 1920;
    private const int HeadlessHeight = 1080;

    public static int Run(ApplicationInfo app, string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args, app.Options, app.Argument);
            if (options.ShowHelp)
            {
                return Tell(Console.Out, CommandLine.Usage(app)) ? ExitOk : ExitUsage;
            }

            foreach (var (option, value) in options.ApplicationValues) option.Apply(value);
            if (options.ApplicationArgument is { } argument) app.Argument?.Apply(argument);
        }
        catch (Exception e) when (e is CommandLineException or ArgumentException)
        {
            return Usage(app, e.Message);
        }

        // A mistyped folder would otherwise leave its scenes out without a word.
        if (options.ScenesDirectory is { } scenes && !Directory.Exists(scenes)) return Usage(app, $"--scenes: no folder '{scenes}'");
        if (options.DataDirectory is null && PersistentData.EnvironmentProblem(app.DataFolderVariable) is { } folderProblem) return Usage(app, folderProblem);
        if (ScreenProblem(options) is { } screenProblem) return Usage(app, screenProblem);
        if (options.Headless && options.FrameLog is not null) return Usage(app, "--frame-log records drawn frames: it needs a window, not --headless");
        UseApplicationFolders(app, options);
        var catalog = SceneCatalog.BuiltIn(options.ScenesDirectory is { } extra ? [extra] : []);
        if (options.ApplicationValues.FirstOrDefault(v => v.Option.Answer is not null) is ({ Answer: { } answer }, var asked))
        {
            return Answer(app, () => answer(asked, catalog));
        }

        // Taken before anything touches the folder, the log included, so a second instance leaves it as it was.
        using var folderLock = LockDataFolder(app, out var refusal);
        if (folderLock is null)
        {
            Tell(Console.Error, $"{app.Name}: {LogText.OneLine(refusal)}");
            return ExitDataFolderInUse;
        }

        // Before the log, so the space they took is there for it.
        var leftovers = RemoveLeftovers(folderLock);
        using var logFile = OpenLogFile(app);
        if (leftovers > 0) Log.Info($"removed {leftovers} temporary {(leftovers == 1 ? "file" : "files")} that an earlier run left unfinished in the data folder {PersistentData.Root}");
        var startScene = options.Scene ?? catalog.BuildList.FirstOrDefault();
        if (startScene is null || !catalog.Contains(startScene))
        {
            return Usage(app, $"no scene named '{startScene}'; the scene list has: {string.Join(", ", catalog.BuildList)}");
        }

        // The error names the file and line; an empty window that waits for a scene that never comes helps nobody.
        if (!catalog.CanLoad(startScene))
        {
            TellStartSceneBroken(app, startScene);
            return ExitBrokenScene;
        }

        ScriptedInput? script;
        try
        {
            script = options.InputFile is { } file ? ScriptedInput.Parse(RegularFile.ReadText(file, MaxInputFileBytes), Path.GetFileName(file)) : null;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return Usage(app, $"--input: {e.Message}");
        }

        GameHost host;
        try
        {
            host = StartHost(app, options, catalog);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return ExitNoWindow;
        }

        // The exit status outlives the player: it is read once the host has shut the player down.
        var application = host.Player.ApplicationState;
        using (host)
        using (StopOnSignal(host, PosixSignal.SIGTERM))
        using (StopOnSignal(host, PosixSignal.SIGINT))
        {
            if (options.FrameLog is { } frameLogPath && !RecordFrames(host, frameLogPath)) return ExitUsage;
            host.Player.EditMode = options.Edit;
            host.Guides.Enabled = options.Guides || options.Edit;
            if (script is not null) host.AddInput(script);
            var firstScene = app.Starting?.Invoke(host, options, startScene) ?? startScene;
            EndIfTheStartSceneFails(app, host.Player, firstScene);
            SceneManager.LoadScene(firstScene);
            host.RunFor(options.Seconds);
            app.Ending?.Invoke(host);
            if (options.Screenshot is { } screenshot) SaveScreenshot(host, screenshot);
            Log.Info($"{(options.Headless ? "headless" : "window")} run ended at {Time.timeAsDouble:0.###} s in scene \"{SceneManager.GetActiveScene().name}\"");
        }

        Log.Flush();
        return application.ExitCode;
    }

    /// <summary>
    /// A start scene that reads well but fails as it is built (a value a property refuses) would leave an empty
    /// scene on screen: the run ends as for one that does not read. Only the first load is watched; what happens
    /// when a later one fails is the application's to decide.
    /// </summary>
    private static void EndIfTheStartSceneFails(ApplicationInfo app, Player player, string startScene)
    {
        void Failed(string scene, string problem)
        {
            if (scene != startScene) return;
            StopWatching();
            TellStartSceneBroken(app, startScene);
            player.ApplicationState.Quit(ExitBrokenScene);
        }

        void Opened(Scene scene) => StopWatching();

        void StopWatching()
        {
            SceneManager.sceneLoadFailed -= Failed;
            player.SceneOpened -= Opened;
        }

        SceneManager.sceneLoadFailed += Failed;
        player.SceneOpened += Opened;
    }

    /// <summary>
    /// A termination signal (Ctrl+C, a service manager's stop) ends the run as closing the window does: the scene
    /// closes with its callbacks and the log is written out. A second one, for a run that does not end, is not held back.
    /// </summary>
    private static PosixSignalRegistration StopOnSignal(GameHost host, PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = !host.StopAsked;
        host.RequestStop();
    });

    private static void TellStartSceneBroken(ApplicationInfo app, string startScene) =>
        Tell(Console.Error, $"{app.Name}: the scene \"{LogText.OneLine(startScene)}\" cannot be loaded (see the error above)");

    /// <summary>Headless on a manual clock; in a window on real time, or on a manual clock when --fps asks for one.</summary>
    private static GameHost StartHost(ApplicationInfo app, HostOptions options, ISceneCatalog catalog)
    {
        if (options.Headless)
        {
            return new HeadlessHost(catalog, options.Fps ?? HeadlessFps, options.ScreenWidth ?? HeadlessWidth, options.ScreenHeight ?? HeadlessHeight);
        }

        var clock = options.Fps is { } fps ? new ManualClock(fps) : null;
        var window = new WindowHost(catalog, options.ScreenWidth ?? WindowHost.DefaultWidth, options.ScreenHeight ?? WindowHost.DefaultHeight, app.Title, clock);
        window.UseQuality(Rendering.RenderQuality.Named(options.Quality));
        return window;
    }

    /// <summary>The data folder: --data-dir, else the application's variable, else its folder under the user's data.</summary>
    private static void UseApplicationFolders(ApplicationInfo app, HostOptions options)
    {
        PersistentData.SetRoot(options.DataDirectory ?? PersistentData.DefaultRoot(app.Name, app.DataFolderVariable));
        if (app.AssetsFolderVariable is { } variable && Environment.GetEnvironmentVariable(variable) is { Length: > 0 } assets)
        {
            AssetPaths.Root = assets;
        }
    }

    /// <summary>A window larger than the display it opens on, where the display can be asked.</summary>
    private static string? ScreenProblem(HostOptions options)
    {
        if (options.Headless || options.ScreenWidth is not { } width || options.ScreenHeight is not { } height) return null;
        if (DisplaySize.OfDefaultScreen() is not { } display || (width <= display.Width && height <= display.Height)) return null;
        return $"--screen {width}x{height} is larger than the display ({display.Width}x{display.Height})";
    }

    private static bool RecordFrames(GameHost host, string path)
    {
        try
        {
            ((WindowHost)host).RecordFrames(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"--frame-log: {path} cannot be written: {e.Message}");
            return false;
        }
    }

    private static void SaveScreenshot(GameHost host, string path)
    {
        if (host is not WindowHost window)
        {
            Log.Warning($"no screenshot in a headless run: {path} is not written");
            return;
        }

        try
        {
            window.SaveScreenshot(path);
            Log.Info($"screenshot saved to {path} ({window.DrawCalls} draw calls, {window.DrawnMeshes} meshes)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the screenshot could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The lock on the data folder for the life of the process, or none with the line that says why: another
    /// instance holds it, or it cannot be taken at all. Either way the run stops, since a folder without the lock
    /// would let a second instance in.
    /// </summary>
    private static DataFolderLock? LockDataFolder(ApplicationInfo app, out string refusal)
    {
        var folder = PersistentData.Root;
        refusal = $"the data folder {folder} is in use by another instance; close it or pass another --data-dir";
        try
        {
            return DataFolderLock.TryAcquire(folder, app.LockFileName);
        }
        catch (IOException e)
        {
            refusal = $"the data folder {folder} cannot be locked against a second instance ({e.Message}); mend it or pass another --data-dir";
            return null;
        }
    }

    private static int RemoveLeftovers(DataFolderLock folderLock)
    {
        try
        {
            return PersistentData.RemoveLeftovers(folderLock.TakenAt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static FileLogSink? OpenLogFile(ApplicationInfo app)
    {
        try
        {
            var sink = new FileLogSink(PersistentData.PathOf(app.LogFileName));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file in the data folder {PersistentData.Root}: {e.Message}");
            return null;
        }
    }

    private static int Answer(ApplicationInfo app, Func<string> answer)
    {
        try
        {
            return Tell(Console.Out, answer()) ? ExitOk : ExitUsage;
        }
        catch (ArgumentException e)
        {
            return Usage(app, e.Message);
        }
    }

    private static int Usage(ApplicationInfo app, string problem)
    {
        // The problem may quote an argument, a link among them: it is written as one line, its control characters escaped.
        Tell(Console.Error, $"{app.Name}: {LogText.OneLine(problem)}\n{CommandLine.Usage(app)}");
        return ExitUsage;
    }

    /// <summary>A line for the person at the terminal; a closed or full stream (output sent to /dev/full) is no reason to crash.</summary>
    private static bool Tell(TextWriter stream, string text)
    {
        try
        {
            stream.WriteLine(text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
