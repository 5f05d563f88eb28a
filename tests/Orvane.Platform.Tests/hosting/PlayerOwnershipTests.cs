using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>
/// A player exists only where a host made one: nothing builds a player or a service by reading it, each host's
/// player keeps its own clock and screen, and a component works with the player of its own scene.
/// </summary>
public sealed class PlayerOwnershipTests
{
    [Fact]
    public async Task Without_a_host_reading_the_player_or_its_clock_is_an_error_and_builds_nothing()
    {
        // A thread that does not take this test's flow along: no host was made there.
        Task<Exception[]> reading;
        using (ExecutionContext.SuppressFlow()) reading = Task.Run(() => new Func<object>[]
        {
            () => Player.Current,
            () => Time.time,
            () => Screen.width,
            () => SceneManager.GetActiveScene(),
            () => new GameObject("loose").AddComponent<Counter>(),
        }.Select(read => Record.Exception(read)).ToArray());
        var errors = await reading;

        Assert.All(errors, e => Assert.Contains("no player is running here", Assert.IsType<InvalidOperationException>(e).Message));
    }

    [Fact]
    public void A_service_is_only_what_the_host_registered_and_goes_with_the_player()
    {
        var bare = new Player();
        var missing = Assert.Throws<InvalidOperationException>(() => bare.Service<TweenRunner>());
        Assert.Contains("has no TweenRunner", missing.Message);

        var host = new HeadlessHost();
        Assert.False(host.Player.TryGetService<PhysicsWorld>(out _));
        Assert.Same(host.Player.Service<PhysicsWorld>(), host.Player.Service<PhysicsWorld>());
        Assert.True(host.Player.TryGetService<PhysicsWorld>(out _));
        host.Dispose();

        Assert.Contains("shut down", Assert.Throws<InvalidOperationException>(() => host.Player.Service<TweenRunner>()).Message);
        Assert.Throws<InvalidOperationException>(() => Player.Current);
    }

    [Fact]
    public void An_application_s_registered_service_is_one_per_player()
    {
        PlayerServices.Register(player => new Ledger(player));
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        var ledger = first.Player.Service<Ledger>();
        Assert.Same(ledger, first.Player.Service<Ledger>());
        Assert.Same(first.Player, ledger.Owner);
        Assert.NotSame(ledger, second.Player.Service<Ledger>());
    }

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_clock_screen_and_objects()
    {
        using var first = new HeadlessHost(fps: 10, screenWidth: 800, screenHeight: 600);
        var counter = new GameObject("first's").AddComponent<Counter>();
        first.Step(3);

        using var second = new HeadlessHost(fps: 50, screenWidth: 320, screenHeight: 240);
        second.Step(5);
        Assert.Equal((5, 320), (Time.frameCount, Screen.width));

        // The second host is current, yet the first one's component still belongs to the first one's frames.
        counter.enabled = false;
        counter.enabled = true;
        first.Step(2);
        Assert.Equal((5, 800), (Time.frameCount, Screen.width));
        Assert.Equal(5, counter.Updates);
        Assert.Equal(0.5, first.Player.ElapsedTime, 6);
        Assert.Equal(0.1, second.Player.ElapsedTime, 6);
    }

    private sealed class Ledger(Player owner)
    {
        public Player Owner { get; } = owner;
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
