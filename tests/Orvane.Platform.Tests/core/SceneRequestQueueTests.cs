using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Tests.Assets;

namespace Orvane.Platform.Tests.Core;

/// <summary>Scene requests made while a scene is being opened.</summary>
[Collection(ProcessWide.Name)]
public sealed class SceneRequestQueueTests
{
    [Fact]
    public void A_scene_that_asks_for_another_as_it_wakes_gets_its_frame_first()
    {
        // Were the request taken in the same frame, two scenes that load each other on waking would swap for ever.
        using var fixture = new SceneFixture("A", "B");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ => new GameObject("in A").AddComponent<LoadOnAwake>().next = "B");
        catalog.Register("B", _ => new GameObject("in B").AddComponent<LoadOnAwake>());
        var host = new HeadlessHost(catalog);

        host.LoadScene("A");
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("in A"));
        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_destroyed_go_with_it()
    {
        using var fixture = new SceneFixture("A", "B");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ => new GameObject("in A").AddComponent<SpawnOnDestroy>());
        catalog.Register("B", _ => new GameObject("in B"));
        var host = new HeadlessHost(catalog);
        host.LoadScene("A");
        host.LoadScene("B");

        Assert.NotNull(SpawnOnDestroy.Spawned);
        Assert.True(SpawnOnDestroy.Spawned!.IsDestroyed, "the object made by OnDestroy was left running in no scene");
        Assert.Equal(["in B"], SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.name));
    }

    /// <summary>
    /// The window readies a background load's first frame over as many frames as it takes; the scene opens only
    /// then, unwoken until it does, and one the window cannot ready opens all the same.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void A_background_load_opens_once_its_first_frame_is_readied(int slices, bool fails)
    {
        using var fixture = new SceneFixture("A", "B");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ => new GameObject("in A"));
        catalog.Register("B", _ => new GameObject("in B").AddComponent<Fixture>());
        var host = new HeadlessHost(catalog);
        var preparer = new SlicedPreparer(slices, fails);
        host.Player.SetService<IScenePreparer>(preparer);
        host.LoadScene("A");
        using var log = Log.Capture();

        var load = SceneManager.LoadSceneAsync("B");
        Assert.True(host.RunUntil(() => load.isDone, 5));

        Assert.Equal(Enumerable.Repeat(("B", "A", false), slices), preparer.Calls);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.True(GameObject.Find("in B")!.GetComponent<Fixture>()!.awoken);
        Assert.Equal(fails, log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("scene \"B\" could not be readied for drawing")));
    }

    /// <summary>Ready after a number of calls, or failing at the first; notes what it was given and what was showing.</summary>
    private sealed class SlicedPreparer(int slices, bool fails) : IScenePreparer
    {
        public List<(string Prepared, string Active, bool Awake)> Calls { get; } = [];

        public bool Prepare(Scene scene, TimeSpan budget)
        {
            var fixture = scene.GetRootGameObjects()[0].GetComponent<Fixture>()!;
            Calls.Add((scene.name, SceneManager.GetActiveScene().name, fixture.awoken));
            if (fails) throw new InvalidOperationException("no GPU");
            return Calls.Count == slices;
        }
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        public static GameObject? Spawned { get; private set; }

        protected override void OnDestroy() => Spawned = new GameObject("farewell effect");
    }

    private sealed class LoadOnAwake : Behaviour
    {
        public string next = "";

        protected override void Awake()
        {
            if (next.Length > 0) SceneManager.LoadScene(next);
        }
    }
}
