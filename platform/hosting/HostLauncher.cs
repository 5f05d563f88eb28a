using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Starts the engine the way the command line asks: the data folder and its log file, the scene catalog, the
/// scripted input and the first scene, then the window or the headless loop. Returns the process exit status.
/// </summary>
public static class HostLauncher
{
    public const string LogFileName = "orvane-walkthrough.log";
    public const string LockFileName = "orvane-walkthrough.lock";
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 3;
    public const int ExitDataFolderInUse = 4;

    /// <summary>A scene the run cannot do without (the first one, or one the flow always passes through) cannot be loaded.</summary>
    public const int ExitBrokenScene = 5;

    public static int Run(string[] args, Action<HostOptions>? configure = null)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(CommandLine.Usage);
                return ExitOk;
            }

            configure?.Invoke(options);
        }
        catch (Exception e) when (e is CommandLineException or ArgumentException)
        {
            return Usage(e.Message);
        }

        // A mistyped folder would otherwise leave its scenes out without a word.
        if (options.ScenesDirectory is { } scenes && !Directory.Exists(scenes)) return Usage($"--scenes: no folder '{scenes}'");
        if (options.DataDirectory is null && PersistentData.EnvironmentProblem() is { } folderProblem) return Usage(folderProblem);
        if (ScreenProblem(options) is { } screenProblem) return Usage(screenProblem);
        if (options.DataDirectory is { } dataDirectory) PersistentData.SetRoot(dataDirectory);
        // Taken before anything touches the folder, the log included, so a second instance leaves it as it was.
        using var folderLock = LockDataFolder(out var inUse);
        if (inUse)
        {
            Console.Error.WriteLine($"orvane-walkthrough: the data folder {PersistentData.Root} is in use by another instance; close it or pass another --data-dir");
            return ExitDataFolderInUse;
        }

        using var logFile = OpenLogFile();
        var catalog = SceneCatalog.BuiltIn(options.ScenesDirectory is { } extra ? [extra] : []);
        var startScene = options.Scene ?? catalog.BuildList.FirstOrDefault();
        if (startScene is null || !catalog.Contains(startScene))
        {
            return Usage($"no scene named '{startScene}'; the scene list has: {string.Join(", ", catalog.BuildList)}");
        }

        // The error names the file and line; an empty window that waits for a scene that never comes helps nobody.
        if (!catalog.CanLoad(startScene))
        {
            Console.Error.WriteLine($"orvane-walkthrough: the scene \"{startScene}\" cannot be loaded (see the error above)");
            return ExitBrokenScene;
        }

        ScriptedInput? script;
        try
        {
            script = options.InputFile is { } file ? ScriptedInput.Parse(File.ReadAllText(file), Path.GetFileName(file)) : null;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return Usage($"--input: {e.Message}");
        }

        var status = options.Headless ? RunHeadless(options, catalog, startScene, script) : RunWindow(options, catalog, startScene, script);
        Log.Flush();
        return status;
    }

    private static int RunHeadless(HostOptions options, ISceneCatalog catalog, string startScene, ScriptedInput? script)
    {
        var host = new HeadlessHost(catalog, options.Fps, options.ScreenWidth ?? 1920, options.ScreenHeight ?? 1080);
        if (script is not null) host.AddInput(script);
        SceneManager.LoadScene(startScene);
        var frames = options.Seconds is { } seconds ? (long)Math.Ceiling(seconds * options.Fps - 1e-6) : long.MaxValue;
        for (long i = 0; i < frames && !Application.QuitRequested; i++)
        {
            host.Step();
        }

        Log.Info($"headless run ended at {Time.timeAsDouble:0.###} s in scene \"{SceneManager.GetActiveScene().name}\"");
        return Application.ExitCode;
    }

    private static int RunWindow(HostOptions options, ISceneCatalog catalog, string startScene, ScriptedInput? script)
    {
        WindowHost host;
        try
        {
            host = new WindowHost(catalog, options.ScreenWidth ?? WindowHost.DefaultWidth, options.ScreenHeight ?? WindowHost.DefaultHeight);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return ExitNoWindow;
        }

        using (host)
        {
            if (script is not null) host.AddInput(script);
            SceneManager.LoadScene(startScene);
            host.RunFor(options.Seconds);
            if (options.Screenshot is { } screenshot) SaveScreenshot(host, screenshot);
            Log.Info($"window run ended at {Time.timeAsDouble:0.###} s in scene \"{SceneManager.GetActiveScene().name}\"");
        }

        return Application.ExitCode;
    }

    /// <summary>A window larger than the display it opens on, where the display can be asked.</summary>
    private static string? ScreenProblem(HostOptions options)
    {
        if (options.Headless || options.ScreenWidth is not { } width || options.ScreenHeight is not { } height) return null;
        if (DisplaySize.OfDefaultScreen() is not { } display || (width <= display.Width && height <= display.Height)) return null;
        return $"--screen {width}x{height} is larger than the display ({display.Width}x{display.Height})";
    }

    private static void SaveScreenshot(WindowHost host, string path)
    {
        try
        {
            host.SaveScreenshot(path);
            Log.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the screenshot could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The lock on the data folder for the life of the process. A folder that cannot take a lock file (not
    /// writable) is no reason to refuse to run: the walkthrough goes on without one and says so.
    /// </summary>
    private static DataFolderLock? LockDataFolder(out bool inUse)
    {
        inUse = false;
        try
        {
            var held = DataFolderLock.TryAcquire(PersistentData.Root, LockFileName);
            inUse = held is null;
            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the data folder {PersistentData.Root} cannot be locked, so a second instance would not be stopped: {e.Message}");
            return null;
        }
    }

    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = new FileLogSink(PersistentData.PathOf(LogFileName));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file in the data folder {PersistentData.Root}: {e.Message}");
            return null;
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"orvane-walkthrough: {problem}");
        Console.Error.WriteLine(CommandLine.Usage);
        return ExitUsage;
    }
}
