using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.State;
using Server = Orvane.ContentServer.ContentServer;

namespace Orvane.Bench;

/// <summary>
/// A whole update against the local content server in which every record changed: the server's content of N
/// records, each with a newer timestamp and a picture of its own, against local content with the earlier
/// version of each and its earlier picture. One invocation is one update, from the request to the content file
/// written; the headless host steps frames as fast as it can. Before each, the local content and pictures are
/// put back to the earlier version, so each update stores N pictures.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ContentUpdateScaleBench
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "orvane-bench-" + Guid.NewGuid().ToString("N"));
    private Server server = null!;
    private HeadlessHost host = null!;
    private LocalOnlineResourcesLoader loader = null!;
    private string localText = "";
    private byte[] earlierPicture = [];
    private int frames;

    [Params(1_000, 10_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        var pictures = Directory.CreateDirectory(Path.Combine(root, "server", "pictures")).FullName;
        Directory.CreateDirectory(Path.Combine(root, "data"));
        server = Server.StartAsync(Path.Combine(root, "server")).GetAwaiter().GetResult();
        BuildSettings.OverrideContentServer(server.BaseUrl);
        PersistentData.SetRoot(Path.Combine(root, "data"));
        earlierPicture = Picture(0);
        for (int i = 0; i < Records; i++) File.WriteAllBytes(Path.Combine(pictures, $"p{i}.png"), Picture(i + 1));
        File.WriteAllText(Path.Combine(root, "server", "getPin.json"), Content(timestamp: 2, address: "{base}/pictures/"));
        localText = Content(timestamp: 1, address: "");
        host = new HeadlessHost();
        loader = new GameObject("Content").AddComponent<LocalOnlineResourcesLoader>();
    }

    [IterationSetup]
    public void PutBackTheEarlierVersion()
    {
        PersistentData.WriteCopies([.. Enumerable.Range(0, Records).Select(i => ($"p{i}.png", earlierPicture)), (LocalOnlineResourcesLoader.ContentFile, System.Text.Encoding.UTF8.GetBytes(localText))]).Wait();
    }

    [Benchmark]
    public void ChangedUpdate()
    {
        loader.LoadDataFromLocalString(LocalOnlineResourcesLoader.ContentFile, CONST.urlPath, updateIfNecessary: true);
        while (loader.IsUpdating)
        {
            host.Step();
            frames++;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Records} records: {server.PinRequests} content requests, {server.PictureRequests} picture requests, {frames} frames");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private string Content(int timestamp, string address) =>
        "{\"pinPoints\":[" + string.Join(",", Enumerable.Range(0, Records).Select(i =>
            $"{{\"id\":\"{i + 1}\",\"hotspot\":\"Record {i + 1}\",\"text\":\"The text of record {i + 1}, version {timestamp}.\",\"picturePath\":\"{address}p{i}.png\",\"timestamp\":{timestamp}}}")) + "]}";

    /// <summary>A small picture of its own for each record, as a content picture is: a 64 x 32 colour field.</summary>
    private static byte[] Picture(int seed)
    {
        var rgba = new byte[64 * 32 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)seed, (byte)(seed >> 8), (byte)(i >> 4), 255);
        return ImageCodec.EncodePng(new DecodedImage(64, 32, rgba));
    }
}
