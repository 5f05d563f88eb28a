/*
 * Runs the program headless on the reception scene and reads back the JSON description of its
 * interface, once from the path given with --ui-dump and once from the file that the F9 key
 * produces. Both tests find the dump on disk, check that the output names it and then parse it;
 * the first also checks one button's position against the scale.
 */
using System.Text.Json;

namespace Orvane.Walkthrough.ProgramTests.UI;

/// <summary>The program's own account of its screen, written at the end of a run.</summary>
public sealed class UiDumpTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-ui-dump-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_dump_at_the_end_of_a_run_lists_the_screen_the_scale_and_every_visible_widget_in_window_pixels_from_the_top()
    {
        // The "dumps" folder does not exist yet, so the program has to create it.
        var dump = Path.Combine(data, "dumps", "ui.json");
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--screen", "1080x1920", "--scene", "Reception", "--seconds", "8", "--ui-dump", dump);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains($"Interface dump written to {dump}", run.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        Assert.Equal([1080, 1920], root.GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1.5, root.GetProperty("scale").GetDouble(), 3);
        var widgets = root.GetProperty("widgets").EnumerateArray().ToList();
        // Single fails both when the button is missing and when two widgets share its path.
        var menu = widgets.Single(w => w.GetProperty("path").GetString() == "Canvas/Bottom Bar/Menu Button");
        Assert.Equal(("button", "Other rooms", true, false, false), (menu.GetProperty("kind").GetString(), menu.GetProperty("text").GetString(),
            menu.GetProperty("interactive").GetBoolean(), menu.GetProperty("clipped").GetBoolean(), menu.GetProperty("pin").GetBoolean()));
        // 24 units in from the left, in the bottom bar's upper row: near the bottom of the window, measured from its top.
        var rect = menu.GetProperty("rect").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        // 24 units at a scale of 1.5 are 36 pixels.
        Assert.Equal(36, rect[0], 1);
        // The range is 1670 to 1842. The button is 52 units or 78 pixels high, so a top edge at
        // 1842 is the lowest that still keeps it whole inside the window.
        Assert.InRange(rect[1], 1920 - 250, 1920 - 52 * 1.5);
        // Width and height in window pixels: 200 by 52 units at the scale of 1.5.
        Assert.Equal((300, 78), (rect[2], rect[3]));
        Assert.Contains(widgets, w => w.GetProperty("pin").GetBoolean() && w.GetProperty("interactive").GetBoolean());
    }

    [Fact]
    public void F9_writes_a_dump_named_with_the_time_into_the_data_folder()
    {
        var script = Path.Combine(data, "f9.txt");
        // The key is pressed at second 2 of a run of 3, which leaves time for the file to be
        // written.
        File.WriteAllText(script, "2 key F9\n");
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--scene", "Reception", "--seconds", "3", "--input", script);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // No --ui-dump is given, so the one file here can only come from the key press.
        var dump = Assert.Single(Directory.GetFiles(Path.Combine(data, "ui-dumps")));
        Assert.Matches(@"orvane-walkthrough-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.json$", dump);
        Assert.Contains($"Interface dump written to {dump}", run.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.NotEmpty(json.RootElement.GetProperty("widgets").EnumerateArray());
    }
}
