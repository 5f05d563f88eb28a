/*
 * Checks how rigid bodies move and how their motion gets back to transforms and ray queries:
 * falling, resting, forces, kinematic moves, teleports, child colliders and frozen axes. Each test
 * builds bodies in the air or over a static floor, runs the host for a set time and compares the
 * result with simple mechanics, within a margin for the fixed step. Frames and fixed steps differ:
 * the class's host runs 60 frames a second against physics steps of 0.02 s, so one frame need not
 * hold exactly one step.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

using Physics = Orvane.Platform.Physics.Physics;

[Collection("Physics")]
public class RigidbodyTests
{
    private readonly HeadlessHost host = new();

    private static BoxCollider Floor() => Box("Floor", Vector3.Zero, new Vector3(10, 1, 10)); // top at y = 0.5

    [Fact]
    public void A_dynamic_body_falls_under_gravity_on_the_manual_clock()
    {
        // At 50 frames a second each frame holds exactly one step of 0.02 s, so the frames counted
        // below are also physics steps.
        var oneStepPerFrame = new HeadlessHost(fps: 50);
        var body = FallingBox("Crate", new Vector3(0, 50, 0));

        const int steps = 25;
        oneStepPerFrame.Step(steps);

        // One fixed step a frame, each adding g·dt to the speed (the solver applies a step's forces at the start
        // of the next one, so the speed lags by a step); the drop is ½·g·t² to within one step's discretisation.
        const float dt = 0.02f, t = steps * dt, g = 9.81f;
        // With t = 0.5 s the speed must lie between about 4.71 and 4.91 m/s, and the drop within
        // about 0.1 m of 1.23 m.
        Assert.InRange(body.velocity.Y, -g * t - 1e-3f, -g * (t - dt) + 1e-3f);
        var drop = 50f - body.transform.position.Y;
        Assert.InRange(drop, 0.5f * g * t * t - g * dt * t, 0.5f * g * t * t + g * dt * t);
    }

    [Fact]
    public void A_dynamic_body_lands_and_rests_on_a_static_box()
    {
        Floor();
        var crate = FallingBox("Crate", new Vector3(0, 3, 0));

        host.Run(3);

        // The floor's top at 0.5 plus half the crate's height puts its centre at 1 and its top at
        // 1.5.
        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f);
        Assert.True(crate.velocity.Length() < 0.05f, $"still moving at {crate.velocity}");
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.collider.name);
        Assert.Same(crate, hit.rigidbody);
        Assert.InRange(hit.point.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void Without_gravity_or_when_kinematic_a_body_stays_put()
    {
        var floating = FallingBox("Floating", new Vector3(0, 5, 0));
        floating.useGravity = false;
        var kinematic = FallingBox("Kinematic", new Vector3(3, 5, 0));
        kinematic.isKinematic = true;

        host.Run(1);

        // Compared exactly, because a body that no force moves must not drift even by a rounding
        // error.
        Assert.Equal(new Vector3(0, 5, 0), floating.transform.position);
        Assert.Equal(new Vector3(3, 5, 0), kinematic.transform.position);
    }

    [Fact]
    public void Velocity_set_before_the_first_step_carries_the_body()
    {
        var body = FallingBox("Puck", new Vector3(0, 5, 0));
        body.useGravity = false;
        body.velocity = new Vector3(2, 0, 0);

        host.Run(1);

        Assert.InRange(body.transform.position.X, 1.9f, 2.1f);
    }

    /// <summary>
    /// With mass 2, Impulse and Force are divided by the mass while Acceleration is not: a push of
    /// 2 gives 1 m/s, 0.02 m/s and 0.04 m/s in turn.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]        // impulse 2 on mass 2: 1 m/s
    [InlineData(ForceMode.Acceleration, 2f, 0.02f * 2f)] // one step of 2 m/s²
    [InlineData(ForceMode.Force, 2f, 0.02f * 1f)]  // one step of 2 N on 2 kg
    public void AddForce_follows_its_mode(ForceMode mode, float mass, float expectedSpeed)
    {
        var body = FallingBox("Puck", new Vector3(0, 5, 0));
        body.useGravity = false;
        body.mass = mass;
        host.Step();

        body.AddForce(new Vector3(2, 0, 0), mode);
        // The run covers several fixed steps, so a force that was not used up after one of them
        // would show as too much speed.
        host.Run(0.1);

        Assert.True(MathF.Abs(body.velocity.X - expectedSpeed) < 1e-3f, $"{mode}: speed {body.velocity.X}");
    }

    [Fact]
    public void AddForce_on_a_body_outside_the_world_is_ignored_with_a_warning()
    {
        using var log = Log.Capture();
        var body = FallingBox("Puck", new Vector3(0, 5, 0));
        // Deactivating the object takes its body out of the world, so the force has nothing to act
        // on; the call must log that and not throw.
        body.gameObject.SetActive(false);

        body.AddForce(Vector3.UnitX);

        Assert.True(log.Contains("Rigidbody.AddForce on 'Puck' ignored"));
    }

    [Fact]
    public void MovePosition_takes_a_kinematic_body_to_its_target_in_one_step_and_pushes_what_is_in_the_way()
    {
        Floor();
        var pusher = FallingBox("Pusher", new Vector3(-2, 1, 0));
        pusher.isKinematic = true;
        var crate = FallingBox("Crate", new Vector3(0, 1, 0));
        host.Run(0.5);

        for (var x = -2f; x < 0.5f; x += 0.05f)
        {
            pusher.MovePosition(new Vector3(x, 1, 0));
            host.Step(); // 60 fps: one fixed step every 1.2 frames
        }

        // The margin of 0.06 is a little more than one 0.05 increment, because the last target may
        // still be waiting for a fixed step when the loop ends.
        Assert.True(MathF.Abs(pusher.transform.position.X - 0.45f) < 0.06f, $"pusher at {pusher.transform.position}");
        Assert.True(crate.transform.position.X > 1f, $"crate not pushed: {crate.transform.position}");
        // Reaching its targets must not leave the kinematic body with a speed of its own.
        Assert.Equal(Vector3.Zero, pusher.velocity);
    }

    [Fact]
    public void Setting_a_dynamic_body_transform_teleports_it()
    {
        var body = FallingBox("Crate", new Vector3(0, 5, 0));
        host.Step(5);

        body.transform.position = new Vector3(20, 5, 0);
        host.Step();

        Assert.InRange(body.transform.position.X, 19.99f, 20.01f);
        // There is no floor in this scene, so the ray can only hit the body itself, which shows
        // that its collider moved along with the transform.
        Assert.True(Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY));
    }

    [Fact]
    public void Colliders_on_children_move_with_the_rigid_body_and_a_removed_body_leaves_them_static()
    {
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0, 10, 0);
        var wheel = Sphere("Wheel", new Vector3(1, 10, 0), 0.5f);
        wheel.transform.SetParent(root.transform);
        var body = root.AddComponent<Rigidbody>();
        host.Run(0.5);
        // The wheel has no Rigidbody of its own and belongs to the one on its parent, which was
        // added after the wheel.
        Assert.Same(body, wheel.attachedRigidbody);
        var fallen = wheel.transform.position;
        Assert.True(fallen.Y < 9f);

        Assert.True(Physics.Raycast(new Vector3(1, 20, 0), -Vector3.UnitY, out var hit));
        Assert.InRange(hit.point.Y, fallen.Y + 0.45f, fallen.Y + 0.55f);

        GameObject.DestroyImmediate(body);
        Assert.True(Physics.Raycast(new Vector3(1, 20, 0), -Vector3.UnitY, out var after));
        Assert.Null(after.rigidbody);
        host.Run(0.5);
        // Exact equality: once the body is gone, the wheel must stay where the fall had brought
        // it.
        Assert.Equal(fallen, wheel.transform.position);
    }

    [Fact]
    public void Constraints_freeze_the_chosen_axes()
    {
        Box("Ramp", new Vector3(0, 0, 0), new Vector3(10, 1, 10)).transform.eulerAngles = new Vector3(0, 0, 20);
        var crate = FallingBox("Crate", new Vector3(0, 2, 0));
        crate.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        host.Run(2);

        // On a slope of 20 degrees a free crate would slide along X and tilt. The rotation check
        // below allows about 1.6 degrees.
        Assert.InRange(crate.transform.position.X, -1e-3f, 1e-3f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, crate.transform.rotation) > 0.9999f);
    }
}
