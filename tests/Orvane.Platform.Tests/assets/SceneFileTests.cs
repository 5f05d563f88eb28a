/*
 * Checks how scene and template YAML becomes live objects, what error a broken file gives, and how
 * a load on a background worker meets the frame loop. A typical test writes its files through a
 * SceneFixture, gives the catalog to a HeadlessHost, loads by scene name and inspects the result
 * through GameObject.Find. Timing tests arm SlowGate before they ask for a load, so the worker
 * stops inside a template until the test releases it. Fixture.Journal and the armed gate are
 * static state, so tests that rely on them clear the one just before the measured part and dispose
 * the other at the end.
 */
using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Assets;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because
/// SceneManager, GameObject.Find, Fixture.Journal and SlowGate are reached through static members.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SceneFileTests
{
    /// <summary>
    /// Desk refers to Lamp, which comes later in the file, and Lamp refers back to Desk, so
    /// references can resolve only once both objects exist. The three partner fields share the path
    /// /Room/Lamp; the type of the field decides whether the object, its Fixture or its transform
    /// is assigned.
    /// </summary>
    private const string Room = """
        objects:                          # comments are allowed
          - name: Room
            position: [1, 2, 3]
            rotation: [0, 90, 0]
            children:
              - name: Desk
                scale: [2, 1, 0.5]
                tag: Furniture
                layer: UI
                components:
                  - Fixture: { count: 3, ratio: 0.5, label: "desk", tint: "#FF000080", mode: Second, partner: /Room/Lamp, partnerFixture: /Room/Lamp, partnerTransform: /Room/Lamp }
              - name: Lamp
                active: false
                components:
                  - Fixture: { steps: [1, 2, 3], points: [[0, 0, 1], [1, 0, 0]], nested: { label: inner, target: /Room/Desk }, onPress: [{ target: /Room/Desk, method: Ping, argument: 7 }] }
          - template: Props/Chair
            name: Chair A
            position: [5, 0, 0]
            components:
              - Fixture: { count: 9 }
        """;

    /// <summary>
    /// The partner path starts at the template's own root name. In the Room scene the instance is
    /// renamed Chair A, and the path must still lead to that instance's Seat.
    /// </summary>
    private const string Chair = """
        root:
          name: Chair
          components:
            - Fixture: { count: 1, label: chair, partner: /Chair/Seat }
          children:
            - name: Seat
        """;

    [Fact]
    public void A_scene_file_builds_objects_components_fields_references_and_template_instances()
    {
        using var fixture = new SceneFixture("Room").Scene("Room", Room).Template("Props/Chair", Chair);
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Room");

        var room = GameObject.Find("Room")!;
        Assert.Equal(new Vector3(1, 2, 3), room.transform.position);
        var desk = room.transform.Find("Desk")!.gameObject;
        var lamp = room.transform.Find("Lamp")!.gameObject;
        var fixtureOnDesk = desk.GetComponent<Fixture>()!;
        // The file gives the layer by name, UI, and the object reports it as the number 5.
        Assert.Equal(("Furniture", 5, new Vector3(2, 1, 0.5f)), (desk.tag, desk.layer, desk.transform.localScale));
        Assert.Equal((3, 0.5f, "desk", Fixture.Mode.Second), (fixtureOnDesk.count, fixtureOnDesk.ratio, fixtureOnDesk.label, fixtureOnDesk.mode));
        // The tint is read as red, green, blue, alpha: FF gives 1, 00 gives 0, and the last pair,
        // 80 in hexadecimal, is 128, so alpha is 128/255 or about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), fixtureOnDesk.tint);
        Assert.Same(lamp, fixtureOnDesk.partner);
        Assert.Same(lamp.GetComponent<Fixture>(), fixtureOnDesk.partnerFixture);
        Assert.Same(lamp.transform, fixtureOnDesk.partnerTransform);
        Assert.True(fixtureOnDesk.awoken);

        var onLamp = lamp.GetComponent<Fixture>()!;
        Assert.False(lamp.activeSelf);
        // Lamp is inactive, so its Awake has not run, yet the asserts below need its lists, nested
        // values and references to be filled in already.
        Assert.False(onLamp.awoken);
        Assert.Equal([1, 2, 3], onLamp.steps);
        Assert.Equal([new Vector3(0, 0, 1), new Vector3(1, 0, 0)], onLamp.points);
        Assert.Same(desk, onLamp.nested!.target);
        // The file names only a target object, a method and an argument; invoking the event must
        // find Ping on Desk's Fixture and pass it 7.
        onLamp.onPress.Invoke();
        Assert.Equal([7], fixtureOnDesk.pings);

        var chair = GameObject.Find("Chair A")!;
        var onChair = chair.GetComponent<Fixture>()!;
        // Fields merge one by one: the instance's count of 9 replaces the template's 1, and the
        // label, which the instance leaves out, stays "chair".
        Assert.Equal((9, "chair"), (onChair.count, onChair.label));
        Assert.Same(chair.transform.Find("Seat")!.gameObject, onChair.partner);
    }

    /// <summary>
    /// Used by the override test and by the broken files. Head sits two levels down so that a part
    /// has to be named by a path, Arm/Head, and the names Lamp and Head also appear in an expected
    /// error message.
    /// </summary>
    private const string Lamp = """
        root:
          name: Lamp
          children:
            - name: Arm
              children:
                - name: Head
                  position: [0, 1, 0]
                  components:
                    - Fixture: { count: 1, label: head }
        """;

    [Fact]
    public void An_instance_overrides_its_template_parts_by_path_and_still_adds_children_of_its_own()
    {
        // A "part" entry changes an object the template already has, while a "name" entry adds a
        // new child. Head already carries a Fixture and Arm has none, so both merging into a
        // component and adding one are covered. The second instance has no overrides and shows
        // whether those of the first leak into the template.
        const string scene = """
            objects:
              - template: Props/Lamp
                name: Desk Lamp
                children:
                  - part: Arm/Head
                    rotation: [0, 90, 0]
                    components:
                      - Fixture: { count: 5 }
                  - part: Arm
                    static: false
                    components:
                      - Fixture: { label: arm }
                  - name: Shade
              - template: Props/Lamp
                name: Plain Lamp
            """;
        using var fixture = new SceneFixture("Lamps").Scene("Lamps", scene).Template("Props/Lamp", Lamp);
        new HeadlessHost(fixture.Catalog()).LoadScene("Lamps");

        var lamp = GameObject.Find("Desk Lamp")!.transform;
        var head = lamp.Find("Arm/Head")!;
        // Had a part entry been taken for a new child, more than these two names would be listed;
        // the instance's own child follows those of the template.
        Assert.Equal(["Arm", "Shade"], lamp.Children.Select(c => c.name));
        Assert.Equal((5, "head"), (head.GetComponent<Fixture>()!.count, head.GetComponent<Fixture>()!.label));
        // The override has to change the Fixture that came with the template and not put a second
        // one beside it.
        Assert.Single(head.GetComponents<Fixture>());
        // The override sets only a rotation, so the position must still be the template's.
        Assert.Equal(new Vector3(0, 1, 0), head.localPosition);
        Assert.Equal(90f, head.localEulerAngles.Y, 3);
        Assert.Equal("arm", lamp.Find("Arm")!.GetComponent<Fixture>()!.label);
        Assert.Equal(1, GameObject.Find("Plain Lamp")!.transform.Find("Arm/Head")!.GetComponent<Fixture>()!.count);
    }

    public static TheoryData<string, string, int, string> BrokenFiles => new()
    {
        { "unknown component", "objects:\n  - name: A\n    components:\n      - Fixtur: {}\n", 4, "unknown component type 'Fixtur'; did you mean 'Fixture'?" },
        { "unknown field", "objects:\n  - name: A\n    components:\n      - Fixture: { cuont: 1 }\n", 4, "unknown field 'cuont' on Fixture; did you mean 'count'?" },
        { "wrong type", "objects:\n  - name: A\n    components:\n      - Fixture:\n          count: many\n", 5, "expected a whole number, got 'many'" },
        { "vector of the wrong size", "objects:\n  - name: A\n    position: [1, 2]\n", 3, "expected a list of 3 numbers" },
        { "unresolved reference", "objects:\n  - name: A\n    components:\n      - Fixture: { partner: /Nowhere }\n", 4, "unresolved reference '/Nowhere': no object at that path" },
        { "reference to a missing component", "objects:\n  - name: A\n  - name: B\n    components:\n      - Fixture: { partnerFixture: /A }\n", 5, "that object has no Fixture component" },
        { "unknown key", "objects:\n  - name: A\n    positon: [1, 2, 3]\n", 3, "unknown key 'positon'; did you mean 'position'?" },
        { "bad enum", "objects:\n  - name: A\n    components:\n      - Fixture: { mode: Third }\n", 4, "'Third' is not a Mode; one of: First, Second" },
        { "missing template", "objects:\n  - template: Nope\n", 2, "no template named 'Nope'" },
        { "not YAML", "objects:\n  - name: [unclosed\n", 3, "not valid YAML" },
        { "decimal comma", "objects:\n  - name: A\n    components:\n      - Fixture:\n          ratio: 1,5\n", 5, "expected a number, got '1,5'" },
        { "repeated key", "objects:\n  - name: A\n    name: B\n", 3, "not valid YAML" },
        { "part of no template", "objects:\n  - name: A\n    children:\n      - part: Seat\n", 4, "'part' overrides a part of a template and belongs only in the children of a template instance" },
        { "unknown part", "objects:\n  - template: Props/Lamp\n    children:\n      - part: Arm/Haed\n", 4, "the template has no part 'Arm/Haed' below 'Lamp'; did you mean 'Head'?" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_with_one_error_naming_file_line_and_problem(string name, string yaml, int line, string problem)
    {
        // Props/Lamp is registered for each row, but only the unknown-part row refers to it.
        using var fixture = new SceneFixture("Broken").Scene("Broken", yaml).Template("Props/Lamp", Lamp);
        var catalog = fixture.Catalog();
        // No host exists here, so the error has to come out of Prepare itself, before any scene
        // could open.
        var error = Assert.Throws<SceneFileException>(() => catalog.Prepare("Broken"));
        Assert.True(error.Message.StartsWith($"Broken.scene.yaml:{line}: ", StringComparison.Ordinal), $"{name}: {error.Message}");
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_broken_scene_is_logged_keeps_the_running_scene_and_counts_as_not_loadable()
    {
        using var fixture = new SceneFixture("Good", "Broken")
            .Scene("Good", "objects:\n  - name: Stays\n")
            .Scene("Broken", "objects:\n  - name: A\n    components:\n      - Nothing: {}\n");
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Good");
        // Capturing starts after Good has loaded, so the error line looked for below comes from
        // the attempts on Broken.
        using var log = Log.Capture();

        Assert.False(SceneManager.CanStreamedLevelBeLoaded("Broken"));
        // The direct load must return without throwing and leave Good open. The background load
        // must still reach isDone, with Failed set, or the wait for it would not end by its
        // condition.
        host.LoadScene("Broken");
        var load = SceneManager.LoadSceneAsync("Broken");
        host.RunUntil(() => load.isDone);

        Assert.Equal("Good", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Stays"));
        Assert.True(load.Failed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Broken.scene.yaml:4: unknown component type 'Nothing'"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_activates_only_when_allowed()
    {
        // Makes objects O0 to O199, each with its own index as count, so finding 199 on O199 shows
        // that the last entry was built with its own values. Doubled braces in the interpolated
        // string give the single braces of the YAML.
        var objects = string.Concat(Enumerable.Range(0, 200).Select(i => $"  - name: O{i}\n    components:\n      - Fixture: {{ count: {i} }}\n"));
        using var fixture = new SceneFixture("Start", "Big").Scene("Start", "objects:\n  - name: Old\n").Scene("Big", "objects:\n" + objects);
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Start");

        var load = SceneManager.LoadSceneAsync("Big");
        // Set before the first frame runs, so the load has no chance to open the scene earlier.
        load.allowSceneActivation = false;
        Assert.True(host.RunUntil(() => load.progress >= 1f, 10));
        // Everything is read by now, so if the scene stays closed for three more frames, the flag
        // is what holds it.
        host.Step(3);
        Assert.False(load.isDone);
        Assert.Equal("Start", SceneManager.GetActiveScene().name);

        load.allowSceneActivation = true;
        host.Step();
        Assert.True(load.isDone);
        // Big is the second name given to the fixture, hence build index 1.
        Assert.Equal(("Big", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal(199, GameObject.Find("O199")!.GetComponent<Fixture>()!.count);
    }

    [Fact]
    public void A_scene_built_part_by_part_counts_its_objects_and_stays_unwoken_and_out_of_sight_until_it_opens()
    {
        using var fixture = new SceneFixture("Start", "Parts")
            .Scene("Start", "objects:\n  - name: Old\n    components:\n      - Fixture: { label: old }\n")
            .Scene("Parts", "objects:\n  - name: A\n    components:\n      - Fixture: { label: a, partner: /C/D }\n  - name: B\n  - name: C\n    children:\n      - name: D\n");
        var catalog = fixture.Catalog();
        var host = new HeadlessHost(catalog);
        host.LoadScene("Start");
        // Drops what the Start scene wrote while loading, so the journal shows only what building
        // and activating cause.
        Fixture.Journal.Clear();

        // Drives the build by hand instead of through a load, so that each stage can be looked at.
        // With a budget of zero each Advance does one small step and returns.
        var build = host.Player.BeginBuild(catalog.Prepare("Parts"));
        // A fraction is noted only while Advance returns false. The 1 is in the list because the
        // last step fills the final fields without yet reporting the end; one further call does
        // that.
        var fractions = new List<float>();
        while (!build.Advance(TimeSpan.Zero)) fractions.Add(build.Fraction);

        // Four objects, each made and then filled in: A, B, C with D, then the fields of each root.
        Assert.Equal([1 / 8f, 2 / 8f, 4 / 8f, 5 / 8f, 6 / 8f, 1f], fractions);
        Assert.Empty(Fixture.Journal);
        // A exists by now but must not be found, while Old from the running scene still must.
        Assert.Null(GameObject.Find("A"));
        Assert.NotNull(GameObject.Find("Old"));

        Assert.Null(host.Player.Activate(build));
        Assert.Equal(["old.OnDestroy", "a.Awake"], Fixture.Journal);
        // A comes before C/D in the file, so its reference points forward to an object made later
        // in the build.
        Assert.Same(GameObject.Find("C/D"), GameObject.Find("A")!.GetComponent<Fixture>()!.partner);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_before_the_new_one_wakes()
    {
        using var fixture = new SceneFixture("A", "B")
            .Scene("A", "objects:\n  - name: InA\n    components:\n      - Fixture: { label: a }\n")
            .Scene("B", "objects:\n  - name: InB\n    components:\n      - Fixture: { label: b }\n");
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("A");
        // Removes a.Awake from the first load, leaving only the change from A to B.
        Fixture.Journal.Clear();
        host.LoadScene("B");
        Assert.Equal(["a.OnDestroy", "b.Awake"], Fixture.Journal);
    }

    [Fact]
    public void A_background_load_that_builds_a_template_does_not_hold_back_the_running_scene()
    {
        using var fixture = new SceneFixture("Start", "Big")
            .Scene("Start", "objects:\n  - name: Old\n")
            .Scene("Big", "objects:\n  - name: A\n    components:\n      - Fixture: { partner: Slow }\n")
            .Template("Slow", "root:\n  name: Slow\n  components:\n    - SlowGate: { hold: true }\n");
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Start");
        // Armed before the load is asked for; otherwise the worker could pass the template before
        // the gate exists.
        using var gate = SlowGate.Arm();

        var load = SceneManager.LoadSceneAsync("Big");
        Assert.True(gate.Entered.Wait(TimeSpan.FromSeconds(10)), "the worker reached the template");
        // The worker still stands inside the template at this point, so this Awake must come from
        // the main thread's own AddComponent and must not be put off as part of the template being
        // built.
        var woken = new GameObject("made meanwhile").AddComponent<Fixture>();
        gate.Release.Set();

        Assert.True(woken.awoken, "a behaviour added on the main thread wakes while the worker builds a template");
        Assert.True(host.RunUntil(() => load.isDone, 5));
    }

    [Fact]
    public void On_the_manual_clock_background_progress_moves_only_at_frame_starts()
    {
        using var fixture = StartAndBigSceneWithASlowTemplate();
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Start");
        using var gate = SlowGate.Arm();

        var load = SceneManager.LoadSceneAsync("Big");
        load.allowSceneActivation = false;
        Assert.True(gate.Entered.Wait(TimeSpan.FromSeconds(10)), "the worker is half way through the file");
        // The gate sits in the second of two objects, so the worker is already into the file, yet
        // the progress read here must be 0.
        var withinTheFrame = load.progress;
        gate.Release.Set();
        // The worker has only just been released and may still be reading, but this one step must
        // show 1, so the frame start has to wait for the read to finish.
        host.Step();

        // What a frame sees must not depend on how far the worker has got on this machine.
        Assert.Equal((0f, 1f), (withinTheFrame, load.progress));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_manual_clock_a_load_asked_for_in_a_frame_opens_at_the_same_frame_however_fast_the_worker_reads(bool readWithinTheFrame)
    {
        using var fixture = StartAndBigSceneWithASlowTemplate();
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Start");
        using var gate = SlowGate.Arm();
        // With the gate released in advance the worker never stops at it, and the asker can wait
        // for the whole read inside its own Update.
        if (readWithinTheFrame) gate.Release.Set();
        var asker = new GameObject("Asker").AddComponent<LoadAsker>();
        asker.waitForRead = readWithinTheFrame;

        var seen = new List<(float, bool)>();
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
            // In the slow case the worker is let go only after frame 1 has ended, so its read
            // cannot finish within that frame. Both cases must still give the same list.
            if (frame == 0 && !readWithinTheFrame)
            {
                Assert.True(gate.Entered.Wait(TimeSpan.FromSeconds(10)), "the worker reached the template");
                gate.Release.Set();
            }

            seen.Add((asker.load!.progress, asker.load.isDone));
        }

        // Asked for in frame 1; the next frame start shows the read and the scene is built; it opens at the end of frame 3.
        Assert.Equal([(0f, false), (1f, false), (1f, true)], seen);
    }

    /// <summary>"Start", and "Big" whose second object is a template that <see cref="SlowGate"/> can hold on the worker.</summary>
    private static SceneFixture StartAndBigSceneWithASlowTemplate() => new SceneFixture("Start", "Big")
        .Scene("Start", "objects:\n  - name: Old\n")
        .Scene("Big", "objects:\n  - name: First\n  - name: Second\n    components:\n      - Fixture: { partner: Slow }\n")
        .Template("Slow", "root:\n  name: Slow\n  components:\n    - SlowGate: { hold: true }\n");

    /// <summary>Asks for the background load in its first Update; with <see cref="waitForRead"/> the read is over before the frame ends.</summary>
    public sealed class LoadAsker : Behaviour
    {
        public bool waitForRead;
        public SceneLoadOperation? load;

        protected override void Update()
        {
            // A load already asked for is not asked for again, so the operation seen by the test
            // stays the one from frame 1.
            if (load is not null) return;
            load = SceneManager.LoadSceneAsync("Big");
            // Blocks the main thread inside the frame. This works only because the test has
            // released the gate beforehand; a closed gate would hold it up until the gate's time
            // limit.
            if (waitForRead) load.Preparation!.Wait();
        }
    }

    /// <summary>Holds the worker that builds a template while the test acts on the main thread.</summary>
    public sealed class SlowGate : Behaviour
    {
        /// <summary>
        /// Static because the component is created by the template build, where the test holds no
        /// instance. While it is null, setting hold returns at once.
        /// </summary>
        private static Armed? armed;

        /// <summary>
        /// A property rather than a field, so that "hold: true" in the YAML runs code on the thread
        /// that builds the template. Nothing is stored, and reading it gives false.
        /// </summary>
        public bool hold
        {
            get => false;
            set
            {
                // The pattern copies the static into a local, so a Dispose on the main thread
                // cannot turn it null between the two calls below.
                if (value && armed is { } gate)
                {
                    gate.Entered.Set();
                    // The limit lets the worker go on after ten seconds even if the test never
                    // releases it.
                    gate.Release.Wait(TimeSpan.FromSeconds(10));
                }
            }
        }

        public static Armed Arm() => armed = new Armed();

        public sealed class Armed : IDisposable
        {
            /// <summary>
            /// Set by the worker and awaited by the test.
            /// </summary>
            public ManualResetEventSlim Entered { get; } = new();

            /// <summary>
            /// Set by the test, or by Dispose, and awaited by the worker.
            /// </summary>
            public ManualResetEventSlim Release { get; } = new();

            public void Dispose()
            {
                // Disarming first lets later templates pass freely; a worker already waiting holds
                // its own reference to this gate and is freed by the Set that follows.
                armed = null;
                Release.Set();
            }
        }
    }

    [Fact]
    public void A_type_listed_twice_on_a_plain_object_gives_two_components()
    {
        // On a template part a repeated type would merge into the existing component. On a plain
        // object each entry makes its own, in file order.
        using var fixture = new SceneFixture("Two").Scene("Two", "objects:\n  - name: A\n    components:\n      - Fixture: { count: 1 }\n      - Fixture: { count: 2 }\n");
        var host = new HeadlessHost(fixture.Catalog());
        host.LoadScene("Two");

        Assert.Equal([1, 2], GameObject.Find("A")!.GetComponents<Fixture>().Select(f => f.count));
    }

    [Fact]
    public void Resources_that_do_not_exist_yield_none()
    {
        using var fixture = new SceneFixture();
        Assert.Null(Resources.LoadText("missing"));
        Assert.Null(Resources.LoadTexture("missing"));
        Assert.Null(Resources.LoadTemplate("missing"));
        // A name that climbs out of its folder with ".." must give null, just like a name that
        // does not exist.
        Assert.Null(Resources.LoadText("../scenes/build"));
    }
}
