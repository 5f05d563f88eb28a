/*
 * Exercises ImageDownloader.DownloadPictureAndApply with a real HTTP request to the content server
 * that ContentWorld provides. A test serves pictures, puts a downloader and a RawImage in the
 * scene, starts the download and runs frames until the widget's state changes. Success sets the
 * texture and shows the widget; failure hides it and logs one warning. The world must be
 * initialized before a test and disposed after it, which xUnit does through IAsyncLifetime.
 */
using Orvane.ContentServer;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>Pictures shown straight from an address, against the local content server.</summary>
[Collection(nameof(ContentCollection))]
public sealed class ImageDownloaderTests : IAsyncLifetime
{
    private readonly ContentWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    private string PictureUrl(string name) => world.Server.BaseUrl + "/pictures/" + name;

    private RawImage Widget(bool active)
    {
        var image = world.Add<RawImage>("Picture");
        image.gameObject.SetActive(active);
        return image;
    }

    [Fact]
    public void A_downloaded_picture_is_set_on_the_widget_and_shows_it()
    {
        world.Serve("{}", ("lab.png", ContentWorld.Png(77)));
        // The static call below takes no downloader, but one has to exist in the scene or nothing
        // is fetched.
        world.Add<ImageDownloader>("Downloader");
        // The widget starts hidden so that finding it active later proves the download showed it.
        var image = Widget(active: false);

        ImageDownloader.DownloadPictureAndApply(image, PictureUrl("lab.png"));
        world.StepUntil(() => image.texture is not null);

        // Png(77) puts the shade in the red channel, so reading 77 back proves that this picture
        // was decoded and applied.
        Assert.Equal(77, image.texture!.GetPixel(0, 0).R8);
        Assert.True(image.gameObject.activeSelf);
        Assert.Equal(1, world.Server.PictureRequests);
    }

    /// <summary>
    /// Each row holds a case name, a picture name or full address, and a piece of the expected
    /// error. The page.png row is served successfully but contains HTML, so it fails at decoding
    /// rather than at the request.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "missing", "none.png", "HTTP/1.1 404 Not Found" },
        { "not a picture", "page.png", "not a PNG or JPEG picture" },
        { "server error", "lab.png", "500" },
        { "refused address", "ftp://content.example/lab.png", "refused address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_warns_and_hides_the_widget(string @case, string picture, string error)
    {
        world.Serve("{}", ("lab.png", ContentWorld.Png(77)), ("page.png", "<html>gone</html>"u8.ToArray()));
        // The fault is set after the world's initialization, which resets the server. lab.png
        // exists, so the 500 comes from the fault and not from a missing file.
        if (@case == "server error") world.Server.PictureFault = Fault.Parse("status:500");
        world.Add<ImageDownloader>("Downloader");
        var image = Widget(active: true);
        // A colon marks a full address, which is used as it stands; the other names are placed
        // under the server's picture path.
        var url = picture.Contains(':') ? picture : PictureUrl(picture);
        using var log = Log.Capture();

        ImageDownloader.DownloadPictureAndApply(image, url);
        // The widget starts active, so its hiding is the signal that the failure has been handled.
        world.StepUntil(() => !image.gameObject.activeSelf);

        Assert.Null(image.texture);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("#WARNING#: Picture not found! url: " + url + "\n ERROR: ", warning.Text);
        Assert.Contains(error, warning.Text);
    }

    [Fact]
    public void Without_a_downloader_in_the_scene_nothing_is_fetched()
    {
        var image = Widget(active: true);
        using var log = Log.Capture();
        ImageDownloader.DownloadPictureAndApply(image, PictureUrl("lab.png"));
        // Runs a few frames so that a request started by mistake has a chance to reach the server
        // before the count is read.
        world.Host.Step(5);
        Assert.True(log.Contains("the scene has no ImageDownloader"));
        Assert.Equal(0, world.Server.PictureRequests);
    }
}
