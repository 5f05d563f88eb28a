using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Imaging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Content;
using Server = Orvane.ContentServer.ContentServer;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>
/// One test's world: an empty data folder, a built-in resource folder, a content server on 127.0.0.1 over a
/// folder of its own, and a headless player.
/// </summary>
public sealed class ContentWorld : IAsyncLifetime
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "orvane-content-" + Guid.NewGuid().ToString("N"));
    private readonly string savedAssets = AssetPaths.Root;

    public string DataFolder => Path.Combine(root, "data");
    public string ResourceFolder => Path.Combine(root, "assets", "resources");
    public string ServerFolder => SharedContentServer.Folder;

    public Server Server => SharedContentServer.Server;

    public HeadlessHost Host { get; private set; } = null!;

    public Task InitializeAsync()
    {
        foreach (var folder in new[] { DataFolder, Path.Combine(ResourceFolder, "ProductsPictures") })
            Directory.CreateDirectory(folder);
        ClearServer();
        PersistentData.SetRoot(DataFolder);
        AssetPaths.Root = Path.Combine(root, "assets");
        Resources.UnloadAll();
        ContentRequest.Timeout = TimeSpan.FromSeconds(1);
        Host = new HeadlessHost();
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        Host.Dispose();
        // The server outlives the test: the scene tests that run next must not be served this test's content or faults.
        ClearServer();
        ContentRequest.Timeout = Platform.Net.WebRequest.DefaultTimeout;
        AssetPaths.Root = savedAssets;
        Resources.UnloadAll();
        Directory.Delete(root, recursive: true);
        return Task.CompletedTask;
    }

    private void ClearServer()
    {
        foreach (var file in Directory.GetFiles(ServerFolder, "*", SearchOption.AllDirectories)) File.Delete(file);
        Server.Reset();
    }

    /// <summary>A small picture whose colour tells it apart.</summary>
    public static byte[] Png(byte shade) =>
        ImageCodec.EncodePng(new DecodedImage(2, 2, Enumerable.Repeat(new byte[] { shade, 0, 0, 255 }, 4).SelectMany(b => b).ToArray()));

    public static byte ShadeOf(byte[] png) => ImageCodec.TryDecode(png)!.Rgba[0];

    public void BuiltIn(string allPin, params (string Name, byte Shade)[] pictures)
    {
        File.WriteAllText(Path.Combine(ResourceFolder, "all_pin.json"), allPin);
        foreach (var (name, shade) in pictures) File.WriteAllBytes(Path.Combine(ResourceFolder, "ProductsPictures", name + ".png"), Png(shade));
    }

    public void Serve(string getPin, params (string Name, byte[] Bytes)[] pictures)
    {
        File.WriteAllText(Path.Combine(ServerFolder, "getPin.json"), getPin);
        foreach (var (name, bytes) in pictures) File.WriteAllBytes(Path.Combine(ServerFolder, "pictures", name), bytes);
    }

    public string Local(string name) => File.ReadAllText(Path.Combine(DataFolder, name));

    public byte[] LocalBytes(string name) => File.ReadAllBytes(Path.Combine(DataFolder, name));

    /// <summary>Every file of the data folder with its bytes, to show that nothing changed.</summary>
    public Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(DataFolder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>Makes an empty scene of that name the active one.</summary>
    public void EnterScene(string name)
    {
        var catalog = new SceneCatalog(Path.Combine(root, "no-scenes"));
        catalog.Register(name, _ => { });
        Host.Player.Catalog = catalog;
        Host.LoadScene(name);
    }

    /// <summary>Writes a built-in text resource.</summary>
    public void BuiltInText(string name, string text) => File.WriteAllText(Path.Combine(ResourceFolder, name + ".json"), text);

    public T Add<T>(string name = "Content") where T : Component => new GameObject(name).AddComponent<T>();

    /// <summary>Runs frames until the condition holds; requests complete in real time, so this is bounded by it.</summary>
    public void StepUntil(Func<bool> condition) => Assert.True(Host.StepUntil(condition), "the condition never came true");
}
