using System.Globalization;
using System.Text;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Drawn frames gathered per scene for a benchmark: the median and 1 %-low frame rate (the rate of the frame at the
/// 99th percentile of frame times), the median draw calls and the most triangles. A scene's first second is left
/// out: its loading is not a frame anyone watches for smoothness.
/// </summary>
public sealed class FrameSummary
{
    public const double SettleSeconds = 1;
    public const string CsvHeader = "scene,frames,median_fps,low_1pct_fps,median_frame_ms,worst_frame_ms,draw_calls,triangles";

    private readonly List<(string Scene, List<double> Frames, List<int> Calls, int Triangles)> scenes = [];
    private string currentScene = "";
    private double sceneStart;

    /// <summary>One per scene, in the order they were first drawn.</summary>
    public IReadOnlyList<Row> Rows => [.. scenes.Where(s => s.Frames.Count > 0).Select(Summarise)];

    public void Add(string scene, double now, double frameMilliseconds, int drawCalls, int triangles)
    {
        if (scene != currentScene)
        {
            currentScene = scene;
            sceneStart = now;
        }

        if (now - sceneStart < SettleSeconds) return;
        var at = scenes.FindIndex(s => s.Scene == scene);
        if (at < 0)
        {
            scenes.Add((scene, [], [], 0));
            at = scenes.Count - 1;
        }

        var entry = scenes[at];
        entry.Frames.Add(frameMilliseconds);
        entry.Calls.Add(drawCalls);
        scenes[at] = entry with { Triangles = Math.Max(entry.Triangles, triangles) };
    }

    public string Csv()
    {
        var text = new StringBuilder(CsvHeader).Append('\n');
        foreach (var row in Rows)
        {
            text.Append(CultureInfo.InvariantCulture, $"{row.Scene},{row.Frames},{row.MedianFps:0.0},{row.LowFps:0.0},{row.MedianMilliseconds:0.00},{row.WorstMilliseconds:0.00},{row.DrawCalls},{row.Triangles}\n");
        }

        return text.ToString();
    }

    private static Row Summarise((string Scene, List<double> Frames, List<int> Calls, int Triangles) scene)
    {
        var frames = scene.Frames.Order().ToArray();
        var calls = scene.Calls.Order().ToArray();
        var median = frames[frames.Length / 2];
        var low = frames[Math.Min(frames.Length - 1, (int)Math.Ceiling(frames.Length * 0.99) - 1)];
        return new Row(scene.Scene, frames.Length, 1000 / median, 1000 / low, median, frames[^1], calls[calls.Length / 2], scene.Triangles);
    }

    public readonly record struct Row(string Scene, int Frames, double MedianFps, double LowFps, double MedianMilliseconds, double WorstMilliseconds, int DrawCalls, int Triangles)
    {
        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"{Scene}: median {MedianFps:0.0} fps ({MedianMilliseconds:0.0} ms), 1 % low {LowFps:0.0} fps, worst frame {WorstMilliseconds:0.0} ms, {DrawCalls} draw calls, {Triangles} triangles, {Frames} frames");
    }
}
