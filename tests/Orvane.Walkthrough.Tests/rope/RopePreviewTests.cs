/*
 * Covers the guide shapes a Rope2 draws and the temporary markers it keeps in tempRopeJoints. A
 * test makes a rope in edit or play mode, then calls Guides, which runs one gather and returns the
 * shapes. That gather is also what rebuilds or clears the markers, so assertions about them must
 * come after it. The host is not stepped here: ropes build on waking and drawing happens on
 * request, so frame time plays no part.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Rope;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>A rope's guides while playing and in the edit view, and the preview of what it will build.</summary>
public sealed class RopePreviewTests
{
    private readonly HeadlessHost host = new(fps: 60);

    private IReadOnlyList<GuideShape> Guides()
    {
        // The list is read after the gather, since the gather fills it and also refreshes the
        // rope's preview. Tests that need just the preview drop the return value.
        host.Guides.Gather();
        return host.Player.Service<GuideList>().Shapes;
    }

    private Rope2 Edited(Action<Rope2>? configure = null)
    {
        // Edit mode has to be on before Make, because the rope wakes inside Make and would
        // otherwise build its real joints there.
        host.Player.EditMode = true;
        return RopeRig.Make(Vector3.Zero, new Vector3(0, 0, 4), r =>
        {
            // Four segments over four units make each one unit long, so joint i belongs at z = i
            // in the assertions below.
            r.ropeDetail = 4;
            r.ropeWidth = 0.2f;
            // Runs after the defaults, so a test can override detail or width as well as add
            // settings.
            configure?.Invoke(r);
        });
    }

    [Fact]
    public void The_edit_view_shows_restrained_ends_in_red_free_ends_in_green_and_the_joints_to_be_in_black()
    {
        var rope = Edited(r => r.isPointBRestrained = false);

        var spheres = Guides().Where(g => g.Kind == GuideKind.WireSphere).ToArray();

        // With no real joints present, the black spheres must come from positions worked out
        // between the two ends.
        Assert.Empty(rope.GetJoints());
        // The comparison is ordered: end A, the three inner points, then end B. Ends A and B
        // differ in colour because just B was freed.
        Assert.Equal(
            [(Vector3.Zero, Color.red), (new Vector3(0, 0, 1), Color.black), (new Vector3(0, 0, 2), Color.black), (new Vector3(0, 0, 3), Color.black), (new Vector3(0, 0, 4), Color.green)],
            spheres.Select(s => (s.A, s.Color)));
        Assert.All(spheres, s => Assert.Equal(0.2f, s.Radius));
    }

    [Fact]
    public void A_line_rope_s_preview_is_one_marker_per_joint_after_the_first_and_a_straight_line()
    {
        var rope = Edited();

        Guides();

        // The joint at PointA gets no marker, so list index i holds j_(i+1). The position check
        // below uses the same shift.
        Assert.Equal(["j_1", "j_2", "j_3", "j_4"], rope.tempRopeJoints.Select(j => j.name));
        Assert.All(rope.tempRopeJoints, (j, i) =>
        {
            Assert.Same(rope.transform, j.transform.parent);
            Assert.Equal(new Vector3(0, 0, i + 1), j.transform.position);
        });
        var line = rope.GetComponent<LineRenderer>()!;
        // Two points are enough for a straight line. The width is twice ropeWidth: 0.2 gives 0.4.
        Assert.Equal((2, Vector3.Zero, new Vector3(0, 0, 4), 0.4f, false), (line.positionCount, line.GetPosition(0), line.GetPosition(1), line.startWidth, line.castShadows));
        Assert.Null(GameObject.Find("TempLinks"));
    }

    [Fact]
    public void The_preview_is_made_anew_at_every_drawing_and_never_piles_up()
    {
        var rope = Edited();
        Guides();
        // Copied to an array so that the old markers can still be checked after the rope refills
        // its list.
        var first = rope.tempRopeJoints.ToArray();

        Guides();

        Assert.All(first, j => Assert.True(j.IsDestroyed));
        // Four and not eight: the second drawing replaced the first set. The line renderer is
        // likewise still a single one.
        Assert.Equal(4, rope.tempRopeJoints.Count);
        Assert.Single(rope.GetComponents<LineRenderer>());
    }

    [Fact]
    public void A_chain_s_preview_puts_each_link_half_a_segment_before_its_joint_with_the_extra_turn_on_odd_ones()
    {
        var template = new GameObject("Link");
        template.AddComponent<MeshRenderer>();
        var rope = Edited(r =>
        {
            r.ropeMeshType = Rope2.RopeMeshType.Prefab;
            r.chainLinkSettings = new ChainLink { linkPrefab = template, longestAxis = Rope2.LongAxis.Z, rotation = new Vector3(0, 30, 0) };
        });

        Guides();

        Assert.All(rope.tempRopeJoints, (link, index) =>
        {
            var i = index + 1;
            Assert.Equal("j_" + i, link.name);
            // A link is centred between two joints: j_1 lies at 0.5, between joints 0 and 1, and
            // j_4 at 3.5.
            Assert.True(Vector3.Distance(new Vector3(0, 0, i - 0.5f), link.transform.position) < 1e-5f, $"j_{i} at {link.transform.position}");
            // The number in the name decides the extra turn: j_1 and j_3 get the 30 degrees about
            // Y, j_2 and j_4 do not. The 90 degrees about Z apply to all four.
            var expected = Rotation.Euler(0, i % 2 == 1 ? 30 : 0, 90);
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, link.transform.rotation)) > 0.9999f, $"j_{i} turned to {link.transform.eulerAngles}");
        });
        Assert.Null(rope.GetComponent<LineRenderer>());
    }

    [Fact]
    public void Collider_previews_follow_the_preview_index_and_a_sphere_shows_half_the_built_radius()
    {
        var (odd, even) = (new Vector3(1, 1, 1), new Vector3(2, 2, 2));
        var cubes = Edited(r => (r.showColliders, r.colliderType, r.boxColliderSize, r.altColliderSize) = (true, Rope2.ColliderType.Cube, odd, even));
        Guides();
        // Sizes alternate by zero-based place in the list, not by the number in the name: j_1 is
        // at index 0 and takes altColliderSize.
        Assert.Equal([even, odd, even, odd], cubes.tempRopeJoints.Select(j => j.transform.Find("col")!.GetComponent<BoxCollider>()!.size));

        // Changing the type on the existing rope is enough, because the next gather makes the
        // markers again from the current settings.
        cubes.colliderType = Rope2.ColliderType.Sphere;
        Guides();
        // The radius is half of ropeWidth 0.2. The sphere sits on the marker itself, while the box
        // sat on its "col" child.
        Assert.All(cubes.tempRopeJoints, j => Assert.Equal(0.1f, j.GetComponent<SphereCollider>()!.radius));
    }

    [Fact]
    public void While_playing_a_guide_only_rope_draws_grey_spheres_and_lines_through_its_joints_and_the_preview_goes()
    {
        var rope = RopeRig.Make(Vector3.Zero, new Vector3(0, 0, 4), r => (r.ropeDetail, r.ropeMeshType) = (4, Rope2.RopeMeshType.NoSkin));
        var leftover = new GameObject("j_1");
        // Play mode makes no preview, so a marker is planted by hand to show that drawing clears
        // it.
        rope.tempRopeJoints.Add(leftover);
        // While playing, the overlay has to be switched on; the edit view tests draw without it.
        host.Guides.Enabled = true;

        var guides = Guides();

        Assert.True(leftover.IsDestroyed);
        // Four segments have five joints, giving five spheres and the four lines between
        // neighbours.
        Assert.Equal(5, guides.Count(g => g.Kind == GuideKind.WireSphere));
        Assert.Equal(4, guides.Count(g => g.Kind == GuideKind.Line));
        Assert.All(guides, g => Assert.Equal(new Color(0.5f, 0.5f, 0.5f), g.Color));
    }

    [Fact]
    public void The_guides_overlay_draws_nothing_until_it_is_switched_on()
    {
        RopeRig.Make(Vector3.Zero, new Vector3(0, 0, 4), r => r.ropeMeshType = Rope2.RopeMeshType.NoSkin);

        Assert.Empty(Guides());
        host.Guides.Enabled = true;
        Assert.NotEmpty(Guides());
    }
}
