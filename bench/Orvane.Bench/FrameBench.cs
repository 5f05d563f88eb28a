/*
 * Setup populates a headless host once per parameter value, and each OneFrame call then advances
 * that same scene by one frame.
 */
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Bench;

/// <summary>The engine's own cost of a frame with 1,000 behaviours whose Update does nothing.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class FrameBench
{
    private HeadlessHost host = null!;

    /// <summary>
    /// BenchmarkDotNet assigns this before Setup reads it; a further value here adds a separate
    /// run.
    /// </summary>
    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        host = new HeadlessHost();
        for (int i = 0; i < Behaviours; i++)
        {
            new GameObject($"o{i}").AddComponent<Idle>();
        }

        // Objects start in their first frame, so these untimed steps keep start-up work out of the
        // measurement.
        host.Step(2);
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    public sealed class Idle : Behaviour
    {
        protected override void Update()
        {
        }
    }
}
