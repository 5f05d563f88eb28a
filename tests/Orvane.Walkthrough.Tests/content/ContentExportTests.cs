/*
 * Exports the built-in content into a temporary folder and reads it back with the same ContentText
 * readers the walkthrough uses. The export test follows each picture address from the pin file to
 * a file on disk, then checks that the returned list matches the folder. The other tests cover the
 * choice of index file name and the rules for the base address. xunit makes a new instance per
 * test case, so each gets its own folder, which Dispose deletes.
 */
using Orvane.ContentServer;
using Orvane.Platform.Assets;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The folder the content server writes for a static web host, from the built-in content.</summary>
public sealed class ContentExportTests : IDisposable
{
    private const string Base = "https://content.hospital.example/walkthrough";
    private readonly string output = Directory.CreateTempSubdirectory("orvane-export-").FullName;

    public void Dispose() => Directory.Delete(output, recursive: true);

    [Fact]
    public void The_folder_holds_the_endpoints_and_every_picture_they_name_at_its_address_on_the_host()
    {
        var files = ContentExport.Write(AssetPaths.Resources, output, Base, "index.json");

        var pins = ContentText.ReadServerPins(File.ReadAllText(Path.Combine(output, "orvaneApi/getPin/index.json")), "export", out _)!;
        var builtIn = ContentText.ReadPins(Resources.LoadText("all_pin")!, "all_pin");
        Assert.Equal(builtIn.pinPoints.Select(p => (p.id, p.hotspot, p.text, p.timestamp)), pins.pinPoints.Select(p => (p.id, p.hotspot, p.text, p.timestamp)));
        foreach (var record in pins.pinPoints.Where(p => p.picturePath.Length > 0))
        {
            Assert.StartsWith(Base + "/pictures/", record.picturePath);
            // The rest of the address after the pictures prefix is unescaped before the lookup, so
            // an address ending in a%20b.png must match a file named "a b.png".
            var file = "pictures/" + Uri.UnescapeDataString(record.picturePath[(Base.Length + "/pictures/".Length)..]);
            Assert.Contains(file, files);
            Assert.True(File.Exists(Path.Combine(output, file)), file);
        }

        Assert.Equal(ContentText.ReadRooms(Resources.LoadText("roomsJson")!, "roomsJson").rooms.Count,
            ContentText.ReadRooms(File.ReadAllText(Path.Combine(output, "orvaneApi/getRoom/index.json")), "export").rooms.Count);
        // Both sides are sorted because their order is not part of the check. Equality means that
        // the returned list names every file written, with no extra and no missing entry.
        Assert.Equal(files.Order(), Directory.GetFiles(output, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(output, f)).Order());
    }

    [Fact]
    public void A_host_that_only_serves_index_html_gets_the_endpoints_by_that_name()
    {
        var files = ContentExport.Write(AssetPaths.Resources, output, Base, "index.html");
        Assert.Contains("orvaneApi/getPin/index.html", files);
        Assert.Contains("orvaneApi/getRoom/index.html", files);
        Assert.Throws<ArgumentException>(() => ContentExport.Write(AssetPaths.Resources, output, Base, "../index.json"));
    }

    [Theory]
    [InlineData("http://content.hospital.example")]
    [InlineData("ftp://content.hospital.example")]
    [InlineData("https://content.hospital.example/?lang=en")]
    [InlineData("content.hospital.example")]
    public void The_base_url_must_be_one_the_walkthrough_accepts(string url) =>
        Assert.Throws<ArgumentException>(() => ContentExport.CheckBaseUrl(url));

    [Theory]
    [InlineData("https://content.hospital.example/", "https://content.hospital.example")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080")]
    public void A_usable_base_url_loses_its_trailing_slash(string url, string expected) =>
        Assert.Equal(expected, ContentExport.CheckBaseUrl(url));
}
