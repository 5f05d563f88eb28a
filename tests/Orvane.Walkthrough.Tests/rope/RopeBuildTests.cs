/*
 * Checks the structure a rope has straight after it is built, mostly before any physics step.
 * RopeRig.Make takes the two end positions and an optional callback that adjusts the rope's
 * settings; the tests then inspect the joint objects, the two end points and the log. A rope of n
 * segments has n + 1 joint objects, numbered from 0, and the end points lie outside that row. Only
 * the rebuild test advances time.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Rope;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>What a rope's build makes, and where: joint objects, bodies, colliders, links, joints, attachments.</summary>
public sealed class RopeBuildTests
{
    private readonly HeadlessHost host = new(fps: 60);
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// The chain of bodies runs PointA, Joint_0 to Joint_5, PointB. Each joint object holds one
    /// ball joint and PointB holds one more, which makes seven.
    /// </summary>
    [Fact]
    public void A_default_rope_has_six_joint_objects_five_capsules_seven_ball_joints_and_a_six_point_line()
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0));

        var joints = rope.GetJoints();
        Assert.Equal(["Joint_0", "Joint_1", "Joint_2", "Joint_3", "Joint_4", "Joint_5"], joints.Select(j => j.name));
        // This counts segments, not joint objects, so it is one less than the length of GetJoints.
        Assert.Equal(5, rope.GetJointCount());
        for (int i = 0; i < joints.Length; i++)
        {
            // Five units over five segments give a spacing of 1, so joint i lies at x = i.
            Assert.Equal(new Vector3(i, 0, 0), joints[i].transform.position);
            Assert.Equal("Ropes_Rope", joints[i].transform.parent!.name);
            Assert.NotNull(joints[i].GetComponent<CharacterJoint>());
        }

        var capsules = joints.Select(j => j.GetComponent<CapsuleCollider>()).ToArray();
        // Each capsule covers the segment ahead of its joint, so its centre is half the spacing,
        // 0.5, along local Z. Joint 5 has no segment ahead and therefore no collider.
        Assert.All(capsules[..5], c => Assert.Equal((0.5f, 1.25f, 2, new Vector3(0, 0, 0.5f)), (c!.radius, c.height, c.direction, c.center)));
        Assert.Null(capsules[5]);
        // The joint at the far end sits on PointB and points back to the last joint object, while
        // Joint_0 carries the one that ties it to PointA.
        Assert.Same(joints[^1].GetComponent<Rigidbody>(), rope.PointB!.GetComponent<CharacterJoint>()!.connectedBody);
        Assert.Same(rope.PointA!.GetComponent<Rigidbody>(), joints[0].GetComponent<CharacterJoint>()!.connectedBody);

        var line = rope.PointA!.GetComponent<LineRenderer>()!;
        Assert.Equal((6, 1f, 1f, false, false), (line.positionCount, line.startWidth, line.endWidth, line.castShadows, line.receiveShadows));
    }

    [Fact]
    public void Joint_objects_point_along_the_rope_and_carry_the_rope_s_body_settings()
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(0, 0, 5), r => r.jointPhysicsSettings = new JointPhysicsSettings { JointMass = 0.3f, JointDrag = 0.5f, JointsUseGravity = false });
        var body = rope.GetJoints()[2].GetComponent<Rigidbody>()!;

        Assert.Equal((false, 0.3f, 0.5f, 0.05f, false), (body.isKinematic, body.mass, body.drag, body.angularDrag, body.useGravity));
        // The centre of mass is in the joint's own space, shifted forward along the rope.
        Assert.Equal(new Vector3(0, 0, 0.1f), body.centerOfMass);
        Assert.True(Vector3.Distance(Vector3.UnitZ, rope.GetJoints()[2].transform.forward) < 1e-5f);
        // End points without a body of their own are given a kinematic one, which holds both ends
        // in place.
        Assert.Equal((true, true), (rope.PointA!.GetComponent<Rigidbody>()!.isKinematic, rope.PointB!.GetComponent<Rigidbody>()!.isKinematic));
    }

    [Fact]
    public void Cube_colliders_alternate_their_sizes_by_the_joint_s_parity()
    {
        var (odd, even) = (new Vector3(1, 2, 3), new Vector3(4, 5, 6));
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r => (r.colliderType, r.boxColliderSize, r.altColliderSize) = (Rope2.ColliderType.Cube, odd, even));

        var sizes = rope.GetJoints()[..5].Select(j => j.GetComponent<BoxCollider>()!.size);
        // Joint 0 counts as even and takes altColliderSize; odd joints take boxColliderSize.
        Assert.Equal([even, odd, even, odd, even], sizes);
    }

    [Theory]
    [InlineData(Rope2.ColliderType.Sphere, typeof(SphereCollider))]
    [InlineData(Rope2.ColliderType.None, null)]
    public void Sphere_and_no_colliders(Rope2.ColliderType kind, Type? expected)
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r => r.colliderType = kind);
        // The lookup asks for the base type, so the None case proves that there is no collider of
        // any kind.
        Assert.Equal(expected, rope.GetJoints()[0].GetComponent<Collider>()?.GetType());
    }

    /// <summary>
    /// The rope runs along Z, so the joints add no turn of their own and each link's world rotation
    /// can be compared directly.
    /// </summary>
    [Fact]
    public void Chain_links_turn_a_quarter_about_their_long_axis_and_every_even_one_takes_the_extra_rotation()
    {
        var template = new GameObject("Link");
        template.AddComponent<MeshRenderer>();
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(0, 0, 4), r =>
        {
            r.ropeDetail = 4;
            r.ropeMeshType = Rope2.RopeMeshType.Prefab;
            r.chainLinkSettings = new ChainLink { linkPrefab = template, longestAxis = Rope2.LongAxis.Z, rotation = new Vector3(0, 30, 0), linkScale = new Vector3(2, 2, 2) };
        });

        var links = rope.GetJoints()[..4].Select(j => j.transform.GetChild(0)).ToArray();
        for (int i = 0; i < links.Length; i++)
        {
            var expected = Rotation.Euler(0, i % 2 == 0 ? 30 : 0, 90);
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // A dot product above 0.9999 allows an error of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, links[i].rotation)) > 0.9999f, $"link {i} turned to {links[i].eulerAngles}");
            // Four units over four segments give a spacing of 1, and each link sits in the middle
            // of its segment: 0.5, 1.5, 2.5, 3.5.
            Assert.Equal(new Vector3(0, 0, i + 0.5f), links[i].position);
            Assert.Equal(new Vector3(2, 2, 2), links[i].localScale);
        }

        Assert.Equal(0, rope.GetJoints()[4].transform.childCount);
        Assert.Null(rope.PointA!.GetComponent<LineRenderer>());
    }

    [Fact]
    public void A_chain_without_a_link_template_says_so_and_becomes_a_line_rope_for_good()
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r => r.ropeMeshType = Rope2.RopeMeshType.Prefab);

        Assert.True(log.Contains("You need to assign a prefab in the \"Chain Link Settings\" dropdown: Changing to LineRenderer mesh style..."));
        // The fallback overwrites the rope's own setting, so later builds use the line as well.
        Assert.Equal(Rope2.RopeMeshType.LineRender, rope.ropeMeshType);
        Assert.NotNull(rope.PointA!.GetComponent<LineRenderer>());
    }

    /// <summary>
    /// Each row holds a label for failure messages, makeAllWeak, the listed joints, the breaking
    /// force and the joints expected to carry a breaker. Infinite force switches weak links off
    /// even when some are listed, and an index beyond 5 is ignored.
    /// </summary>
    public static TheoryData<string, bool, int[], float, int[]> WeakLinks => new()
    {
        { "infinite force, all weak", true, [], float.PositiveInfinity, [] },
        { "infinite force, listed", false, [1, 2], float.PositiveInfinity, [] },
        { "all weak", true, [], 30f, [0, 1, 2, 3, 4, 5] },
        { "listed twice", false, [2, 2, 4], 30f, [2, 2, 4] },
        { "listed out of range", false, [9], 30f, [] },
    };

    [Theory]
    [MemberData(nameof(WeakLinks))]
    public void Weak_links_break_at_their_force_and_carry_a_breaker_per_listing(string situation, bool allWeak, int[] listed, float force, int[] breakers)
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r => r.chainLinkSettings = new ChainLink { makeAllWeak = allWeak, weakLinkIndex = [.. listed], weakLinkBreakingForce = force });

        var joints = rope.GetJoints();
        // Yields a joint's index once per breaker it carries, so a joint listed twice shows up
        // twice, as in 2, 2, 4.
        var found = joints.SelectMany((j, i) => j.GetComponents<JointBreaker>().Select(_ => i)).ToArray();
        Assert.True(breakers.SequenceEqual(found), $"{situation}: breakers on [{string.Join(", ", found)}]");
        // These checks pass trivially when no breaker is found; the comparison above settles those
        // rows.
        Assert.All(found, i => Assert.Equal(force, joints[i].GetComponent<CharacterJoint>()!.breakForce));
        Assert.All(found, i => Assert.Same(rope, joints[i].GetComponent<JointBreaker>()!.Script));
        // PointB's joint is not among those GetJoints returns, so it is checked separately; even
        // makeAllWeak leaves it unbreakable.
        Assert.True(float.IsPositiveInfinity(rope.PointB!.GetComponent<CharacterJoint>()!.breakForce), $"{situation}: the end joint is never weak");
    }

    /// <summary>
    /// An existing body wins over isPointARestrained: it stays non-kinematic, keeps its mass of 7
    /// and does not get the forward centre of mass that joint bodies have.
    /// </summary>
    [Fact]
    public void End_points_that_have_bodies_keep_them_as_they_are()
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r =>
        {
            var body = r.PointA!.AddComponent<Rigidbody>();
            (body.isKinematic, body.mass) = (false, 7);
            r.isPointARestrained = true;
        });

        var kept = rope.PointA!.GetComponents<Rigidbody>();
        Assert.Single(kept);
        Assert.Equal((false, 7f, Vector3.Zero), (kept[0].isKinematic, kept[0].mass, kept[0].centerOfMass));
    }

    /// <summary>
    /// Joint indexes run from 0 to ropeDetail, so 5 is the last valid one here and 6 is refused
    /// with a message. An entry without an object is passed over and does not stop the build.
    /// </summary>
    [Fact]
    public void Attached_objects_are_fixed_to_their_joint_and_get_a_rope_body_when_they_have_none()
    {
        var bare = new GameObject("Lamp");
        var heavy = new GameObject("Weight");
        heavy.AddComponent<Rigidbody>().mass = 10;
        var stray = new GameObject("Stray");
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r => r.attachedObjects =
        [
            new AttachPoint { attachedObject = bare, jointIndex = 2 },
            new AttachPoint { attachedObject = heavy, jointIndex = 5 },
            new AttachPoint { attachedObject = stray, jointIndex = 6 },
            new AttachPoint { attachedObject = null, jointIndex = 1 },
        ]);

        var joints = rope.GetJoints();
        Assert.Same(joints[2].GetComponent<Rigidbody>(), bare.GetComponent<FixedJoint>()!.connectedBody);
        Assert.Equal((false, 0.1f), (bare.GetComponent<Rigidbody>()!.isKinematic, bare.GetComponent<Rigidbody>()!.mass));
        Assert.Same(joints[5].GetComponent<Rigidbody>(), heavy.GetComponent<FixedJoint>()!.connectedBody);
        Assert.Equal(10f, heavy.GetComponent<Rigidbody>()!.mass);
        Assert.Null(stray.GetComponent<FixedJoint>());
        Assert.True(log.Contains("'Stray' is not attached: joint 6 is outside 0 to 5"));
    }

    /// <summary>
    /// A segment count below 1 gives an empty joint array and a log message, not an exception, and
    /// no Ropes_Rope container is left in the scene.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_rope_of_no_segments_is_not_built_and_says_why(int detail)
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0), r => r.ropeDetail = detail);

        Assert.Empty(rope.GetJoints());
        Assert.True(log.Contains($"builds no rope: ropeDetail is {detail}"));
        Assert.Null(GameObject.Find("Ropes_Rope"));
    }

    [Fact]
    public void Without_both_ends_nothing_is_built_and_nothing_is_said()
    {
        var holder = new GameObject("Rope");
        // The holder stays inactive until PointA is set, so the component wakes with one end in
        // place and PointB missing.
        holder.SetActive(false);
        holder.AddComponent<Rope2>().PointA = new GameObject("A");
        holder.SetActive(true);

        Assert.Empty(holder.GetComponent<Rope2>()!.GetJoints());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_rebuild_puts_the_ends_back_and_makes_a_fresh_rope_without_a_second_line()
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(5, 0, 0));
        var first = rope.GetJoints();
        host.Run(1);
        // Moves an end away from where the first build found it; the rebuild must return it there
        // before laying out the joints.
        rope.PointA!.transform.position = new Vector3(0, 3, 0);

        rope.RebuildRope();

        Assert.All(first, j => Assert.True(j.IsDestroyed));
        Assert.Equal(Vector3.Zero, rope.PointA.transform.position);
        Assert.Equal(new Vector3(3, 0, 0), rope.GetJoints()[3].transform.position);
        // The line and the last ball joint live on the end points, which outlast the joint
        // objects, so a rebuild could pile up duplicates there.
        Assert.Single(rope.PointA.GetComponents<LineRenderer>());
        Assert.Single(rope.PointB!.GetComponents<CharacterJoint>());
        host.Run(1);
        // Joint 5 is tied to PointB, which is held at height 0, so it must still be there after a
        // second of physics.
        Assert.InRange(rope.GetJoints()[5].transform.position.Y, -0.01f, 0.01f);
    }
}
