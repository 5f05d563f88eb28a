using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvane.Platform.Physics;

/// <summary>
/// Ray casts against the solver's bounding-volume tree. The filters are made once and read the current query's
/// settings from fields, so a cast allocates nothing. A ray that starts inside a collider does not hit that
/// collider.
/// </summary>
internal sealed class RayQuery
{
    private readonly DynamicTree tree;
    private readonly Func<RigidBodyShape, Collider?> ownerOf;
    private readonly DynamicTree.RayCastFilterPre acceptCandidate;
    private readonly DynamicTree.RayCastFilterPost acceptNearest;
    private readonly DynamicTree.RayCastFilterPost collectAll;
    private readonly List<RaycastHit> collected = [];
    private int mask;
    private bool hitTriggers;
    private Vector3 origin;
    private Vector3 direction;

    public RayQuery(DynamicTree tree, Func<RigidBodyShape, Collider?> ownerOf)
    {
        this.tree = tree;
        this.ownerOf = ownerOf;
        acceptCandidate = AcceptCandidate;
        acceptNearest = result => result.Normal != JVector.Zero;
        collectAll = CollectAll;
    }

    public bool Nearest(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(from, towards, maxDistance, layerMask, triggers)) return false;
        if (!Cast(maxDistance, acceptNearest, out var proxy, out var normal, out var lambda)) return false;
        hit = MakeHit((RigidBodyShape)proxy!, normal, lambda);
        return true;
    }

    public RaycastHit[] All(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers)
    {
        if (!Begin(from, towards, maxDistance, layerMask, triggers)) return [];
        collected.Clear();
        Cast(maxDistance, collectAll, out _, out _, out _);
        var hits = collected.ToArray();
        collected.Clear();
        Array.Sort(hits, (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    private bool Begin(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers)
    {
        var length = towards.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(from)) return false;
        origin = from;
        direction = towards / length;
        mask = layerMask;
        hitTriggers = triggers;
        return true;
    }

    private bool Cast(float maxDistance, DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, acceptCandidate, post, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxDistance, acceptCandidate, post, out proxy, out normal, out lambda);

    private bool AcceptCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && ownerOf(shape) is { } collider
        && LayerMask.Contains(mask, collider.gameObject.layer)
        && (hitTriggers || !collider.isTrigger);

    private bool CollectAll(DynamicTree.RayCastResult result)
    {
        if (result.Normal != JVector.Zero && result.Entity is RigidBodyShape shape) collected.Add(MakeHit(shape, result.Normal, result.Lambda));
        return false;
    }

    private RaycastHit MakeHit(RigidBodyShape shape, JVector normal, float lambda) =>
        new(ownerOf(shape)!, origin + direction * lambda, Vector3.Normalize(normal), lambda);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
