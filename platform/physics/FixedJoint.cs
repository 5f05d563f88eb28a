using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Orvane.Platform.Physics;

/// <summary>Holds the two bodies together as they are when the joint is made: no sliding, no turning.</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? socket;
    private FixedAngle? angle;

    internal override void CreateConstraints(World solver, RigidBody own, RigidBody other, Vector3 worldAnchor)
    {
        socket = solver.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor);
        angle = solver.CreateConstraint<FixedAngle>(own, other);
        angle.Initialize();
        Constraints.Add(socket);
        Constraints.Add(angle);
    }

    internal override (float Force, float Torque) Load(float step) =>
        (socket is null ? 0f : Magnitude(socket.Impulse, step), angle is null ? 0f : Magnitude(angle.Impulse, step));
}
