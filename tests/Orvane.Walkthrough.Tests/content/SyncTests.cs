/*
 * Runs the content loader against a real local server and a data folder on disk, and checks files,
 * requests and log lines after each update. A test usually sets the server's reply, calls
 * StartLoader or Update, and reads the results through the world helper. The built-in copy is made
 * and answered inside the load call, while the server update moves on only when the host is
 * stepped, so a test can act between the two. Server, callbacks and size limit are shared by the
 * whole process; the collection keeps its tests from running in parallel, and faults that outlast
 * a test must be undone.
 */
using Orvane.ContentServer;
using Orvane.Platform.Imaging;
using StbImageWriteSharp;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The copy of the built-in content and its update from the local content server.</summary>
[Collection(nameof(ContentCollection))]
public sealed class SyncTests : IAsyncLifetime
{
    /// <summary>
    /// Local side of the comparisons. Record 4 starts at version 5 so that a server version of 3 is
    /// lower, record 3 has no picture, and record 2 has a .jpg name although its stored copy is
    /// PNG. Changing a version or a name here changes what several tests expect to be fetched.
    /// </summary>
    private const string BuiltInText =
        "{\"pinPoints\":[" +
        "{\"id\":\"1\",\"hotspot\":\"Reception\",\"picturePath\":\"reception.png\",\"timestamp\":1}," +
        "{\"id\":\"2\",\"hotspot\":\"Emergency\",\"picturePath\":\"emergency.jpg\",\"timestamp\":1}," +
        "{\"id\":\"3\",\"hotspot\":\"Café\",\"picturePath\":\"\",\"timestamp\":1}," +
        "{\"id\":\"4\",\"hotspot\":\"Pharmacy\",\"picturePath\":\"pharmacy.png\",\"timestamp\":5}," +
        "{\"id\":\"5\",\"hotspot\":\"Closed ward\",\"picturePath\":\"ward.png\",\"timestamp\":1}]}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world and the list of
    /// received calls start fresh each time.
    /// </summary>
    private readonly ContentWorld world = new();
    private readonly Receiver receiver = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    /// <summary>
    /// Keeps every call in order, so a test can check the number of answers as well as their
    /// content.
    /// </summary>
    private sealed class Receiver : ILocalOnlineResourcesLoader
    {
        public List<(string Text, string File, bool Updated)> Calls { get; } = [];

        public void ResourcesDataLoaded(string text, string filename, bool wasUpdated) => Calls.Add((text, filename, wasUpdated));
    }

    /// <summary>
    /// Puts the built-in content in place before the loader is added, and returns without loading
    /// anything. Each picture gets its own grey value (10, 20, 40, 50), which lets a later check
    /// tell from one number whether a file is the built-in or the downloaded one.
    /// </summary>
    private LocalOnlineResourcesLoader StartLoader()
    {
        world.BuiltIn(BuiltInText, ("reception", 10), ("emergency", 20), ("pharmacy", 40), ("ward", 50));
        var loader = world.Add<LocalOnlineResourcesLoader>();
        LocalOnlineResourcesLoader.RegisterCallback(receiver);
        // The second registration of the same receiver is deliberate: tests that expect exactly
        // one call would fail if a duplicate were told twice.
        LocalOnlineResourcesLoader.RegisterCallback(receiver);
        return loader;
    }

    /// <summary>
    /// Runs one whole update: the load call makes the local copy and starts the request, then the
    /// host is stepped until the loader reports that it is done. Set up the server's reply and
    /// faults before calling it.
    /// </summary>
    private LocalOnlineResourcesLoader Update()
    {
        var loader = StartLoader();
        loader.LoadDataFromLocalString("all_pin.json", CONST.urlPath, updateIfNecessary: true);
        world.StepUntil(() => !loader.IsUpdating);
        return loader;
    }

