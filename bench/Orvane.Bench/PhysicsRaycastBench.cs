using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using PhysicsQueries = Orvane.Platform.Physics.Physics;

namespace Orvane.Bench;

/// <summary>
/// A room of 1,000 static box colliders (furniture, walls, pillars) and 1,000 pins, each casting one line-of-sight
/// ray towards the camera. Measured: one batch of 1,000 rays, with nothing moved since the last query, and with
/// the camera moved first (which makes the world check every collider's transform once).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private const int Count = 1000;
    private readonly Vector3[] pins = new Vector3[Count];
    private Transform camera = null!;
    private Vector3 cameraPosition = new(0, 1.7f, -30);
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost();
        var random = new Random(1234);
        for (var i = 0; i < Count; i++)
        {
            var box = new GameObject($"Box{i}").AddComponent<BoxCollider>();
            box.transform.position = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 4, random.NextSingle() * 60 - 30);
            box.transform.eulerAngles = new Vector3(0, random.NextSingle() * 360, 0);
            box.size = new Vector3(0.5f + random.NextSingle() * 2, 0.5f + random.NextSingle() * 2, 0.5f + random.NextSingle() * 2);
            pins[i] = new Vector3(random.NextSingle() * 60 - 30, 0.5f + random.NextSingle() * 3, random.NextSingle() * 60 - 30);
        }

        camera = new GameObject("Camera").transform;
        camera.gameObject.AddComponent<SphereCollider>().radius = 0.3f;
        camera.position = cameraPosition;
        PhysicsQueries.SyncTransforms();
    }

    [Benchmark(Baseline = true)]
    public int ThousandRays() => CastAll();

    [Benchmark]
    public int ThousandRaysAfterTheCameraMoved()
    {
        cameraPosition.X = cameraPosition.X > 10 ? -10 : cameraPosition.X + 0.01f;
        camera.position = cameraPosition;
        return CastAll();
    }

    [Benchmark]
    public bool OneRay()
    {
        var pin = pins[next++ % Count];
        return PhysicsQueries.Raycast(pin, cameraPosition - pin, out _);
    }

    private int CastAll()
    {
        var seen = 0;
        foreach (var pin in pins)
        {
            if (PhysicsQueries.Raycast(pin, cameraPosition - pin, out var hit) && hit.collider.name == "Camera") seen++;
        }

        return seen;
    }
}
