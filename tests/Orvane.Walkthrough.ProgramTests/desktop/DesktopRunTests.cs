/*
 * Starts the built program with links, options and scripted keys, and reads what happened from its
 * output, its exit code and the files in its data folder. Links, bad options and the kiosk tour
 * run without a display; the F12 and window size tests need a real window and run under Xvfb. Each
 * test has a data folder of its own, which also holds its input script. State passes from one run
 * to another only where a test starts the program twice on the same folder.
 */
using Orvane.Platform.Imaging;

namespace Orvane.Walkthrough.ProgramTests.Desktop;

/// <summary>The desktop habits, links and the kiosk as a user meets them: the built program's own runs.</summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-desk-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Writes the scripted input into the data folder, so Dispose removes it too. The name is
    /// fixed: a second call in one test would replace the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(data, "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_link_as_the_argument_opens_its_room_at_its_view()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "8", "orvane://room/radiology?view=MRI%20Suite");
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("INFO Opening the room \"Radiology\" as asked", run.Output);
        Assert.Contains("INFO Opening at the view \"MRI Suite\" as asked", run.Output);
        // The view name reaches the log decoded, "MRI%20Suite" as "MRI Suite". Single also fails
        // the test if the closing line is missing or printed twice, and that line shows the run
        // was still in the room when it ended.
        Assert.Contains("in scene \"Radiology_Scene\"", run.Output.Split('\n').Single(l => l.Contains("headless run ended")));
    }

    [Fact]
    public void A_link_that_is_not_ours_is_reported_and_the_run_starts_as_usual()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "3", "orvane://room/../../etc?x=1");
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("WARN the link is not used", run.Output);
        Assert.Contains("INFO Scene opened: Loader", run.Output);
    }

    [Theory]
    [InlineData("--labels", "sometimes")]
    [InlineData("--kiosk", "soon")]
    [InlineData("orvane://room/A", "orvane://room/B")]
    public void Bad_desktop_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        // The row's arguments come first and the rest would make a valid run of no length, so exit
        // code 2 can only come from the row. The third row gives two links where the usage takes
        // one.
        var run = ProgramRun.Start(data, underXvfb: false, [.. args, "--headless", "--seconds", "0"]);
        Assert.True(run.ExitCode == 2, run.Output + run.Errors);
        Assert.Contains("usage: orvane-walkthrough [options] [LINK]", run.Errors);
    }

    [Fact]
    public void A_kiosk_left_alone_tours_every_room_with_the_campus_between_rooms()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--fps", "30", "--kiosk", "1", "--seconds", "800");
        Assert.True(run.ExitCode == 0, run.Errors);
        // Keeps the scene names in the order they opened. Loader and Swap are dropped because they
        // would break the strict alternation of campus and room that the checks below count on.
        var opened = run.Output.Split('\n').Where(l => l.StartsWith("INFO Scene opened: ")).Select(l => l.Trim()["INFO Scene opened: ".Length..])
            .Where(s => s is not "Loader" and not "Swap").ToList();
        string[] rooms = ["Reception", "Radiology_Scene", "Laboratory_Scene", "Pharmacy_Scene", "Emergency_Scene", "OperatingTheatre_Scene", "ICU_Scene", "PatientRoom_Scene", "Pulmonology_Scene"];
        // The campus comes first, so rooms sit at the odd places: 0 campus, 1 Reception, 2 campus,
        // 3 Radiology_Scene. Take cuts off whatever the tour opens after its ninth room.
        Assert.Equal(rooms, opened.Where((_, i) => i % 2 == 1).Take(rooms.Length));
        Assert.All(opened.Where((_, i) => i % 2 == 0), scene => Assert.Equal("Esterno_Scene", scene));
        // Nine pairs of campus and room fill places 0 to 17. More than 18 entries means the tour
        // also left the last room, and the check above makes place 18 the campus.
        Assert.True(opened.Count > 2 * rooms.Length, string.Join(" ", opened));
        Assert.Contains("INFO Kiosk tour: back to the campus", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
    }

    [WindowFact]
    public void F12_saves_a_png_into_the_screenshots_folder_with_the_time_in_its_name_and_logs_the_path()
    {
        // The key falls at second 2 of a 3 second run, once the scene is open and before the run
        // ends.
        var run = ProgramRun.StartUntil(data, underXvfb: true, "INFO screenshot saved to", null, "--scene", "Reception", "--fps", "30", "--seconds", "3", "--input", Script("2 key F12\n"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Single fails on no file as well as on two, so one key press must give exactly one
        // picture.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        Assert.Matches(@"orvane-walkthrough-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", shot);
        Assert.Contains($"INFO screenshot saved to {shot}", run.Output);
        var image = ImageCodec.TryDecode(File.ReadAllBytes(shot));
        Assert.NotNull(image);
    }

    /// <summary>A link planted as the screenshots folder would send the pictures out of the data folder: F12 refuses it.</summary>
    [WindowFact]
    public void F12_never_writes_through_a_link_planted_as_the_screenshots_folder()
    {
        // This folder lies outside the data folder, so Dispose does not reach it and the finally
        // block has to delete it.
        var outside = Directory.CreateTempSubdirectory("orvane-outside-").FullName;
        try
        {
            // The link must be there before the program starts, so that the run finds it in place
            // of a real folder.
            Directory.CreateSymbolicLink(Path.Combine(data, "screenshots"), outside);

            var run = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--fps", "30", "--seconds", "3", "--input", Script("2 key F12\n"));

            // A refused screenshot is logged as an error but does not end the run or change its
            // exit code.
            Assert.True(run.ExitCode == 0, run.Output + run.Errors);
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            Assert.Contains($"screenshots is a symbolic link; nothing is written through one", run.Output);
            Assert.Contains("ERROR the screenshot could not be saved to ", run.Output);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [WindowFact]
    public void The_window_remembers_its_size_and_full_screen_state_for_the_next_run()
    {
        // The first run is given the size and leaves it in settings.json in the data folder.
        var first = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--fps", "30", "--seconds", "2", "--screen", "1000x600");
        Assert.True(first.ExitCode == 0, first.Output + first.Errors);
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"width\": 1000", settings);
        Assert.Contains("\"fullScreen\": false", settings);

        var shot = Path.Combine(data, "second.png");
        // No --screen here: the size can only come from what the first run saved, so both runs
        // must use the same data folder.
        var second = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--fps", "30", "--seconds", "1", "--screenshot", shot);
        Assert.True(second.ExitCode == 0, second.Output + second.Errors);
        // The screenshot's own dimensions show the size the window really had, not just the one in
        // the settings.
        Assert.Equal((1000, 600), (Screenshot.Read(shot).Width, Screenshot.Read(shot).Height));
    }
}
