/*
 * Drives Invoke, InvokeRepeating and CancelInvoke through a headless host and compares what ran
 * with an expected list. Script is the main tool: its methods A and B record their name and time,
 * then run whatever action the test attached, which may alter the queue in the middle of a pass.
 * Step records only order, and Base with Derived cover the kinds of method that can be called by
 * name.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tests.Core;

/// <summary>The delayed-call queue under load and when calls change it while it runs, on the manual clock.</summary>
public sealed class DelayedCallQueueTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Many_calls_run_in_due_order_and_ties_in_the_order_they_were_scheduled()
    {
        // The fixed seed gives the same delays on each run, so a failure can be repeated.
        var random = new Random(11);
        var expected = new List<(double Due, int Order, string Name)>();
        var log = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            // Delays on a coarse grid, so that many calls fall due at the same time.
            var delay = random.Next(0, 40) * 0.05f;
            var step = new GameObject($"call {i}").AddComponent<Step>();
            step.log = log;
            step.Invoke(nameof(Step.Run), delay);
            // Equal grid steps give exactly equal floats, so ties compare as equal here and the
            // scheduling index decides between them.
            expected.Add((delay, i, step.name));
        }

        // The longest delay is 39 * 0.05 = 1.95 s, so each call has fallen due by 2.1 s.
        host.Run(2.1);

        Assert.Equal(expected.OrderBy(e => e.Due).ThenBy(e => e.Order).Select(e => e.Name), log);
    }

    /// <summary>
    /// Expected entries are a method name and the frame time rounded to three places. With frames
    /// of 1/60 s, a delay of 0.1 s falls on frame 6, and frames 7 and 8 read 0.117 and 0.133. A
    /// call added without delay during a pass therefore shows 0.117, not 0.1.
    /// </summary>
    public static TheoryData<string, Action<Script>, string[]> ChangesWhileRunning => new()
    {
        { "a call cancels another due in the same frame", s => { s.Later(0.1f, "A", () => s.CancelInvoke(nameof(Script.B))); s.Later(0.1f, "B"); }, ["A@0.1"] },
        { "a call schedules one without delay: it runs in the next frame", s => s.Later(0.1f, "A", () => s.Later(0f, "B")), ["A@0.1", "B@0.117"] },
        { "a call schedules one without delay and cancels it at once", s => s.Later(0.1f, "A", () => { s.Later(0f, "B"); s.CancelInvoke(nameof(Script.B)); }), ["A@0.1"] },
        { "a repeating call cancels its own next turn", s => s.Every(0.1f, 0.1f, "A", () => s.CancelInvoke(nameof(Script.A))), ["A@0.1"] },
        { "a repeating call with no interval runs once a frame", s => s.Every(0.1f, 0f, "A", () => { if (s.runs == 3) s.CancelInvoke(); }), ["A@0.1", "A@0.117", "A@0.133"] },
        { "a call that fails is logged and the next one runs", s => { s.Later(0.1f, "A", () => throw new InvalidOperationException("broken")); s.Later(0.1f, "B"); }, ["A@0.1", "B@0.1"] },
        { "a call that destroys the component ends its other calls", s => { s.Later(0.1f, "A", () => GameObject.DestroyImmediate(s)); s.Later(0.1f, "B"); }, ["A@0.1"] },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileRunning))]
    public void Calls_that_change_the_queue_while_it_runs(string @case, Action<Script> schedule, string[] expected)
    {
        var script = new GameObject("script").AddComponent<Script>();
        using var log = Log.Capture();
        schedule(script);
        host.Run(0.5);
        Assert.True(expected.SequenceEqual(script.events), $"{@case}: {string.Join(", ", script.events)}");
        // The row's description decides this check: the one containing "fails" must have logged
        // the exception, and the others must not have.
        Assert.Equal(@case.Contains("fails"), log.Contains("Script.A on 'script' failed: System.InvalidOperationException: broken"));
    }

    [Fact]
    public void Pending_calls_are_seen_until_they_run_or_are_cancelled()
    {
        var script = new GameObject("script").AddComponent<Script>();
        script.Later(0.1f, "A");
        script.Every(0.1f, 0.2f, "B");
        Assert.True(script.IsInvoking(nameof(Script.A)) && script.IsInvoking(nameof(Script.B)));
        // By 0.15 s both have run once. A is used up, while B has its next turn at 0.3 s and so
        // still counts as pending.
        host.Run(0.15);
        Assert.False(script.IsInvoking(nameof(Script.A)));
        Assert.True(script.IsInvoking(nameof(Script.B)));
        // Without a name, all calls of this component are cancelled, which leaves the player's
        // queue empty.
        script.CancelInvoke();
        Assert.False(script.IsInvoking(nameof(Script.B)));
        Assert.Equal(0, host.Player.DelayedCalls.Count);
    }

    /// <summary>
    /// "Inherited" is written as text because the method is private to Base and nameof cannot reach
    /// it from here. It runs on a Derived, so the lookup has to search base classes too. A method
    /// with an int parameter receives 0.
    /// </summary>
    public static TheoryData<string, string> CallShapes => new()
    {
        { nameof(Derived.Overridden), "derived" },
        { "Inherited", "base, private" },
        { nameof(Derived.WithResult), "result dropped" },
        { nameof(Derived.WithParameter), "parameter 0" },
    };

    [Theory]
    [MemberData(nameof(CallShapes))]
    public void Delayed_calls_reach_every_kind_of_method_a_call_by_name_does(string method, string expected)
    {
        var target = new GameObject("target").AddComponent<Derived>();
        target.Invoke(method, 0f);
        host.Step(2);
        Assert.Equal([expected], target.heard);
    }

    public class Step : Behaviour
    {
        public List<string> log = [];

        public void Run() => log.Add(name);
    }

    /// <summary>Calls A and B by name; what each does is set by the test.</summary>
    public sealed class Script : Behaviour
    {
        public readonly List<string> events = [];
        public int runs;
        /// <summary>
        /// Keyed by method name and kept after a call, so a repeating call performs its action on
        /// each turn.
        /// </summary>
        private readonly Dictionary<string, Action> actions = [];

        public void Later(float delay, string method, Action? action = null)
        {
            // Without an action, one attached earlier under the same name stays in place.
            if (action is not null) actions[method] = action;
            Invoke(method, delay);
        }

        public void Every(float first, float interval, string method, Action? action = null)
        {
            if (action is not null) actions[method] = action;
            InvokeRepeating(method, first, interval);
        }

        public void A() => Run(nameof(A));

        public void B() => Run(nameof(B));

        /// <summary>
        /// The count and the event are written before the action runs. A call that throws or
        /// destroys its component still appears in the list, and an action that tests runs == 3
        /// sees its own turn counted.
        /// </summary>
        private void Run(string method)
        {
            runs++;
            events.Add($"{method}@{Math.Round(Time.time, 3)}");
            if (actions.TryGetValue(method, out var action)) action();
        }
    }

    public class Base : Behaviour
    {
        public readonly List<string> heard = [];

        public virtual void Overridden() => heard.Add("base");

        private void Inherited() => heard.Add("base, private");
    }

    public sealed class Derived : Base
    {
        public override void Overridden() => heard.Add("derived");

        public int WithResult()
        {
            heard.Add("result dropped");
            return 1;
        }

        public void WithParameter(int value) => heard.Add($"parameter {value}");
    }
}
