/*
 * Builds small scenes from PhysicsScene's boxes, runs them for a set time, and checks where the
 * bodies end up or how many contacts began. Settings are changed either before the first step or
 * between runs, and the host must advance before their effect is read. The host draws 60 frames a
 * second against 50 physics steps, a mismatch the interpolation test depends on.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

/// <summary>Body settings that ropes and hoists lean on: joined bodies that overlap, the centre of mass, drawing between steps, switching at run time.</summary>
[Collection("Physics")]
public class BodySettingsTests
{
    private readonly HeadlessHost host = new(fps: 60);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_bodies_held_by_a_joint_only_touch_when_the_joint_lets_them_collide(bool enableCollision)
    {
        var top = FallingBox("Top", new Vector3(0, 5, 0));
        // Kinematic, so it stays at Y = 5 as a fixed support while the lower box hangs from it.
        top.isKinematic = true;
        var hanging = FallingBox("Hanging", new Vector3(0, 4.6f, 0));
        var touches = hanging.gameObject.AddComponent<TouchCount>();
        var joint = hanging.gameObject.AddComponent<CharacterJoint>();
        (joint.connectedBody, joint.enableCollision) = (top, enableCollision);

        host.Run(0.5);

        // The centres start only 0.4 apart. With collision on, one contact begins and never begins
        // again; with it off, the overlap must go unreported.
        Assert.Equal(enableCollision ? 1 : 0, touches.Count);
    }

    [Fact]
    public void A_body_hung_by_its_origin_turns_until_its_centre_of_mass_is_below_the_hinge()
    {
        var body = FallingBox("Arm", new Vector3(0, 5, 0), new Vector3(0.2f, 0.2f, 0.2f));
        // The weight sits 1 unit to the side of the origin, at (1, 5, 0) in the world, so gravity
        // swings the arm about the hinge.
        body.centerOfMass = new Vector3(1, 0, 0);
        // Damps the swing so that the arm has settled when the 8 seconds are over.
        body.angularDrag = 2f;
        // No connected body is set, so the joint holds the arm to a fixed point in the world.
        body.gameObject.AddComponent<CharacterJoint>();

        host.Run(8);

        var centre = body.transform.TransformPoint(body.centerOfMass);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), body.transform.position) < 0.02f, "the hinge holds the origin");
        // Hanging straight down would put the centre at (0, 4, 0); the limits leave room for a
        // little remaining swing.
        Assert.True(centre.Y < 4.1f && MathF.Abs(centre.X) < 0.2f, $"centre of mass at {centre}");
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_steps()
    {
        var plain = FallingBox("Plain", new Vector3(0, 50, 0));
        var smooth = FallingBox("Smooth", new Vector3(5, 50, 0));
        smooth.interpolation = RigidbodyInterpolation.Interpolate;
        // Sets keep distinct heights only, so a frame in which a body did not move adds nothing to
        // its count.
        var (plainSteps, smoothPositions) = (new HashSet<float>(), new HashSet<float>());

        // At 60 frames a second and 50 steps, one frame in six has no step: only the interpolated body moves in it.
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            plainSteps.Add(plain.transform.position.Y);
            smoothPositions.Add(smooth.transform.position.Y);
        }

        Assert.True(smoothPositions.Count > plainSteps.Count, $"{smoothPositions.Count} drawn heights against {plainSteps.Count} step heights");
        // The drawn body trails the simulated one, so while falling it appears higher, by no more
        // than about one step: near 10 units/s after a second, times 0.02 s, is 0.2.
        Assert.InRange(smooth.transform.position.Y - plain.transform.position.Y, 0f, 0.25f);
        // Interpolation affects the transform that is drawn; the bodies' own simulated heights
        // must still agree.
        Assert.Equal(plain.position.Y, smooth.position.Y, 3);
    }

    [Fact]
    public void A_body_switched_to_kinematic_stops_where_it_is_and_falls_again_when_switched_back()
    {
        var body = FallingBox("Crate", new Vector3(0, 20, 0));
        host.Run(1);
        body.isKinematic = true;
        host.Step();
        // Read after a step in the kinematic state, so the reference is where the body came to a
        // halt, not a position from mid-fall.
        var held = body.transform.position;

        host.Run(1);
        Assert.Equal(held, body.transform.position);

        body.isKinematic = false;
        host.Run(0.5);
        Assert.True(body.transform.position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void A_collider_switched_to_a_trigger_at_run_time_lets_what_it_held_fall_through()
    {
        var shelf = Box("Shelf", new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4));
        var crate = FallingBox("Crate", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        host.Run(1.5);
        // The shelf's top is at 1.1 and half the crate is 0.25, so it rests near 1.35.
        Assert.InRange(crate.transform.position.Y, 1.2f, 1.5f);

        shelf.isTrigger = true;
        // A crate at rest may have gone to sleep, and a sleeping body would not notice that its
        // support is gone.
        crate.WakeUp();
        host.Run(1);

        Assert.True(crate.transform.position.Y < 0f);
    }

    private sealed class TouchCount : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts the beginnings of contacts, not the frames they last, so a lasting touch adds
        /// one.
        /// </summary>
        private void OnCollisionEnter(Collision collision) => Count++;
    }
}
