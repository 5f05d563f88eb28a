/*
 * Runs the start-up and in-between scenes on a windowless host and follows them through captured
 * log lines and the name of the active scene. CONST.levelToLoad carries the destination into
 * "Swap"; with none set, or one that cannot load, the flow returns to "Loader", which goes on to
 * "Esterno_Scene". Faulty scenes are written as YAML into a temporary folder that the catalog also
 * reads, so the files and the destination have to be in place before the host loads its first
 * scene.
 */
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.State;

/// <summary>The start-up scene and the intermediate scene with the built-in scenes, on the manual clock.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly string extraScenes = Directory.CreateTempSubdirectory("orvane-scenes-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the static destination in CONST is
    /// cleared before a case here as well as after it in Dispose.
    /// </summary>
    public SceneFlowTests() => CONST.ResetForTests();

    public void Dispose()
    {
        CONST.ResetForTests();
        Directory.Delete(extraScenes, recursive: true);
    }

    [Fact]
    public void The_loader_opens_scene_one_and_counts_the_progress()
    {
        // Capturing starts before the host does, because the expected list begins with the very
        // first scene being opened.
        using var log = Log.Capture();
        var host = Start("Loader");
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 5));
        Assert.Equal([
            "Scene opened: Loader", "16:9", "#StartFirstLevel# 000%", "#StartFirstLevel# 050%", "#StartFirstLevel# 100%", "Scene closed: Loader",
            "Scene opened: Esterno_Scene",
        ], log.Texts.Take(7));
    }

    [Fact]
    public void Swap_loads_the_destination_after_logging_it()
    {
        using var log = Log.Capture();
        CONST.levelToLoad = "Esterno_Scene";
        var host = Start("Swap");
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 5));
        Assert.Contains("#LoadLevelFromStatic#CONST.levelToLoad: Esterno_Scene", log.Texts);
        // The destination is still set after the swap: loading it does not use it up.
        Assert.Equal("Esterno_Scene", CONST.levelToLoad);
    }

    [Fact]
    public void Swap_with_no_destination_restarts_from_the_loader()
    {
        var host = Start("Swap");
        // A single frame is enough for "Swap" to hand over to the loader when there is no
        // destination.
        host.Step();
        Assert.Equal("Loader", Active);
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 5));
    }

    [Theory]
    [InlineData("Nowhere", "it is not in the scene list")]
    [InlineData("Broken", "loading it failed (see the error above)")]
    public void A_destination_that_cannot_load_falls_back_to_the_loader(string destination, string reason)
    {
        // Written for both cases but used by "Broken" only. The file is sound YAML whose fault is
        // the component name on its fourth line, hence the ":4:" in the message expected below.
        File.WriteAllText(Path.Combine(extraScenes, "Broken.scene.yaml"), "objects:\n  - name: A\n    components:\n      - NoSuchThing: {}\n");
        using var log = Log.Capture();
        CONST.levelToLoad = destination;
        var host = Start("Swap");
        host.Step(3);

        var texts = log.Texts.ToList();
        var error = texts.FindIndex(t => t.Contains($"scene \"{destination}\" cannot be loaded: {reason}") && t.EndsWith("going back to \"Loader\""));
        // FindIndex gives -1 when no line matches; the whole log then becomes the failure message.
        Assert.True(error >= 0, string.Join("\n", texts));
        // The search starts at the error line, so the loader has to be the next scene opened after
        // the failure was reported.
        Assert.Equal("Scene opened: Loader", texts.Skip(error).First(t => t.StartsWith("Scene opened")));
        if (destination == "Broken") Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Broken.scene.yaml:4: unknown component type 'NoSuchThing'"));
    }

    /// <summary>
    /// The three files fail at different stages: a value the component refuses, a bracket that is
    /// never closed, and an alias inside the list it names. The outcome has to be the same for all
    /// of them.
    /// </summary>
    [Theory]
    [InlineData("Broken", "objects:\n  - name: A\n    components:\n      - Camera: { aspect: -1 }\n", "Broken.scene.yaml:4: Camera.aspect refuses the value")]
    [InlineData("Broken", "objects:\n  - name: A\n    position: [0, 0, 0\n", "Broken.scene.yaml:")]
    [InlineData("Broken", "objects: &a\n  - name: A\n    children: *a\n", "Broken.scene.yaml:3: not valid YAML: the alias '*a' stands inside its own anchor")]
    public void Whatever_goes_wrong_loading_the_destination_swap_falls_back_to_the_loader(string destination, string yaml, string error)
    {
        File.WriteAllText(Path.Combine(extraScenes, destination + ".scene.yaml"), yaml);
        using var log = Log.Capture();
        CONST.levelToLoad = destination;
        var host = Start("Swap");
        // Waiting for the scene after the loader shows that the start-up flow still works after
        // the failure, not merely that the loader was opened.
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 10), string.Join("\n", log.Texts));

        var texts = log.Texts.ToList();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(error));
        Assert.Contains(texts, t => t.Contains($"scene \"{destination}\" cannot be loaded") && t.EndsWith("going back to \"Loader\""));
        // The full list of opened scenes proves that the broken destination was never opened and
        // that the loader ran once, without a loop between "Swap" and "Loader".
        Assert.Equal(["Scene opened: Swap", "Scene opened: Loader", "Scene opened: Esterno_Scene"], texts.Where(t => t.StartsWith("Scene opened")));
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData("Swap")]
    [InlineData("Loader")]
    public void A_broken_swap_or_loader_is_reported_once_and_quits_with_a_failure_status(string broken)
    {
        // Reads well, fails as it is built: the start-up check cannot see it, so the scene flow has to.
        File.WriteAllText(Path.Combine(extraScenes, broken + ".scene.yaml"), "objects:\n  - name: A\n    components:\n      - Camera: { aspect: -1 }\n");
        // The watch is in place before any scene loads, so the failure of either scene is caught
        // even though the run begins in "FreeCameraTest", outside the swap flow.
        LoadLevelFromStatic.WatchSceneLoads();
        using var log = Log.Capture();
        var host = Start("FreeCameraTest");
        // As a level pin does; with no destination set, "Swap" goes on to the loader.
        SceneManager.LoadScene("Swap");
        // Waits for the quit request instead of a scene, since with "Swap" or "Loader" broken
        // there is nothing left to fall back to.
        Assert.True(host.RunUntil(() => Application.QuitRequested, 5), string.Join("\n", log.Texts));

        Assert.Equal(HostLauncher.ExitBrokenScene, Application.ExitCode);
        // Assert.Single fails on a second report too, so a fallback that kept retrying the broken
        // scene would be noticed.
        Assert.Single(log.Texts, t => t.Contains($"the scene \"{broken}\" that every change of scene needs cannot be loaded"));
    }

    [Fact]
    public void Swap_reads_its_destination_s_file_off_the_frame_loop()
    {
        ComponentTypes.Register(typeof(CONST).Assembly);
        var catalog = new ThreadRecordingCatalog(SceneCatalog.BuiltIn(extraScenes));
        // As in a window: the frames go on while the worker reads; the manual clock would wait for it at frame start.
        var host = new HeadlessHost(catalog) { Player = { DeterministicLoads = false } };
        // The test's own thread calls Step, so its id is the one that must not turn up among the
        // reads.
        var mainThread = Environment.CurrentManagedThreadId;
        CONST.levelToLoad = "Reception";
        host.LoadScene("Swap");
        // The limit is wall-clock time because the number of frames that pass while the worker
        // reads is not fixed. If it runs out, the check of the active scene below fails.
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (Active != "Reception" && patience.Elapsed < TimeSpan.FromSeconds(20)) host.Step();

        Assert.Equal("Reception", Active);
        // Without this check the next one would also pass on an empty record, that is, if no read
        // had been noted.
        Assert.NotEmpty(catalog.Reads("Reception"));
        Assert.DoesNotContain(mainThread, catalog.Reads("Reception"));
    }

    /// <summary>Notes the thread of every read of a scene's file.</summary>
    private sealed class ThreadRecordingCatalog(ISceneCatalog inner) : ISceneCatalog
    {
        /// <summary>
        /// A concurrent queue, because the worker adds entries while the test thread goes on
        /// stepping frames.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<(string Name, int Thread)> reads = new();

        public IReadOnlyList<string> BuildList => inner.BuildList;

        /// <summary>
        /// Filters the queue when the result is enumerated, so reads noted up to that moment are
        /// included.
        /// </summary>
        public IEnumerable<int> Reads(string name) => reads.Where(r => r.Name == name).Select(r => r.Thread);

        public bool Contains(string name) => inner.Contains(name);

        public bool CanLoad(string name)
        {
            // CanLoad is noted as well as Prepare, so a check made on the frame loop before the
            // real load would also fail the test. Contains and BuildList pass through without a
            // note.
            reads.Enqueue((name, Environment.CurrentManagedThreadId));
            return inner.CanLoad(name);
        }

        public ISceneBlueprint Prepare(string name, Action<float>? progress = null)
        {
            reads.Enqueue((name, Environment.CurrentManagedThreadId));
            return inner.Prepare(name, progress);
        }
    }

    private static string Active => SceneManager.GetActiveScene().name;

    private HeadlessHost Start(string scene)
    {
        // Scene files name their components as text, so the types of this assembly are registered
        // before the scene is loaded; an unregistered name is a load error.
        ComponentTypes.Register(typeof(CONST).Assembly);
        var host = new HeadlessHost(SceneCatalog.BuiltIn(extraScenes));
        host.LoadScene(scene);
        return host;
    }
}
