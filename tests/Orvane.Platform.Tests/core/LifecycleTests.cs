/*
 * Pins down the order in which behaviour callbacks run: within a frame, on switching objects on
 * and off, on destruction, and when a callback changes the tree being walked. Probes write
 * "label.Callback" into the static Probe.Journal, and the tests compare that list after stepping
 * the host by hand. The journal is cleared before and after each test, and often again after setup
 * so that only the step under test is left in it. Small private behaviours at the end provoke the
 * awkward moments, such as an object revived by its own OnDisable.
 */
using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Core;

[Collection(ProcessWide.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => Probe.Journal.Clear();

    [Fact]
    public void A_frame_runs_its_steps_in_order()
    {
        var probe = Probe.On(new GameObject("a"), "a");
        // A delay of zero does not run the call here; it waits for the next frame and comes
        // between Update and LateUpdate.
        probe.Invoke(nameof(Probe.Ping), 0f);
        Probe.Journal.Clear();

        host.Step();

        // One fixed step fits a 1/60 s frame only once the backlog reaches 0.02 s, so the first frame has none.
        Assert.Equal(["a.Start", "a.Update", "a.Ping", "a.LateUpdate"], Probe.Journal);
        Probe.Journal.Clear();
        host.Step();
        // After two frames the backlog is 2/60 s, about 0.033 s, which holds one fixed step of
        // 0.02 s and leaves about 0.013 s.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Awake_and_OnEnable_wait_for_the_first_activation_and_Start_for_the_next_frame()
    {
        var parent = new GameObject("parent");
        // Switched off before the probe is added, so the child is inactive in the hierarchy
        // although its own flag is on.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Probe.On(child, "child");
        host.Step();
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.Journal);
        host.Step();
        // This is the host's second frame, so a fixed step is due, and Start must still come
        // before it.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Deactivating_disables_without_destroying_and_reactivating_does_not_wake_or_start_again()
    {
        var obj = new GameObject("o");
        Probe.On(obj, "o");
        host.Step();
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();

        // Waking and starting happen once in a behaviour's life, while OnEnable comes again with
        // the reactivation.
        Assert.Equal(1, Probe.Journal.Count(e => e == "o.Awake"));
        Assert.Equal(1, Probe.Journal.Count(e => e == "o.Start"));
        Assert.Equal(2, Probe.Journal.Count(e => e == "o.OnEnable"));
        Assert.Single(Probe.Journal, "o.OnDisable");
        Assert.DoesNotContain("o.OnDestroy", Probe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Probe.On(parent, "p");
        Probe.On(child, "c");
        host.Step();
        Probe.Journal.Clear();

        // Destroy is called from an Update, so the test can tell the moment of the call from the
        // end of the same frame.
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.victim = parent;
        host.Step();

        // The victim still ran its own LateUpdate in the frame of the Destroy call.
        Assert.Contains("p.LateUpdate", Probe.Journal);
        // The filter keeps OnDisable and OnDestroy and drops the update callbacks. The parent
        // finishes both before the child begins.
        Assert.Equal(["p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy"], Probe.Journal.Where(e => e.Contains("On")).ToArray());
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(GameObject.Find("p"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_its_time()
    {
        var obj = new GameObject("late");
        GameObject.Destroy(obj, 0.5f);
        // Stops at 0.45 s, short of the 0.5 s delay; the next run reaches 0.55 s, past it.
        host.Run(0.45);
        Assert.False(obj.IsDestroyed);
        host.Run(0.1);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Behaviours_added_or_destroyed_during_a_walk_take_effect_after_it()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        host.Step();
        // The counter goes up in each Update, so 1 means that the spawner itself was updated once
        // in this frame.
        Assert.Equal(1, spawner.spawned);
        // The spawned probe wakes at once but first updates in the next frame, after its Start.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable"], Probe.Journal);
        host.Step();
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.FixedUpdate", "spawned.Update", "spawned.LateUpdate"], Probe.Journal);
    }

    [Theory]
    [InlineData("enabled again a frame later", true)]
    [InlineData("disabled and enabled again between two frames", false)]
    public void Update_follows_creation_order_even_after_a_behaviour_is_enabled_again(string name, bool frameBetween)
    {
        // Created first, so it must also be updated first. If enabling put a behaviour at the end
        // of the order, the result would be 2 before 1.
        var first = Probe.On(new GameObject("1"), "1");
        Probe.On(new GameObject("2"), "2");
        host.Step();
        first.enabled = false;
        // With a frame between, a whole walk runs without the first probe; without it, the
        // behaviour is off and on again before any walk sees it.
        if (frameBetween) host.Step();
        first.enabled = true;
        Probe.Journal.Clear();
        host.Step();
        // The dot in ".Update" keeps FixedUpdate and LateUpdate out of the comparison.
        var updates = Probe.Journal.Where(e => e.EndsWith(".Update")).ToArray();
        Assert.True(updates.SequenceEqual(["1.Update", "2.Update"]), $"{name}: {string.Join(", ", updates)}");
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        using var log = Orvane.Platform.Logging.Log.Capture();
        // Added before the good probe, so the exception is thrown while the good one still waits
        // for its Update.
        new GameObject("bad").AddComponent<Thrower>();
        Probe.On(new GameObject("good"), "good");
        host.Step();
        Assert.Contains("good.Update", Probe.Journal);
        Assert.Contains(log.Lines, l => l.Level == Orvane.Platform.Logging.LogLevel.Error && l.Text.Contains("Thrower.Update"));
    }

    [Fact]
    public void Routines_end_when_their_object_is_switched_off()
    {
        var obj = new GameObject("owner");
        var counter = obj.AddComponent<Ticker>();
        host.Step();
        host.Run(0.25);
        var ticksBefore = counter.ticks;
        // Off and on again with no frame between. The routine must end all the same, and as Start
        // does not run twice, nothing starts a new one.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Run(0.5);
        Assert.Equal(ticksBefore, counter.ticks);
    }

    /// <summary>
    /// A repeating call every 0.1 s from 0.1 s; at 0.25 s the owner is switched off, disabled or destroyed. Only
    /// destruction ends the calls: a switched-off component is still called, on time.
    /// </summary>
    [Theory]
    [InlineData("object switched off for 0.2 s", 0.2, 7)]
    [InlineData("object switched off and left off", -1.0, 7)]
    [InlineData("component disabled", 0.0, 7)]
    [InlineData("component destroyed", 0.0, 2)]
    [InlineData("object destroyed", 0.0, 2)]
    public void Delayed_calls_end_with_their_component_not_with_their_object(string @case, double offFor, int pings)
    {
        var obj = new GameObject("owner");
        var probe = Probe.On(obj, "owner");
        host.Step();
        // Calls fall at 0.1 and 0.2 s before the change at 0.25 s. The run ends at 0.75 s, so
        // calls that survive add those at 0.3, 0.4, 0.5, 0.6 and 0.7 s: 2 + 5 = 7.
        probe.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        host.Run(0.25);
        switch (@case)
        {
            case "component disabled":
                probe.enabled = false;
                break;
            case "component destroyed":
                GameObject.Destroy(probe);
                break;
            case "object destroyed":
                GameObject.Destroy(obj);
                break;
            // Takes both cases that switch the object off; offFor then decides whether it comes
            // back.
            default:
                obj.SetActive(false);
                break;
        }

        // Only a positive offFor switches the object on again; -1 leaves it off and 0 belongs to
        // the other cases. Each path runs 0.5 s in total, which keeps the expected counts
        // comparable.
        if (offFor > 0)
        {
            host.Run(offFor);
            obj.SetActive(true);
            host.Run(0.5 - offFor);
        }
        else
        {
            host.Run(0.5);
        }

        Assert.True(pings == Probe.Journal.Count(e => e == "owner.Ping"), $"{@case}: {Probe.Journal.Count(e => e == "owner.Ping")} calls");
        // More than 2 pings stands for a call that outlived the change, and such a call must still
        // be pending. IsInvoking is asked only of a probe that is not destroyed.
        Assert.Equal(pings > 2, !probe.IsDestroyed && probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_single_delayed_call_due_while_its_object_is_off_still_runs()
    {
        var obj = new GameObject("owner");
        var probe = Probe.On(obj, "owner");
        host.Step();
        probe.Invoke(nameof(Probe.Ping), 0.25f);
        obj.SetActive(false);
        host.Run(0.5);
        Assert.Contains("owner.Ping", Probe.Journal);
    }

    [Fact]
    public void An_object_switched_back_on_by_its_own_OnDisable_stays_fully_enabled()
    {
        var obj = new GameObject("o");
        // Added ahead of the probe, so its OnDisable switches the object back on before the walk
        // gets to the probe.
        obj.AddComponent<Reviver>();
        var probe = Probe.On(obj, "o");
        host.Step();

        obj.SetActive(false);

        Assert.True(obj.activeInHierarchy);
        Assert.True(probe.isActiveAndEnabled, "the behaviour after the reviver was not disabled on an active object");
        Probe.Journal.Clear();
        host.Step();
        Assert.Contains("o.Update", Probe.Journal);
    }

    [Fact]
    public void A_routine_started_while_its_object_is_being_destroyed_ends_with_it()
    {
        var obj = new GameObject("doomed");
        var farewell = obj.AddComponent<Farewell>();
        host.Step();
        GameObject.Destroy(obj);
        host.Step();
        var ticksAtDestroy = farewell.ticks;

        host.Step(3);

        // Were the two routines still alive, each of the three frames would have added 2 and the
        // count would be 8.
        Assert.Equal(2, ticksAtDestroy); // the routines of OnDisable and OnDestroy ran up to their first yield
        Assert.Equal(ticksAtDestroy, farewell.ticks);
    }

    [Fact]
    public void A_behaviour_enabled_by_an_earlier_Awake_still_wakes_before_its_OnEnable()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var probe = Probe.On(child, "child");
        // Disabled while its object is inactive, before it has woken, so no callback is written to
        // the journal.
        probe.enabled = false;
        // The parent is inactive, so AddComponent does not run Awake yet and the target can be set
        // in time.
        parent.AddComponent<Enabler>().target = probe;

        // The parent wakes first, and its Enabler enables the child's probe before the walk has
        // reached the child. The probe must wake then, and neither callback may come twice.
        parent.SetActive(true);

        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.Journal);
    }

    [Theory]
    [InlineData("switching off", false)]
    [InlineData("switching on", true)]
    public void A_tree_switched_from_a_callback_in_the_middle_of_another_walk_is_walked_whole_and_the_first_walk_goes_on(string name, bool on)
    {
        var (first, second) = (Tree("a"), Tree("b"));
        // Added after the probe on a1, so a1 is written before the relay switches the second tree.
        // That gives a, a1, then b, b1, b2, and a2 last.
        var relay = first.transform.GetChild(0).gameObject.AddComponent<Relay>();
        relay.target = second;
        relay.onEnable = on;
        if (on)
        {
            // Switching on needs both trees off to begin with. The relay ignores this, because
            // with onEnable set its OnDisable does nothing.
            first.SetActive(false);
            second.SetActive(false);
        }

        host.Step();
        Probe.Journal.Clear();

        first.SetActive(on);

        var callback = on ? "OnEnable" : "OnDisable";
        Assert.True(new[] { "a", "a1", "b", "b1", "b2", "a2" }.Select(label => $"{label}.{callback}").SequenceEqual(Probe.Journal.Where(e => !e.EndsWith(".Awake"))), $"{name}: {string.Join(", ", Probe.Journal)}");
        Assert.Equal(on, second.activeSelf);
    }

    /// <summary>A root with two children, each with a probe labelled by its place ("a", "a1", "a2").</summary>
    private static GameObject Tree(string label)
    {
        var root = new GameObject(label);
        Probe.On(root, label);
        for (int i = 1; i <= 2; i++)
        {
            var child = new GameObject(label + i);
            child.transform.SetParent(root.transform);
            Probe.On(child, label + i);
        }

        return root;
    }

    /// <summary>Switches another object on from its OnEnable, or off from its OnDisable.</summary>
    private sealed class Relay : Behaviour
    {
        public GameObject? target;
        /// <summary>
        /// Still false when AddComponent first calls OnEnable on an active object, so attaching the
        /// relay switches nothing.
        /// </summary>
        public bool onEnable;

        protected override void OnEnable()
        {
            if (onEnable) target?.SetActive(true);
        }

        protected override void OnDisable()
        {
            if (!onEnable) target?.SetActive(false);
        }
    }

    private sealed class Enabler : Behaviour
    {
        public Behaviour? target;

        protected override void Awake() => target!.enabled = true;
    }

    private sealed class Reviver : Behaviour
    {
        /// <summary>
        /// Limits the revival to the first OnDisable; later ones let the object go off.
        /// </summary>
        private bool revived;

        protected override void OnDisable()
        {
            if (revived) return;
            revived = true;
            gameObject.SetActive(true);
        }
    }

    private sealed class Farewell : Behaviour
    {
        /// <summary>
        /// Shared by the routines of both callbacks, so it counts their steps together.
        /// </summary>
        public int ticks;

        protected override void OnDisable() => StartCoroutine(Tick());

        protected override void OnDestroy() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                // Counted before the yield, so a routine adds 1 as soon as it is started, without
                // waiting for a frame.
                ticks++;
                yield return null;
            }
        }
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? victim;

        protected override void Update()
        {
            if (victim is not null) GameObject.Destroy(victim);
            // Forgets the victim, so Destroy is called only once for it.
            victim = null;
        }
    }

    private sealed class Spawner : Behaviour
    {
        public int spawned;

        protected override void Update()
        {
            // The count was 0 only in the first Update, so a single probe is spawned however many
            // frames run.
            if (spawned++ == 0) Probe.On(new GameObject("spawned"), "spawned");
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        /// <summary>
        /// Started from Start and not from OnEnable, so switching the object on again does not
        /// begin a second routine.
        /// </summary>
        protected override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
