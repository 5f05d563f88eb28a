using System.Numerics;
using Jitter2.Dynamics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Physics;

/// <summary>
/// Puts its object under the physics solver. A dynamic body falls, collides and writes its pose back to the
/// transform after each physics step; a kinematic one follows its transform (or <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>) and pushes dynamic bodies without being pushed. Colliders on this object and its
/// children (up to the next rigid body) move with it. The fields are read again at every physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;

    /// <summary>
    /// The centre of mass in the object's local axes, in scene units from its origin; the origin unless set. The
    /// body turns about it and gravity pulls at it.
    /// </summary>
    public Vector3 centerOfMass;

    /// <summary>How the drawn pose follows the physics steps between frames; see <see cref="RigidbodyInterpolation"/>.</summary>
    public RigidbodyInterpolation interpolation;

    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>The body of the physics world, once the world has taken this rigid body in.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Where <see cref="MovePosition"/> and <see cref="MoveRotation"/> asked the body to be after the next step.</summary>
    internal Vector3? TargetPosition { get; private set; }

    internal Quaternion? TargetRotation { get; private set; }

    /// <summary>The mass last given to the solver, so that the inertia is recomputed only when it changes.</summary>
    internal float AppliedMass { get; set; } = float.NaN;

    public Vector3 velocity
    {
        get => Body is { } b ? b.Solver.Velocity : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Body is not { } b) return;
            b.Solver.Velocity = value;
            b.Solver.SetActivationState(true);
        }
    }

    /// <summary>In radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? b.Solver.AngularVelocity : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (Body is not { } b) return;
            b.Solver.AngularVelocity = value;
            b.Solver.SetActivationState(true);
        }
    }

    public Vector3 position => Body?.Position ?? transform.position;

    public Quaternion rotation => Body?.Orientation ?? transform.rotation;

    /// <summary>True while the solver has put the body to rest (it wakes when touched or pushed).</summary>
    public bool IsSleeping() => Body is { } b && !b.Solver.IsActive;

    public void WakeUp() => Body?.Solver.SetActivationState(true);

    /// <summary>Pushes the body; ignored, with a warning, while the body is not in the physics world.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (FindBody(nameof(AddForce)) is { } b) JitterForce(b.Solver, force, mode);
    }

    /// <summary>Moves the body to the position during the next physics step: a kinematic body sweeps there, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target) => TargetPosition = target;

    public void MoveRotation(Quaternion target) => TargetRotation = Quaternion.Normalize(target);

    protected override void OnEnable() => Player.Service<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Player.Service<PhysicsWorld>().Remove(this);

    internal void ClearTargets()
    {
        TargetPosition = null;
        TargetRotation = null;
    }

    /// <summary>The velocities set before the world took the body in.</summary>
    internal (Vector3 Linear, Vector3 Angular) PendingVelocities => (pendingVelocity, pendingAngularVelocity);

    private PhysicsBody? FindBody(string operation)
    {
        if (Body is null && isActiveAndEnabled) Player.Service<PhysicsWorld>().SyncTransforms();
        if (Body is null) Log.Warning($"Rigidbody.{operation} on '{name}' ignored: the body is not in the physics world (inactive object or disabled component)");
        return Body;
    }

    private static void JitterForce(RigidBody body, Vector3 force, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(force, true);
                break;
            case ForceMode.Acceleration:
                body.AddForce(force * body.Mass, true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force, true);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += force;
                body.SetActivationState(true);
                break;
        }
    }
}
