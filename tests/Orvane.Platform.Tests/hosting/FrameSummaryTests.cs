using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>The benchmark's figures per scene: median and 1 %-low rate, the worst frame, a scene's first second left out.</summary>
public sealed class FrameSummaryTests
{
    [Fact]
    public void Each_scene_gets_its_median_and_its_one_percent_low_without_its_first_second()
    {
        var summary = new FrameSummary();
        var now = 0.0;
        // The loading frame of the campus is in its first second: left out.
        Frames(summary, "Esterno_Scene", ref now, 500, 1);
        Frames(summary, "Esterno_Scene", ref now, 20, 197);
        Frames(summary, "Esterno_Scene", ref now, 40, 2);
        Frames(summary, "Reception", ref now, 400, 1);
        Frames(summary, "Reception", ref now, 10, 300);

        var campus = summary.Rows[0];
        Assert.Equal(("Esterno_Scene", 50.0, 25.0, 40.0, 7, 1000), (campus.Scene, campus.MedianFps, campus.LowFps, campus.WorstMilliseconds, campus.DrawCalls, campus.Triangles));
        Assert.Equal(("Reception", 100.0, 100.0), (summary.Rows[1].Scene, summary.Rows[1].MedianFps, summary.Rows[1].LowFps));
        var csv = summary.Csv().Split('\n');
        Assert.Equal(FrameSummary.CsvHeader, csv[0]);
        Assert.StartsWith("Esterno_Scene,", csv[1]);
        Assert.Contains("median 50.0 fps (20.0 ms), 1 % low 25.0 fps", campus.ToString());
    }

    private static void Frames(FrameSummary summary, string scene, ref double now, double milliseconds, int count)
    {
        for (int i = 0; i < count; i++)
        {
            now += milliseconds / 1000;
            summary.Add(scene, now, milliseconds, 7, 1000);
        }
    }
}
