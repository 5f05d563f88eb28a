/*
 * Loads the InfoPanelTest scene in a headless host and works it with simulated pointer input,
 * reading the widgets by their path in the scene. The constructor empties the shared content
 * server, sets a fresh data folder and registers the component types before it loads the scene,
 * then runs 1.2 seconds so that the records are loaded and listed. Tests start from that state,
 * with record 1 shown. The server, data folder and resources are process-wide, which is why the
 * class joins the content collection.
 */
using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Net;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The "InfoPanelTest" scene from its file with the built-in content, worked with the pointer.</summary>
[Collection(nameof(ContentCollection))]
public sealed class InfoPanelSceneTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-panel-scene-").FullName;
    private readonly HeadlessHost host;

    public InfoPanelSceneTests()
    {
        // No server content: the scene's update ends at once and leaves the built-in copy alone.
        foreach (var file in Directory.GetFiles(SharedContentServer.Folder, "*", SearchOption.AllDirectories)) File.Delete(file);
        SharedContentServer.Server.Reset();
        PersistentData.SetRoot(data);
        Resources.UnloadAll();
        ComponentTypes.Register(typeof(PinPointDataLoader).Assembly);
        host = new HeadlessHost(SceneCatalog.BuiltIn([]), fps: 60, screenWidth: 1280, screenHeight: 720);
        host.LoadScene("InfoPanelTest");
        // The load needs some running time before the list is filled; a test that looked right
        // after LoadScene could find no buttons.
        host.Run(1.2);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static GameObject Find(string path) => SceneManager.GetActiveScene().FindByPath(path) ?? throw new InvalidOperationException($"no {path} in the scene");

    private static string TextOf(string path) => Find(path).GetComponent<Text>()!.text;

    /// <summary>
    /// Inactive children are left out, so only buttons in use are counted. The order is that of the
    /// hierarchy, which the tests match against the record order.
    /// </summary>
    private static List<GameObject> RecordButtons() =>
        Find("/Canvas/Record List/Content").transform.Children.Select(c => c.gameObject).Where(g => g.activeSelf).ToList();

    private static GameObject Picture => Find("/Canvas/Panel/Picture");

    /// <summary>The records of the built-in content, counted in its own text.</summary>
    private static int BuiltInRecords => ContentText.ReadPins(Resources.LoadText("all_pin")!, "all_pin").pinPoints.Count;

    /// <summary>
    /// The position is read anew on each call, because scrolling moves the buttons.
    /// </summary>
    private static Vector2 CentreOf(GameObject widget) => ((RectTransform)widget.transform).ScreenRect.center;

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, so the interface sees three
    /// separate pointer states. A widget outside the visible area would not receive the click.
    /// </summary>
    private void Click(GameObject widget)
    {
        var centre = ((RectTransform)widget.transform).ScreenRect.center;
        host.ManualInput.MoveTo(centre.X, centre.Y);
        host.Step();
        host.ManualInput.Press();
        host.Step();
        host.ManualInput.Release();
        host.Step();
    }

    [Fact]
    public void Every_built_in_record_has_a_button_and_the_first_is_shown()
    {
        var records = PinPointDataLoader.self!.pinPoitFromJson.pinPoints;
        Assert.Equal(BuiltInRecords, records.Count);
        Assert.Equal(records.Select(r => $"<b>{r.id}</b>  {r.hotspot}"), RecordButtons().Select(b => b.GetComponentInChildren<Text>()!.text));
        Assert.Equal("Main Entrance and Reception", TextOf("/Canvas/Panel/Title"));
        Assert.Equal($"{BuiltInRecords} records  ·  showing record 1", TextOf("/Canvas/Header/Caption"));
        // The picture is decoded off the main thread and comes a few frames later.
        Assert.True(host.StepUntil(() => Picture.GetComponent<RawImage>()!.texture is not null));
    }

    [Fact]
    public void A_click_on_a_record_shows_it_and_its_link_button_opens_its_link()
    {
        // Index 3 is the fourth button in the list, counted from zero.
        Click(RecordButtons()[3]);

        Assert.Equal("Radiology", TextOf("/Canvas/Panel/Title"));
        Assert.Equal("Preparing for an X-ray", TextOf("/Canvas/Panel/Link Button/Caption"));
        // The capture collects the addresses that would be opened, so the test can compare them;
        // it must be in place before the click.
        using var capture = ExternalAddress.Capture();
        Click(Find("/Canvas/Panel/Link Button"));
        Assert.Equal(["https://www.orvane-hospital.example/radiology"], capture.Opened);
    }

    [Fact]
    public void A_record_further_down_the_list_is_reached_by_scrolling_and_a_reload_keeps_it_shown()
    {
        var list = ((RectTransform)Find("/Canvas/Record List").transform).ScreenRect;
        // The pointer has to rest on the list for the wheel to scroll it.
        host.ManualInput.MoveTo(list.center.X, list.center.Y);
        var carPark = RecordButtons().Single(b => b.name == "Record 20");
        // Scrolling stops once the button's centre lies inside the list and can be clicked. The
        // limit of 100 turns keeps a list that does not move from looping forever; the title check
        // then fails instead.
        for (var turns = 0; !list.Contains(CentreOf(carPark)) && turns < 100; turns++)
        {
            host.ManualInput.Scroll(-1);
            host.Step(2);
        }
        Click(carPark);
        Assert.Equal("Car Park", TextOf("/Canvas/Panel/Title"));
        Assert.True(Picture.activeSelf);

        Click(Find("/Canvas/Header/Reload Button"));
        host.Run(1.1);

        // An unchanged count shows that the reload replaced the buttons instead of adding a second
        // set. The caption's "load 2" shows that a second load really took place.
        Assert.Equal(BuiltInRecords, RecordButtons().Count);
        Assert.Equal("Car Park", TextOf("/Canvas/Panel/Title"));
        Assert.Equal($"{BuiltInRecords} records, load 2  ·  showing record 20", TextOf("/Canvas/Header/Caption"));
    }
}