    /// <summary>An update after the built-in copy that must leave the data folder as it was and fetch no picture; the log is the update's.</summary>
    private LogCapture UpdateThatChangesNothing(string @case)
    {
        var loader = StartLoader();
        loader.LoadDataFromLocalString("all_pin.json", CONST.urlPath, updateIfNecessary: true);
        // Taken after the load call, which has already written the built-in copy, and before any
        // step, so a difference can come only from the update. The log capture starts here for the
        // same reason and is handed to the caller, who disposes it.
        var before = world.Snapshot();
        var log = Log.Capture();
        world.StepUntil(() => !loader.IsUpdating);
        Assert.True(before.SequenceEqual(world.Snapshot()), $"{@case}: the data folder changed");
        Assert.Equal(0, world.Server.PictureRequests);
        return log;
    }

    /// <summary>
    /// No step is made in this test, so whatever it sees must have happened inside the calls
    /// themselves.
    /// </summary>
    [Fact]
    public void A_fresh_start_copies_the_built_in_content_and_answers_during_the_call()
    {
        File.WriteAllText(Path.Combine(world.DataFolder, "all_pin.json"), "stale");
        var loader = StartLoader();
        // Adding the loader already removes the content file of an earlier run, before any load is
        // asked for.
        Assert.False(File.Exists(Path.Combine(world.DataFolder, "all_pin.json")));

        loader.LoadDataFromLocalString("all_pin.json", "ignored", updateIfNecessary: false);

        Assert.Equal([(BuiltInText, "all_pin.json", false)], receiver.Calls);
        Assert.Equal(BuiltInText, world.Local("all_pin.json"));
        // Copied pictures are PNG whatever their name says.
        Assert.Equal(20, ContentWorld.ShadeOf(world.LocalBytes("emergency.jpg")));
        Assert.Equal(new[] { "all_pin.json", "emergency.jpg", "pharmacy.png", "reception.png", "ward.png" }, world.Snapshot().Keys.Order());
        // With updateIfNecessary false, the server is not asked.
        Assert.Equal(0, world.Server.PinRequests);
    }

