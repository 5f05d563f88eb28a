using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using Orvane.Walkthrough.Rope;

namespace Orvane.Bench;

/// <summary>
/// One physics step of hanging ropes, after they have settled for two seconds: a rope of 50 segments, and ten
/// ropes of 20 segments side by side. Each rope hangs between two fixed ends with the default capsule links.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[MemoryDiagnoser]
public class RopeStepBench
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;

    [Params("1x50", "10x20")]
    public string Ropes { get; set; } = "1x50";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var (count, segments) = Ropes == "1x50" ? (1, 50) : (10, 20);
        for (var i = 0; i < count; i++)
        {
            Hang(new Vector3(i * 3, 10, 0), segments);
        }

        host.Run(2);
        world = host.Player.Service<PhysicsWorld>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneStep() => world.Advance(Time.fixedDeltaTime);

    private static void Hang(Vector3 at, int segments)
    {
        var start = new GameObject("A");
        start.transform.position = at;
        var end = new GameObject("B");
        end.transform.position = at + new Vector3(segments * 0.1f, 0, 0);
        var holder = new GameObject("Rope");
        holder.SetActive(false);
        var rope = holder.AddComponent<Rope2>();
        (rope.PointA, rope.PointB, rope.ropeDetail) = (start, end, segments);
        holder.SetActive(true);
    }
}
