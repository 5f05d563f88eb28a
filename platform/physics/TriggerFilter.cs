using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvane.Platform.Physics;

/// <summary>
/// Sits in the solver's narrow phase: a touching pair with a trigger on either side is noted as an overlap and
/// never becomes a contact, so triggers report without pushing. Other pairs go on to the solver's own filter.
/// </summary>
internal sealed class TriggerFilter(Func<RigidBodyShape, Collider?> ownerOf, INarrowPhaseFilter? next) : INarrowPhaseFilter
{
    public HashSet<ColliderPair> Overlaps { get; } = [];

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ownerOf(shapeA);
        var b = ownerOf(shapeB);
        if (a is not null && b is not null && (a.isTrigger || b.isTrigger))
        {
            Overlaps.Add(ColliderPair.Of(a, b));
            return false;
        }

        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
