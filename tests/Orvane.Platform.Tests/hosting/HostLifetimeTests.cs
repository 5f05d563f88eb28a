/*
 * Checks what a HeadlessHost does over its life: how Dispose closes the scene and drops pending
 * work, which player owns the current event system, and how many frames a run takes. Most tests
 * register scenes in a fixture's catalog, open them through the host and then read either the
 * captured log or the static Journal, into which the behaviours at the end of the class write
 * their callbacks.
 */
using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Tests.Assets;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>The host owns the player's life: its end unloads the scene as a scene change does.</summary>
[Collection(ProcessWide.Name)]
public sealed class HostLifetimeTests
{
    /// <summary>
    /// Static because the behaviours that write to it are made by AddComponent and hold no
    /// reference to the test.
    /// </summary>
    private static readonly List<string> Journal = [];

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance for each, so no entries carry over
    /// from the one before.
    /// </summary>
    public HostLifetimeTests() => Journal.Clear();

    [Fact]
    public void Disposing_the_host_unloads_the_scene_with_every_callback_and_logs_it_closed()
    {
        using var fixture = new SceneFixture("A");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ =>
        {
            new GameObject("awake").AddComponent<Tracked>();
            var asleep = new GameObject("asleep");
            asleep.AddComponent<Tracked>();
            // Switched off while the scene is still being built, so this object is never woken and
            // is expected to get neither OnDisable nor OnDestroy.
            asleep.SetActive(false);
        });
        var host = new HeadlessHost(catalog);
        host.LoadScene("A");
        host.Step();
        // Capturing starts after the scene has opened, which leaves the closing line as the only
        // one expected.
        using var log = Log.Capture();

        host.Dispose();
        // A second Dispose must add no callback and no log line.
        host.Dispose();

        Assert.Equal(["awake.OnDisable", "awake.OnDestroy"], Journal);
        Assert.Equal(["Scene closed: A"], log.Texts);
        Assert.False(host.Player.ActiveScene.isLoaded);
        Assert.Throws<ObjectDisposedException>(host.Step);
    }

    [Fact]
    public void Work_still_queued_at_the_end_is_dropped_and_routines_run_their_finally_blocks()
    {
        using var fixture = new SceneFixture("A", "B");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ => new GameObject("busy").AddComponent<Busy>());
        catalog.Register("B", _ => Journal.Add("B built"));
        var host = new HeadlessHost(catalog);
        host.LoadScene("A");
        // Only queues the request, whereas host.LoadScene opens its scene before returning. No
        // step follows, so "B built" must stay out of the journal.
        SceneManager.LoadScene("B");

        host.Dispose();

        Assert.Equal(["busy.OnDisable", "busy.finally"], Journal);
    }

    [Fact]
    public void Every_unload_logs_the_scene_closed_but_the_empty_scene_a_player_starts_with_is_not_one()
    {
        using var fixture = new SceneFixture("A", "B");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ => { });
        catalog.Register("B", _ => { });
        // Captured before the host exists, so a closing line for the player's first, empty scene
        // would show up here.
        using var log = Log.Capture();
        using (var host = new HeadlessHost(catalog))
        {
            host.LoadScene("A");
            host.LoadScene("B");
        }

        Assert.Equal(["Scene opened: A", "Scene closed: A", "Scene opened: B", "Scene closed: B"], log.Texts);
    }

    [Fact]
    public void The_current_event_system_belongs_to_its_player()
    {
        var first = new HeadlessHost();
        new GameObject("events").AddComponent<EventSystem>();
        Assert.NotNull(EventSystem.current);

        // The first host is left running, as a test that forgets to dispose would leave it.
        using var second = new HeadlessHost();
        Assert.Null(EventSystem.current);
        // Keeps the first host reachable up to this point, so its collection cannot be what made
        // the current event system null.
        GC.KeepAlive(first);
    }

    /// <summary>
    /// A part of a frame counts as a whole one: 0.01 s at 50 frames a second is half a frame and
    /// runs 1, while 0 s runs none.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0, 60)]
    [InlineData(60, 0.5, 30)]
    [InlineData(50, 0.01, 1)]
    [InlineData(30, 0, 0)]
    public void A_run_of_some_seconds_on_the_manual_clock_runs_the_frames_that_cover_them(int fps, double seconds, int frames)
    {
        using var host = new HeadlessHost(fps: fps);
        host.Run(seconds);
        Assert.Equal(frames, Time.frameCount);
    }

    [Fact]
    public void A_run_without_an_end_stops_when_the_application_quits()
    {
        using var host = new HeadlessHost();
        new GameObject("quitter").AddComponent<QuitAtFrame>();
        host.RunFor(null);
        // The frame that calls Quit is the last one counted, so the count stays at 7.
        Assert.Equal(QuitAtFrame.Frame, Time.frameCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_manual_clock_needs_a_rate_above_zero(int fps) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ManualClock(fps));

    private sealed class Tracked : Behaviour
    {
        protected override void OnDisable() => Journal.Add($"{name}.OnDisable");

        protected override void OnDestroy() => Journal.Add($"{name}.OnDestroy");
    }

    private sealed class Busy : Behaviour
    {
        protected override void Awake()
        {
            // Due long after the host is gone; a "busy.Late" entry would mean that disposal ran
            // the delayed call.
            Invoke(nameof(Late), 10f);
            StartCoroutine(Forever());
        }

        protected override void OnDisable() => Journal.Add("busy.OnDisable");

        private void Late() => Journal.Add("busy.Late");

        private IEnumerator Forever()
        {
            // The finally block can run on disposal only if the routine has already entered the
            // try, that is, has reached its first yield.
            try
            {
                while (true) yield return null;
            }
            finally
            {
                Journal.Add("busy.finally");
            }
        }
    }

    private sealed class QuitAtFrame : Behaviour
    {
        public const int Frame = 7;

        protected override void Update()
        {
            if (Time.frameCount == Frame) Application.Quit();
        }
    }
}
