using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>Where a ray met a collider: the point and surface normal in world space and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }

    public Vector3 point { get; }

    public Vector3 normal { get; }

    public float distance { get; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the hit collider's rigid body if it has one, else the collider's own.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    public GameObject gameObject => collider.gameObject;

    public override string ToString() => $"hit {collider?.name} at {point} (distance {distance:0.###}, normal {normal})";
}
