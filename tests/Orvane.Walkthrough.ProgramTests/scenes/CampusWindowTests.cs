using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.ProgramTests.Scenes;

/// <summary>The campus drawn in a real window under Xvfb: it is not still.</summary>
public sealed class CampusWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Rows from the bottom: the bar of buttons below, the sky with its clouds above.</summary>
    private const int GroundBottom = 80;
    private const int GroundTop = 560;

    private readonly string data = Directory.CreateTempSubdirectory("orvane-walk-campus-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void Two_frames_four_seconds_apart_differ_where_the_traffic_drives_and_match_elsewhere()
    {
        // Two runs side by side: each has its own process, window and data folder.
        var shots = new[] { 8, 12 }.AsParallel().AsOrdered().WithDegreeOfParallelism(2).Select(Shot).ToArray();
        var (early, late) = (shots[0], shots[1]);

        var moved = Changed(early, late, GroundBottom, GroundTop);
        var everywhere = Changed(early, late, 0, Height);
        Assert.True(moved > 1500, $"{moved} pixels of the grounds changed; frames: {early.Path}, {late.Path}");
        Assert.True(everywhere < Width * Height / 5, $"{everywhere} pixels changed: the view itself moved; frames: {early.Path}, {late.Path}");
    }

    private Screenshot Shot(int seconds)
    {
        var path = Screenshot.PathFor($"campus-{seconds}s.png");
        // Each run gets its own data folder, so the later one does not start from files the
        // earlier one left.
        var run = ProgramRun.Start(Path.Combine(data, $"run-{seconds}"), underXvfb: true,
            "--scene", "Esterno_Scene", "--seconds", $"{seconds}", "--screen", $"{Width}x{Height}", "--screenshot", path);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        return Screenshot.Read(path);
    }

    private static int Changed(Screenshot a, Screenshot b, int bottom, int top)
    {
        var count = 0;
        for (var y = bottom; y < top; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Color p = a.At(x, y), q = b.At(x, y);
                // The three channel differences are summed: 0.04 in each makes 0.12 and is
                // ignored, 0.2 in one channel counts.
                if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.15f) count++;
            }
        }

        return count;
    }
}
