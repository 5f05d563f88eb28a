using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Physics;

/// <summary>
/// Once a frame, after its physics steps, puts interpolating bodies' transforms between their last two step
/// poses (or ahead of the last one) by how far the frame reaches into the next step. The solver keeps the true
/// pose; the drawn one is marked as seen so that it is not taken for a move of the transform.
/// </summary>
internal sealed class PoseInterpolator(Player player) : IFrameSystem
{
    public void Advance(float deltaTime)
    {
        if (!player.TryGetService<PhysicsWorld>(out var world)) return;
        var fraction = player.FixedStepFraction;
        // By index: a walk through the list's interface would allocate its enumerator every frame.
        var bodies = world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Owner is not { interpolation: not RigidbodyInterpolation.None, isKinematic: false } rigidbody) continue;
            var (position, orientation) = Smoothed(body, rigidbody.interpolation, fraction);
            body.ShowPose(position, orientation);
        }
    }

    private static (Vector3, Quaternion) Smoothed(PhysicsBody body, RigidbodyInterpolation mode, float fraction)
    {
        if (!body.Solver.IsActive) return (body.Position, body.Orientation);
        if (mode == RigidbodyInterpolation.Interpolate)
        {
            var (previousPosition, previousOrientation) = body.PreviousPose;
            return (Vector3.Lerp(previousPosition, body.Position, fraction), Quaternion.Slerp(previousOrientation, body.Orientation, fraction));
        }

        var ahead = fraction * Time.fixedDeltaTime;
        var spin = (Vector3)body.Solver.AngularVelocity * ahead;
        var turn = spin.LengthSquared() > 1e-12f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), spin.Length()) : Quaternion.Identity;
        return (body.Position + (Vector3)body.Solver.Velocity * ahead, Quaternion.Normalize(turn * body.Orientation));
    }
}
