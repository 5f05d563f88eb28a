using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> (or to the world when none) at
/// <see cref="anchor"/>, a point in this object's local space. A joint whose load exceeds
/// <see cref="breakForce"/> or <see cref="breakTorque"/> breaks: its object gets OnJointBreak(float force) by
/// name after the physics step, and the joint component is destroyed.
/// </summary>
public abstract class Joint : Behaviour
{
    public Rigidbody? connectedBody;
    public Vector3 anchor;
    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies still collide with each other; off, as jointed parts usually overlap.</summary>
    public bool enableCollision;

    /// <summary>The solver constraints standing for this joint while it is in the world.</summary>
    internal List<Constraint> Constraints { get; } = [];

    /// <summary>Set when the joint broke; a broken joint is never made again.</summary>
    internal bool Broken { get; set; }

    /// <summary>The connected body the constraints were made for (none for the world).</summary>
    internal Rigidbody? JoinedTo { get; set; }

    /// <summary>The pair of solver bodies kept from colliding while this joint holds them.</summary>
    internal (RigidBody Own, RigidBody Other)? IgnoredPair { get; set; }

    /// <summary>Makes this joint's constraints between the two solver bodies, anchored at a world point.</summary>
    internal abstract void CreateConstraints(World solver, RigidBody own, RigidBody other, Vector3 worldAnchor);

    /// <summary>The linear and angular load the constraints carried in the last step.</summary>
    internal abstract (float Force, float Torque) Load(float step);

    protected override void OnEnable() => Player.Service<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Player.Service<PhysicsWorld>().Remove(this);

    protected static float Magnitude(Jitter2.LinearMath.JVector impulse, float step) => ((Vector3)impulse).Length() / step;
}
