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

    /// <summary>
    /// The centre of mass in the followed transform's unscaled frame, as last applied. The solver's body sits at the
    /// centre of mass, so the transform's pose is the body's pose less this offset.
    /// </summary>
    public Vector3 CenterOffset { get; set; }

    /// <summary>The followed transform's position that the body's pose stands for.</summary>
    public Vector3 Position => Solver.Position - Vector3.Transform(CenterOffset, (Quaternion)Solver.Orientation);

    public Quaternion Orientation => Solver.Orientation;

    /// <summary>The pose at the end of the step before the last one, for interpolated drawing.</summary>
    public (Vector3 Position, Quaternion Orientation) PreviousPose { get; set; }

    /// <summary>The component that scene callbacks about this body go to.</summary>
    public Component Representative => Owner ?? (Component)Colliders[0];

    /// <summary>Gives the followed transform a pose, marked as seen so it is not taken for a move of the transform.</summary>
    public void ShowPose(Vector3 position, Quaternion orientation)
    {
        Follows.SetPositionAndRotation(position, orientation);
        SeenWorld = Follows.WorldMatrix;
        foreach (var collider in Colliders)
        {
            collider.SeenWorld = collider.transform.WorldMatrix;
        }
    }

    /// <summary>Puts the body where the followed transform would stand at this pose.</summary>
    public void PlaceAt(Vector3 position, Quaternion orientation)
    {
        Solver.Orientation = orientation;
        Solver.Position = position + Vector3.Transform(CenterOffset, orientation);
    }
}
