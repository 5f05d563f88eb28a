using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Navigation;
using Orvane.Platform.Physics;
using Orvane.Walkthrough.Scenes;

namespace Orvane.Bench;

/// <summary>
/// Navigation on the campus as it ships: building its mesh from the roads and the buildings (ready for the cars'
/// radius), and the longest car route's path, gate to bay across the campus.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class NavigationBench
{
    private const float CarRadius = 1.3f;
    private readonly NavMeshPath path = new();
    private CampusHost campus = null!;
    private NavMesh mesh = NavMesh.Empty;
    private Vector3 from;
    private Vector3 to;

    [GlobalSetup]
    public void Setup()
    {
        campus = new CampusHost();
        Physics.SyncTransforms();
        mesh = BuildCampusMesh();
        var routes = GameObject.FindObjectOfType<CarMovement>()!.paths;
        var longest = routes.MaxBy(r => Vector3.Distance(r.spwan!.position, r.destination!.position))!;
        (from, to) = (longest.spwan!.position, longest.destination!.position);
    }

    [GlobalCleanup]
    public void Cleanup() => campus.Dispose();

    [Benchmark]
    public NavMesh BuildCampusMesh()
    {
        var built = NavMeshBuilder.BuildFromScene();
        built.PolygonCount(CarRadius);
        return built;
    }

    [Benchmark]
    public bool PathAcrossTheCampus() => mesh.CalculatePath(from, to, CarRadius, path);
}
