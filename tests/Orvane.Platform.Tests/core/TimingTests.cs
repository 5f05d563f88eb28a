/*
 * Checks when routines and delayed calls resume, and how game time and real time advance with each
 * step. The private behaviours note each event with the game time at which it ran, and the tests
 * compare the whole list, so order and timing are checked together. The first frame runs at time
 * 0, and a frame's game time is the sum of the clamped deltas of the frames before it; the
 * expected times follow from that.
 */
using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Core;

/// <summary>Routines and delayed calls on the manual clock (60 frames a second).</summary>
public sealed class TimingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own host,
    /// starting at frame 0.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void Routines_wait_for_frames_seconds_end_of_frame_and_nested_routines()
    {
        var recorder = new GameObject("r").AddComponent<Recorder>();
        host.Run(2);

        // Start runs in frame 1 at time 0, so frame 2 is at 1/60 = 0.017. The half-second wait
        // begins there and ends at 0.517. The flag is raised by a call due 1 s after Start, hence
        // the last entry at 1.
        Assert.Equal(
            ["begin@0 frame1", "next frame@0.017 frame2", "end of frame@0.017 frame2", "nested@0.017", "after 0.5 s@0.517", "nested done@0.517", "waited for routine@0.517", "condition@1"],
            recorder.events);
    }

    [Fact]
    public void Waiting_for_a_routine_that_has_already_ended_goes_on_at_once()
    {
        // No frame is stepped, so the recorder's Start and its main routine never add entries
        // here.
        var recorder = new GameObject("r").AddComponent<Recorder>();
        recorder.StartCoroutine(recorder.WaitForEnded());
        Assert.Equal(["before@0 frame0", "after@0 frame0"], recorder.events);
    }

    [Fact]
    public void Delayed_calls_run_in_due_order_and_repeat_at_their_interval()
    {
        var obj = new GameObject("d");
        var calls = obj.AddComponent<Calls>();
        calls.Invoke(nameof(Calls.Second), 0.2f);
        calls.Invoke(nameof(Calls.First), 0.1f);
        calls.InvokeRepeating(nameof(Calls.Tick), 0.5f, 0.25f);
        // At 60 frames a second 1.01 s takes 61 frames, and the 61st is at time 60/60 = 1, just
        // late enough for the last tick.
        host.Run(1.01);

        Assert.Equal(["First@0.1", "Second@0.2", "Tick@0.5", "Tick@0.75", "Tick@1"], calls.events);
    }

    [Fact]
    public void Cancelled_calls_never_run_and_a_call_on_a_missing_method_is_ignored()
    {
        var calls = new GameObject("c").AddComponent<Calls>();
        calls.Invoke(nameof(Calls.First), 0.1f);
        calls.Invoke("NoSuchMethod", 0.1f);
        calls.CancelInvoke(nameof(Calls.First));
        host.Run(0.5);
        Assert.Empty(calls.events);
    }

    [Fact]
    public void Delta_time_is_clamped_to_a_third_of_a_second()
    {
        host.Player.Step(5f);
        host.Player.Step(0.01f);
        // The 5 s step counts as 1/3 s. The 0.01 s of the latest step is not in the game time yet,
        // as it would only show in the next frame.
        Assert.Equal(1f / 3f, Time.time, 5);
    }

    [Fact]
    public void Real_time_since_start_counts_every_frame_whole_while_game_time_is_clamped()
    {
        host.Player.Step(5f);
        host.Player.Step(0.25f);
        host.Player.Step(0.01f);
        // Real time includes the latest step, 5 + 0.25 + 0.01, while game time below leaves it out
        // and clamps the first.
        Assert.Equal(5.26, Time.realtimeSinceStartup, 5);
        Assert.Equal(1f / 3f + 0.25f, Time.time, 5);
    }

    [Fact]
    public void A_routine_ended_part_way_runs_its_finally_blocks()
    {
        var holder = new GameObject("holder").AddComponent<Holder>();
        host.Step(2);
        Assert.False(holder.released);
        // The routine is suspended inside its try block here. Destroying the object must end the
        // enumerator for the finally block to run, since the loop never finishes by itself.
        GameObject.Destroy(holder.gameObject);
        host.Step(2);
        Assert.True(holder.released);
    }

    private sealed class Holder : Behaviour
    {
        public bool released;

        protected override void Start() => StartCoroutine(Hold());

        private IEnumerator Hold()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                released = true;
            }
        }
    }

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> events = [];
        private bool flag;

        protected override void Start()
        {
            StartCoroutine(Main());
            Invoke(nameof(Raise), 1f);
        }

        private void Raise() => flag = true;

        private void Note(string what, bool withFrame = false) =>
            events.Add($"{what}@{Math.Round(Time.time, 3)}" + (withFrame ? $" frame{Time.frameCount}" : ""));

        private IEnumerator Main()
        {
            Note("begin", true);
            yield return null;
            Note("next frame", true);
            yield return new WaitForEndOfFrame();
            Note("end of frame", true);
            yield return StartCoroutine(Nested());
            Note("waited for routine");
            yield return new Until(() => flag);
            Note("condition");
        }

        public IEnumerator WaitForEnded()
        {
            // StartCoroutine runs a routine up to its first wait at once, so this one has ended
            // before it is waited for.
            var ended = StartCoroutine(Ended());
            Note("before", true);
            yield return ended;
            Note("after", true);
        }

        private static IEnumerator Ended()
        {
            yield break;
        }

        private IEnumerator Nested()
        {
            Note("nested");
            yield return new WaitForSeconds(0.5f);
            Note("after 0.5 s");
            // Yields the bare enumerator without StartCoroutine; the player must run it as a
            // nested routine before this one can end.
            yield return Inner();
        }

        private IEnumerator Inner()
        {
            Note("nested done");
            yield break;
        }
    }

    /// <summary>
    /// Holds a routine back while the condition is false; the condition is evaluated anew at each
    /// query.
    /// </summary>
    private sealed class Until(Func<bool> condition) : IRoutineWait
    {
        public bool KeepWaiting => !condition();
    }

    private sealed class Calls : Behaviour
    {
        public readonly List<string> events = [];

        public void First() => Note(nameof(First));

        public void Second() => Note(nameof(Second));

        public void Tick() => Note(nameof(Tick));

        private void Note(string what) => events.Add($"{what}@{Math.Round(Time.time, 2)}");
    }
}
