using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Navigation;

/// <summary>
/// Moves its object over the navigation mesh to a destination: it plans a path, accelerates to its speed, turns
/// towards where it goes at its angular speed and steers round other agents. A destination off the mesh is
/// replaced by the nearest point on it. The navigation system moves agents in step 7 of the frame.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Height of the object's pivot above the ground.</summary>
    public float baseOffset;

    public float speed = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float acceleration = 8f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>Kept for scenes that set it: the mesh has no off-mesh links to traverse.</summary>
    public bool autoTraverseOffMeshLink = true;

    /// <summary>Plans again when the mesh was rebuilt under a path.</summary>
    public bool autoRepath = true;

    /// <summary>Slows down to stop at the destination; without it the agent arrives at full speed.</summary>
    public bool autoBraking = true;

    public ObstacleAvoidanceType obstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    /// <summary>0 to 99; an agent gives way to those with a lower number.</summary>
    public int avoidancePriority = 50;

    private readonly NavMeshPath path = new();
    private int nextCorner;
    private NavMesh? plannedOn;

    public Vector3 destination { get; private set; }

    public bool hasPath { get; private set; }

    /// <summary>Paths are planned at once, so one is never pending.</summary>
    public bool pathPending => false;

    public bool isStopped { get; set; }

    public Vector3 velocity { get; internal set; }

    public Vector3 desiredVelocity { get; internal set; }

    /// <summary>Distance left along the path; 0 once arrived or without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var total = Vector3.Distance(Flat(transform.position), Flat(path[nextCorner]));
            for (int i = nextCorner + 1; i < path.CornerCount; i++) total += Vector3.Distance(path[i - 1], path[i]);
            return total;
        }
    }

    /// <summary>The corners of the current path, from the start.</summary>
    public Vector3[] pathCorners => hasPath ? path.Corners : [];

    public bool isPathComplete => path.IsComplete;

    /// <summary>Plans a path to the point (or the nearest ground to it); false when the agent stands on no ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        var mesh = NavMesh.Current;
        plannedOn = mesh;
        hasPath = mesh.CalculatePath(transform.position, target, radius, path) && path.CornerCount > 0;
        nextCorner = Math.Min(1, Math.Max(0, path.CornerCount - 1));
        if (hasPath) destination = path[path.CornerCount - 1];
        return hasPath;
    }

    public void ResetPath()
    {
        hasPath = false;
        path.Clear();
    }

    /// <summary>Puts the agent at a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        transform.position = position;
    }

    protected override void OnEnable() => Player.Service<NavigationSystem>().Add(this);

    protected override void OnDisable() => Player.Service<NavigationSystem>().Remove(this);

    /// <summary>The point the agent heads for now, moving on past corners it has reached.</summary>
    internal bool TryGetSteeringTarget(out Vector3 target, out float remaining)
    {
        target = transform.position;
        remaining = 0f;
        if (!hasPath) return false;
        if (autoRepath && !ReferenceEquals(plannedOn, NavMesh.Current)) SetDestination(destination);
        if (!hasPath) return false;
        var position = Flat(transform.position);
        var reach = Math.Max(0.1f, radius * 0.5f);
        while (nextCorner < path.CornerCount - 1 && Vector3.Distance(position, Flat(path[nextCorner])) <= reach) nextCorner++;
        target = path[nextCorner];
        remaining = remainingDistance;
        return true;
    }

    internal void Arrive()
    {
        hasPath = false;
        velocity = Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
