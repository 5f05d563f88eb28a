using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Orvane.Platform.Physics;

/// <summary>
/// A ball-and-socket joint: the two bodies share the anchor point and turn freely about it. <see cref="axis"/>
/// and <see cref="swingAxis"/> name the twist and swing axes for limits, which are not applied yet.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public Vector3 axis = Vector3.UnitX;
    public Vector3 swingAxis = Vector3.UnitY;

    private BallSocket? socket;

    internal override void CreateConstraints(World solver, RigidBody own, RigidBody other, Vector3 worldAnchor)
    {
        socket = solver.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor);
        Constraints.Add(socket);
    }

    internal override (float Force, float Torque) Load(float step) => (socket is null ? 0f : Magnitude(socket.Impulse, step), 0f);
}
