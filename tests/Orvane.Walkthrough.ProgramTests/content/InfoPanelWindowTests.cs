using Orvane.Platform.Imaging;
using Orvane.Platform.Serialization;

namespace Orvane.Walkthrough.ProgramTests.Content;

/// <summary>
/// The "InfoPanelTest" scene in a real window under Xvfb, worked by scripted clicks as a person would: the record
/// list, then the panel with the record's picture and text, before and after an update from the content server.
/// </summary>
public sealed class InfoPanelWindowTests : IClassFixture<ContentServerFixture>, IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // Screen points (from the bottom-left) of the scene's layout at 1280x720.
    private const string ClickRadiology = "1.5 click 200 462";
    private const string ClickReload = "click 1156 682";

    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "assets", "resources", "ProductsPictures");

    private readonly string data = Directory.CreateTempSubdirectory("orvane-panel-").FullName;

    private readonly ContentServerFixture content;

    public InfoPanelWindowTests(ContentServerFixture content)
    {
        this.content = content;
        content.Clear();
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void A_chosen_record_shows_its_picture_from_the_local_copy_and_its_text()
    {
        var (run, shot) = Run(seconds: 2.5, ClickRadiology);

        Assert.Contains("INFO <color=yellow> LOAD m_name " + Path.Combine(data, "radiology.png"), run.Output);
        var picture = Decode(Path.Combine(Pictures, "radiology.png"));
        var at = Located(shot, picture, "the built-in radiology picture");
        AssertWrittenBelow(shot, at, picture.Height);
        Assert.True(IsSelectedBlue(Pixel(shot, 60, Height - 462)), "the chosen record's button is marked");
    }

    [WindowFact]
    public void After_an_update_and_a_reload_the_panel_shows_the_servers_picture()
    {
        var green = new DecodedImage(512, 256, Enumerable.Repeat(new byte[] { 40, 170, 90, 255 }, 512 * 256).SelectMany(b => b).ToArray());
        ServeBuiltInContentWithNewRadiology(ImageCodec.EncodePng(green));

        var (run, shot) = Run(seconds: 5, ClickRadiology, "3 " + ClickReload);

        Assert.Contains("#IDs#<color=magenta>Write (from online) : " + data + "/radiology.png", run.Output);
        Assert.Equal(1, content.Server.PictureRequests);
        Assert.Contains("\"Updated from the content server.\"", File.ReadAllText(Path.Combine(data, "all_pin.json")));
        // The reload shows the server's record: its picture path is the server's address.
        Assert.Contains("VANTO_STANDALONE: picturePath : </color>" + content.Server.BaseUrl + "/pictures/radiology.png", run.Output);
        var at = Located(shot, green, "the server's radiology picture");
        AssertWrittenBelow(shot, at, green.Height);
    }

    /// <summary>The built-in content as the server has it, with record 4 changed: new text, picture and timestamp.</summary>
    private void ServeBuiltInContentWithNewRadiology(byte[] picture)
    {
        var records = RecordJson.FromJson<AllPinPoints>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "all_pin.json")));
        foreach (var record in records.pinPoints.Where(r => r.picturePath.Length > 0)) record.picturePath = "{base}/pictures/" + record.picturePath;
        var radiology = records.pinPoints.Single(r => r.id == "4");
        radiology.text = "Updated from the content server.";
        radiology.timestamp++;
        File.WriteAllText(Path.Combine(content.Folder, "getPin.json"), RecordJson.ToJson(records));
        File.WriteAllBytes(Path.Combine(content.Folder, "pictures", "radiology.png"), picture);
    }

    private (ProgramRun Run, DecodedImage Shot) Run(double seconds, params string[] input)
    {
        var inputFile = Path.Combine(data, "input.txt");
        File.WriteAllLines(inputFile, input);
        var shotFile = Path.Combine(data, "panel.png");
        var run = ProgramRun.Start(data, underXvfb: true, "--scene", "InfoPanelTest", "--screen", $"{Width}x{Height}",
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", inputFile,
            "--content-server", content.Server.BaseUrl, "--screenshot", shotFile);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("ERROR", run.Output);
        var shot = Decode(shotFile);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        return (run, shot);
    }

    /// <summary>Where the panel shows the picture; a failure keeps the screenshot for a look.</summary>
    private static (int X, int Y) Located(DecodedImage shot, DecodedImage picture, string what)
    {
        if (FindPicture(shot, picture) is { } at) return at;
        var path = Path.Combine(Path.GetTempPath(), $"InfoPanelTest-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, ImageCodec.EncodePng(shot));
        Assert.Fail($"the panel does not show {what}; the screenshot is {path}");
        return default;
    }

    /// <summary>Where the picture's top-left corner is drawn in the panel, or none when it is not there.</summary>
    private static (int X, int Y)? FindPicture(DecodedImage shot, DecodedImage picture)
    {
        var samples = new List<(int X, int Y)>();
        for (int i = 1; i < 8; i++)
            for (int j = 1; j < 8; j++) samples.Add((i * picture.Width / 8, j * picture.Height / 8));
        for (int y = 0; y + picture.Height <= shot.Height; y++)
        {
            for (int x = 400; x + picture.Width <= shot.Width && x < 520; x++)
            {
                if (samples.All(s => Near(Pixel(shot, x + s.X, y + s.Y), Pixel(picture, s.X, s.Y)))) return (x, y);
            }
        }

        return null;
    }

    /// <summary>The record's text under the picture: many dark pixels on the light panel, not an empty band.</summary>
    private static void AssertWrittenBelow(DecodedImage shot, (int X, int Y) picture, int pictureHeight)
    {
        var dark = 0;
        for (int y = picture.Y + pictureHeight + 10; y < picture.Y + pictureHeight + 70; y++)
            for (int x = picture.X; x < picture.X + 700; x++)
                if (Pixel(shot, x, y) is var (r, g, b) && r + g + b < 300) dark++;
        Assert.True(dark > 400, $"text under the picture ({dark} dark pixels)");
    }

    private static DecodedImage Decode(string path) => ImageCodec.TryDecode(File.ReadAllBytes(path))!;

    private static (int R, int G, int B) Pixel(DecodedImage image, int x, int yFromTop)
    {
        var i = (yFromTop * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 24 && Math.Abs(a.G - b.G) <= 24 && Math.Abs(a.B - b.B) <= 24;

    private static bool IsSelectedBlue((int R, int G, int B) c) => c.B > 160 && c.B > c.R + 80;
}
