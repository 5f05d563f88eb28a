using Orvane.Platform.Imaging;

namespace Orvane.Walkthrough.ProgramTests;

/// <summary>The program from the outside: its command line, a headless run and a window under Xvfb.</summary>
public sealed class ProgramRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_headless_run_goes_from_the_loader_to_the_campus()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "5");

        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var expected = new[] { "INFO Scene opened: Loader", "INFO 16:9", "INFO #StartFirstLevel# 000%", "INFO #StartFirstLevel# 100%", "INFO Scene opened: Esterno_Scene" };
        Assert.Equal(expected, lines.Where(expected.Contains));
        Assert.DoesNotContain("ERROR", run.Output);
        Assert.Contains("INFO Scene opened: Esterno_Scene", File.ReadAllText(Path.Combine(data, "orvane-walkthrough.log")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--fps", "zero")]
    [InlineData("--screen", "1920by1080")]
    [InlineData("--seconds")]
    [InlineData("--scene", "NoSuchScene", "--headless")]
    [InlineData("--scenes", "/no/such/folder", "--headless", "--seconds", "0")]
    [InlineData("--content-server", "ftp://example.org")]
    [InlineData("--content-server", "http://example.org")]
    public void Bad_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        var run = ProgramRun.Start(data, underXvfb: false, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: orvane-walkthrough", run.Errors);
    }

    [Fact]
    public void A_second_instance_on_a_data_folder_in_use_says_so_in_one_line_exits_with_4_and_leaves_the_folder_alone()
    {
        File.WriteAllText(Path.Combine(data, "all_pin.json"), "{\"allPinPonit\":[]}");
        using var held = Platform.Storage.DataFolderLock.TryAcquire(data, "orvane-walkthrough.lock");
        Assert.NotNull(held);
        var before = Snapshot();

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
        using var held = Platform.Storage.DataFolderLock.TryAcquire(data, "orvane-walkthrough.lock");
        Assert.NotNull(held);
    }

    /// <summary>Every file with its size, time and bytes; the held lock file cannot be read, so only its size and time.</summary>
    private Dictionary<string, string> Snapshot() =>
        new DirectoryInfo(data).GetFiles().ToDictionary(f => f.Name, f => $"{f.Length} {f.LastWriteTimeUtc:O} "
            + (f.Name.EndsWith(".lock", StringComparison.Ordinal) ? "" : Convert.ToBase64String(File.ReadAllBytes(f.FullName))));

    [WindowFact]
    public void The_window_shows_the_campus()
    {
        var shot = Path.Combine(data, "campus.png");
        var run = ProgramRun.Start(data, underXvfb: true, "--seconds", "3", "--screen", "1280x720", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = ImageCodec.TryDecode(File.ReadAllBytes(shot))!;
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Sky at the top, lawn at the bottom, and the buildings' many colours in between: not a blank frame.
        Assert.True(IsBlueSky(Pixel(image, 640, 20)), "sky at the top");
        Assert.True(IsGreenLawn(Pixel(image, 1200, 615)), "lawn at the bottom right, above the bar of view buttons");
        Assert.True(DistinctColours(image) > 40, "many colours");
    }

    private static (int R, int G, int B) Pixel(DecodedImage image, int x, int yFromTop)
    {
        var i = (yFromTop * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static bool IsBlueSky((int R, int G, int B) c) => c.B > 180 && c.B > c.R + 30;

    private static bool IsGreenLawn((int R, int G, int B) c) => c.G > c.R + 20 && c.G > c.B + 20;

    private static int DistinctColours(DecodedImage image)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            seen.Add((image.Rgba[i] >> 4) << 8 | (image.Rgba[i + 1] >> 4) << 4 | image.Rgba[i + 2] >> 4);
        }

        return seen.Count;
    }
}
