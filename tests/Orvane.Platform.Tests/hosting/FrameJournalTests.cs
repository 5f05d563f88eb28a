using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Tests.Assets;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>
/// One frame seen from every place it calls out to: a probe system in each phase, a behaviour with its frame
/// calls, a delayed call, a routine that waited a frame and one that waits for the end of the frame, a Destroy
/// and a LoadScene. The journal shows the ten steps of the frame in their order.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FrameJournalTests
{
    private static readonly List<string> Journal = [];

    [Fact]
    public void A_frame_runs_its_ten_steps_in_order()
    {
        using var fixture = new SceneFixture("A", "B");
        var catalog = fixture.Catalog();
        catalog.Register("A", _ =>
        {
            new GameObject("victim").AddComponent<Victim>();
            new GameObject("subject").AddComponent<Subject>();
        });
        catalog.Register("B", _ => new GameObject("newcomer").AddComponent<Newcomer>());
        // At 50 frames a second each frame holds exactly one fixed step.
        using var host = new HeadlessHost(catalog, fps: 50);
        foreach (var phase in Enum.GetValues<FramePhase>()) host.Player.AddSystem(phase, new PhaseProbe(phase));
        using var sink = new JournalSink();
        host.LoadScene("A");
        Journal.Clear();

        host.Step();

        Assert.Equal(
        [
            "1 Input",
            "2 Start",
            "3 FixedUpdate", "3 FixedStep",
            "4 Events",
            "5 Update",
            "6 delayed call", "6 routine after a frame",
            "7 Animate",
            "8 LateUpdate",
            "9 Draw", "9 routine at the end of the frame",
            "10 victim.OnDestroy",
            "10 subject.OnDisable", "10 subject.OnDestroy", "10 log: Scene closed: A",
            "10 log: Scene opened: B", "10 newcomer.Awake",
        ], Journal);
    }

    private sealed class PhaseProbe(FramePhase phase) : IFrameSystem
    {
        private static readonly Dictionary<FramePhase, int> Steps = new()
        {
            [FramePhase.Input] = 1,
            [FramePhase.FixedStep] = 3,
            [FramePhase.Events] = 4,
            [FramePhase.Animate] = 7,
            [FramePhase.Draw] = 9,
        };

        public void Advance(float deltaTime) => Journal.Add($"{Steps[phase]} {phase}");
    }

    /// <summary>The scene-change lines of the log, in their place among the rest.</summary>
    private sealed class JournalSink : ILogSink, IDisposable
    {
        public JournalSink() => Log.AddSink(this);

        public void Write(LogRecord record)
        {
            if (record.Text.StartsWith("Scene ", StringComparison.Ordinal)) Journal.Add($"10 log: {record.Text}");
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    private sealed class Subject : Behaviour
    {
        protected override void Awake()
        {
            // Woken at the end of the frame that opened the scene: all of these are due in the next one.
            Invoke(nameof(Delayed), Time.fixedDeltaTime);
            StartCoroutine(AfterAFrame());
            StartCoroutine(AtTheEndOfTheFrame());
        }

        protected override void Start() => Journal.Add("2 Start");

        protected override void FixedUpdate() => Journal.Add("3 FixedUpdate");

        protected override void Update()
        {
            Journal.Add("5 Update");
            GameObject.Destroy(GameObject.Find("victim")!);
            SceneManager.LoadScene("B");
        }

        protected override void LateUpdate() => Journal.Add("8 LateUpdate");

        protected override void OnDisable() => Journal.Add("10 subject.OnDisable");

        protected override void OnDestroy() => Journal.Add("10 subject.OnDestroy");

        private void Delayed() => Journal.Add("6 delayed call");

        private IEnumerator AfterAFrame()
        {
            yield return null;
            Journal.Add("6 routine after a frame");
        }

        private IEnumerator AtTheEndOfTheFrame()
        {
            yield return new WaitForEndOfFrame();
            Journal.Add("9 routine at the end of the frame");
        }
    }

    private sealed class Victim : Behaviour
    {
        protected override void OnDestroy() => Journal.Add("10 victim.OnDestroy");
    }

    private sealed class Newcomer : Behaviour
    {
        protected override void Awake() => Journal.Add("10 newcomer.Awake");
    }
}
