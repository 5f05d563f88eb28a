using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>What OnCollisionEnter and OnCollisionExit receive: the other side of the contact.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider (for a rigid body with several, its first).</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The other side's velocity relative to the receiver's when the contact began or ended.</summary>
    public Vector3 relativeVelocity { get; }

    public override string ToString() => $"collision with {gameObject.name}";
}
