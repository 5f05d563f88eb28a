/*
 * Checks how movingLink changes as a rope is wound in at PointA and paid out again. Joints with an
 * index below movingLink are held at PointA, and the joint at that index is the next to be
 * collected or released. WindUpRope sets the state in one go, while PullRope and PushRope advance
 * it when the moving joint crosses a distance limit. Several tests place that joint by hand and
 * pass speed 0, so the limit alone decides the result.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Input;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Rope;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>Winding a rope in at PointA and paying it out, by calls and by the keys.</summary>
public sealed class RopeWindingTests
{
    private readonly HeadlessHost host = new(fps: 50);

    /// <summary>
    /// The length equals the segment count, so a segment is one unit. Enabling the controls also
    /// makes the rope wind itself at the start unless windRopeAtStart is turned off.
    /// </summary>
    private static Rope2 Wound(int segments = 5) => RopeRig.Make(Vector3.Zero, new Vector3(0, -segments, 0), r =>
    {
        r.ropeDetail = segments;
        r.ropeControlEnabled = true;
    });

    [Fact]
    public void The_start_winds_every_link_but_the_last_so_pulling_does_nothing_and_paying_out_releases_the_last_at_once()
    {
        var rope = Wound();
        var joints = rope.GetJoints();
        // Five segments have six joints, 0 to 5, so 5 is the index of the last joint, which stays
        // out of the winding.
        Assert.Equal(5, rope.movingLink);
        Assert.All(joints[..5], j =>
        {
            Assert.Equal(Vector3.Zero, j.transform.position);
            Assert.Same(rope.PointA!.transform, j.transform.parent);
            Assert.True(j.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(j.GetComponent<Collider>()!.isTrigger);
        });

        rope.PullRope(2.5f);
        Assert.Equal(5, rope.movingLink);

        rope.PushRope(2.5f);
        Assert.Equal(4, rope.movingLink);
        // A released joint leaves PointA for the rope's own holder and is handed back to physics.
        Assert.Equal("Ropes_Rope", joints[5].transform.parent!.name);
        Assert.False(joints[5].GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Paying_out_an_unwound_rope_and_pulling_a_fully_wound_one_do_nothing()
    {
        var rope = RopeRig.Vertical();
        // At movingLink 0 nothing is held, so there is no joint to release and the count must not
        // go below zero.
        rope.PushRope(2.5f);
        Assert.Equal(0, rope.movingLink);

        rope.WindUpRope(5);
        var before = rope.GetJoints()[5].transform.position;
        rope.PullRope(2.5f);
        // The position is compared as well, since a pull could drag the last joint without
        // changing the count.
        Assert.Equal((5, before), (rope.movingLink, rope.GetJoints()[5].transform.position));
    }

    /// <summary>
    /// The limit is inclusive: a joint 0.25 from the top is collected, one at 0.2501 is not.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.2501f, false)]
    public void A_link_is_collected_at_exactly_the_collection_radius(float distance, bool collected)
    {
        var rope = RopeRig.Vertical();
        // Winding one link makes joint 1 the moving one, which is the joint placed by hand next.
        rope.WindUpRope(1);
        rope.GetJoints()[1].transform.position = new Vector3(0, -distance, 0);

        // Speed 0 leaves the joint where it was put, so the measured distance is exactly the
        // test's value.
        rope.PullRope(0f);

        Assert.Equal(distance, rope.distanceMoved);
        Assert.Equal(collected ? 2 : 1, rope.movingLink);
        Assert.Equal(collected, rope.GetJoints()[1].GetComponent<Collider>()!.isTrigger);
    }

    /// <summary>
    /// Release is inclusive too, at one segment length, which is one unit on this rope.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.9999f, false)]
    public void A_link_is_released_at_exactly_one_segment_from_the_top(float distance, bool released)
    {
        var rope = RopeRig.Vertical();
        rope.WindUpRope(3);
        rope.GetJoints()[3].transform.position = new Vector3(0, -distance, 0);

        rope.PushRope(0f);

        Assert.Equal(released ? 2 : 3, rope.movingLink);
        // The joint let go is number 3, the old moving link; movingLink then drops to 2.
        Assert.Equal(!released, rope.GetJoints()[3].GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Pulling_moves_the_moving_link_straight_towards_the_top_by_speed_times_the_physics_step()
    {
        var rope = RopeRig.Vertical();
        rope.WindUpRope(2);

        rope.PullRope(2.5f);

        var moved = rope.GetJoints()[2].transform.position;
        Assert.Equal(-2f + 2.5f * Time.fixedDeltaTime, moved.Y, 5);
        // distanceMoved is the distance still left to the top after the move, so it shrinks by as
        // much as the joint rises.
        Assert.Equal(2f - 2.5f * Time.fixedDeltaTime, rope.distanceMoved, 5);
    }

    /// <summary>
    /// Six joints allow at most five wound links, so 99 becomes 5, and -4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(99, 5)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void Winding_up_is_clamped_to_every_link_but_the_last(int asked, int wound)
    {
        var rope = RopeRig.Vertical();

        rope.WindUpRope(asked);

        Assert.Equal(wound, rope.movingLink);
        // Counting the joints parented to PointA confirms that the real state agrees with
        // movingLink.
        Assert.Equal(wound, rope.GetJoints().Count(j => j.transform.parent == rope.PointA!.transform));
    }

    [Fact]
    public void Winding_a_chain_hides_its_links_and_paying_out_shows_the_new_moving_link()
    {
        var template = new GameObject("Link");
        template.AddComponent<MeshRenderer>();
        var rope = RopeRig.Vertical(r => (r.ropeMeshType, r.chainLinkSettings.linkPrefab) = (Rope2.RopeMeshType.Prefab, template));
        rope.WindUpRope(3);
        var links = rope.GetJoints().Select(j => j.GetComponentInChildren<MeshRenderer>(includeInactive: true)).ToArray();
        // Links 0 to 2 are wound and hidden. Link 3 is the moving one and stays visible.
        Assert.Equal([false, false, false, true, true], links[..5].Select(l => l!.enabled));

        // One unit from the top is just enough to release link 3, which makes link 2 the moving
        // link and shows it again.
        rope.GetJoints()[3].transform.position = new Vector3(0, -1, 0);
        rope.PushRope(0f);
        Assert.True(links[2]!.enabled);
    }

    /// <summary>
    /// The end state depends on pulling first: joint 0 is collected and movingLink becomes 1, then
    /// joint 1 is released and it returns to 0. In the reverse order paying out at 0 would do
    /// nothing and the count would end at 1.
    /// </summary>
    [Fact]
    public void Holding_both_keys_pulls_and_pays_out_in_the_same_physics_step()
    {
        var rope = RopeRig.Vertical(r => (r.ropeControlEnabled, r.windRopeAtStart) = (true, false));
        host.ManualInput.HoldKey(KeyCode.Alpha1);
        host.ManualInput.HoldKey(KeyCode.Alpha2);

        host.Step();

        var joints = rope.GetJoints();
        Assert.Same(rope.PointA!.transform, joints[0].transform.parent);
        Assert.Equal(0, rope.movingLink);
        Assert.Equal("Ropes_Rope", joints[1].transform.parent!.name);
    }
}
