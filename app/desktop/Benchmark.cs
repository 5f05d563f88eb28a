using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The benchmark (--benchmark [FILE]): a fixed tour through the campus and every room, each of its views in turn,
/// with every frame drawn; at its end one line per scene (median and 1 %-low frame rate, worst frame, draw calls,
/// triangles) on the standard output and the same as CSV in the file (default: benchmark.csv in the data folder).
/// It is how two builds or two machines are compared.
/// </summary>
public static class Benchmark
{
    public const string DefaultFileName = "benchmark.csv";

    private static FrameSummary? summary;
    private static string? file;
    private static List<string> scenes = [];

    public static bool Enabled { get; private set; }

    public static void Enable(string path)
    {
        Enabled = true;
        file = path.Length > 0 ? path : null;
    }

    /// <summary>The start of a benchmark run: every frame drawn and summed up; returns the first scene of the tour.</summary>
    public static string Begin(GameHost host, string startScene)
    {
        if (host is not WindowHost window)
        {
            Log.Error("--benchmark draws frames: it needs a window, not --headless");
            Application.Quit(HostLauncher.ExitUsage);
            return startScene;
        }

        summary = window.Benchmark();
        scenes = Tour(RoomDirectory.BuiltIn());
        Log.Info($"Benchmark: {scenes.Count} scenes, {string.Join(", ", scenes)}");
        return scenes[0];
    }

    /// <summary>The campus, then every room's scene once, in the order of the menu groups.</summary>
    public static List<string> Tour(RoomDirectory rooms) =>
        [CONST.esternoLevel, .. rooms.Groups.SelectMany(g => g).Select(r => r.Scene).Where(s => s != CONST.esternoLevel).Distinct()];

    /// <summary>The scene after this one on the tour, or none at its end.</summary>
    public static string? After(string scene)
    {
        var at = scenes.IndexOf(scene);
        return at >= 0 && at + 1 < scenes.Count ? scenes[at + 1] : null;
    }

    /// <summary>The tour is over: the figures are told and written, and the run ends.</summary>
    public static void Finish()
    {
        var rows = summary?.Rows ?? [];
        foreach (var row in rows) Console.WriteLine(row);
        var path = file ?? PersistentData.PathOf(DefaultFileName);
        try
        {
            File.WriteAllText(path, summary?.Csv() ?? FrameSummary.CsvHeader + "\n");
            Log.Info($"Benchmark: {rows.Count} scenes, figures written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Benchmark: the figures could not be written to {path}: {e.Message}");
        }

        Application.Quit();
    }

    /// <summary>Off again, as at a fresh start; for tests.</summary>
    public static void Reset()
    {
        Enabled = false;
        file = null;
        summary = null;
        scenes = [];
    }
}
