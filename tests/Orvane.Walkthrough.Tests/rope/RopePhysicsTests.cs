/*
 * Runs ropes through the physics solver for seconds of simulated time and checks the outcome
 * within tolerances instead of exact positions. Each test builds a rope with RopeRig, frees its
 * PointB so that it can hang or carry a load, and advances the host frame by frame or in longer
 * runs. Keys held on the host's manual input work the hoist.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using Orvane.Walkthrough.Rope;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>Ropes under the physics solver: hanging still, snapping at a weak link, winding a hoist.</summary>
public sealed class RopePhysicsTests
{
    private readonly HeadlessHost host = new(fps: 60);
    private readonly LogCapture log = Log.Capture();

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(50)]
    public void A_rope_hangs_still_after_half_a_minute_with_every_joint_where_its_neighbour_holds_it(int segments)
    {
        const float separation = 0.2f;
        var length = segments * separation;
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(length, 0, 0), r =>
        {
            r.ropeDetail = segments;
            r.ropeWidth = 0.05f;
            r.isPointBRestrained = false;
        });

        // 29 s of settling plus the 60 frames measured below make the half minute.
        host.Run(29);
        var joints = rope.GetJoints();
        // Starting from the opposite extremes lets the first measured position replace both
        // bounds.
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            var end = joints[^1].transform.position;
            (low, high) = (Vector3.Min(low, end), Vector3.Max(high, end));
            for (int i = 1; i < joints.Length; i++)
            {
                var gap = Vector3.Distance(joints[i].transform.position, joints[i - 1].transform.position);
                // With a spacing of 0.2 neighbours must stay 0.16 to 0.24 apart, which catches a
                // rope that stretches or bunches up in any single frame.
                Assert.InRange(gap, 0.8f * separation, 1.2f * separation);
            }
        }

        // The diagonal of the box the free end moved through, limited to 5% of the length: 0.05
        // for the 1-unit rope and 0.5 for the 10-unit one.
        Assert.True((high - low).Length() < 0.05f * length, $"the free end still moves over {(high - low).Length()} of a {length} rope");
        Assert.True(high.Y < -0.9f * length, "the free end hangs below the fixed one");
    }

    [Fact]
    public void A_weak_link_breaks_under_a_ten_kilogram_load_and_says_with_what_force()
    {
        var load = new GameObject("Load");
        load.transform.position = new Vector3(0, -5.3f, 0);
        load.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        load.AddComponent<Rigidbody>().mass = 10;
        var rope = RopeRig.Vertical(r =>
        {
            r.isPointBRestrained = false;
            r.ropeWidth = 0.05f;
            r.chainLinkSettings.weakLinkIndex = [3];
            // Ten kilograms weigh about 98 N under normal gravity, nearly twice this limit. Joint
            // 3 lies between the fixed end and the load at joint 5, so it bears that weight.
            r.chainLinkSettings.weakLinkBreakingForce = 50;
            r.attachedObjects = [new AttachPoint { attachedObject = load, jointIndex = 5 }];
        });

        host.Run(1);

        // A joint that breaks is removed from its object, so a missing component is the sign of
        // the break.
        Assert.Null(rope.GetJoints()[3].GetComponent<CharacterJoint>());
        Assert.Contains(log.Texts, t => t.StartsWith("A joint has just been broken!, force: ", StringComparison.Ordinal));
        Assert.True(load.transform.position.Y < -6f, "the load falls once the link has gone");
    }

    [Fact]
    public void A_hoist_winds_its_hook_up_to_the_top_and_lets_it_down_again_without_flinging_it()
    {
        var rope = RopeRig.Vertical(r =>
        {
            r.isPointBRestrained = false;
            r.ropeWidth = 0.05f;
            r.ropeControlEnabled = true;
            r.windRopeAtStart = false;
            r.ropeRaiseLowerSpeed = 1.5f;
        });
        var hook = rope.PointB!;
        host.Run(0.5);

        host.ManualInput.HoldKey(KeyCode.Alpha1);
        // Despite its name the result holds both extremes. Only the highest is checked below, to
        // show that the hook was not thrown above the top at any moment of the winding.
        var lowest = HighestAndLowest(hook, 5);
        host.ManualInput.ReleaseKey(KeyCode.Alpha1);

        // movingLink is 5, the segment count, when fully wound in, and back at 0 when fully let
        // out.
        Assert.Equal(5, rope.movingLink);
        Assert.InRange(hook.transform.position.Y, -1.3f, 0.1f);
        Assert.InRange(lowest.Highest, -6f, 0.5f);

        host.ManualInput.HoldKey(KeyCode.Alpha2);
        host.Run(6);
        host.ManualInput.ReleaseKey(KeyCode.Alpha2);
        Assert.Equal(0, rope.movingLink);
        // The hook gets time to stop swinging before its height is compared with the 5-unit drop.
        host.Run(3);
        Assert.InRange(hook.transform.position.Y, -5.5f, -4.5f);
    }

    /// <summary>
    /// Samples after each frame, about 300 times for 5 s at 60 fps, so a brief overshoot that ends
    /// before the key is released still counts. With zero seconds no frame runs and the untouched
    /// starting extremes come back.
    /// </summary>
    private (float Highest, float Lowest) HighestAndLowest(GameObject target, double seconds)
    {
        var (high, low) = (float.MinValue, float.MaxValue);
        for (var t = 0.0; t < seconds; t += host.FrameTime)
        {
            host.Step();
            high = Math.Max(high, target.transform.position.Y);
            low = Math.Min(low, target.transform.position.Y);
        }

        return (high, low);
    }
}
