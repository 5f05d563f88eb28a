using Orvane.Platform.Imaging;

namespace Orvane.Walkthrough.ProgramTests.Pins;

/// <summary>Reception drawn in a real window under Xvfb, six seconds after it opens.</summary>
public sealed class ReceptionWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-walk-window-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void Six_seconds_in_the_room_shows_its_pin_icons_and_the_view_buttons()
    {
        // Kept beside the test run, so a failure can be looked at.
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "reception-6s.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var run = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--seconds", "6", "--screen", "1280x720", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = ImageCodec.TryDecode(File.ReadAllBytes(shot))!;
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(Count(image, 0, 720, 0xE0, 0x8A, 0x1E) > 1500, "info pin icons (orange discs)");
        Assert.True(Count(image, 0, 600, 0x2F, 0x7F, 0xC8) > 1000, "view pin icons (blue discs)");
        Assert.True(Count(image, 640, 720, 0x3D, 0x7E, 0xBF) > 20000, "view buttons in the bottom bar");
        Assert.True(Count(image, 0, 600, 0x9C, 0x6B, 0x43) > 10000, "the reception desk");
    }

    /// <summary>Pixels close to the colour in the rows from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private static int Count(DecodedImage image, int top, int bottom, int r, int g, int b)
    {
        var count = 0;
        for (var y = top; y < Math.Min(bottom, image.Height); y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                if (Math.Abs(image.Rgba[i] - r) + Math.Abs(image.Rgba[i + 1] - g) + Math.Abs(image.Rgba[i + 2] - b) < 40) count++;
            }
        }

        return count;
    }
}
