using System.Numerics;
using Jitter2.Collision.Shapes;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// A collision shape that follows its object's transform, world scale included. A collider belongs to the nearest
/// rigid body on its object or above it; without one it is static. An inactive, disabled or destroyed collider is
/// not in the physics world. A trigger collider takes part in ray casts (see <see cref="Physics.queriesHitTriggers"/>)
/// and reports overlaps, but never pushes anything.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;

    /// <summary>
    /// Switching it while the collider is in the world lets go of the contacts it has: the solver only filters
    /// contacts as they are found, so a resting one would otherwise keep holding what lies on it.
    /// </summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (Body is not null) Player.Service<PhysicsWorld>().DropContacts(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Body?.Owner;

    /// <summary>The body of the physics world this collider's shape is on, once the world has taken it in.</summary>
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>What the current shape was built from, and where it sits on its body.</summary>
    internal ShapeOutline BuiltOutline { get; set; }

    internal Matrix4x4 BuiltPlacement { get; set; }

    /// <summary>The transform's world matrix and world scale when the shape was last checked against it.</summary>
    internal Matrix4x4 SeenWorld { get; set; }

    internal Vector3 SeenScale { get; set; }

    /// <summary>The solver shape this collider stands for at the given world scale.</summary>
    internal abstract ShapeOutline Describe(Vector3 worldScale);

    protected override void OnEnable() => Player.Service<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Player.Service<PhysicsWorld>().Remove(this);

    protected static float Largest(float a, float b) => Math.Max(Math.Abs(a), Math.Abs(b));
}
