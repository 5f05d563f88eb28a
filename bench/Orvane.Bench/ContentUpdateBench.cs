/*
 * Measures a full update between the loader and a content server running in the same process.
 * Setup gives both sides identical content and notes the local file's write time. Each iteration
 * starts an update and steps the host until it ends, and Cleanup compares the write time again.
 */
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.State;
using Server = Orvane.ContentServer.ContentServer;

namespace Orvane.Bench;

/// <summary>
/// An update against a server whose content equals the local one: one request, one comparison, no file
/// written. The clean-up prints the request counts and whether the content file was touched.
/// </summary>
public class ContentUpdateBench
{
    /// <summary>
    /// The fresh GUID gives each run its own folder, so the recursive delete in Cleanup removes
    /// only this run's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "orvane-bench-" + Guid.NewGuid().ToString("N"));
    private Server server = null!;
    private HeadlessHost host = null!;
    private LocalOnlineResourcesLoader loader = null!;
    private DateTime written;
    private int updates;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        Directory.CreateDirectory(Path.Combine(root, "server"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        server = Server.StartAsync(Path.Combine(root, "server")).GetAwaiter().GetResult();
        // Must run before anything touches CONST, whose urlPath is built once from the base URL
        // and would keep the earlier address.
        BuildSettings.OverrideContentServer(server.BaseUrl);
        PersistentData.SetRoot(Path.Combine(root, "data"));
        var content = "{\"pinPoints\":[{\"id\":\"1\",\"hotspot\":\"Reception\",\"picturePath\":\"\",\"timestamp\":1}]}";
        File.WriteAllText(Path.Combine(root, "server", "getPin.json"), content);
        host = new HeadlessHost();
        loader = new GameObject("Content").AddComponent<LocalOnlineResourcesLoader>();
        PersistentData.WriteText(LocalOnlineResourcesLoader.ContentFile, content);
        // Read only after the local content is written, so that Setup's own write does not count
        // as a touch.
        written = File.GetLastWriteTimeUtc(Path.Combine(root, "data", LocalOnlineResourcesLoader.ContentFile));
    }

    [Benchmark]
    public void UnchangedUpdate()
    {
        // The update progresses as the host steps, so without the loop below only its start would
        // be timed.
        loader.LoadDataFromLocalString(LocalOnlineResourcesLoader.ContentFile, CONST.urlPath, updateIfNecessary: true);
        while (loader.IsUpdating) host.Step();
        // Also counts the benchmark runner's warm-up calls, so the printed total exceeds the
        // measured iterations.
        updates++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var touched = File.GetLastWriteTimeUtc(Path.Combine(root, "data", LocalOnlineResourcesLoader.ContentFile)) != written;
        Console.WriteLine($"// {updates} updates: {server.PinRequests} content requests, {server.PictureRequests} picture requests, content file {(touched ? "WRITTEN" : "not written")}");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(root, recursive: true);
    }
}
