using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// One body of the solver and the scene objects it stands for: a <see cref="Rigidbody"/> with the colliders that
/// move with it, or a single static collider. Joints connect two of these.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(World world, Transform follows, Rigidbody? owner)
    {
        Solver = world.CreateRigidBody();
        Solver.Tag = this;
        Follows = follows;
        Owner = owner;
        Solver.MotionType = owner is null ? MotionType.Static : owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    public RigidBody Solver { get; }

    /// <summary>The rigid body component, or none for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform whose pose the body takes: the rigid body's object, or the static collider's.</summary>
    public Transform Follows { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The followed transform's world matrix when the body last took its pose from it or gave it one.</summary>
    public Matrix4x4 SeenWorld { get; set; }

    public bool IsStatic => Owner is null;

    public Vector3 Position => Solver.Position;

    public Quaternion Orientation => Solver.Orientation;

    /// <summary>The component that scene callbacks about this body go to.</summary>
    public Component Representative => Owner ?? (Component)Colliders[0];

    public void PlaceAt(Vector3 position, Quaternion orientation)
    {
        Solver.Position = position;
        Solver.Orientation = orientation;
    }
}
