using Orvane.Platform.Physics;

namespace Orvane.Walkthrough.Rope;

/// <summary>The rigid-body settings of every joint object; the surface material and the collision mode are carried, not applied.</summary>
public class JointPhysicsSettings
{
    public string? physicsMaterial;
    public bool JointsUseGravity = true;
    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;
    public float JointMass = 0.1f;
    public float JointDrag = 0.25f;
    public float JointAngularDrag = 0.05f;
    public Rope2.CollisionDetectMode collisionMode = Rope2.CollisionDetectMode.Discrete;
}
