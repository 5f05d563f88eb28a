/*
 * Answers nearest-hit and all-hits ray casts by asking two sources in turn and merging their
 * answers. Begin checks the ray and stores its origin, unit direction, layer mask and trigger
 * setting in fields, which the filter delegates and MakeHit read afterwards, so nothing may be
 * cast before Begin has returned true. Because those fields and the scratch lists are shared, an
 * instance handles one query at a time, and a filter must not start another.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvane.Platform.Physics;

/// <summary>
/// Ray casts: colliders without a rigid body through the static ray index, colliders on rigid bodies through the
/// solver's bounding-volume tree (skipped while there are none), the nearer hit winning. The filters are made once
/// and read the current query's settings from fields, so a cast allocates nothing. A ray that starts inside a
/// collider does not hit that collider.
/// </summary>
internal sealed class RayQuery
{
    private readonly DynamicTree tree;
    private readonly Func<RigidBodyShape, Collider?> ownerOf;
    private readonly StaticRayIndex statics;
    /// <summary>
    /// Asked anew on each query, since bodies come and go; PhysicsWorld answers by comparing its
    /// count of shapes with the index's count.
    /// </summary>
    private readonly Func<bool> anyMovingShapes;
    private readonly Func<Collider, bool> accepts;
    private readonly DynamicTree.RayCastFilterPre acceptMovingCandidate;
    private readonly DynamicTree.RayCastFilterPost acceptNearest;
    private readonly DynamicTree.RayCastFilterPost collectAll;
    private readonly List<RaycastHit> collected = [];
    private readonly List<StaticHit> staticHits = [];
    private int mask;
    private bool hitTriggers;
    private Vector3 origin;
    private Vector3 direction;

    public RayQuery(DynamicTree tree, Func<RigidBodyShape, Collider?> ownerOf, StaticRayIndex statics, Func<bool> anyMovingShapes)
    {
        this.tree = tree;
        this.ownerOf = ownerOf;
        this.statics = statics;
        this.anyMovingShapes = anyMovingShapes;
        accepts = Accepts;
        acceptMovingCandidate = AcceptMovingCandidate;
        // A zero normal marks a ray that starts inside the shape; refusing it lets the search go
        // on to shapes further along.
        acceptNearest = result => result.Normal != JVector.Zero;
        collectAll = CollectAll;
    }

    public bool Nearest(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(from, towards, maxDistance, layerMask, triggers)) return false;
        var found = statics.Nearest(origin, direction, maxDistance, accepts, out var still);
        if (found) hit = MakeHit(still.Collider, still.Normal, still.Distance);
        if (!anyMovingShapes()) return found;
        // The static hit caps the tree search: with a static hit at 4 and a limit of 10, moving
        // shapes are sought only up to 4.
        var reach = found ? still.Distance : maxDistance;
        if (!Cast(reach, acceptNearest, out var proxy, out var normal, out var lambda)) return found;
        // On equal distances, or if lambda is NaN, the static hit stays.
        if (found && !(lambda < still.Distance)) return true;
        // The cast and the owner are sure here, because AcceptMovingCandidate lets through only
        // rigid body shapes that have an owner.
        hit = MakeHit(ownerOf((RigidBodyShape)proxy!)!, normal, lambda);
        return true;
    }

    public RaycastHit[] All(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers)
    {
        if (!Begin(from, towards, maxDistance, layerMask, triggers)) return [];
        collected.Clear();
        staticHits.Clear();
        statics.All(origin, direction, maxDistance, accepts, staticHits);
        foreach (var still in staticHits) collected.Add(MakeHit(still.Collider, still.Normal, still.Distance));
        if (anyMovingShapes()) Cast(maxDistance, collectAll, out _, out _, out _);
        // The copy belongs to the caller; clearing the lists afterwards keeps them from holding on
        // to colliders between queries.
        var hits = collected.ToArray();
        collected.Clear();
        staticHits.Clear();
        // The sources append in no distance order, hence the sort; hits at equal distances may
        // come out in either order.
        Array.Sort(hits, (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    /// <summary>Written out in plain numbers: <see cref="Vector3"/>'s operators are calls in code compiled ahead of time.</summary>
    private bool Begin(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers)
    {
        var length = MathF.Sqrt(towards.X * towards.X + towards.Y * towards.Y + towards.Z * towards.Z);
        // The negated comparisons also turn away NaN, while an infinite maxDistance passes. A
        // direction of (0, 0, 5) becomes (0, 0, 1), and maxDistance is not scaled with it.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(from)) return false;
        origin = from;
        direction = new Vector3(towards.X / length, towards.Y / length, towards.Z / length);
        mask = layerMask;
        hitTriggers = triggers;
        return true;
    }

    private bool Cast(float maxDistance, DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, acceptMovingCandidate, post, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxDistance, acceptMovingCandidate, post, out proxy, out normal, out lambda);

    /// <summary>The solver's tree holds the static colliders' shapes too; the static ray index answers for those.</summary>
    private bool AcceptMovingCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && ownerOf(shape) is { Body.IsStatic: false } collider && Accepts(collider);

    private bool Accepts(Collider collider) => LayerMask.Contains(mask, collider.gameObject.layer) && (hitTriggers || !collider.isTrigger);

    /// <summary>
    /// Gathers hits as a side effect: returning false refuses each one, so no nearest hit ever
    /// shortens the search.
    /// </summary>
    private bool CollectAll(DynamicTree.RayCastResult result)
    {
        if (result.Normal != JVector.Zero && result.Entity is RigidBodyShape shape) collected.Add(MakeHit(ownerOf(shape)!, result.Normal, result.Lambda));
        return false;
    }

    /// <summary>
    /// With a unit direction, lambda is also the distance: from (0, 1, 0) along (0, 0, 1), a lambda
    /// of 3 gives the point (0, 1, 3).
    /// </summary>
    private RaycastHit MakeHit(Collider collider, Vector3 normal, float lambda) =>
        new(collider, new Vector3(origin.X + direction.X * lambda, origin.Y + direction.Y * lambda, origin.Z + direction.Z * lambda), Vector3.Normalize(normal), lambda);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
