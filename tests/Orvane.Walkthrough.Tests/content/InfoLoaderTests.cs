/*
 * Checks the path from PinPointDataLoader.StartLoad to the registered receivers: a synchronisation
 * component copies the built-in text into the data folder, and one second of host time later the
 * receivers are told, with the records in pinPoitFromJson. StartLoad, LoadInfoByID and
 * GetOverTexts are static and work on the loader of the current scene, so each test first adds one
 * to its ContentWorld. Time passes just when the test steps or runs the host, which makes the
 * delay exact to a frame.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The info loader: the content road from the synchronisation component to the announcement.</summary>
[Collection(nameof(ContentCollection))]
public sealed class InfoLoaderTests : IAsyncLifetime
{
    /// <summary>
    /// Id 4 occurs twice, so a lookup by id has to choose the first entry, while the record list
    /// still holds all three.
    /// </summary>
    private const string Content =
        "{\"pinPoints\":[{\"id\":\"4\",\"hotspot\":\"Radiology\"},{\"id\":\"4\",\"hotspot\":\"Second four\"},{\"id\":\"7\",\"hotspot\":\"Laboratory\"}]}";

    private readonly ContentWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    private sealed class Receiver : IPinPointDataLoader
    {
        /// <summary>
        /// Stores the host time of each call, so one list gives both the number of announcements
        /// and their moment.
        /// </summary>
        public List<float> HeardAt { get; } = [];

        public void InfoDataLoaded() => HeardAt.Add(Time.time);
    }

    [Fact]
    public void The_content_is_announced_one_second_after_the_load_starts()
    {
        world.BuiltIn(Content);
        var loader = world.Add<PinPointDataLoader>();
        var receiver = new Receiver();
        loader.RegisterClickCallBack(receiver);
        // The second registration of the same receiver must have no effect: Assert.Single below
        // would find two entries if it were called twice.
        loader.RegisterClickCallBack(receiver);
        world.Host.Step(3);
        var start = Time.time;
        using var log = Log.Capture();

        PinPointDataLoader.StartLoad();
        // 0.98 seconds ends just short of the delay and the next 0.05 brings the total to 1.03, so
        // the announcement has to fall between the two checks.
        world.Host.Run(0.98);
        Assert.Empty(receiver.HeardAt);
        world.Host.Run(0.05);

        var heard = Assert.Single(receiver.HeardAt);
        // The wait can end only on a frame, so one FrameTime beyond the second is accepted, and
        // 1e-4 covers float rounding.
        Assert.InRange(heard - start, 1f, 1f + world.Host.FrameTime + 1e-4f);
        Assert.Equal(3, loader.pinPoitFromJson.pinPoints.Count);
        Assert.Equal(new[] { "#PinPointDataLoader#ReadTestJson: json loaded! (LOCAL)", "DATA LOADED!" }, log.Texts.TakeLast(2));
        Assert.Contains("1 - #PinPointDataLoader#ReadTestJson: useLocalFile: True", log.Texts);
        Assert.Contains("2 - path: " + CONST.urlPath, log.Texts);
    }

    [Fact]
    public void The_loader_adds_a_synchronisation_component_that_copies_the_content_anew()
    {
        world.BuiltIn(Content);
        // A local file with no records is already there; finding Content in it afterwards shows
        // that the copy replaces an existing file.
        File.WriteAllText(Path.Combine(world.DataFolder, "all_pin.json"), "{\"pinPoints\":[]}");
        var loader = world.Add<PinPointDataLoader>();
        PinPointDataLoader.StartLoad();
        // The test adds only the loader, so StartLoad must have added this component. No frame is
        // stepped before the file is read either, so the copy is finished when StartLoad returns.
        Assert.NotNull(loader.GetComponent<LocalOnlineResourcesLoader>());
        Assert.Same(loader.GetComponent<LocalOnlineResourcesLoader>(), LocalOnlineResourcesLoader.self);
        Assert.Equal(Content, world.Local("all_pin.json"));
    }

    [Fact]
    public void Over_texts_map_each_id_to_its_first_title()
    {
        world.BuiltIn(Content);
        var loader = world.Add<PinPointDataLoader>();
        Assert.Empty(PinPointDataLoader.GetOverTexts());
        PinPointDataLoader.StartLoad();
        world.Host.Run(1.1);
        Assert.Equal(new Dictionary<int, string> { [4] = "Radiology", [7] = "Laboratory" }, PinPointDataLoader.GetOverTexts());
        // Two calls give two dictionaries, so a caller that changes its own result does not alter
        // what the next caller gets.
        Assert.NotSame(PinPointDataLoader.GetOverTexts(), PinPointDataLoader.GetOverTexts());
        Assert.Equal("Radiology", loader.pinPoitFromJson.GetPinPointDataById(4)!.hotspot);
    }

    [Fact]
    public void A_loader_destroyed_with_its_scene_no_longer_serves_the_next_one()
    {
        world.BuiltIn(Content);
        var loader = world.Add<PinPointDataLoader>();
        PinPointDataLoader.StartLoad();
        world.Host.Run(1.1);
        // DestroyImmediate takes effect within the call, so the static methods below find no
        // loader; they give an empty result or log a line instead of throwing.
        GameObject.DestroyImmediate(loader.gameObject);
        using var log = Log.Capture();

        Assert.Empty(PinPointDataLoader.GetOverTexts());
        PinPointDataLoader.StartLoad();
        PinPointDataLoader.LoadInfoByID(4);

        Assert.True(log.Contains("StartLoad: the scene has no PinPointDataLoader"));
        Assert.True(log.Contains("LoadInfoByID: the scene has no PinPointDataLoader"));
    }

    [Fact]
    public void A_second_load_announces_again()
    {
        world.BuiltIn(Content);
        var loader = world.Add<PinPointDataLoader>();
        var receiver = new Receiver();
        loader.RegisterClickCallBack(receiver);
        PinPointDataLoader.StartLoad();
        world.Host.Run(1.1);
        PinPointDataLoader.StartLoad();
        world.Host.Run(1.1);
        Assert.Equal(2, receiver.HeardAt.Count);
    }

    [Fact]
    public void Without_built_in_content_the_loader_keeps_waiting_and_nobody_is_told()
    {
        var loader = world.Add<PinPointDataLoader>();
        var receiver = new Receiver();
        loader.RegisterClickCallBack(receiver);
        PinPointDataLoader.StartLoad();
        // Five seconds is far beyond the one-second delay, so the silence shows that the
        // announcement needs content and not just time.
        world.Host.Run(5);
        Assert.Empty(receiver.HeardAt);
        Assert.Empty(loader.pinPoitFromJson.pinPoints);
    }

    [Fact]
    public void Broken_built_in_content_is_not_copied_and_is_reported()
    {
        world.BuiltIn("{\"pinPoints\":[{\"id\":");
        var loader = world.Add<PinPointDataLoader>();
        var receiver = new Receiver();
        loader.RegisterClickCallBack(receiver);
        using var log = Log.Capture();
        PinPointDataLoader.StartLoad();
        world.Host.Run(2);
        Assert.Empty(receiver.HeardAt);
        // An empty data folder shows that the text is parsed before it is written: broken JSON
        // never becomes the local copy.
        Assert.Empty(world.Snapshot());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("the built-in \"all_pin\" content is not valid"));
    }

    [Fact]
    public void Asking_for_the_update_serves_the_local_text_first_and_updates_in_the_background()
    {
        world.BuiltIn(Content);
        var serverText = "{\"pinPoints\":[{\"id\":\"4\",\"hotspot\":\"Radiology (online)\"}]}";
        world.Serve(serverText);
        var loader = world.Add<PinPointDataLoader>();
        loader.updateIfNecessary = true;
        PinPointDataLoader.StartLoad();
        // By the time the server text reaches the file the loader has long been serving the
        // built-in one, so its record still reads "Radiology" and not "Radiology (online)".
        world.StepUntil(() => world.Local("all_pin.json") == serverText);
        Assert.Equal("Radiology", loader.pinPoitFromJson.GetPinPointDataById(4)!.hotspot);
        Assert.Equal(1, world.Server.PinRequests);
    }
}
