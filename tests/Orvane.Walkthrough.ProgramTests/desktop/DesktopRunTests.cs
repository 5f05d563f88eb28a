using Orvane.Platform.Imaging;

namespace Orvane.Walkthrough.ProgramTests.Desktop;

/// <summary>The desktop habits, links and the kiosk as a user meets them: the built program's own runs.</summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-desk-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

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
        var run = ProgramRun.Start(data, underXvfb: false, [.. args, "--headless", "--seconds", "0"]);
        Assert.True(run.ExitCode == 2, run.Output + run.Errors);
        Assert.Contains("usage: orvane-walkthrough [options] [LINK]", run.Errors);
    }

    [Fact]
    public void A_kiosk_left_alone_tours_every_room_and_comes_back_to_the_campus()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--fps", "30", "--kiosk", "1", "--seconds", "800");
        Assert.True(run.ExitCode == 0, run.Errors);
        var opened = run.Output.Split('\n').Where(l => l.StartsWith("INFO Scene opened: ")).Select(l => l.Trim()["INFO Scene opened: ".Length..]).ToList();
        string[] rooms = ["Reception", "Emergency_Scene", "Radiology_Scene", "Laboratory_Scene", "Pharmacy_Scene", "PatientRoom_Scene", "ICU_Scene", "OperatingTheatre_Scene", "Pulmonology_Scene"];
        Assert.All(rooms, room => Assert.Contains(room, opened));
        var lastRoom = opened.FindLastIndex(s => rooms.Contains(s));
        Assert.Contains("Esterno_Scene", opened.Skip(opened.IndexOf("Pulmonology_Scene")));
        Assert.True(lastRoom > 0);
        Assert.Contains("INFO Kiosk tour: back to the campus", run.Output);
        Assert.Contains("INFO Kiosk tour: room \"Laboratory\" through the menu", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
    }

    [WindowFact]
    public void F12_saves_a_png_into_the_screenshots_folder_with_the_time_in_its_name_and_logs_the_path()
    {
        var run = ProgramRun.StartUntil(data, underXvfb: true, "INFO screenshot saved to", null, "--scene", "Reception", "--fps", "30", "--seconds", "3", "--input", Script("2 key F12\n"));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        Assert.Matches(@"orvane-walkthrough-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", shot);
        Assert.Contains($"INFO screenshot saved to {shot}", run.Output);
        var image = ImageCodec.TryDecode(File.ReadAllBytes(shot));
        Assert.NotNull(image);
    }

    [WindowFact]
    public void The_window_remembers_its_size_and_full_screen_state_for_the_next_run()
    {
        var first = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--fps", "30", "--seconds", "2", "--screen", "1000x600");
        Assert.True(first.ExitCode == 0, first.Output + first.Errors);
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"width\": 1000", settings);
        Assert.Contains("\"fullScreen\": false", settings);

        var shot = Path.Combine(data, "second.png");
        var second = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--fps", "30", "--seconds", "1", "--screenshot", shot);
        Assert.True(second.ExitCode == 0, second.Output + second.Errors);
        Assert.Equal((1000, 600), (Screenshot.Read(shot).Width, Screenshot.Read(shot).Height));
    }
}
