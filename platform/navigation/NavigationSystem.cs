/*
 * Keeps the navigation mesh current and moves the agents over it once per frame. Surfaces only set
 * a stale flag; the rebuild happens when the mesh is next read or the next frame advances,
 * whichever comes first. Advance records where the agents stand, then steers them one by one: the
 * steering target gives a wanted velocity, avoidance may bend it, acceleration limits the change,
 * and the resulting step is held to walkable ground before the transform is written. All steering
 * is done in 2D, with world Z carried in the Y of a Vector2.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Navigation;

/// <summary>
/// The navigation of one player: the mesh of the running scene (built when the scene opens, and again on the next
/// query after a surface came or went) and the agents, moved in step 7 of the frame in the order they were enabled.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly ComponentSet<NavMeshAgent> agents = new();
    /// <summary>
    /// Runs parallel to walk: entry i belongs to agent i, so both must be refilled together.
    /// </summary>
    private readonly List<Vector2> positions = [];
    private readonly AgentAvoidance.Neighbour[] neighbours = new AgentAvoidance.Neighbour[AgentAvoidance.NeighbourCapacity];
    private NavMeshAgent[] walk = [];
    private NavMesh mesh = NavMesh.Empty;
    /// <summary>
    /// Starts true so that a query made before any scene has opened still triggers a build.
    /// </summary>
    private bool stale = true;

    /// <summary>A new scene's mesh is built as it opens.</summary>
    public NavigationSystem(Player player)
    {
        player.SceneOpened += _ => Rebuild();
    }

    public NavMesh Mesh
    {
        get
        {
            if (stale) Rebuild();
            return mesh;
        }
    }

    public int AgentCount => agents.Count;

    /// <summary>True when the last frame moved an agent.</summary>
    public bool MovedLastFrame { get; private set; }

    /// <summary>How long the last build took, in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }

    public void MarkStale() => stale = true;

    public void Rebuild()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        mesh = NavMeshBuilder.BuildFromScene();
        // Cleared only after the build returns, so a build that throws leaves the mesh stale and
        // is tried again.
        stale = false;
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!mesh.IsEmpty) Log.Info($"Navigation mesh built: {mesh.Grid!.Width} x {mesh.Grid.Depth} cells in {LastBuildMilliseconds:0} ms");
    }

    internal void Add(NavMeshAgent agent) => agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    public void Advance(float deltaTime)
    {
        if (stale) Rebuild();
        walk = agents.Snapshot();

        if (walk.Length == 0 || deltaTime <= 0f)
        {
            MovedLastFrame = false;
            return;
        }

        // Positions are taken before anyone moves, so avoidance measures from the frame's start
        // whatever the agent's place in the order.
        positions.Clear();
        foreach (var agent in walk) positions.Add(Flat(agent.transform.position));
        var moved = false;
        for (int i = 0; i < walk.Length; i++)
        {
            // The non-short-circuiting |= matters: with || no agent after the first mover would be
            // steered.
            if (walk[i].isActiveAndEnabled && !walk[i].IsDestroyed) moved |= Steer(walk[i], positions[i], deltaTime);
        }

        MovedLastFrame = moved;
    }

    private bool Steer(NavMeshAgent agent, Vector2 position, float dt)
    {
        var velocity = Flat(agent.velocity);
        var wanted = Vector2.Zero;
        var arriving = false;
        if (!agent.isStopped && agent.TryGetSteeringTarget(out var target, out var remaining))
        {
            var toTarget = Flat(target) - position;
            var distance = toTarget.Length();
            var speed = agent.speed;
            // Braking follows v = sqrt(2ad): with acceleration 8, 1.5 remaining and a stopping
            // distance of 0.5, speed is capped at sqrt(16) = 4. The 0.01 floor keeps an agent
            // without acceleration from being capped at zero.
            if (agent.autoBraking) speed = Math.Min(speed, MathF.Sqrt(2f * Math.Max(agent.acceleration, 0.01f) * Math.Max(0f, remaining - agent.stoppingDistance)));
            // The distance test also protects the division by distance below.
            if (remaining <= Math.Max(agent.stoppingDistance, 0.01f) || distance < 1e-4f)
            {
                agent.Arrive();
                return false;
            }

            wanted = toTarget / distance * speed;
            arriving = remaining <= speed * dt;
            var count = AgentAvoidance.Gather(agent, position, walk, positions, neighbours);
            wanted = AgentAvoidance.Choose(agent, position, velocity, wanted, neighbours.AsSpan(0, count));
        }

        agent.desiredVelocity = new Vector3(wanted.X, 0f, wanted.Y);
        // A stopped agent has a wanted velocity of zero, so it slows down at its acceleration
        // instead of halting at once.
        velocity = MoveTowards(velocity, wanted, Math.Max(agent.acceleration, 0f) * dt);
        if (velocity.LengthSquared() < 1e-8f)
        {
            agent.velocity = Vector3.Zero;
            return false;
        }

        var next = position + velocity * dt;
        // Landing exactly on the target prevents overshooting when this step would cover what is
        // left.
        if (arriving && agent.TryGetSteeringTarget(out var end, out var left) && left <= velocity.Length() * dt)
        {
            next = Flat(end);
            agent.Arrive();
        }

        next = KeepOnGround(agent, position, next);
        // Without a grid the agent keeps its height, since the offset subtracted here is added
        // back below.
        var ground = mesh.Grid?.HeightAt(new Vector3(next.X, 0f, next.Y)) ?? agent.transform.position.Y - agent.baseOffset;
        agent.transform.position = new Vector3(next.X, ground + agent.baseOffset, next.Y);
        agent.velocity = new Vector3(velocity.X, 0f, velocity.Y);
        Turn(agent, velocity, dt);
        return true;
    }

    /// <summary>A step that would leave the ground slides along the edge instead, or is not taken.</summary>
    private Vector2 KeepOnGround(NavMeshAgent agent, Vector2 from, Vector2 to)
    {
        // An agent put down off the ground may walk onto it.
        if (mesh.IsEmpty || Walkable(agent, to) || !Walkable(agent, from)) return to;
        // X is tried before Z, so where both slides are open the agent moves along X.
        var alongX = new Vector2(to.X, from.Y);
        if (Walkable(agent, alongX)) return alongX;
        var alongZ = new Vector2(from.X, to.Y);
        return Walkable(agent, alongZ) ? alongZ : from;
    }

    private bool Walkable(NavMeshAgent agent, Vector2 point) => mesh.IsWalkable(new Vector3(point.X, 0f, point.Y), agent.radius);

    private static void Turn(NavMeshAgent agent, Vector2 velocity, float dt)
    {
        var wanted = Rotation.LookRotation(new Vector3(velocity.X, 0f, velocity.Y));
        var current = agent.transform.rotation;
        var angle = Rotation.Angle(current, wanted);
        var step = agent.angularSpeed * dt;
        // A turn of 24 with a step of 2.4 slerps by 0.1; tiny angles snap, which avoids dividing
        // by nearly zero.
        agent.transform.rotation = angle <= step || angle < 1e-3f ? wanted : Rotation.Slerp(current, wanted, step / angle);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxStep || length < 1e-6f ? to : from + delta / length * maxStep;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
