/*
 * Builds a PinPointDataLoader with widgets made in code and checks what they hold after LoadByID.
 * ContentWorld supplies the folders, the player and small pictures whose red value tells them
 * apart. A test usually calls LoadPanel, which loads the records and copies the built-in pictures
 * to the data folder, and then Show, which also waits for the picture. Tests that replace a
 * picture file do so between the two, and those that check the log start the capture after
 * LoadPanel so that its lines stay out.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Net;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The info panel: what LoadByID puts into the title, picture, text and link button.</summary>
[Collection(nameof(ContentCollection))]
public sealed class InfoPanelTests : IAsyncLifetime
{
    /// <summary>
    /// Each record stands for one case: 3 has neither picture nor link, 4 occurs twice, 5 names a
    /// picture that is not supplied, 7 has a link that must not open, and 6 and 8 give picture
    /// names that are refused. After JSON unescaping, the picture address of record 6 ends in
    /// a\..\b.png.
    /// </summary>
    private const string Content = "{\"pinPoints\":["
        + "{\"id\":\"1\",\"hotspot\":\"Reception\",\"text\":\"Open day and night.\",\"link\":\"https://www.orvane-hospital.example/visit()\",\"name_of_the_button\":\"Plan your visit\",\"picturePath\":\"reception.png\",\"timestamp\":1},"
        + "{\"id\":\"2\",\"hotspot\":\"Pharmacy\",\"text\":\"Ground floor.\",\"link\":\"mailto:pharmacy@orvane-hospital.example\",\"name_of_the_button\":\"Write to us\",\"picturePath\":\"pharmacy.png\",\"timestamp\":1},"
        + "{\"id\":\"3\",\"hotspot\":\"Car Park\",\"text\":\"Free for visitors.\",\"timestamp\":1},"
        + "{\"id\":\"4\",\"hotspot\":\"Radiology\",\"text\":\"First four.\",\"picturePath\":\"https://content.example/pictures/radiology.png\",\"timestamp\":1},"
        + "{\"id\":\"4\",\"hotspot\":\"Second four\",\"text\":\"Never shown.\",\"timestamp\":1},"
        + "{\"id\":\"5\",\"hotspot\":\"Chapel\",\"text\":\"Quiet room.\",\"picturePath\":\"chapel.png\",\"timestamp\":1},"
        + "{\"id\":\"6\",\"hotspot\":\"Odd name\",\"picturePath\":\"https://content.example/a\\\\..\\\\b.png\",\"timestamp\":1},"
        + "{\"id\":\"7\",\"hotspot\":\"Script link\",\"link\":\"javascript:alert(1)\",\"name_of_the_button\":\"Run\",\"timestamp\":1},"
        + "{\"id\":\"8\",\"hotspot\":\"Folder name\",\"picturePath\":\"https://content.example/pictures/.\",\"timestamp\":1}"
        + "]}";

    private readonly ContentWorld world = new();
    private PinPointDataLoader loader = null!;

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    private Text Title => loader.titolo!;

    private RawImage Picture => loader.rawImage!;

    private Text Body => loader.texts!;

    private Text Caption => loader.buttonText!;

    /// <summary>The built-in content with pictures for records 1, 2 and 4 (chapel.png has none), loaded and announced.</summary>
    private void LoadPanel()
    {
        world.BuiltIn(Content, ("reception", 10), ("pharmacy", 20), ("radiology", 40));
        loader = world.Add<PinPointDataLoader>();
        loader.titolo = Widget<Text>("Title");
        loader.rawImage = Widget<RawImage>("Picture");
        loader.texts = Widget<Text>("Text");
        loader.button = Widget<Button>("Link Button").gameObject;
        loader.buttonText = Widget<Text>("Caption");
        // StartLoad is static and reaches the loader just added, so the component and its widgets
        // are set up first. The load is spread over frames, hence the run of 1.1 seconds.
        PinPointDataLoader.StartLoad();
        world.Host.Run(1.1);
        // Nine records with eight different ids: the second record 4 stays in the list and is only
        // passed over by the lookup.
        Assert.Equal(9, loader.pinPoitFromJson.pinPoints.Count);
    }

    private static T Widget<T>(string name) where T : Component
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<T>();
    }

    /// <summary>Shows the record and waits for its picture, which is read and decoded off the main thread.</summary>
    private void Show(int id)
    {
        loader.LoadByID(id);
        // The wait also ends when there is no LocalPicture component, so it serves records without
        // a picture and ids that are unknown. A failed load ends it too, as loading is then over.
        world.StepUntil(() => Picture.GetComponent<LocalPicture>() is not { IsLoading: true });
    }

    /// <summary>
    /// Invokes the button's event directly, without the pointer, so listeners run even while the
    /// button is hidden. An empty result therefore means that no link was opened, not that the
    /// click missed. The list is copied before the capture is disposed.
    /// </summary>
    private List<string> ClickLink()
    {
        using var capture = ExternalAddress.Capture();
        loader.button!.GetComponent<Button>()!.onClick.Invoke();
        return capture.Opened.ToList();
    }

    [Fact]
    public void A_record_with_a_picture_and_a_link_fills_every_widget()
    {
        LoadPanel();
        using var log = Log.Capture();

        Show(1);

        Assert.Equal(("Reception", "Open day and night.", "Plan your visit"), (Title.text, Body.text, Caption.text));
        Assert.True(Picture.gameObject.activeSelf);
        // Shade 10 was given to reception in LoadPanel, and ContentWorld.Png writes the shade into
        // the red channel.
        Assert.Equal(10, Picture.texture!.GetPixel(0, 0).R8);
        Assert.True(loader.button!.activeSelf);
        // The stored link ends in "()", which is removed before the address is opened.
        Assert.Equal(["https://www.orvane-hospital.example/visit"], ClickLink());
        // The whole log is compared, so any further line written while showing the record or
        // opening its link fails the test. The second line shows that the picture is read from the
        // data folder.
        Assert.Equal(
            ["<color=yellow>VANTO_STANDALONE: picturePath : </color>reception.png", "<color=yellow> LOAD m_name " + Path.Combine(world.DataFolder, "reception.png")],
            log.Texts);
    }

    [Fact]
    public void The_picture_is_the_local_copy_in_the_data_folder_not_the_built_in_one()
    {
        LoadPanel();
        // An update replaced the local copy; the built-in picture still has shade 40.
        File.WriteAllBytes(Path.Combine(world.DataFolder, "radiology.png"), ContentWorld.Png(99));

        Show(4);

        Assert.Equal("Radiology", Title.text);
        // Red 99 instead of 40 shows that the file is read when the record is shown, not kept from
        // the load. The record holds a web address, of which only the last segment names the local
        // file.
        Assert.Equal(99, Picture.texture!.GetPixel(0, 0).R8);
        Assert.Equal((2, 2), (Picture.texture.width, Picture.texture.height));
    }

    [Fact]
    public void A_record_without_picture_or_button_hides_both_and_the_next_record_shows_them_again()
    {
        LoadPanel();
        Show(1);

        Show(3);
        Assert.Equal(("Car Park", "Free for visitors.", ""), (Title.text, Body.text, Caption.text));
        Assert.False(Picture.gameObject.activeSelf);
        // Hiding the widget is not enough: the texture is cleared too, so the picture of record 1
        // cannot appear when the widget is shown again.
        Assert.Null(Picture.texture);
        Assert.False(loader.button!.activeSelf);
        // The event runs although the button is inactive, so this proves that the link of record 1
        // is no longer attached.
        Assert.Empty(ClickLink());

        Show(2);
        Assert.True(Picture.gameObject.activeSelf);
        Assert.Equal(20, Picture.texture!.GetPixel(0, 0).R8);
        Assert.True(loader.button.activeSelf);
        Assert.Equal("Write to us", Caption.text);
    }

    /// <summary>A 4096 x 4096 picture, the largest the server may send: half a second to decode.</summary>
    private static readonly Lazy<byte[]> LargePicture = new(() =>
        ImageCodec.EncodePng(new DecodedImage(4096, 4096, [.. Enumerable.Repeat<byte[]>([30, 60, 90, 255], 4096 * 4096).SelectMany(b => b)])));

    [Fact]
    public void A_large_picture_is_decoded_off_the_main_thread_the_panel_showing_at_once_and_the_picture_when_ready()
    {
        LoadPanel();
        // Written after LoadPanel, so that it replaces the 2 x 2 copy made by the load.
        File.WriteAllBytes(Path.Combine(world.DataFolder, "reception.png"), LargePicture.Value);

        loader.LoadByID(1);

        // No frame has run since LoadByID, so the texts and the active widget are set within the
        // call itself, while the texture is still missing.
        Assert.Equal(("Reception", "Open day and night."), (Title.text, Body.text));
        Assert.True(Picture.gameObject.activeSelf);
        Assert.Null(Picture.texture);
        world.StepUntil(() => Picture.texture is not null);
        // Shown at twice the panel's size, reduced off the main thread too.
        Assert.Equal((1024, 1024, 30), (Picture.texture!.width, Picture.texture.height, Picture.texture.GetPixel(1000, 1000).R8));
    }

    [Fact]
    public void A_picture_still_on_its_way_never_replaces_the_one_of_the_record_shown_after_it()
    {
        LoadPanel();
        File.WriteAllBytes(Path.Combine(world.DataFolder, "reception.png"), LargePicture.Value);

        loader.LoadByID(1);
        Show(2);
        // The extra second gives the large picture of record 1 time to finish decoding. Its late
        // result must be dropped, leaving red 20 from the pharmacy picture.
        world.Host.Run(1);

        Assert.Equal(("Pharmacy", 20), (Title.text, Picture.texture!.GetPixel(0, 0).R8));
        // The same race against a record without a picture: the late result must neither fill the
        // widget nor show it again.
        loader.LoadByID(1);
        Show(3);
        Assert.False(Picture.gameObject.activeSelf);
        Assert.Null(Picture.texture);
    }

    [Fact]
    public void The_link_button_opens_only_the_link_of_the_record_shown()
    {
        LoadPanel();
        loader.LoadByID(1);
        loader.LoadByID(2);
        Assert.Equal(["mailto:pharmacy@orvane-hospital.example"], ClickLink());
        // Two loads leave one listener, so each LoadByID replaces the previous one. Were they
        // added up, one click would open the links of both records.
        Assert.Equal(1, loader.button!.GetComponent<Button>()!.onClick.ListenerCount);
    }

    [Fact]
    public void A_link_that_is_not_a_web_or_mail_address_is_not_opened()
    {
        LoadPanel();
        loader.LoadByID(7);
        using var log = Log.Capture();
        // The button is still shown, because the address is checked on the click and not when the
        // record is loaded.
        Assert.True(loader.button!.activeSelf);
        Assert.Empty(ClickLink());
        Assert.True(log.Contains("the link \"javascript:alert(1)\" was not opened"));
    }

    [Fact]
    public void An_unknown_id_leaves_the_panel_as_it_was_and_logs_nothing()
    {
        LoadPanel();
        Show(1);
        var texture = Picture.texture;
        using var log = Log.Capture();

        Show(99);

        Assert.Equal(("Reception", "Open day and night.", "Plan your visit"), (Title.text, Body.text, Caption.text));
        // The same texture object, not merely an equal picture, shows that the unknown id did not
        // start a reload.
        Assert.Same(texture, Picture.texture);
        Assert.Equal(["https://www.orvane-hospital.example/visit"], ClickLink());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Of_two_records_with_one_id_the_first_is_shown()
    {
        LoadPanel();
        // Goes through the static entry point, which passes the id to the current loader, instead
        // of calling LoadByID on the instance.
        PinPointDataLoader.LoadInfoByID(4);
        Assert.Equal(("Radiology", "First four."), (Title.text, Body.text));
    }

    [Theory]
    [InlineData("missing", 5, "chapel.png", "there is no picture file")]
    [InlineData("broken", 1, "reception.png", "is not a PNG or JPEG picture")]
    [InlineData("not a plain name", 6, "a\\..\\b.png", "the picture file name holds a path separator")]
    [InlineData("the folder itself", 8, ".", "the picture file name is \".\"")]
    public void A_picture_that_cannot_be_shown_leaves_the_widget_empty_with_a_clear_line(string @case, int id, string fileName, string reason)
    {
        LoadPanel();
        // The file is broken for every case, but only the "broken" one shows record 1 and reads
        // it.
        File.WriteAllText(Path.Combine(world.DataFolder, "reception.png"), "<html>not a picture</html>");
        using var log = Log.Capture();

        Show(id);

        // The widget stays active though empty, unlike for a record that names no picture, where
        // it is hidden.
        Assert.True(Picture.gameObject.activeSelf, @case);
        Assert.Null(Picture.texture);
        // Two lines are expected: a warning with the record id and the reason, and a second line
        // with the file name taken from the record. Only a forward slash splits the address, so
        // record 6 keeps its backslashes in that name.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"record {id}: ") && l.Text.Contains(reason));
        Assert.Contains("<color=red>tx is null!   m_name: </color>" + fileName, log.Texts);
    }

    [Fact]
    public void A_panel_without_widgets_shows_records_quietly_and_makes_nothing()
    {
        world.BuiltIn(Content);
        loader = world.Add<PinPointDataLoader>();
        PinPointDataLoader.StartLoad();
        world.Host.Run(1.1);
        // Counted after the load, so the loader's own object is included and only objects made by
        // LoadByID would change the number.
        var objects = SceneManager.GetActiveScene().GetRootGameObjects().Length;
        using var log = Log.Capture();

        // Record 1 names a picture, and no picture file was supplied. Without a picture widget
        // this must not even produce the usual warning.
        loader.LoadByID(1);
        loader.LoadByID(3);

        Assert.Empty(log.Lines);
        Assert.Equal(objects, SceneManager.GetActiveScene().GetRootGameObjects().Length);
    }
}
