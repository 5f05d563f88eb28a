/*
 * Runs the gallery scene for one second, saves a frame and samples it at fixed points. Flat parts
 * of widgets must match a colour exactly, while the title is judged by its number of bright
 * pixels, since the edges of text have no single colour.
 */
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.ProgramTests.UI;

/// <summary>
/// Opens the widget gallery in a real window (on a virtual display when none is set) and checks the saved frame,
/// which stays in the test results' screenshots folder.
/// </summary>
public class GalleryScreenshotTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void The_gallery_draws_its_widgets()
    {
        var folder = Directory.CreateTempSubdirectory("orvane-gallery-").FullName;
        var shot = Screenshot.PathFor("UiGallery.png");
        var run = ProgramRun.Start(folder, underXvfb: true, "--scene", "UiGallery", "--screen", $"{Width}x{Height}", "--seconds", "1", "--screenshot", shot);
        // Removed before the assertions, so a failed check does not leave it behind; the picture
        // has its own path.
        Directory.Delete(folder, recursive: true);
        Assert.True(run.ExitCode == 0, $"the walkthrough exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        var image = Screenshot.Read(shot);
        // Alpha is set to 1 so that the hex text ends in FF like the expected colours.
        Color At(int x, int y) => image.At(x, y) with { a = 1 };

        // Y counts from the bottom, so Height - 100 is row 620, near the top.
        var expectations = new (string What, int X, int Y, string Colour)[]
        {
            ("the background", 1200, 60, "#1A2330FF"),
            ("the first button", 48, Height - 100, "#3D7EBFFF"),
            ("the pin icon", 1080, Height - 160, "#E0584EFF"),
            ("the first list entry", 419, Height - 130, "#2B3A4AFF"),
            ("the filled part of the bar", 60, Height - 386, "#5FB878FF"),
            ("the empty part of the bar", 320, Height - 386, "#2B3A4AFF"),
            ("the panel resting off screen", 1250, Height / 2, "#1A2330FF"),
        };
        foreach (var (what, x, y, colour) in expectations)
        {
            Assert.True(At(x, y).ToHex() == colour, $"{what} at ({x}, {y}) is {At(x, y).ToHex()}, expected {colour}; frame: {shot}");
        }

        var brightInTitle = 0;
        for (int x = 40; x < 240; x++)
        {
            for (int y = Height - 50; y < Height - 24; y++)
            {
                if (At(x, y).r > 0.8f) brightInTitle++;
            }
        }

        // The area is 200 by 26 pixels, so more than 200 of 5,200 must be bright.
        Assert.True(brightInTitle > 200, $"the title's text is missing ({brightInTitle} bright pixels); frame: {shot}");
    }
}
