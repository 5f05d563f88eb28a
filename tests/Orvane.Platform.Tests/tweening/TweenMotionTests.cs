/*
 * Checks where tweened objects are, and which way they face, both during a motion and at its end.
 * Tests place objects, request a motion through Tween and step a HeadlessHost, where 60 steps make
 * one second. End positions set directly are compared exactly, while values that pass through a
 * parent or a rotation get a tolerance. Tests that sample every frame catch faults on the way that
 * a correct end pose would hide.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>Moves, paths, look targets, rotations and scales reaching their end pose.</summary>
[Collection(nameof(TweenCollection))]
public class TweenMotionTests
{
    [Fact]
    public void A_local_move_and_rotation_work_in_the_parent_space()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Canvas");
        parent.transform.position = new Vector3(100, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        var panel = new GameObject("Panel");
        // Without keeping its world position, the panel starts at the parent's origin and takes on
        // the parent's turn.
        panel.transform.SetParent(parent.transform, worldPositionStays: false);

        Tween.MoveTo(panel, new Vector3(0, 0, 5), new TweenArgs { IsLocal = true });
        Tween.RotateTo(panel, new Vector3(0, 10, 0), new TweenArgs { IsLocal = true });
        host.Run(1);

        Assert.Equal(new Vector3(0, 0, 5), panel.transform.localPosition);
        VectorAssert.SameAngles(new Vector3(0, 10, 0), panel.transform.localEulerAngles);
        // The parent's yaw of 90 turns local +Z into world +X, so 5 along local Z lands at 100 + 5
        // = 105.
        VectorAssert.Near(new Vector3(105, 0, 0), panel.transform.position);
    }

    [Fact]
    public void A_world_move_of_a_child_ends_at_the_world_position()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Rig");
        parent.transform.position = new Vector3(3, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var camera = new GameObject("Camera");
        camera.transform.SetParent(parent.transform);

        // The parent's offset and scale have to be undone: world (0, 1.7, -6) is local (-1.5,
        // 0.85, -3) under a parent at x = 3 with scale 2.
        Tween.MoveTo(camera, new Vector3(0, 1.7f, -6), TweenArgs.Default);
        host.Run(1);
        VectorAssert.Near(new Vector3(0, 1.7f, -6), camera.transform.position);
    }

    [Fact]
    public void A_path_move_passes_through_every_point_and_ends_exactly_at_the_last()
    {
        var host = new HeadlessHost();
        var helicopter = new GameObject("Helicopter");
        helicopter.transform.position = new Vector3(0, 10, -20);
        Vector3[] path = [new(0, 10, 0), new(10, 5, 5), new(12, 0, 12)];
        Tween.MoveTo(helicopter, path, new TweenArgs { Time = 4f, Ease = "linear" });
        path[2] = new Vector3(999, 999, 999); // the request keeps its own copy

        // Holds the smallest distance seen to each of the two inner points; the last point is
        // checked exactly at the end.
        var closest = new float[2];
        Array.Fill(closest, float.MaxValue);
        for (int frame = 0; frame < 240; frame++)
        {
            host.Step();
            for (int i = 0; i < 2; i++)
            {
                closest[i] = MathF.Min(closest[i], Vector3.Distance(helicopter.transform.position, new[] { new Vector3(0, 10, 0), new Vector3(10, 5, 5) }[i]));
            }
        }

        // The legs add up to at least 41 units over 240 frames, about 0.17 a frame. Even a curve
        // through the point can be sampled some 0.09 away from it, hence the margin.
        Assert.All(closest, d => Assert.True(d < 0.15f, $"passes {d} away from a point"));
        Assert.Equal(new Vector3(12, 0, 12), helicopter.transform.position);
    }

    [Fact]
    public void A_path_move_keeps_an_even_pace_over_legs_of_different_lengths()
    {
        var host = new HeadlessHost();
        var car = new GameObject("Car");
        // From the origin the legs are 1 and 9 long. Giving each leg the same time would make the
        // second nine times as fast, whereas an even pace is about 0.167 a frame throughout.
        Tween.MoveTo(car, [new(1, 0, 0), new(10, 0, 0)], new TweenArgs { Time = 1f, Ease = "linear" });
        var positions = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            positions.Add(car.transform.position.X);
        }

        // Sixty positions give 59 steps. The last is left out because that frame sets the exact
        // end point instead of following the curve.
        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).Take(58).ToArray();
        Assert.True(steps.Max() - steps.Min() < 0.02f, $"steps from {steps.Min()} to {steps.Max()}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_path_starting_where_the_object_stands_never_moves_backwards(int pointsOnTheStart)
    {
        var host = new HeadlessHost();
        var helicopter = new GameObject("Helicopter");
        helicopter.transform.position = new Vector3(0, 10, 0);
        // Repeating the start makes legs of zero length. They give a curve no direction, so the
        // test watches whether the object swings to negative x before setting off.
        Vector3[] path = [.. Enumerable.Repeat(new Vector3(0, 10, 0), pointsOnTheStart), new(10, 10, 0), new(10, 10, 10)];
        Tween.MoveTo(helicopter, path, new TweenArgs { Time = 2f, Ease = "linear" });

        var lowestX = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            lowestX = MathF.Min(lowestX, helicopter.transform.position.X);
        }

        Assert.True(lowestX > -1e-3f, $"went back to x = {lowestX}");
        Assert.Equal(new Vector3(10, 10, 10), helicopter.transform.position);
    }

    [Fact]
    public void A_move_with_a_look_target_turns_over_the_look_time_and_ends_facing_it()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Camera");
        Tween.MoveTo(camera, new Vector3(0, 0, 10), new TweenArgs { Time = 2f, LookTarget = new Vector3(10, 0, 10), LookTime = 1f });

        // Half of the one-second look time. The camera should have left its first heading but not
        // yet finished the turn, which the wide range allows for without fixing the curve.
        host.Step(30);
        var halfTurned = Rotation.Angle(Quaternion.Identity, camera.transform.rotation);
        Assert.InRange(halfTurned, 5f, 80f);
        host.Step(90);
        Assert.Equal(new Vector3(0, 0, 10), camera.transform.position);
        // At the end the camera stands at (0, 0, 10) and the target at (10, 0, 10), so facing it
        // means looking along +X.
        VectorAssert.Near(Vector3.UnitX, camera.transform.forward, 1e-3f, "forward");
    }

    [Fact]
    public void A_move_looking_at_its_own_end_point_faces_the_way_it_travels_and_stays_so_on_arrival()
    {
        var host = new HeadlessHost();
        var bus = new GameObject("Bus");
        var point = new Vector3(-6, 0, 0);
        var probe = bus.AddComponent<TweenProbe>();
        // Speed replaces a duration here: 6 units at 6 a second take one second, which is why
        // completion is expected in frame 60.
        Tween.MoveTo(bus, point, new TweenArgs { Speed = 6f, Ease = "linear", LookTarget = point, LookTime = 1f, OnComplete = "Completed" });

        host.Step(60);
        Assert.Equal(60, probe.FrameOf("Completed"));
        Assert.Equal(point, bus.transform.position);
        // On arrival the object stands on its target and the direction between them has no length.
        // The heading from the journey has to be kept.
        VectorAssert.Near(-Vector3.UnitX, bus.transform.forward, 1e-3f, "forward");
    }

    [Fact]
    public void A_look_target_given_as_a_transform_is_followed_as_it_moves()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Camera");
        var patient = new GameObject("Patient");
        patient.transform.position = new Vector3(0, 0, 10);
        // Tweens advance in request order, so the patient's move first: the camera sees where it stands this frame.
        Tween.MoveTo(patient, new Vector3(10, 0, -5), new TweenArgs { Time = 1f, Ease = "linear" });
        Tween.MoveTo(camera, new Vector3(0, 0, -5), new TweenArgs { Time = 1f, LookTarget = patient.transform });

        host.Run(1);
        // The final look is from (0, 0, -5) to (10, 0, -5), along +X. Had the target's position
        // been read only once, at (0, 0, 10), the camera would end facing +Z.
        VectorAssert.Near(Vector3.UnitX, camera.transform.forward, 1e-3f, "forward");
    }

    [Fact]
    public void Orient_to_path_faces_along_the_curve()
    {
        var host = new HeadlessHost();
        var vehicle = new GameObject("Vehicle");
        Tween.MoveTo(vehicle, [new(0, 0, 5), new(5, 0, 5)], new TweenArgs { Time = 2f, Ease = "linear", OrientToPath = true });

        // Six of 120 frames is 5 % of the way, still early on the first leg.
        host.Step(6);
        Assert.True(vehicle.transform.forward.Z > 0.9f, $"first leg heads along +Z: {vehicle.transform.forward}");
        host.Step(114);
        // The curve bends through the corner, so the heading need only be close to the axis. It
        // must also survive the last frame, where no path is left ahead.
        Assert.True(vehicle.transform.forward.X > 0.9f, $"last leg heads along +X: {vehicle.transform.forward}");
        Assert.Equal(new Vector3(5, 0, 5), vehicle.transform.position);
    }

    [Theory]
    [InlineData(0f, 350f, 0f, 10f, 0f, 0f)]       // yaw across 0, not back round through 180
    [InlineData(0f, 10f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 270f, 0f, 315f)]      // −90, not +270
    [InlineData(0f, 0f, 10f, 0f, 340f, 355f)]     // roll across 0
    public void Each_Euler_angle_turns_the_shorter_way_round(float pitch, float fromYaw, float fromRoll, float toYaw, float toRoll, float midway)
    {
        var host = new HeadlessHost();
        var lid = new GameObject("Lid");
        lid.transform.eulerAngles = new Vector3(pitch, fromYaw, fromRoll);
        // Only one angle changes in each case, and this picks the one to measure.
        var turnsYaw = fromYaw != toYaw;
        Tween.RotateTo(lid, new Vector3(pitch, toYaw, toRoll), new TweenArgs { Time = 1f, Ease = "linear" });

        host.Step(30);
        var angles = lid.transform.eulerAngles;
        // Halfway from 350 to 10 is 0 by the 20 degree route but 180 by the long one. DeltaAngle
        // compares round the circle, so 359.99 counts as close to 0.
        Assert.Equal(0f, Rotation.DeltaAngle(midway, turnsYaw ? angles.Y : angles.Z), 0.01f);
        host.Step(30);
        VectorAssert.SameAngles(new Vector3(pitch, toYaw, toRoll), lid.transform.eulerAngles);
    }

    [Theory]
    [InlineData(120f, 0f)]    // a fridge lid opened past vertical, closing
    [InlineData(100f, 150f)]  // and opened further
    [InlineData(-110f, -30f)]
    public void A_turn_from_a_pose_past_vertical_keeps_to_its_own_axis(float openedPitch, float toPitch)
    {
        var host = new HeadlessHost();
        var lid = new GameObject("Lid");
        // A pitch of 120 is the same pose as a pitch of 60 with yaw and roll at 180. Tweening from
        // angles read back in that form would swing the lid off its hinge.
        lid.transform.localEulerAngles = new Vector3(openedPitch, 0f, 0f);
        Tween.RotateTo(lid, new Vector3(toPitch, 0f, 0f), new TweenArgs { Time = 1f, Ease = "linear", IsLocal = true });

        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            // A pure pitch leaves the right axis alone, so any yaw or roll creeping in shows up in
            // the frame where it happens.
            VectorAssert.Near(Vector3.UnitX, lid.transform.right, 1e-3f, $"hinge axis at frame {frame + 1}");
        }

        // Rotations are compared instead of angles, because one pose can be written as more than
        // one set of Euler angles.
        Assert.True(Rotation.Angle(Rotation.Euler(toPitch, 0f, 0f), lid.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void A_scale_overshoots_with_a_bouncing_ease_and_ends_exactly()
    {
        var host = new HeadlessHost();
        var icon = new GameObject("Icon");
        Tween.ScaleTo(icon, new Vector3(1.2f, 1.2f, 1.2f), new TweenArgs { Time = 0.3f, Ease = "easeOutBack" });
        var largest = 0f;
        // Eighteen frames are the full 0.3 s, so the loop sees both the overshoot and the end.
        for (int i = 0; i < 18; i++)
        {
            host.Step();
            largest = MathF.Max(largest, icon.transform.localScale.X);
        }

        // easeOutBack rises above 1, to about 1.088 at half time, so the scale must be allowed
        // past its target and not be clamped to it.
        Assert.True(largest > 1.2f, "overshoots");
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), icon.transform.localScale);
    }
}
