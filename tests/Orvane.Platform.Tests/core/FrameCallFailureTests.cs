/*
 * Runs a throwing behaviour beside a counting one and checks both the error log and the counts.
 * Failing throws in both phases, and the theory's argument chooses which phase is examined.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tests.Core;

/// <summary>A behaviour that fails in a late or fixed update is reported and the others still get their calls.</summary>
public sealed class FrameCallFailureTests
{
    [Theory]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void A_failing_per_frame_call_is_logged_and_the_next_behaviour_still_runs(string phase)
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        // Created first, so the failing behaviour gets its call ahead of the counting one.
        new GameObject("bad").AddComponent<Failing>();
        var good = new GameObject("good").AddComponent<Counting>();
        // Three frames of 1/60 s add up to 0.05 s, which holds two fixed steps of 0.02 s and three
        // late updates. Both counts thus reach the required 2.
        host.Step(3);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Failing.{phase} on 'bad' failed: System.InvalidOperationException: {phase}"));
        Assert.True((phase == "LateUpdate" ? good.Late : good.Fixed) >= 2, "the good behaviour kept getting its calls");
    }

    private sealed class Failing : Behaviour
    {
        protected override void LateUpdate() => throw new InvalidOperationException("LateUpdate");

        protected override void FixedUpdate() => throw new InvalidOperationException("FixedUpdate");
    }

    private sealed class Counting : Behaviour
    {
        public int Late { get; private set; }

        public int Fixed { get; private set; }

        protected override void LateUpdate() => Late++;

        protected override void FixedUpdate() => Fixed++;
    }
}
