using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Physics;

/// <summary>
/// The physics of one player: the solver's world and the scene's colliders and rigid bodies in it, made when first
/// asked for (<c>Player.Service&lt;PhysicsWorld&gt;()</c>); the fixed step advances it once the first collider,
/// rigid body or joint has appeared. Each step runs in named, timed phases: sync, solve, write back, notify.
/// Queries bring the world up to date first, so they see what was created or moved this frame.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private const float MinimumMass = 1e-4f;

    private readonly World solver = new();
    private readonly HashSet<Collider> liveColliders = [];
    private readonly HashSet<Rigidbody> liveRigidbodies = [];
    private readonly HashSet<Collider> changedColliders = [];
    private readonly HashSet<Rigidbody> changedRigidbodies = [];
    private readonly HashSet<Joint> liveJoints = [];
    private readonly HashSet<Joint> changedJoints = [];
    private readonly List<(Joint Joint, float Force)> brokenJoints = [];
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Arbiter> droppedContacts = [];
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = [];
    private readonly StaticRayIndex statics = new();
    private readonly RayQuery rays;
    private readonly ContactReporter contacts;
    private readonly JointCollisionFilter jointPairs = new();
    private bool stepping;
    private long seenTransformStamp = -1;
    private int seenFrame = -1;

    public PhysicsWorld()
    {
        solver.SubstepCount = 4;
        solver.SolverIterations = (12, 4);
        rays = new RayQuery(solver.DynamicTree, OwnerOf, statics, () => shapeOwners.Count > statics.Count);
        contacts = new ContactReporter(solver, OwnerOf);
        solver.BroadPhaseFilter = jointPairs;
    }

    public Vector3 Gravity
    {
        get => solver.Gravity;
        set => solver.Gravity = value;
    }

    /// <summary>Whether ray casts report trigger colliders unless a query says otherwise; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public PhysicsStepTimings LastStep { get; private set; } = PhysicsStepTimings.None;

    public int BodyCount => bodies.Count;

    internal IReadOnlyList<PhysicsBody> Bodies => bodies;

    public int ColliderCount => shapeOwners.Count;

    internal StaticRayIndex Statics => statics;

    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f || !stepping) return;
        var start = Stopwatch.GetTimestamp();
        SyncStructure();
        SyncPoses();
        // A scene's colliders go into the ray index here rather than at its first ray, which falls in a busy frame.
        statics.BuildIfWorthIt();
        PrepareMovingBodies(deltaTime);
        var synced = Stopwatch.GetTimestamp();
        contacts.BeforeStep();
        solver.Step(deltaTime, multiThread: false);
        var solved = Stopwatch.GetTimestamp();
        WriteBack();
        FindBrokenJoints(deltaTime);
        var written = Stopwatch.GetTimestamp();
        contacts.AfterStep();
        ReportBrokenJoints();
        var notified = Stopwatch.GetTimestamp();
        LastStep = new PhysicsStepTimings(Milliseconds(start, synced), Milliseconds(synced, solved), Milliseconds(solved, written), Milliseconds(written, notified));
    }

    /// <summary>Brings colliders and bodies that were created, removed, moved or resized into the solver now.</summary>
    public void SyncTransforms()
    {
        var structureChanged = SyncStructure();
        if (!structureChanged && Transform.ChangeStamp == seenTransformStamp && Time.frameCount == seenFrame) return;
        SyncPoses();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        SyncTransforms();
        return rays.Nearest(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), out hit);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        SyncTransforms();
        return rays.All(origin, direction, maxDistance, layerMask, HitsTriggers(triggers));
    }

    internal void Add(Collider collider)
    {
        liveColliders.Add(collider);
        changedColliders.Add(collider);
        JoinFixedStep();
    }

    internal void Remove(Collider collider)
    {
        liveColliders.Remove(collider);
        changedColliders.Add(collider);
    }

    internal void Add(Rigidbody rigidbody)
    {
        liveRigidbodies.Add(rigidbody);
        changedRigidbodies.Add(rigidbody);
        JoinFixedStep();
    }

    internal void Remove(Rigidbody rigidbody)
    {
        liveRigidbodies.Remove(rigidbody);
        changedRigidbodies.Add(rigidbody);
    }

    internal void Add(Joint joint)
    {
        liveJoints.Add(joint);
        changedJoints.Add(joint);
        JoinFixedStep();
    }

    internal void Remove(Joint joint)
    {
        liveJoints.Remove(joint);
        changedJoints.Add(joint);
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private Collider? OwnerOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape);

    // The step costs nothing until the first collider, body or joint arrives.
    private void JoinFixedStep() => stepping = true;

    /// <summary>Rigid bodies first, so that colliders added in the same frame find the body they belong to.</summary>
    private bool SyncStructure()
    {
        if (changedRigidbodies.Count == 0 && changedColliders.Count == 0 && changedJoints.Count == 0) return false;

        // A body that comes or goes may complete a waiting joint or end one.
        if (changedRigidbodies.Count > 0) changedJoints.UnionWith(liveJoints);
        foreach (var rigidbody in changedRigidbodies.ToArray())
        {
            if (liveRigidbodies.Contains(rigidbody) && rigidbody.Body is null) CreateBody(rigidbody);
            else if (!liveRigidbodies.Contains(rigidbody) && rigidbody.Body is not null) DeleteBody(rigidbody);
        }

        changedRigidbodies.Clear();
        foreach (var collider in changedColliders.ToArray())
        {
            var live = liveColliders.Contains(collider);
            var owner = live ? OwningRigidbody(collider) : null;
            if (collider.Body is { } current && (!live || current.Owner != owner)) Detach(collider);
            if (live && collider.Body is null) Attach(collider, owner);
        }

        changedColliders.Clear();
        foreach (var joint in changedJoints.ToArray())
        {
            RemoveConstraints(joint);
            if (liveJoints.Contains(joint)) CreateConstraints(joint);
        }

        changedJoints.Clear();
        return true;
    }

    /// <summary>A joint waits (without constraints) until its object and its connected object have bodies in the world.</summary>
    private void CreateConstraints(Joint joint)
    {
        if (joint.Broken || joint.GetComponent<Rigidbody>()?.Body is not { } own) return;
        var connected = joint.connectedBody;
        RigidBody other;
        if (connected is null) other = solver.NullBody;
        else if (connected.Body is { } body && body != own) other = body.Solver;
        else return;
        joint.JoinedTo = connected;
        joint.CreateConstraints(solver, own.Solver, other, joint.transform.TransformPoint(joint.anchor));
        if (!joint.enableCollision && connected is not null)
        {
            joint.IgnoredPair = (own.Solver, other);
            jointPairs.Ignore(own.Solver, other);
        }
    }

    private void RemoveConstraints(Joint joint)
    {
        foreach (var constraint in joint.Constraints)
        {
            if (constraint.IsValid) solver.Remove(constraint);
        }

        joint.Constraints.Clear();
        joint.JoinedTo = null;
        if (joint.IgnoredPair is var (a, b))
        {
            jointPairs.Restore(a, b);
            joint.IgnoredPair = null;
        }
    }

    private void CreateBody(Rigidbody rigidbody)
    {
        var t = rigidbody.transform;
        var body = new PhysicsBody(solver, t, rigidbody);
        body.PlaceAt(t.position, t.rotation);
        body.PreviousPose = (t.position, t.rotation);
        body.SeenWorld = t.WorldMatrix;
        rigidbody.Body = body;
        rigidbody.AppliedMass = float.NaN;
        ApplySettings(rigidbody);
        var (linear, angular) = rigidbody.PendingVelocities;
        body.Solver.Velocity = linear;
        body.Solver.AngularVelocity = angular;
        bodies.Add(body);
        contacts.Watch(body.Solver);

        // Colliders below it that were static, or on a rigid body further up, now move with it.
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (liveColliders.Contains(collider)) changedColliders.Add(collider);
        }
    }

    private void DeleteBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        foreach (var collider in body.Colliders.ToArray())
        {
            Detach(collider);
            if (liveColliders.Contains(collider)) changedColliders.Add(collider);
        }

        solver.Remove(body.Solver);
        bodies.Remove(body);
        rigidbody.Body = null;
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    private Rigidbody? OwningRigidbody(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            foreach (var component in t.gameObject.Components)
            {
                if (component is Rigidbody { Body: not null } rigidbody) return rigidbody;
            }
        }

        return null;
    }

    private void Attach(Collider collider, Rigidbody? owner)
    {
        PhysicsBody body;
        if (owner is null)
        {
            body = new PhysicsBody(solver, collider.transform, null);
            bodies.Add(body);
        }
        else
        {
            body = owner.Body!;
        }

        body.Colliders.Add(collider);
        collider.Body = body;
        BuildShape(collider);
        if (owner is not null) UpdateMass(owner, force: true);
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body!;
        RemoveShape(collider);
        statics.Remove(collider);
        body.Colliders.Remove(collider);
        collider.Body = null;
        if (body.IsStatic)
        {
            solver.Remove(body.Solver);
            bodies.Remove(body);
        }
        else
        {
            UpdateMass(body.Owner!, force: true);
        }
    }

    /// <summary>
    /// A static body takes the shape's own pose; on a rigid body the shape is placed relative to the body's
    /// transform. Called when a collider joins a body and whenever its size or place on the body changed.
    /// </summary>
    private void BuildShape(Collider collider)
    {
        var body = collider.Body!;
        var t = collider.transform;
        collider.SeenWorld = t.WorldMatrix;
        collider.SeenScale = t.lossyScale;
        var outline = collider.Describe(collider.SeenScale);
        var shapePosition = t.position + Vector3.Transform(outline.Offset, t.rotation);
        var shapeRotation = Quaternion.Normalize(t.rotation * outline.Turn);
        Matrix4x4 placement;
        if (body.IsStatic)
        {
            placement = Matrix4x4.Identity;
            body.PlaceAt(shapePosition, shapeRotation);
            statics.Place(collider, outline, shapePosition, shapeRotation);
        }
        else
        {
            placement = Placement(shapePosition, shapeRotation, body.Follows, body.CenterOffset);
        }

        if (collider.Shape is not null && outline == collider.BuiltOutline && Near(placement, collider.BuiltPlacement)) return;
        RemoveShape(collider);
        var shape = outline.CreateShape();
        if (!placement.IsIdentity) shape = new TransformedShape(shape, placement.Translation, ToJitter(placement));
        collider.Shape = shape;
        collider.BuiltOutline = outline;
        collider.BuiltPlacement = placement;
        shapeOwners[shape] = collider;
        body.Solver.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private void RemoveShape(Collider collider)
    {
        if (collider.Shape is not { } shape) return;
        collider.Body!.Solver.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        shapeOwners.Remove(shape);
        collider.Shape = null;
    }

    /// <summary>
    /// Takes in what moved since the last look: static colliders move to their transform, rigid bodies whose
    /// transform was set are teleported there, and shapes whose size or place on their body changed are rebuilt.
    /// </summary>
    private void SyncPoses()
    {
        seenTransformStamp = Transform.ChangeStamp;
        seenFrame = Time.frameCount;
        foreach (var body in bodies)
        {
            var bodyMoved = false;
            if (!body.IsStatic)
            {
                var world = body.Follows.WorldMatrix;
                if (world != body.SeenWorld)
                {
                    body.PlaceAt(body.Follows.position, body.Follows.rotation);
                    body.PreviousPose = (body.Follows.position, body.Follows.rotation);
                    body.SeenWorld = world;
                    body.Solver.SetActivationState(true);
                    bodyMoved = true;
                }
            }

            var reshaped = false;
            foreach (var collider in body.Colliders)
            {
                if (!bodyMoved && collider.transform.WorldMatrix == collider.SeenWorld && collider.Describe(collider.SeenScale) == collider.BuiltOutline) continue;
                var before = collider.Shape;
                BuildShape(collider);
                reshaped |= collider.Shape != before;
            }

            if (reshaped && body.Owner is { } owner) UpdateMass(owner, force: true);
        }
    }

    private void ApplySettings(Rigidbody rigidbody)
    {
        var solverBody = rigidbody.Body!.Solver;
        var motion = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (solverBody.MotionType != motion)
        {
            solverBody.MotionType = motion;
            // A kinematic body goes only where its transform or MovePosition sends it; kept momentum would drag its
            // joined bodies along while it stands still.
            if (motion == MotionType.Kinematic) (solverBody.Velocity, solverBody.AngularVelocity) = (JVector.Zero, JVector.Zero);
        }
        solverBody.AffectedByGravity = rigidbody.useGravity;
        var step = Time.fixedDeltaTime;
        solverBody.Damping = (Math.Clamp(rigidbody.drag * step, 0f, 1f), Math.Clamp(rigidbody.angularDrag * step, 0f, 1f));
        solverBody.AllowedMotion = AllowedMotion(rigidbody.constraints);
        if (rigidbody.centerOfMass != rigidbody.Body.CenterOffset) MoveCenterOfMass(rigidbody.Body);
        UpdateMass(rigidbody, force: false);
    }

    /// <summary>The solver's body sits at the centre of mass: it moves there and its shapes are placed anew around it.</summary>
    private void MoveCenterOfMass(PhysicsBody body)
    {
        var (position, orientation) = (body.Position, body.Orientation);
        body.CenterOffset = body.Owner!.centerOfMass;
        body.PlaceAt(position, orientation);
        foreach (var collider in body.Colliders)
        {
            BuildShape(collider);
        }

        UpdateMass(body.Owner, force: true);
    }

    private static void UpdateMass(Rigidbody rigidbody, bool force)
    {
        var mass = rigidbody.mass;
        if (!(mass >= MinimumMass) || !float.IsFinite(mass))
        {
            if (!force && mass != rigidbody.AppliedMass) Log.Warning($"Rigidbody on '{rigidbody.name}': mass {mass} is not a positive number; using {MinimumMass}");
            mass = MinimumMass;
        }

        if (!force && rigidbody.AppliedMass == rigidbody.mass) return;
        rigidbody.AppliedMass = rigidbody.mass;
        var solverBody = rigidbody.Body!.Solver;
        try
        {
            solverBody.SetMassInertia(mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Degenerate shapes (scaled to nothing) have no usable inertia; a unit sphere's stands in.
            var inertia = JSymmetricMatrix.Identity * (0.4f * mass);
            solverBody.SetMassInertia(inertia, mass, false);
        }
    }

    private void PrepareMovingBodies(float step)
    {
        foreach (var joint in liveJoints)
        {
            // A connected body set or changed after the joint was made, or one that left the world.
            var stale = joint.Constraints.Count > 0 && (joint.connectedBody != joint.JoinedTo || joint.Constraints.Any(c => !c.IsValid));
            if (stale || joint.Constraints.Count == 0) changedJoints.Add(joint);
        }

        if (changedJoints.Count > 0) SyncStructure();

        foreach (var rigidbody in liveRigidbodies)
        {
            if (rigidbody.Body is not { } body) continue;
            ApplySettings(rigidbody);
            DriveTowardsTargets(rigidbody, step);
            body.PreviousPose = (body.Position, body.Orientation);
        }
    }

    /// <summary>The collider's body lets go of every contact it has, and the bodies on both sides wake.</summary>
    internal void DropContacts(Collider collider)
    {
        if (collider.Body?.Solver is not { } body) return;
        droppedContacts.AddRange(body.Contacts);
        foreach (var arbiter in droppedContacts)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            solver.Remove(arbiter);
        }

        droppedContacts.Clear();
    }

    /// <summary>A kinematic body sweeps to its target during the step; a dynamic one is put there.</summary>
    private static void DriveTowardsTargets(Rigidbody rigidbody, float step)
    {
        var body = rigidbody.Body!;
        var solverBody = body.Solver;
        if (rigidbody.TargetPosition is { } position)
        {
            if (rigidbody.isKinematic) solverBody.Velocity = (position - body.Position) / step;
            else body.PlaceAt(position, body.Orientation);
        }

        if (rigidbody.TargetRotation is { } rotation)
        {
            if (rigidbody.isKinematic) solverBody.AngularVelocity = AngularVelocityTowards(body.Orientation, rotation, step);
            else solverBody.Orientation = rotation;
        }

        if (rigidbody.TargetPosition is not null || rigidbody.TargetRotation is not null) solverBody.SetActivationState(true);
    }

    private void WriteBack()
    {
        foreach (var body in bodies)
        {
            if (body.Owner is not { } rigidbody) continue;
            var moved = rigidbody.TargetPosition is not null || rigidbody.TargetRotation is not null;
            if (moved && rigidbody.isKinematic) SettleOnTargets(rigidbody);
            rigidbody.ClearTargets();
            if (!moved && (rigidbody.isKinematic || !body.Solver.IsActive)) continue;
            body.ShowPose(body.Position, body.Orientation);
        }
    }

    private void FindBrokenJoints(float step)
    {
        foreach (var joint in liveJoints)
        {
            if (joint.Constraints.Count == 0) continue;
            var (force, torque) = joint.Load(step);
            if (force <= joint.breakForce && torque <= joint.breakTorque) continue;
            joint.Broken = true;
            RemoveConstraints(joint);
            brokenJoints.Add((joint, force));
        }
    }

    /// <summary>The joint's object hears the force that broke it; the joint component goes at the end of the frame.</summary>
    private void ReportBrokenJoints()
    {
        if (brokenJoints.Count == 0) return;
        var broken = brokenJoints.ToArray();
        brokenJoints.Clear();
        foreach (var (joint, force) in broken)
        {
            if (joint.IsDestroyed) continue;
            joint.gameObject.SendMessage("OnJointBreak", force);
            GameObject.Destroy(joint);
        }
    }

    /// <summary>The sweep ends exactly on the target, and the body stops there.</summary>
    private static void SettleOnTargets(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.PlaceAt(rigidbody.TargetPosition ?? body.Position, rigidbody.TargetRotation ?? body.Orientation);
        if (rigidbody.TargetPosition is not null) body.Solver.Velocity = JVector.Zero;
        if (rigidbody.TargetRotation is not null) body.Solver.AngularVelocity = JVector.Zero;
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
    }

    // Plain bit tests: Enum.HasFlag boxes its argument in code compiled ahead of time, on every body every step.
    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if (Frozen(frozen, RigidbodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (Frozen(frozen, RigidbodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (Frozen(frozen, RigidbodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (Frozen(frozen, RigidbodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (Frozen(frozen, RigidbodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (Frozen(frozen, RigidbodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private static bool Frozen(RigidbodyConstraints frozen, RigidbodyConstraints axis) => (frozen & axis) == axis;

    /// <summary>The shape's pose relative to the body's (unscaled) transform, as a rotation and a translation.</summary>
    private static Matrix4x4 Placement(Vector3 shapePosition, Quaternion shapeRotation, Transform bodyTransform, Vector3 centerOffset)
    {
        var back = Quaternion.Inverse(bodyTransform.rotation);
        var offset = Vector3.Transform(shapePosition - bodyTransform.position, back) - centerOffset;
        var turn = Quaternion.Normalize(back * shapeRotation);
        var placement = Matrix4x4.CreateFromQuaternion(turn);
        placement.Translation = offset;
        return Near(placement, Matrix4x4.Identity) ? Matrix4x4.Identity : placement;
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        var d = a - b;
        return Math.Abs(d.M11) < tolerance && Math.Abs(d.M12) < tolerance && Math.Abs(d.M13) < tolerance
            && Math.Abs(d.M21) < tolerance && Math.Abs(d.M22) < tolerance && Math.Abs(d.M23) < tolerance
            && Math.Abs(d.M31) < tolerance && Math.Abs(d.M32) < tolerance && Math.Abs(d.M33) < tolerance
            && Math.Abs(d.M41) < tolerance && Math.Abs(d.M42) < tolerance && Math.Abs(d.M43) < tolerance;
    }

    /// <summary>System.Numerics matrices act on row vectors; the solver's act on column vectors.</summary>
    private static JMatrix ToJitter(Matrix4x4 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
