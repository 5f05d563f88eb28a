/*
 * Checks ray queries against colliders: which shape is hit, where, in what order, and which ones
 * layers, triggers, activity or destruction leave out. Tests place shapes mostly on the +Z axis
 * and cast from the origin, so the expected distances can be worked out from centre and size. Many
 * change the scene between two casts without stepping the host, because those changes must show at
 * once; where a test does call Step, the change is one that may wait for a frame.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

using Physics = Orvane.Platform.Physics.Physics;

[Collection("Physics")]
public class RaycastTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has a host of its own,
    /// created before its scene is built.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>A row of shapes on the +Z axis, with their near faces at known distances from the origin.</summary>
    private static void BuildRow()
    {
        Box("Box10", new Vector3(0, 0, 10));                       // near face at 9.5
        Sphere("Sphere5", new Vector3(0, 0, 5), 0.5f);             // near point at 4.5
        Capsule("Capsule20", new Vector3(0, 0, 20), 0.5f, 3f, 2);  // lies along Z: near cap at 18.5
        Box("Box15", new Vector3(0, 0, 15), new Vector3(1, 1, 2)); // near face at 14
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_point_normal_and_distance()
    {
        BuildRow();

        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var hit));

        Assert.Equal("Sphere5", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        AssertNear(new Vector3(0, 0, 4.5f), hit.point);
        AssertNear(-Forward, hit.normal);
        // The object and transform on the hit must be those of the collider itself, not copies or
        // lookalikes.
        Assert.Same(hit.collider.gameObject, hit.gameObject);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void RaycastAll_lists_every_shape_nearest_first()
    {
        BuildRow();

        var hits = Physics.RaycastAll(Vector3.Zero, Forward);

        // BuildRow creates the box at 10 before the sphere at 5, so this cannot be the order of
        // creation.
        Assert.Equal("Sphere5,Box10,Box15,Capsule20", Names(hits));
        Assert.Equal([4.5f, 9.5f, 14f, 18.5f], hits.Select(h => MathF.Round(h.distance, 3)));
    }

    /// <summary>
    /// Distances run from the origin to the near surface: from z = 30 to the far cap is 30 - 21.5 =
    /// 8.5, and from x = 5 to the capsule's side is 5 - 0.5 = 4.5. The direction of length 7 still
    /// gives 4.5, so distance is in world units and not in multiples of the direction.
    /// </summary>
    [Theory]
    [InlineData("from behind the row", 0, 0, 30, 0, 0, -1, "Capsule20", 8.5f)]   // far cap at 21.5
    [InlineData("from the side at the capsule", 5, 0, 20, -1, 0, 0, "Capsule20", 4.5f)]
    [InlineData("from above at the sphere", 0, 10, 5, 0, -1, 0, "Sphere5", 9.5f)]
    [InlineData("a ray that is not normalised", 0, 0, 0, 0, 0, 7, "Sphere5", 4.5f)]
    [InlineData("a ray beside the row", 3, 0, 0, 0, 0, 1, null, 0f)]
    public void Raycast_hits_each_kind_of_shape_from_any_side(string name, float ox, float oy, float oz, float dx, float dy, float dz, string? expected, float distance)
    {
        BuildRow();

        var found = Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit);

        Assert.True(found == (expected is not null), name);
        // After a miss there is no collider to read, so the checks below would fail on null.
        if (expected is null) return;
        Assert.True(expected == hit.collider.name, $"{name}: hit {hit.collider.name}");
        Assert.True(MathF.Abs(distance - hit.distance) < 1e-3f, $"{name}: distance {hit.distance}");
    }

    /// <summary>
    /// The sphere's near point is at 4.5, so the two finite limits fall just short of it and just
    /// past it.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void MaxDistance_limits_the_ray(float maxDistance, bool hits)
    {
        BuildRow();

        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Forward, maxDistance));
    }

    /// <summary>
    /// Both queries must return a plain miss for such input, without throwing, even though a row of
    /// shapes stands on the axis.
    /// </summary>
    [Theory]
    [InlineData("zero direction", 0, 0, 0, float.PositiveInfinity)]
    [InlineData("NaN direction", float.NaN, 0, 1, float.PositiveInfinity)]
    [InlineData("zero length", 0, 0, 1, 0f)]
    [InlineData("negative length", 0, 0, 1, -1f)]
    public void Degenerate_rays_hit_nothing(string name, float dx, float dy, float dz, float maxDistance)
    {
        BuildRow();

        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out _, maxDistance), name);
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance));
    }

    /// <summary>
    /// The first box spans z = -2 to 2, so the ray starts inside it and crosses its far face at z =
    /// 2. Neither counts as a hit, and the first one reported is the box ahead.
    /// </summary>
    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_out_of_it()
    {
        Box("Around", Vector3.Zero, new Vector3(4, 4, 4));
        Box("Ahead", new Vector3(0, 0, 10));

        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var hit));

        Assert.Equal("Ahead", hit.collider.name);
        Assert.Equal("Ahead", Names(Physics.RaycastAll(Vector3.Zero, Forward)));
    }

    [Fact]
    public void Ignore_Raycast_layer_is_skipped_by_default_and_masks_pick_layers()
    {
        var water = LayerMask.NameToLayer("Water");
        Box("Ignored", new Vector3(0, 0, 3), layer: LayerMask.NameToLayer("Ignore Raycast"));
        Box("Water", new Vector3(0, 0, 6), layer: water);
        Box("Plain", new Vector3(0, 0, 9));

        Assert.Equal("Water,Plain", Names(Physics.RaycastAll(Vector3.Zero, Forward)));
        Assert.Equal("Ignored,Water,Plain", Names(Physics.RaycastAll(Vector3.Zero, Forward, layerMask: Physics.AllLayers)));
        Assert.Equal("Plain", Names(Physics.RaycastAll(Vector3.Zero, Forward, layerMask: LayerMask.GetMask("Default"))));
        // Clearing the water bit from the default mask leaves both Ignore Raycast and Water out,
        // so the ray goes on to the plain box at z = 9.
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var hit, layerMask: Physics.DefaultRaycastLayers & ~(1 << water)));
        Assert.Equal("Plain", hit.collider.name);
        // A mask of zero selects no layer at all; it does not mean "use the default".
        Assert.False(Physics.Raycast(Vector3.Zero, Forward, layerMask: 0));
    }

    [Fact]
    public void A_layer_changed_after_creation_counts_at_once()
    {
        var box = Box("Box", new Vector3(0, 0, 3));
        Assert.True(Physics.Raycast(Vector3.Zero, Forward));

        // Layer 2 is Ignore Raycast, which the default mask skips. No step runs in between, so the
        // query must see the new layer straight away.
        box.gameObject.layer = 2;

        Assert.False(Physics.Raycast(Vector3.Zero, Forward));
    }

    [Fact]
    public void Triggers_are_hit_unless_the_query_or_the_setting_says_otherwise()
    {
        Box("Trigger", new Vector3(0, 0, 3)).isTrigger = true;
        Box("Solid", new Vector3(0, 0, 6));

        Assert.Equal("Trigger,Solid", Names(Physics.RaycastAll(Vector3.Zero, Forward)));
        Assert.Equal("Solid", Names(Physics.RaycastAll(Vector3.Zero, Forward, queryTriggerInteraction: QueryTriggerInteraction.Ignore)));

        // This static setting decides for queries that don't name an interaction. An explicit
        // Collide overrides it, as the last check shows.
        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Equal("Solid", hit.collider.name);
        Assert.Equal("Trigger,Solid", Names(Physics.RaycastAll(Vector3.Zero, Forward, queryTriggerInteraction: QueryTriggerInteraction.Collide)));
    }

    [Fact]
    public void Colliders_on_inactive_disabled_or_destroyed_objects_are_not_hit()
    {
        var inactiveParent = new GameObject("Parent");
        inactiveParent.SetActive(false);
        // The child is active itself and only its parent is switched off, so the test covers
        // activity inherited through the hierarchy.
        Box("UnderInactive", new Vector3(0, 0, 2)).transform.SetParent(inactiveParent.transform);
        var inactive = Box("Inactive", new Vector3(0, 0, 3));
        inactive.gameObject.SetActive(false);
        Box("Disabled", new Vector3(0, 0, 4)).enabled = false;
        var destroyed = Box("Destroyed", new Vector3(0, 0, 5));
        GameObject.DestroyImmediate(destroyed.gameObject);
        Box("Target", new Vector3(0, 0, 9));

        Assert.Equal("Target", Names(Physics.RaycastAll(Vector3.Zero, Forward)));
    }

    [Fact]
    public void Deactivation_and_destruction_take_colliders_out_and_activation_brings_them_back()
    {
        var near = Box("Near", new Vector3(0, 0, 3));
        var far = Box("Far", new Vector3(0, 0, 9));
        Assert.Equal("Near,Far", Names(Physics.RaycastAll(Vector3.Zero, Forward)));

        near.gameObject.SetActive(false);
        Assert.Equal("Far", Names(Physics.RaycastAll(Vector3.Zero, Forward)));

        near.gameObject.SetActive(true);
        Assert.Equal("Near,Far", Names(Physics.RaycastAll(Vector3.Zero, Forward)));

        GameObject.Destroy(near.gameObject);
        Assert.Equal("Near,Far", Names(Physics.RaycastAll(Vector3.Zero, Forward))); // destruction waits for the end of the frame
        host.Step();
        Assert.Equal("Far", Names(Physics.RaycastAll(Vector3.Zero, Forward)));

        // Destroys the collider component alone and not its GameObject, and the ray must still
        // pass through.
        GameObject.DestroyImmediate(far);
        Assert.False(Physics.Raycast(Vector3.Zero, Forward));
    }

    [Fact]
    public void A_moved_static_collider_is_hit_at_its_new_place_in_the_same_frame()
    {
        var box = Box("Box", new Vector3(0, 0, 5));
        Assert.True(Physics.Raycast(Vector3.Zero, Forward));

        box.transform.position = new Vector3(10, 0, 5);

        // The old place must be empty as well, or the collider would be hit in two places.
        Assert.False(Physics.Raycast(Vector3.Zero, Forward));
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Forward, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }

    /// <summary>
    /// The parent starts at the origin and rises by 10, so the child goes from (0, 0, 5) to (0, 10,
    /// 5) though its own local position never changes.
    /// </summary>
    [Fact]
    public void Moving_a_parent_moves_its_childrens_colliders()
    {
        var parent = new GameObject("Parent");
        Box("Child", new Vector3(0, 0, 5)).transform.SetParent(parent.transform);
        Assert.True(Physics.Raycast(Vector3.Zero, Forward));

        parent.transform.position = new Vector3(0, 10, 0);

        Assert.False(Physics.Raycast(Vector3.Zero, Forward));
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Forward));
    }

    [Fact]
    public void Field_changes_to_size_and_centre_reach_the_world()
    {
        var box = Box("Box", new Vector3(0, 0, 5));
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var before));
        Assert.Equal(4.5f, before.distance, 3);

        box.size = new Vector3(1, 1, 4);
        // A size of 4 centred on z = 5 reaches from 3 to 7. The step gives the world a frame to
        // take in the changed field before the ray is cast, which the tests that only move a
        // transform do without.
        host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var longer));
        Assert.Equal(3f, longer.distance, 3);

        // The centre is an offset in local space: it moves the box to z = 6 and its near face from
        // 3 to 4.
        box.center = new Vector3(0, 0, 1);
        host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var shifted));
        Assert.Equal(4f, shifted.distance, 3);
    }

    /// <summary>
    /// The scale acts on a shape at z = 5 and the ray meets its near side: the sphere gives 5 - 1.5
    /// = 3.5 although only Y is scaled, and the capsule gives 5 - 1 = 4 although only X is.
    /// </summary>
    [Theory]
    [InlineData("box scaled along the ray", "box", 1, 1, 4, 3f)]            // 1 × 4 deep: near face at 3
    [InlineData("sphere scaled unevenly takes the largest axis", "sphere", 1, 3, 1, 3.5f)] // radius 0.5 × 3
    [InlineData("capsule along Y scaled across", "capsule", 2, 1, 1, 4f)]   // radius 0.5 × 2
    [InlineData("negative scale acts as its size", "box", 1, 1, -4, 3f)]
    public void World_scale_applies_to_collider_sizes(string name, string kind, float sx, float sy, float sz, float distance)
    {
        Collider collider = kind switch
        {
            "box" => Box("Shape", new Vector3(0, 0, 5)),
            "sphere" => Sphere("Shape", new Vector3(0, 0, 5), 0.5f),
            _ => Capsule("Shape", new Vector3(0, 0, 5), 0.5f, 2f, 1),
        };
        var parent = new GameObject("Scaler");
        // The scaler stands exactly where the shape is, so scaling it changes the shape's size
        // without moving its centre. Left at the origin, a Z scale of 4 would also carry the shape
        // out to z = 20.
        parent.transform.position = new Vector3(0, 0, 5);
        collider.transform.SetParent(parent.transform);
        parent.transform.localScale = new Vector3(sx, sy, sz);

        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var hit), name);
        Assert.True(MathF.Abs(distance - hit.distance) < 1e-3f, $"{name}: distance {hit.distance}");
    }

    [Fact]
    public void A_rotated_collider_with_an_offset_centre_sits_where_its_transform_puts_it()
    {
        var box = Box("Box", new Vector3(0, 0, 5), new Vector3(1, 1, 1));
        box.center = new Vector3(2, 0, 0);          // local +X
        box.transform.eulerAngles = new Vector3(0, -90, 0); // yaw left: local +X points to world +Z

        // The turn takes the offset of 2 from X to Z, so the centre lies at z = 7 and the near
        // face at 6.5. If the offset were not turned, the box would sit beside the ray and be
        // missed.
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Equal(6.5f, hit.distance, 3);
    }

    [Fact]
    public void Colliders_created_this_frame_are_hit_before_any_physics_step()
    {
        // Steps first, so that the world is already running when the new box appears.
        host.Step();
        Box("New", new Vector3(0, 0, 5));

        Assert.True(Physics.Raycast(Vector3.Zero, Forward));
    }

    /// <summary>
    /// Compares by the length of the difference, so one tolerance of a millimetre covers the three
    /// axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
