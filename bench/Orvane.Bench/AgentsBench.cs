/*
 * Measures one fixed time step of the navigation system under a steady crowd. Setup builds the
 * yard, pillars and agents, then warms up through the same Step that OneFrame measures. Every
 * position comes from one seeded generator, so adding or reordering draws changes the whole
 * scenario.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Navigation;
using Orvane.Platform.Physics;

namespace Orvane.Bench;

/// <summary>
/// One frame of 100 agents steering on a 60 m square yard with 40 pillars: each heads for its own corner of the
/// yard and is sent to another when it arrives, so they cross and avoid one another all the time.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class AgentsBench
{
    private const float Frame = 1f / 60f;
    private readonly Random random = new(20261223);
    private NavigationSystem navigation = null!;
    private NavMeshAgent[] agents = [];

    [Params(100)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        _ = new HeadlessHost();
        var yard = new GameObject("Yard");
        yard.transform.localScale = new Vector3(60, 0.1f, 60);
        yard.AddComponent<BoxCollider>();
        yard.AddComponent<NavMeshSurface>();
        for (var i = 0; i < 40; i++)
        {
            var pillar = new GameObject($"Pillar {i}").AddComponent<BoxCollider>();
            pillar.transform.position = new Vector3(Coordinate(), 1, Coordinate());
            pillar.transform.localScale = new Vector3(1, 2, 1);
        }

        // Must follow the last pillar's placement and precede the rebuild, since the transforms
        // change after the colliders are added.
        Physics.SyncTransforms();
        navigation = Player.Current.Service<NavigationSystem>();
        navigation.Rebuild();
        agents = Enumerable.Range(0, Agents).Select(NewAgent).ToArray();
        // 120 steps of 1/60 s simulate two seconds, so measurement starts with destinations
        // already handed out.
        for (var i = 0; i < 120; i++) Step();
    }

    [Benchmark]
    public void OneFrame() => Step();

    private void Step()
    {
        foreach (var agent in agents)
        {
            // Covers both the first step, when no agent has a path, and later arrivals.
            if (!agent.hasPath) agent.SetDestination(new Vector3(Coordinate(), 0, Coordinate()));
        }

        navigation.Advance(Frame);
    }

    private NavMeshAgent NewAgent(int i)
    {
        var agent = new GameObject($"Agent {i}").AddComponent<NavMeshAgent>();
        agent.radius = 0.4f;
        agent.speed = 3f;
        // Cycles through the values 0 to 4, so 100 agents give 20 of each.
        agent.obstacleAvoidanceType = (ObstacleAvoidanceType)(i % 5);
        agent.Warp(new Vector3(Coordinate(), 0, Coordinate()));
        return agent;
    }

    /// <summary>
    /// Ranges from -28 up to 28, which keeps positions 2 m inside the yard's edges at ±30.
    /// </summary>
    private float Coordinate() => random.NextSingle() * 56 - 28;
}
