using Orvane.Platform.Logging;

namespace Orvane.Platform.Hosting;

/// <summary>
/// What the application tells the engine about itself when it starts the host: the names the engine shows and the
/// files it writes are the application's, and so are the application's own command-line options.
/// </summary>
public sealed record ApplicationInfo(string Name, string Title)
{
    /// <summary>The program's name: the usage text and error lines, the data folder's name and the log file's.</summary>
    public string Name { get; init; } = Name;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = Title;

    /// <summary>The environment variable that names the data folder, when the application has one.</summary>
    public string? DataFolderVariable { get; init; }

    /// <summary>The environment variable that names the assets folder, when the application has one.</summary>
    public string? AssetsFolderVariable { get; init; }

    /// <summary>Options of the application's own, read from the command line beside the engine's.</summary>
    public IReadOnlyList<ApplicationOption> Options { get; init; } = [];

    /// <summary>The application's argument that is no option (a link it was opened with), when it takes one.</summary>
    public ApplicationArgument? Argument { get; init; }

    /// <summary>
    /// Called once the host exists, before the first scene opens, with the host, the command line and the scene the
    /// run would open; what the application sets up for the run goes here, and it returns the scene to open.
    /// </summary>
    public Func<GameHost, HostOptions, string, string>? Starting { get; init; }

    /// <summary>Called once the run's time is up, before the host goes: the last frame is still on screen.</summary>
    public Action<GameHost>? Ending { get; init; }

    public string LogFileName => Name + ".log";

    /// <summary>The file in the data folder that keeps a second instance out.</summary>
    public string LockFileName => Name + ".lock";

    /// <summary>The names the engine itself gives to files in the data folder: the log, the log's kept files and the lock.</summary>
    public IEnumerable<string> DataFolderFiles =>
        [LogFileName, .. Enumerable.Range(1, FileLogSink.KeptFiles).Select(n => FileLogSink.KeptName(LogFileName, n)), LockFileName];
}
