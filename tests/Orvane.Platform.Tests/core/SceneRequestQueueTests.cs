using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Tests.Assets;

namespace Orvane.Platform.Tests.Core;

/// <summary>Scene requests made while a scene is being opened.</summary>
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
