using System.Globalization;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.ProgramTests;

/// <summary>The program from the outside: its command line, a headless run and a window under Xvfb.</summary>
public sealed class ProgramRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees files left by another;
    /// Dispose removes the folder with whatever the run wrote.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("orvane-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_headless_run_goes_from_the_loader_to_the_campus()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "5");

        Assert.Equal(0, run.ExitCode);
        var lines = Lines(run);
        var expected = new[]
        {
            "INFO Scene opened: Loader", "INFO 16:9", "INFO #StartFirstLevel# 000%", "INFO #StartFirstLevel# 050%", "INFO #StartFirstLevel# 100%",
            "INFO Scene closed: Loader", "INFO Scene opened: Esterno_Scene", "INFO Scene closed: Esterno_Scene",
        };
        // Other log lines are filtered out, but order and repeats still count: a scene opened
        // twice or a percentage out of turn fails the comparison.
        Assert.Equal(expected, lines.Where(expected.Contains));
        Assert.DoesNotContain("ERROR", run.Output);
        Assert.Contains("INFO Scene opened: Esterno_Scene", File.ReadAllText(Path.Combine(data, "orvane-walkthrough.log")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--fps", "zero")]
    [InlineData("--fps", "100000000", "--headless", "--seconds", "1")]
    [InlineData("--screen", "1920by1080")]
    [InlineData("--seconds")]
    [InlineData("--scene", "NoSuchScene", "--headless")]
    [InlineData("--scenes", "/no/such/folder", "--headless", "--seconds", "0")]
    [InlineData("--content-server", "ftp://example.org")]
    [InlineData("--content-server", "http://example.org")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality")]
    [InlineData("--frame-log", "frames.csv", "--headless", "--seconds", "0")]
    [InlineData("--frame-log")]
    public void Bad_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        // ProgramRun appends its own options after these, so the lone "--seconds" is followed by
        // "--data-dir" rather than by the end of the command line. The content server cases keep
        // their address, since no default is added when that option is present.
        var run = ProgramRun.Start(data, underXvfb: false, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: orvane-walkthrough", run.Errors);
    }

    public static TheoryData<string, string> InputsThatAreNoScripts => new()
    {
        // what --input names, the line that refuses it
        { "/dev/zero", "--input: /dev/zero is a device, not a regular file" },
        { "a named pipe", "is a named pipe, not a regular file" },
        { "a folder", "is a folder, not a regular file" },
        { "a file of 5 MB", "bytes; at most 4194304 bytes are read" },
    };

    /// <summary>An input script is read whole before the run: only a regular file of at most 4 MB, or the run would never start.</summary>
    [Theory]
    [MemberData(nameof(InputsThatAreNoScripts))]
    public void An_input_that_is_no_regular_file_of_bounded_size_is_refused_with_2(string input, string line)
    {
        var path = Path.Combine(data, "input");
        if (input == "/dev/zero") path = input;
        if (input == "a named pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        if (input == "a folder") Directory.CreateDirectory(path);
        if (input == "a file of 5 MB") File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 key A\n", 5 * 1024 * 1024 / 8)));

        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "1", "--input", path);

        Assert.True(run.ExitCode == 2, $"{input}: status {run.ExitCode}\n{run.Output}{run.Errors}");
        Assert.StartsWith($"orvane-walkthrough: --input: ", run.Errors);
        Assert.Contains(line, run.Errors.Split('\n')[0]);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "/")]
    [InlineData("--data-dir", "/tmp/..")]
    [InlineData("--screen", "100000x100000", "--headless", "--seconds", "0")]
    [InlineData("--screen", "16385x10", "--headless", "--seconds", "0")]
    public void A_data_folder_or_screen_that_cannot_be_used_prints_the_usage_and_exits_with_2(params string[] args)
    {
        // The null folder keeps ProgramRun from adding a second --data-dir beside the one under
        // test. The variable names a usable folder, so only the given argument can be the cause of
        // the refusal, and the screen cases have a valid folder to run with.
        var run = ProgramRun.Start(null, underXvfb: false, new Dictionary<string, string> { ["ORVANE_DATA_DIR"] = data }, args);
        Assert.True(run.ExitCode == 2, run.Output + run.Errors);
        Assert.Contains("usage: orvane-walkthrough", run.Errors);
    }

    [Theory]
    [InlineData("/")]
    [InlineData(" ")]
    public void A_data_folder_variable_naming_the_root_or_a_blank_prints_the_usage_and_exits_with_2(string folder)
    {
        // Here the variable is the only source of the folder, as neither ProgramRun nor the
        // arguments name one.
        var run = ProgramRun.Start(null, underXvfb: false, new Dictionary<string, string> { ["ORVANE_DATA_DIR"] = folder }, "--headless", "--seconds", "0");
        Assert.True(run.ExitCode == 2, run.Output + run.Errors);
        Assert.Contains("ORVANE_DATA_DIR: ", run.Errors);
        Assert.Contains("usage: orvane-walkthrough", run.Errors);
    }

    [WindowFact]
    public void The_frame_log_has_a_line_per_drawn_frame_whose_frame_times_add_up_to_the_run()
    {
        var log = Path.Combine(data, "frames", "reception.csv");
        var run = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--seconds", "6", "--screen", "640x360", "--quality", "low", "--frame-log", log);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var lines = File.ReadAllLines(log);
        Assert.Equal("seconds,frame_ms,cpu_ms,draw_calls,triangles,render_scale,scene", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        // A busy machine draws few frames of a short run; a handful shows the record at work.
        Assert.True(rows.Count >= 5, $"only {rows.Count} frames were logged");
        Assert.All(rows, r => Assert.Equal(7, r.Length));
        var reception = rows.Where(r => r[6] == "Reception").ToList();
        Assert.True(reception.Count > 0, $"no frame of Reception in {string.Join(" | ", lines)}");
        Assert.All(reception, r => Assert.Equal("0.70", r[5]));
        Assert.Contains(reception, r => int.Parse(r[3], CultureInfo.InvariantCulture) > 0 && int.Parse(r[4], CultureInfo.InvariantCulture) > 0);
        double Number(string[] row, int column) => double.Parse(row[column], CultureInfo.InvariantCulture);
        var span = Number(rows[^1], 0) - Number(rows[0], 0);
        var frames = rows.Skip(1).Sum(r => Number(r, 1)) / 1000;
        Assert.InRange(frames, span - 0.01 * rows.Count, span + 0.01 * rows.Count);
        Assert.Contains("quality: low (render scale 0.7", run.Output);
    }

    [WindowFact]
    public void A_window_larger_than_the_display_prints_the_usage_and_exits_with_2()
    {
        var run = ProgramRun.Start(data, underXvfb: true, "--seconds", "1", "--screen", "4000x3000");
        Assert.True(run.ExitCode == 2, run.Output + run.Errors);
        Assert.Contains("is larger than the display", run.Errors);
    }

    [Theory]
    [InlineData("Reception", "--scene", "Reception")]
    [InlineData("Loader")]
    [InlineData("Swap", "--scene", "Swap")]
    public void A_start_scene_whose_file_is_broken_is_named_and_the_run_ends_with_5(string broken, params string[] args)
    {
        var scenes = Directory.CreateDirectory(Path.Combine(data, "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, broken + ".scene.yaml"), "objects:\n  - name: [unclosed\n");
        // The "Loader" case passes no --scene, so it covers the scene the program starts with by
        // default.
        var run = ProgramRun.Start(data, underXvfb: false, [.. args, "--headless", "--seconds", "2", "--scenes", scenes]);
        Assert.True(run.ExitCode == 5, run.Output + run.Errors);
        Assert.Contains($"{broken}.scene.yaml:3: not valid YAML", run.Output);
        Assert.Contains($"the scene \"{broken}\" cannot be loaded", run.Errors);
    }

    [Fact]
    public void A_second_instance_on_a_data_folder_in_use_says_so_in_one_line_exits_with_4_and_leaves_the_folder_alone()
    {
        File.WriteAllText(Path.Combine(data, "all_pin.json"), "{\"allPinPonit\":[]}");
        // The test process itself plays the first instance by holding the lock until the method
        // ends.
        using var held = Platform.Storage.DataFolderLock.TryAcquire(data, "orvane-walkthrough.lock");
        Assert.NotNull(held);
        // Taken after the lock is acquired, so the lock file is in both snapshots and only the
        // second instance could make them differ.
        var before = Snapshot();

        // Exit code, silent output, the single error line and the unchanged files together show
        // that it gave up before writing anything.
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "1");

        Assert.Equal(4, run.ExitCode);
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another instance", line);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void The_data_folder_is_free_again_once_the_program_has_ended()
    {
        Assert.Equal(0, ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "0.1").ExitCode);
        // Acquiring the lock from this process proves that the ended run no longer holds it.
        using var held = Platform.Storage.DataFolderLock.TryAcquire(data, "orvane-walkthrough.lock");
        Assert.NotNull(held);
    }

    /// <summary>Every file with its size, time and bytes; the held lock file cannot be read, so only its size and time.</summary>
    private Dictionary<string, string> Snapshot() =>
        new DirectoryInfo(data).GetFiles().ToDictionary(f => f.Name, f => $"{f.Length} {f.LastWriteTimeUtc:O} "
            + (f.Name.EndsWith(".lock", StringComparison.Ordinal) ? "" : Convert.ToBase64String(File.ReadAllBytes(f.FullName))));

    /// <summary>A terminal's Ctrl+C or a service manager's stop ends the run as its end does: the scene closes, status 0.</summary>
    [Fact]
    public void A_termination_signal_ends_the_run_with_the_scene_closed()
    {
        var run = ProgramRun.StartUntil(data, underXvfb: false, "INFO Scene opened: Esterno_Scene", null, "--headless", "--seconds", "100000");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Equal("INFO Scene closed: Esterno_Scene", Lines(run).Last(l => l.StartsWith("INFO Scene ", StringComparison.Ordinal)));
        Assert.Matches(@"INFO headless run ended at \d", run.Output);
    }

    [WindowFact]
    public void The_window_shows_the_campus_and_closes_its_scene_when_the_run_ends()
    {
        // The opening fades in from black until 3.2 s after the campus opens: the frame is taken once it is clear. On
        // the manual clock the loader hands over to the campus at the same frame however busy the machine is.
        var shot = Screenshot.PathFor("campus-4s.png");
        var run = ProgramRun.Start(data, underXvfb: true, "--fps", "20", "--seconds", "4", "--screen", "1280x720", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = Screenshot.Read(shot);
        // Rows are counted from the bottom: in a frame 720 high, y = 699 is near the top edge.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Sky at the top, lawn beside the building, and the buildings' many colours in between: not a blank frame.
        Assert.True(IsBlueSky(image.At(640, 699)), $"sky at the top; frame: {shot}");
        Assert.True(IsGreenLawn(image.At(1200, 419)), $"lawn on the right of the building; frame: {shot}");
        Assert.True(image.DistinctColours() > 40, $"many colours; frame: {shot}");
        // The last scene message must be the closing one, which shows that the scene was shut down
        // and not just cut off with the process.
        Assert.Equal("INFO Scene closed: Esterno_Scene", Lines(run).Last(l => l.StartsWith("INFO Scene ", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void The_loader_counts_up_in_the_window_frame_by_frame_to_the_campus()
    {
        // On the real clock the campus opens after a second or two, or many more on a loaded machine: the run may last
        // long enough, and ends once the campus has opened.
        var run = ProgramRun.StartUntil(data, underXvfb: true, "INFO Scene opened: Esterno_Scene", null, "--seconds", "20", "--screen", "1280x720");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        const string prefix = "INFO #StartFirstLevel# ";
        var shown = Lines(run).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => int.Parse(l[prefix.Length..^1])).ToList();
        // Read, then built, then complete: each frame logs only a new figure, so the figures rise. The worker may be
        // part of the way through the file before the loader first shows a figure, so the first need not be 0.
        Assert.True(shown[^1] == 100 && shown.Any(p => p is > 0 and < 100) && shown.Zip(shown.Skip(1)).All(p => p.First < p.Second), string.Join(" ", shown));
        Assert.True(run.Output.IndexOf(prefix + "100%", StringComparison.Ordinal) < run.Output.IndexOf("INFO Scene opened: Esterno_Scene", StringComparison.Ordinal));
    }

    /// <summary>On the manual clock a window run draws the same frames on every run: here, Reception in its opening flight.</summary>
    [WindowFact]
    public void Two_window_runs_on_a_fixed_frame_rate_save_the_same_frame()
    {
        // Side by side: each run has its own process, window and data folder.
        var frames = new[] { "a", "b" }.AsParallel().AsOrdered().WithDegreeOfParallelism(2).Select(name =>
        {
            var shot = Screenshot.PathFor($"reception-2s-fps30-{name}.png");
            var folder = Path.Combine(data, name);
            var run = ProgramRun.Start(folder, underXvfb: true, "--scene", "Reception", "--fps", "30", "--seconds", "2", "--screen", "1280x720", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.Output + run.Errors);
            return (shot, Bytes: File.ReadAllBytes(shot));
        }).ToList();

        Assert.True(frames[0].Bytes.AsSpan().SequenceEqual(frames[1].Bytes), $"the frames differ: {frames[0].shot}, {frames[1].shot}");
    }

    private static string[] Lines(ProgramRun run) => run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>
    /// Blue must be bright and also lead red, so white or grey does not pass: (120, 170, 230)
    /// counts as sky, (230, 230, 230) does not.
    /// </summary>
    private static bool IsBlueSky(Color c) => c.b > 180 / 255f && c.b > c.r + 30 / 255f;

    /// <summary>
    /// Green must lead both other channels by more than 20 of 255, which rules out greys at any
    /// brightness: (90, 130, 70) passes, (130, 130, 130) does not.
    /// </summary>
    private static bool IsGreenLawn(Color c) => c.g > c.r + 20 / 255f && c.g > c.b + 20 / 255f;
}