    /// <summary>
    /// The world gets no built-in content here, so the load has nothing to hand over. It must end
    /// with a log line and no callback, even though an update was allowed.
    /// </summary>
    [Fact]
    public void Without_built_in_content_nothing_is_written_and_nobody_is_told()
    {
        var loader = world.Add<LocalOnlineResourcesLoader>();
        LocalOnlineResourcesLoader.RegisterCallback(receiver);
        using var log = Log.Capture();
        loader.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: true);
        Assert.Empty(receiver.Calls);
        Assert.Empty(world.Snapshot());
        Assert.True(log.Contains("no built-in \"all_pin\" content"));
    }

    [Fact]
    public void Built_in_pictures_that_cannot_be_copied_are_skipped_and_the_rest_goes_on()
    {
        // Five paths, one outcome each: "missing.png" and "noextension" have no resource,
        // "a/same.png" and "b/same.png" both come down to same.png and share one file, and ".." is
        // refused as a file name. That leaves two files, all_pin.json and same.png, from five
        // records.
        world.BuiltIn("{\"pinPoints\":[" +
            "{\"id\":\"1\",\"picturePath\":\"missing.png\"},{\"id\":\"2\",\"picturePath\":\"noextension\"}," +
            "{\"id\":\"3\",\"picturePath\":\"a/same.png\"},{\"id\":\"4\",\"picturePath\":\"b/same.png\"},{\"id\":\"5\",\"picturePath\":\"..\"}]}",
            ("same", 70));
        var loader = world.Add<LocalOnlineResourcesLoader>();
        LocalOnlineResourcesLoader.RegisterCallback(receiver);
        using var log = Log.Capture();
        loader.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: false);
        Assert.Single(receiver.Calls);
        Assert.Equal(new[] { "all_pin.json", "same.png" }, world.Snapshot().Keys.Order());
        Assert.True(log.Contains("record 1: there is no picture \"ProductsPictures/missing\""));
        Assert.True(log.Contains("record 2: there is no picture \"ProductsPictures/noextension\""));
        Assert.True(log.Contains("record 5: the picture file name holds \"..\""));
    }

    [Fact]
    public void An_unchanged_server_costs_one_request_and_writes_nothing()
    {
        // The server sends the very text that is stored locally, so no record differs.
        world.Serve(BuiltInText);
        var loader = StartLoader();
        loader.LoadDataFromLocalString("all_pin.json", CONST.urlPath, updateIfNecessary: true);
        Assert.Single(receiver.Calls);
        var before = world.Snapshot();
        // The snapshot compares content and would miss a file rewritten with the same bytes; the
        // write time catches that.
        var written = File.GetLastWriteTimeUtc(Path.Combine(world.DataFolder, "all_pin.json"));
        using var log = Log.Capture();
        world.StepUntil(() => !loader.IsUpdating);
        Assert.Equal(before, world.Snapshot());
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(world.DataFolder, "all_pin.json")));
        Assert.Equal((1, 0), (world.Server.PinRequests, world.Server.PictureRequests));
        // This line is expected although the server did answer. The test with the server down
        // expects it too, so it cannot be used to tell the two cases apart.
        Assert.True(log.Contains("#PinPointDataLoader#<color=red>ReadTestJson</color>: json dont exist! URL: " + CONST.urlPath));
        // Still one call after the update has ended: receivers hear about the built-in text, not
        // about the update.
        Assert.Single(receiver.Calls);
    }

    /// <summary>
    /// Compares the five local records with a reply that differs in a different way for each.
    /// Pictures are fetched for records 1, 2, 4 and 6, which gives the four requests checked below;
    /// "{base}" stands for the server's address and is filled in when the text is served.
    /// </summary>
    [Fact]
    public void An_update_fetches_changed_and_new_pictures_and_takes_the_server_text()
    {
        var serverText = "{\"pinPoints\":[" +
            "{\"id\":\"1\",\"hotspot\":\"Reception (new)\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2}," + // changed
            "{\"id\":\"2\",\"hotspot\":\"Emergency\",\"picturePath\":\"{base}/pictures/other.png\",\"timestamp\":1}," +          // same version, a file not here
            "{\"id\":\"3\",\"hotspot\":\"Café 2\",\"picturePath\":\"\",\"timestamp\":9}," +                                       // no picture: not compared
            "{\"id\":\"4\",\"hotspot\":\"Pharmacy\",\"picturePath\":\"{base}/pictures/pharmacy.png\",\"timestamp\":3}," +      // lower version
            "{\"id\":\"6\",\"hotspot\":\"New wing\",\"picturePath\":\"{base}/pictures/wing.png\",\"timestamp\":1}]}";             // new; 5 is removed
        world.Serve(serverText, ("reception.png", ContentWorld.Png(110)), ("other.png", ContentWorld.Png(120)),
            ("pharmacy.png", ContentWorld.Png(140)), ("wing.png", ContentWorld.Png(160)));
        using var log = Log.Capture();

        Update();

        Assert.Equal(serverText.Replace("{base}", world.Server.BaseUrl), world.Local("all_pin.json"));
        // The content file names other.png, so it is fetched although its record's version is the same.
        Assert.Equal(4, world.Server.PictureRequests);
        Assert.Equal(110, ContentWorld.ShadeOf(world.LocalBytes("reception.png")));
        Assert.Equal(120, ContentWorld.ShadeOf(world.LocalBytes("other.png")));
        // Version 3 replaces local version 5: a version that differs is enough, it need not be
        // higher.
        Assert.Equal(140, ContentWorld.ShadeOf(world.LocalBytes("pharmacy.png")));
        Assert.Equal(160, ContentWorld.ShadeOf(world.LocalBytes("wing.png")));
        // No record names emergency.jpg any more, yet the file stays: an update does not delete
        // pictures that have fallen out of use.
        Assert.Equal(20, ContentWorld.ShadeOf(world.LocalBytes("emergency.jpg")));
        Assert.True(log.Contains("content update finished: 5 records, 4 pictures in "));
        Assert.True(log.Contains(" 4 - #PinPointDataLoader#ReadTestJson: 5"));
        // The log shows record 4 before and after: local 5 against server 3, then 3 on both sides.
        Assert.True(log.Contains("pLocal.timestamp  : 5   pOnline.timestamp: 3\njsonid :4  updated pLocal: 3   pOnline: 3"));
        // The receiver keeps the text it was handed before the update.
        Assert.Equal(BuiltInText, Assert.Single(receiver.Calls).Text);
    }

    /// <summary>
    /// Guards the order of writing: the content file may change only after the pictures are dealt
    /// with. If the text were saved first, a loader destroyed halfway would leave records whose
    /// pictures never arrived.
    /// </summary>
    [Fact]
    public void A_scene_change_during_the_update_leaves_a_complete_content_file()
    {
        world.Serve("{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2},{\"id\":\"4\",\"picturePath\":\"{base}/pictures/pharmacy.png\",\"timestamp\":9}]}",
            ("reception.png", ContentWorld.Png(110)));
        world.Server.PictureFault = Fault.Parse("hang");
        var loader = StartLoader();
        loader.LoadDataFromLocalString("all_pin.json", CONST.urlPath, updateIfNecessary: true);
        // Waits until a picture request has reached the server, so the loader is destroyed in the
        // middle of the downloads and not before them. The hang keeps that request open.
        world.StepUntil(() => world.Server.PictureRequests >= 1);
        Platform.Core.GameObject.DestroyImmediate(loader.gameObject);
        // Gives any work left over from the destroyed loader a chance to run and do damage before
        // the files are checked.
        world.Host.Step(5);
        Assert.Equal(BuiltInText, world.Local("all_pin.json"));
        Assert.Equal(10, ContentWorld.ShadeOf(world.LocalBytes("reception.png")));
    }

    /// <summary>
    /// Each row holds a case name for failure messages, the fault given to the server, and a piece
    /// of text the log must contain.
    /// </summary>
    public static TheoryData<string, string, string> ServerFaults => new()
    {
        { "not found", "status:404", "404" },
        { "server error", "status:500", "500" },
        { "hang past the time-out", "hang", "timed out" },
        { "truncated body", "truncated", "network error" },
        { "invalid JSON", "invalid", "update ended, the local content is kept" },
        { "body over the size cap", "oversized:2000000", "larger than the limit" },
    };

    [Theory]
    [MemberData(nameof(ServerFaults))]
    public void Server_faults_keep_the_local_content_and_pictures(string @case, string fault, string expected)
    {
        // Record 1 is newer than the local one and its picture is available, so without the fault
        // this reply would change the folder.
        world.Serve("{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2}]}", ("reception.png", ContentWorld.Png(110)));
        world.Server.PinFault = Fault.Parse(fault);
        // Lowered so that the oversized reply of 2,000,000 bytes goes over the limit while the
        // other replies stay far below it. The limit is static, so the finally block must restore
        // it or later tests would run with the small one.
        ContentRequest.MaxBytes = 1_000_000;
        try
        {
            using var log = UpdateThatChangesNothing(@case);
            Assert.True(log.Contains(expected), $"{@case}: no line with '{expected}' in {string.Join(" | ", log.Texts)}");
        }
        finally
        {
            ContentRequest.MaxBytes = Platform.Net.WebRequest.DefaultMaxBytes;
        }
    }

    /// <summary>
    /// Each reply is valid JSON but lacks a pinPoints array: the key is missing, the root is an
    /// array, or the value is an object. These must end like a failed update and not be read as
    /// "the server has no records".
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"error\":\"maintenance\"}")]
    [InlineData("[]")]
    [InlineData("{\"pinPoints\":{}}")]
    public void Server_text_without_a_record_list_keeps_the_local_content(string serverText)
    {
        world.Serve(serverText);
        using var log = Log.Capture();
        Update();
        Assert.Equal(BuiltInText, world.Local("all_pin.json"));
        Assert.True(log.Contains("update ended, the local content is kept"), serverText);
    }

    /// <summary>
    /// Here the list exists but gives nothing to take. Accepting it would wipe the local records,
    /// so it is refused. In the second case the null entry comes first and supplies the reason, and
    /// the record with id "one" names a picture that does exist, so the check for zero picture
    /// requests shows that skipped records fetch nothing.
    /// </summary>
    [Theory]
    [InlineData("an empty record list", "{\"pinPoints\":[]}", "server content holds an empty record list")]
    [InlineData("no valid record", "{\"pinPoints\":[null,{\"id\":\"one\",\"picturePath\":\"{base}/pictures/reception.png\"},{\"id\":\"\"}]}",
        "server content holds no valid record: all 3 were skipped, the first because it is empty")]
    public void A_reply_without_a_record_to_take_is_refused_with_one_warning_and_the_local_content_kept(string @case, string serverText, string reason)
    {
        world.Serve(serverText, ("reception.png", ContentWorld.Png(110)));
        using var log = UpdateThatChangesNothing(@case);
        // Exactly one line above Info level: the three skipped records are summed up in one
        // warning and not reported one by one.
        var warning = Assert.Single(log.Lines, line => line.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.EndsWith("the update is refused, the local content is kept: " + reason, warning.Text);
    }

    [Fact]
    public void Pictures_are_fetched_four_at_once_and_the_reply_is_logged_in_short_never_its_body()
    {
        // Ids run from 10 to 21, and each picture's grey value equals its id, so p21.png must come
        // out as 21. The hotspot text is a marker to search the log for.
        var records = Enumerable.Range(10, 12).Select(id => $"{{\"id\":\"{id}\",\"hotspot\":\"Body marker {id}\",\"picturePath\":\"{{base}}/pictures/p{id}.png\",\"timestamp\":1}}");
        var serverText = $"{{\"pinPoints\":[{string.Join(",", records)}]}}";
        world.Serve(serverText, [.. Enumerable.Range(10, 12).Select(id => ($"p{id}.png", ContentWorld.Png((byte)id)))]);
        // The delay keeps requests open long enough to overlap; with instant answers the highest
        // number at once might never reach four.
        world.Server.PictureFault = Fault.Parse("slow:150");
        using var log = Log.Capture();
        Update();
        Assert.Equal((12, 4), (world.Server.PictureRequests, world.Server.MostPicturesAtOnce));
        Assert.Equal(21, ContentWorld.ShadeOf(world.LocalBytes("p21.png")));
        // Length and hash are taken from the text with the real address filled in, because those
        // are the bytes the server sends. The log shows the first 12 hex digits in lower case.
        var body = System.Text.Encoding.UTF8.GetBytes(serverText.Replace("{base}", world.Server.BaseUrl));
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body))[..12];
        Assert.True(log.Contains($"the server answered {CONST.urlPath}: status 200, {body.Length} bytes, 12 records, sha256 {hash}"));
        Assert.DoesNotContain(log.Texts, text => text.Contains("Body marker"));
        Assert.True(log.Contains("content update finished: 12 records, 12 pictures in "));
    }

    [Fact]
    public async Task A_server_that_is_down_keeps_the_local_content()
    {
        using var log = Log.Capture();
        // The whole update runs inside the action, while the port is closed. The server comes back
        // on the same port afterwards, which later tests rely on because the content address is
        // fixed for the run.
        await SharedContentServer.WhileDown(() => Update());
        Assert.Equal(BuiltInText, world.Local("all_pin.json"));
        Assert.True(log.Contains("network error"));
        Assert.True(log.Contains("json dont exist! URL: " + CONST.urlPath));
    }

    public static TheoryData<string, string, string> PictureFaults => new()
    {
        { "missing picture", "status:404", "not downloaded, the earlier one is kept" },
        { "server error", "status:500", "not downloaded, the earlier one is kept" },
        { "not a picture", "invalid", "is not a PNG or JPEG picture" },
        { "truncated picture", "truncated", "not downloaded, the earlier one is kept" },
    };

    /// <summary>
    /// A record and its picture move together. If version 2 were stored without its picture, the
    /// next update would find equal versions and not ask for the picture again; keeping version 1
    /// makes the difference show up once more.
    /// </summary>
    [Theory]
    [MemberData(nameof(PictureFaults))]
    public void Picture_faults_keep_the_earlier_picture_with_the_earlier_record_until_an_update_brings_both(string @case, string fault, string expected)
    {
        var serverText = "{\"pinPoints\":[{\"id\":\"1\",\"hotspot\":\"Reception (new)\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2}]}";
        world.Serve(serverText, ("reception.png", ContentWorld.Png(110)));
        world.Server.PictureFault = Fault.Parse(fault);
        using var log = Log.Capture();
        var loader = Update();
        Assert.True(ContentWorld.ShadeOf(world.LocalBytes("reception.png")) == 10, @case);
        Assert.True(log.Contains(expected), @case);
        var kept = ContentText.ReadPins(world.Local("all_pin.json"), "local");
        // The reply holds only record 1, so the stored list shrinks to one record, but that record
        // keeps its earlier name and version.
        Assert.Equal(("Reception", 1), (Assert.Single(kept.pinPoints).hotspot, kept.pinPoints[0].timestamp));

        // The earlier timestamp has the picture asked for again, and with it the record comes.
        world.Server.PictureFault = Fault.None;
        loader.LoadDataFromLocalString("all_pin.json", CONST.urlPath, updateIfNecessary: true);
        world.StepUntil(() => !loader.IsUpdating);
        Assert.True(ContentWorld.ShadeOf(world.LocalBytes("reception.png")) == 110, @case);
        Assert.Equal(serverText.Replace("{base}", world.Server.BaseUrl), world.Local("all_pin.json"));
    }

    /// <summary>
    /// Unlike a changed record, new record 6 has no earlier version to fall back on, so it is left
    /// out altogether. Records 1 and 3 are taken, which gives 2 records and 1 picture in the
    /// closing log line; record 3 needs no download.
    /// </summary>
    [Fact]
    public void A_new_record_whose_picture_fails_is_left_out_and_the_others_are_taken()
    {
        world.Serve("{\"pinPoints\":[" +
            "{\"id\":\"1\",\"hotspot\":\"Reception (new)\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2}," +
            "{\"id\":\"6\",\"hotspot\":\"New wing\",\"picturePath\":\"{base}/pictures/missing.png\",\"timestamp\":1}," +
            "{\"id\":\"3\",\"hotspot\":\"Café 2\",\"picturePath\":\"\",\"timestamp\":9}]}",
            ("reception.png", ContentWorld.Png(110)));
        using var log = Log.Capture();
        Update();
        var taken = ContentText.ReadPins(world.Local("all_pin.json"), "local");
        Assert.Equal(["Reception (new)", "Café 2"], taken.pinPoints.Select(record => record.hotspot));
        Assert.True(log.Contains("record 6 is not taken until its picture is stored: it waits for the next update"));
        Assert.True(log.Contains("content update finished: 2 records, 1 pictures in "));
    }

    [Fact]
    public void A_downloaded_picture_declaring_more_than_the_limit_is_refused_with_a_line_and_the_earlier_one_kept()
    {
        var huge = ContentWorld.Png(110);
        // In a PNG, the width is stored big-endian at byte 16 and the height at byte 20, after the
        // 8-byte signature and the length and type of the first chunk. Only these fields change
        // and the pixel data stays small, so the refusal has to come from the declared size.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 16000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 16000);
        world.Serve("{\"pinPoints\":[{\"id\":\"1\",\"hotspot\":\"Reception (new)\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2}]}", ("reception.png", huge));
        using var log = Log.Capture();
        Update();
        Assert.True(log.Contains("reception.png is a picture of 16000x16000 pixels, more than the 4096x4096 allowed; the earlier one is kept"));
        Assert.Equal(10, ContentWorld.ShadeOf(world.LocalBytes("reception.png")));
        Assert.DoesNotContain("Reception (new)", world.Local("all_pin.json"));
    }

    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("..\\\\..\\\\escape.png")]
    [InlineData("")]
    [InlineData("bad\\u0007.png")]
    [InlineData("a-name-the-file-system-takes-but-that-leaves-no-room-for-its-temporary-file-beside-it-which-adds-thirty-eight-characters-so-the-write-would-fail-half-way-through-the-update-and-end-it-for-every-record-after-it-xxxxxxxxxx.png")]
    [InlineData("all_pin.json")]
    [InlineData("orvane-walkthrough.log")]
    [InlineData("orvane-walkthrough.lock")]
    [InlineData(".all_pin.json.0123.tmp")]
    public void Picture_addresses_that_try_to_leave_the_data_folder_or_name_its_own_files_store_nothing(string lastSegment)
    {
        world.Serve($"{{\"pinPoints\":[{{\"id\":\"1\",\"picturePath\":\"{{base}}/pictures/{lastSegment}\",\"timestamp\":2}}]}}");
        using var log = Log.Capture();
        Update();
        // The name is checked before anything is requested, so a refused address costs no
        // download.
        Assert.Equal(0, world.Server.PictureRequests);
        Assert.True(log.Contains("no picture stored"), lastSegment);
        Assert.Equal(new[] { "all_pin.json", "emergency.jpg", "pharmacy.png", "reception.png", "ward.png" }, world.Snapshot().Keys.Order());
        // Looks in the parent of the data folder, where a name with ".." would have put its file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(world.DataFolder)!));
    }

    /// <summary>
    /// A downloaded picture may have a name without an extension, because it is stored under the
    /// last segment of its address as it stands.
    /// </summary>
    [Fact]
    public void A_picture_at_an_address_without_a_file_extension_is_stored_under_its_last_segment()
    {
        world.Serve("{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"{base}/pictures/123\",\"timestamp\":2}]}", ("123", ContentWorld.Png(110)));
        Update();
        Assert.Equal(110, ContentWorld.ShadeOf(world.LocalBytes("123")));
    }

    [Fact]
    public void Pictures_from_other_hosts_over_plain_http_are_refused()
    {
        world.Serve("{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"http://pictures.example/reception.png\",\"timestamp\":2}]}");
        using var log = Log.Capture();
        Update();
        Assert.True(log.Contains("plain http is allowed only for loopback hosts"));
        Assert.Equal(10, ContentWorld.ShadeOf(world.LocalBytes("reception.png")));
    }

    /// <summary>
    /// A downloaded picture lasts only until the next built-in copy. A second loader with updates
    /// off puts back both the picture (110 becomes 10) and the content text.
    /// </summary>
    [Fact]
    public void The_next_copy_from_the_resources_overwrites_a_downloaded_picture()
    {
        world.Serve("{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2}]}", ("reception.png", ContentWorld.Png(110)));
        Update();
        Assert.Equal(110, ContentWorld.ShadeOf(world.LocalBytes("reception.png")));
        var next = world.Add<LocalOnlineResourcesLoader>();
        next.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: false);
        Assert.Equal(10, ContentWorld.ShadeOf(world.LocalBytes("reception.png")));
        Assert.Equal(BuiltInText, world.Local("all_pin.json"));
    }

    [Fact]
    public void A_record_whose_picture_cannot_be_stored_does_not_end_the_update_for_the_records_after_it()
    {
        // A folder where record 1's picture should go, so its write fails; record 4's picture comes after it.
        var loader = StartLoader();
        loader.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: false);
        // The file has to go first, because a folder cannot be created under the name of an
        // existing file.
        File.Delete(Path.Combine(world.DataFolder, "reception.png"));
        Directory.CreateDirectory(Path.Combine(world.DataFolder, "reception.png"));
        var serverText = "{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"{base}/pictures/reception.png\",\"timestamp\":2},{\"id\":\"4\",\"picturePath\":\"{base}/pictures/pharmacy.png\",\"timestamp\":9}]}";
        world.Serve(serverText, ("reception.png", ContentWorld.Png(110)), ("pharmacy.png", ContentWorld.Png(140)));
        using var log = Log.Capture();
        // The address argument is empty and the update still reaches the server, as the new
        // version of record 4 shows.
        loader.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: true);
        world.StepUntil(() => !loader.IsUpdating);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("the picture reception.png of record 1 could not be written"));
        Assert.Equal(140, ContentWorld.ShadeOf(world.LocalBytes("pharmacy.png")));
        // Record 1 stays at its earlier version, with the picture it had; record 4 comes with its new one.
        var local = ContentText.ReadPins(world.Local("all_pin.json"), "local");
        Assert.Equal([("1", 1), ("4", 9)], local.pinPoints.Select(record => (record.id, record.timestamp)));
    }

    public static TheoryData<string> UnwritableFolders => new() { "the data folder is a file", "a folder stands where a picture goes", "the data folder is read-only" };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void An_unwritable_data_folder_costs_nothing_built_in_and_skips_the_update(string @case)
    {
        // Returning early makes the case pass without checking anything when the tests run as
        // root.
        if (@case.EndsWith("read-only") && Environment.UserName == "root") return; // root writes through any mode
        // The folder is spoiled before the loader is added, so the loader meets the problem from
        // its first moment. The case names are matched by their beginning or end, so rewording one
        // can silently turn off its set-up.
        world.BuiltIn(BuiltInText, ("reception", 10), ("emergency", 20), ("pharmacy", 40), ("ward", 50));
        Directory.Delete(world.DataFolder, recursive: true);
        if (@case.EndsWith("is a file")) File.WriteAllText(world.DataFolder, "not a folder");
        if (@case.StartsWith("a folder")) Directory.CreateDirectory(Path.Combine(world.DataFolder, "emergency.jpg"));
        if (@case.EndsWith("read-only")) SetMode(Directory.CreateDirectory(world.DataFolder).FullName, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        world.Serve("{\"pinPoints\":[]}");
        using var log = Log.Capture();
        try
        {
            var loader = world.Add<LocalOnlineResourcesLoader>();
            LocalOnlineResourcesLoader.RegisterCallback(receiver);
            loader.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: true);
            // An update that was started by mistake would send its request during these steps, and
            // the check for zero requests would catch it.
            world.Host.Step(5);

            Assert.Equal([(BuiltInText, "all_pin.json", false)], receiver.Calls);
            // One warning covers the whole folder, not one for each picture that could not be
            // copied.
            var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains($"the data folder {world.DataFolder} cannot be written", warning.Text);
            Assert.True(log.Contains("the update from the server is skipped"), @case);
            Assert.Equal(0, world.Server.PinRequests);

            // With no usable file in the data folder, the picture must come from the built-in
            // resources; 20 is the grey value of the built-in emergency picture.
            var picture = new Orvane.Platform.Core.GameObject("Picture").AddComponent<Orvane.Platform.UI.RawImage>();
            new PinPointData { id = "2", picturePath = "emergency.jpg" }.SetPicture(picture);
            Assert.Equal(20, picture.texture!.Pixels[0]);
        }
        finally
        {
            // Gives back write access, and removes the file standing in the folder's place, even
            // when a check has failed, so that nothing blocks later cleaning up or use of the
            // path.
            if (Directory.Exists(world.DataFolder)) SetMode(world.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (File.Exists(world.DataFolder)) File.Delete(world.DataFolder);
        }
    }

    /// <summary>
    /// Unix file modes do not exist on Windows, where the call would throw, so there it does
    /// nothing.
    /// </summary>
    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    [Fact]
    public void Built_in_pictures_are_stored_as_png_a_png_resource_byte_for_byte()
    {
        // Bytes after the end chunk are ignored by readers and dropped by a decode and encode: only a byte copy keeps them.
        byte[] shipped = [.. ContentWorld.Png(40), 1, 2, 3];
        var jpeg = new MemoryStream();
        // Four opaque pixels with red at 200. JPEG loses some accuracy, so the check at the end
        // allows 190 to 210 and not exactly 200.
        new ImageWriter().WriteJpg(Enumerable.Repeat(new byte[] { 200, 0, 0, 255 }, 4).SelectMany(b => b).ToArray(), 2, 2, ColorComponents.RedGreenBlueAlpha, jpeg, 95);
        world.BuiltIn("{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"shipped.png\"},{\"id\":\"2\",\"picturePath\":\"photo.jpg\"}]}");
        // The files are written directly because the helper's name-and-grey pairs cannot express
        // extra bytes at the end or a JPEG.
        File.WriteAllBytes(Path.Combine(world.ResourceFolder, "ProductsPictures", "shipped.png"), shipped);
        File.WriteAllBytes(Path.Combine(world.ResourceFolder, "ProductsPictures", "photo.jpg"), jpeg.ToArray());
        var loader = world.Add<LocalOnlineResourcesLoader>();

        loader.LoadDataFromLocalString("all_pin.json", "", updateIfNecessary: false);

        Assert.Equal(shipped, world.LocalBytes("shipped.png"));
        // The JPEG is converted to PNG while its file keeps the .jpg name, so readers must go by
        // the content and not by the extension.
        Assert.True(ImageCodec.IsPng(world.LocalBytes("photo.jpg")));
        Assert.InRange(ContentWorld.ShadeOf(world.LocalBytes("photo.jpg")), 190, 210);
    }
}
