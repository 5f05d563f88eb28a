using Jitter2;
using Jitter2.Dynamics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// Collects contacts that began or ended and trigger overlaps during a solver step, and after the step calls
/// OnCollisionEnter / OnCollisionExit (with a <see cref="Collision"/>) and OnTriggerEnter / OnTriggerExit (with
/// the other <see cref="Collider"/>) by name on the objects involved.
/// </summary>
internal sealed class ContactReporter
{
    private readonly List<(RigidBody A, RigidBody B, bool Began)> contactChanges = [];
    private readonly TriggerFilter triggers;
    private readonly HashSet<ColliderPair> previousOverlaps = [];
    private readonly List<ColliderPair> overlapsNow = [];

    public ContactReporter(World solver, Func<Jitter2.Collision.Shapes.RigidBodyShape, Collider?> ownerOf)
    {
        triggers = new TriggerFilter(ownerOf, solver.NarrowPhaseFilter);
        solver.NarrowPhaseFilter = triggers;
    }

    /// <summary>Listens to a moving body's contacts; contacts between two static bodies do not exist.</summary>
    public void Watch(RigidBody body)
    {
        body.BeginCollide += arbiter => Note(arbiter, true);
        body.EndCollide += arbiter => Note(arbiter, false);
    }

    public void BeforeStep() => triggers.Overlaps.Clear();

    public void AfterStep()
    {
        ReportContacts();
        ReportTriggers();
    }

    private void Note(Arbiter arbiter, bool began)
    {
        // Both bodies of a moving pair report the same change; keep one.
        var a = arbiter.Body1;
        var b = arbiter.Body2;
        foreach (var change in contactChanges)
        {
            if (change.Began == began && ((change.A == a && change.B == b) || (change.A == b && change.B == a))) return;
        }

        contactChanges.Add((a, b, began));
    }

    private void ReportContacts()
    {
        if (contactChanges.Count == 0) return;
        var changes = contactChanges.ToArray();
        contactChanges.Clear();
        foreach (var (a, b, began) in changes)
        {
            if (a.Tag is not PhysicsBody first || b.Tag is not PhysicsBody second) continue;
            if (first.Colliders.Count == 0 || second.Colliders.Count == 0) continue;
            var message = began ? "OnCollisionEnter" : "OnCollisionExit";
            var relative = (System.Numerics.Vector3)(b.Velocity - a.Velocity);
            Send(first.Representative, message, new Collision(second.Colliders[0], relative));
            Send(second.Representative, message, new Collision(first.Colliders[0], -relative));
        }
    }

    private void ReportTriggers()
    {
        var current = triggers.Overlaps;
        foreach (var pair in previousOverlaps)
        {
            if (current.Contains(pair) || !IsInWorld(pair.First) || !IsInWorld(pair.Second)) continue;
            if (BothAtRest(pair))
            {
                // The solver does not test bodies at rest: the overlap still holds.
                current.Add(pair);
                continue;
            }

            NotifyPair(pair, "OnTriggerExit");
        }

        // Copied first: a trigger message may change the overlaps. Both sets are kept, so a step allocates nothing.
        overlapsNow.Clear();
        foreach (var pair in current) overlapsNow.Add(pair);
        foreach (var pair in overlapsNow)
        {
            if (!previousOverlaps.Contains(pair)) NotifyPair(pair, "OnTriggerEnter");
        }

        previousOverlaps.Clear();
        foreach (var pair in overlapsNow) previousOverlaps.Add(pair);
    }

    private static bool IsInWorld(Collider c) => !c.IsDestroyed && c.Body is not null;

    private static bool BothAtRest(ColliderPair pair) => !pair.First.Body!.Solver.IsActive && !pair.Second.Body!.Solver.IsActive;

    private static void NotifyPair(ColliderPair pair, string message)
    {
        Notify(pair.First, message, pair.Second);
        Notify(pair.Second, message, pair.First);
    }

    /// <summary>A collider's own object hears about its triggers, and so does its rigid body's object.</summary>
    private static void Notify(Collider self, string message, Collider other)
    {
        if (!IsInWorld(self)) return;
        self.gameObject.SendMessage(message, other);
        var owner = self.attachedRigidbody;
        if (owner is not null && owner.gameObject != self.gameObject && !owner.IsDestroyed) owner.gameObject.SendMessage(message, other);
    }

    private static void Send(Component receiver, string message, Collision collision)
    {
        if (!receiver.IsDestroyed) receiver.gameObject.SendMessage(message, collision);
    }
}
