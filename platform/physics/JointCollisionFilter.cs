using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Orvane.Platform.Physics;

/// <summary>
/// Keeps bodies that a joint holds together from colliding with each other: a rope's neighbouring links overlap
/// by design and would push each other apart. A pair held by several joints is ignored until the last lets go.
/// </summary>
internal sealed class JointCollisionFilter : IBroadPhaseFilter
{
    private readonly Dictionary<(ulong, ulong), int> ignored = [];

    public void Ignore(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        ignored[key] = ignored.GetValueOrDefault(key) + 1;
    }

    public void Restore(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        if (!ignored.TryGetValue(key, out var count)) return;
        if (count <= 1) ignored.Remove(key);
        else ignored[key] = count - 1;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        ignored.Count == 0
        || proxyA is not RigidBodyShape { RigidBody: { } a }
        || proxyB is not RigidBodyShape { RigidBody: { } b }
        || !ignored.ContainsKey(Key(a, b));

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
