using System.Globalization;
using Orvane.Platform.Imaging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Serialization;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.ProgramTests.Content;

/// <summary>
/// The "InfoPanelTest" scene in a real window under Xvfb, worked by scripted clicks as a person would: the record
/// list, then the panel with the record's picture and text, before and after an update from the content server.
/// The clicks go where the scene's own layout puts the buttons.
/// </summary>
public sealed class InfoPanelWindowTests : IClassFixture<ContentServerFixture>, IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double RadiologyClickAt = 1.5;

    private static readonly Lazy<Targets> Layout = new(() => LayoutProbe.Measure(MeasureTargets));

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
        var (run, shot) = Run("radiology", seconds: 2.5, Click(RadiologyClickAt, Layout.Value.Radiology.center));

        Assert.Contains("INFO <color=yellow> LOAD m_name " + Path.Combine(data, "radiology.png"), run.Output);
        var picture = Screenshot.Read(Path.Combine(Pictures, "radiology.png"));
        var at = Located(shot, picture, "the built-in radiology picture");
        AssertWrittenBelow(shot, at);
        Assert.True(MostlySelectedBlue(shot, Layout.Value.Radiology), $"the chosen record's button is marked; frame: {shot.Path}");
    }

    [WindowFact]
    public void After_an_update_and_a_reload_the_panel_shows_the_servers_picture()
    {
        var green = new DecodedImage(512, 256, Enumerable.Repeat(new byte[] { 40, 170, 90, 255 }, 512 * 256).SelectMany(b => b).ToArray());
        var served = ServeBuiltInContentWithNewRadiology(ImageCodec.EncodePng(green));

        // The update is fetched on the wall clock, while the run's taps fall at its own seconds: the reload waits long
        // enough for a busy machine to have finished it.
        var (run, shot) = Run("reload", seconds: 7.5, Click(RadiologyClickAt, Layout.Value.Radiology.center), Click(5.5, Layout.Value.Reload.center));

        Assert.Contains("#IDs#<color=magenta>Write (from online) : " + data + "/radiology.png", run.Output);
        Assert.Equal(1, content.Server.PictureRequests);
        Assert.Contains("\"Updated from the content server.\"", File.ReadAllText(Path.Combine(data, "all_pin.json")));
        // The reload shows the server's record: its picture path is the server's address.
        Assert.Contains("VANTO_STANDALONE: picturePath : </color>" + content.Server.BaseUrl + "/pictures/radiology.png", run.Output);
        var at = Located(shot, Screenshot.Read(served), "the server's radiology picture");
        AssertWrittenBelow(shot, at);
    }

    /// <summary>Where the radiology record's button and the reload button are, the scene laid out as the window shows it.</summary>
    private static Targets MeasureTargets()
    {
        using var world = new WalkWorld("InfoPanelTest", Width, Height);
        world.RunTo(RadiologyClickAt);
        var radiology = WalkWorld.Find("/Canvas/Record List/Content").transform.Children
            .Select(c => c.gameObject)
            .Single(b => b.activeSelf && b.GetComponentInChildren<Text>()!.text.StartsWith("<b>4</b>", StringComparison.Ordinal));
        return new Targets(ScreenRect(radiology), ScreenRect(WalkWorld.Find("/Canvas/Header/Reload Button")));
    }

    private static RectF ScreenRect(Platform.Core.GameObject widget) => ((RectTransform)widget.transform).ScreenRect;

    private static string Click(double seconds, System.Numerics.Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds} click {at.X:0} {at.Y:0}");

    /// <summary>The built-in content as the server has it, with record 4 changed: new text, picture and timestamp.</summary>
    private string ServeBuiltInContentWithNewRadiology(byte[] picture)
    {
        var records = RecordJson.FromJson<AllPinPoints>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "all_pin.json")));
        foreach (var record in records.pinPoints.Where(r => r.picturePath.Length > 0)) record.picturePath = "{base}/pictures/" + record.picturePath;
        var radiology = records.pinPoints.Single(r => r.id == "4");
        radiology.text = "Updated from the content server.";
        radiology.timestamp++;
        File.WriteAllText(Path.Combine(content.Folder, "getPin.json"), RecordJson.ToJson(records));
        var path = Path.Combine(content.Folder, "pictures", "radiology.png");
        File.WriteAllBytes(path, picture);
        return path;
    }

    private (ProgramRun Run, Screenshot Shot) Run(string name, double seconds, params string[] input)
    {
        var inputFile = Path.Combine(data, "input.txt");
        File.WriteAllLines(inputFile, input);
        var shotFile = Screenshot.PathFor($"info-panel-{name}.png");
        var run = ProgramRun.Start(data, underXvfb: true, "--scene", "InfoPanelTest", "--screen", $"{Width}x{Height}",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--input", inputFile,
            "--content-server", content.Server.BaseUrl, "--screenshot", shotFile);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("ERROR", run.Output);
        var shot = Screenshot.Read(shotFile);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        return (run, shot);
    }

    /// <summary>Where the panel shows the picture: its bottom-left corner in the frame.</summary>
    private static (int X, int Y) Located(Screenshot shot, Screenshot picture, string what)
    {
        var samples = new List<(int X, int Y)>();
        for (int i = 1; i < 8; i++)
            for (int j = 1; j < 8; j++) samples.Add((i * picture.Width / 8, j * picture.Height / 8));
        for (int y = 0; y + picture.Height <= shot.Height; y++)
        {
            for (int x = 0; x + picture.Width <= shot.Width; x++)
            {
                if (samples.All(s => Near(shot.At(x + s.X, y + s.Y), picture.At(s.X, s.Y)))) return (x, y);
            }
        }

        Assert.Fail($"the panel does not show {what}; frame: {shot.Path}");
        return default;
    }

    /// <summary>The record's text under the picture: many dark pixels on the light panel, not an empty band.</summary>
    private static void AssertWrittenBelow(Screenshot shot, (int X, int Y) picture)
    {
        var dark = 0;
        for (int y = picture.Y - 70; y < picture.Y - 10; y++)
            for (int x = picture.X; x < picture.X + 700; x++)
                if (shot.At(x, y) is var c && c.r + c.g + c.b < 300 / 255f) dark++;
        Assert.True(dark > 400, $"text under the picture ({dark} dark pixels); frame: {shot.Path}");
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) <= 24 / 255f && MathF.Abs(a.g - b.g) <= 24 / 255f && MathF.Abs(a.b - b.b) <= 24 / 255f;

    /// <summary>The marked button's blue covers most of it, its caption aside.</summary>
    private static bool MostlySelectedBlue(Screenshot shot, RectF button)
    {
        var blue = 0;
        var all = 0;
        for (var y = (int)button.yMin + 2; y < button.yMax - 2; y++)
        {
            for (var x = (int)button.xMin + 2; x < button.xMax - 2; x++, all++)
            {
                var c = shot.At(x, y);
                if (c.b > 160 / 255f && c.b > c.r + 80 / 255f) blue++;
            }
        }

        return blue > all / 2;
    }

    private sealed record Targets(RectF Radiology, RectF Reload);
}
