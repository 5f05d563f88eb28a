/*
 * Each test fills the clutter list with random colliders, changes the scene and the list together,
 * and calls AssertRaysAgree to cast 400 rays. For each ray SolverHits works out the expected hits
 * by trying every shape in turn, and Raycast and RaycastAll must give the same answer. One seeded
 * Random feeds the scene, the changes and the rays, so a failure can be repeated, but an added or
 * reordered draw changes everything after it.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

using Physics = Orvane.Platform.Physics.Physics;

/// <summary>
/// Static colliders answer rays from an index of the engine's own; these compare its answers, ray by ray, with the
/// solver's own cast against every collider's shape, over a seeded clutter of boxes, spheres and capsules of every
/// size, turn and scale, as the clutter is moved, thinned and added to.
/// </summary>
[Collection("Physics")]
public class StaticRayIndexTests
{
    /// <summary>
    /// Used for distances and for hit points, in world units.
    /// </summary>
    private const float Tolerance = 2e-3f;

    private readonly HeadlessHost host = new();
    private readonly Random random = new(11);
    /// <summary>
    /// Must hold exactly the colliders alive in the scene, since the expected hits are worked out
    /// from this list alone.
    /// </summary>
    private readonly List<Collider> clutter = [];

    [Fact]
    public void Rays_meet_what_the_solvers_own_cast_meets_as_the_clutter_changes()
    {
        for (int i = 0; i < 300; i++) clutter.Add(RandomCollider(i));
        AssertRaysAgree("as built");

        // Changes a handful here and 120 next, so that the index is tried with both small and
        // large updates.
        foreach (var collider in clutter.Take(5)) collider.transform.position = RandomPoint();
        AssertRaysAgree("a few moved");

        foreach (var collider in clutter.Take(120)) collider.transform.rotation = RandomTurn();
        AssertRaysAgree("many turned");

        foreach (var collider in clutter.Skip(200).Take(40)) GameObject.DestroyImmediate(collider.gameObject);
        // Removes the same 40 entries that were just destroyed, leaving 260. The new indices start
        // at 1000 to keep names distinct in failure messages.
        clutter.RemoveRange(200, 40);
        for (int i = 0; i < 3; i++) clutter.Add(RandomCollider(1000 + i));
        AssertRaysAgree("some destroyed, a few added");

        for (int i = 0; i < 100; i++) clutter.Add(RandomCollider(2000 + i));
        AssertRaysAgree("many added");
    }

    [Fact]
    public void Static_and_rigid_body_colliders_together_give_the_nearest_of_both()
    {
        for (int i = 0; i < 150; i++) clutter.Add(RandomCollider(i));
        for (int i = 0; i < 30; i++)
        {
            var moving = RandomCollider(500 + i);
            // The Rigidbody takes the collider out of the static set, and being kinematic keeps it
            // from falling when AssertRaysAgree steps the host.
            moving.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            clutter.Add(moving);
        }

        AssertRaysAgree("mixed");
    }

    [Fact]
    public void The_physics_step_puts_new_colliders_into_the_hierarchy_before_any_ray()
    {
        var statics = Player.Current.Service<PhysicsWorld>().Statics;
        for (int i = 0; i < 100; i++) clutter.Add(RandomCollider(i));
        host.Step();
        // No ray has been cast yet, so the step alone must have left no collider loose. The second
        // batch checks the same for a hierarchy that already exists.
        Assert.Equal(0, statics.LooseCount);

        for (int i = 0; i < 100; i++) clutter.Add(RandomCollider(3000 + i));
        host.Step();
        Assert.Equal(0, statics.LooseCount);
        AssertRaysAgree("built by the step");
    }

    [Theory]
    [InlineData("along +X", 1, 0, 0)]
    [InlineData("along -Y", 0, -1, 0)]
    [InlineData("along +Z", 0, 0, 1)]
    [InlineData("in the XZ plane", 1, 0, -1)]
    public void Axis_aligned_rays_through_axis_aligned_boxes_hit_their_faces(string name, float dx, float dy, float dz)
    {
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        Box("Target", direction * 5f, new Vector3(2, 2, 2));

        Assert.True(Physics.Raycast(Vector3.Zero, direction, out var hit), name);
        Assert.Equal("Target", hit.collider.name);
        // The diagonal ray runs straight at an edge where two faces meet. Either face's normal is
        // a correct answer there and gives 0.707, hence the limit of 0.7.
        Assert.True(Vector3.Dot(hit.normal, -direction) > 0.7f, $"{name}: normal {hit.normal}");
    }

    /// <summary>Random rays through the clutter, many starting inside a shape, and rays along the axes.</summary>
    private void AssertRaysAgree(string stage)
    {
        host.Step();
        // Brings changed transforms into the physics world before the shapes are read, because
        // SolverHits casts against those shapes directly.
        Physics.SyncTransforms();
        var shapes = clutter.Where(c => c.Shape is not null).ToArray();
        // Every collider must have a shape, even one flattened by a zero scale; otherwise the
        // expected hits would quietly leave it out.
        Assert.Equal(clutter.Count, shapes.Length);
        for (int i = 0; i < 400; i++)
        {
            // Every fourth ray starts at a collider's own position. The others start within 13
            // units on each axis, so some begin outside the clutter, whose positions stay within
            // 10.
            var origin = i % 4 == 0 ? clutter[random.Next(clutter.Count)].transform.position : RandomPoint() * 1.3f;
            var direction = i % 5 == 0 ? AxisDirection(i) : RandomDirection();
            var context = $"{stage}, ray {i} from {origin} towards {direction}";
            var expected = SolverHits(shapes, origin, direction);

            var found = Physics.Raycast(origin, direction, out var hit);

            // The comparison with zero binds first, so this reads as found == (expected.Count >
            // 0).
            Assert.True(found == expected.Count > 0, $"{context}: found {found}, solver hits {expected.Count}");
            if (found) AssertSameHit(expected[0], hit, origin, direction, context);
            var all = Physics.RaycastAll(origin, direction);
            Assert.True(expected.Count == all.Length, $"{context}: {all.Length} hits, solver {expected.Count}: {string.Join(" ", all.Select(a => a.collider.name + "@" + a.distance))} / {string.Join(" ", expected.Select(a => a.Collider.name + "@" + a.Lambda))}");
            // Compares distances only, position by position, so two shapes at the same distance
            // may swap places without failing.
            for (int h = 0; h < all.Length; h++) Assert.True(MathF.Abs(expected[h].Lambda - all[h].distance) < Tolerance, $"{context}: hit {h} at {all[h].distance}, solver {expected[h].Lambda}");
        }
    }

    private static void AssertSameHit((Collider Collider, float Lambda, Vector3 Normal) expected, RaycastHit hit, Vector3 origin, Vector3 direction, string context)
    {
        Assert.True(MathF.Abs(expected.Lambda - hit.distance) < Tolerance, $"{context}: distance {hit.distance}, solver {expected.Lambda}");
        // Two shapes met at the same distance may come in either order.
        if (expected.Collider != hit.collider) return;
        Assert.True(Vector3.Distance(origin + direction * expected.Lambda, hit.point) < Tolerance, $"{context}: point {hit.point}");
        // A dot product of 0.99 allows the two normals to differ by about 8 degrees.
        Assert.True(Vector3.Dot(expected.Normal, hit.normal) > 0.99f, $"{context}: normal {hit.normal}, solver {expected.Normal}");
    }

    /// <summary>The solver's own cast against each shape, nearest first; a shape the ray starts in is no hit.</summary>
    private static List<(Collider Collider, float Lambda, Vector3 Normal)> SolverHits(Collider[] shapes, Vector3 origin, Vector3 direction)
    {
        var hits = new List<(Collider, float, Vector3)>();
        // The direction has unit length, so lambda is a distance in world units and can be
        // compared with hit.distance.
        JVector from = origin, towards = direction;
        foreach (var collider in shapes)
        {
            // The cast gives a zero normal when the ray starts inside the shape, so such a result
            // is dropped here, as the engine's queries drop it. Normalising it below would give
            // NaN.
            if (!((IRayCastable)collider.Shape!).RayCast(from, towards, out var normal, out var lambda) || normal == JVector.Zero) continue;
            hits.Add((collider, lambda, Vector3.Normalize(normal)));
        }

        return hits.OrderBy(h => h.Item2).ToList();
    }

    /// <summary>
    /// The index fixes the kind, the name and whether the collider is scaled, while sizes, place
    /// and turn come from the shared random sequence. Index 5, for example, gives a capsule along Z
    /// (5 % 7 % 3 = 2) with a random scale.
    /// </summary>
    private Collider RandomCollider(int index)
    {
        var position = RandomPoint();
        Collider collider = (index % 3) switch
        {
            0 => Box($"Box {index}", position, new Vector3(Size(), Size(), Size())),
            1 => Sphere($"Sphere {index}", position, Size() * 0.5f),
            _ => Capsule($"Capsule {index}", position, Size() * 0.3f, Size() * 2f, index % 7 % 3),
        };
        collider.transform.rotation = RandomTurn();
        if (index % 5 == 0) collider.transform.localScale = new Vector3(Size(), Size(), Size());
        // Comes after the random scale so that it wins where both apply, as at index 0 or 55.
        if (index % 11 == 0) collider.transform.localScale = new Vector3(1, 0, 1); // flattened to nothing
        return collider;
    }

    /// <summary>
    /// From 0.2 up to just under 3, so a size is never zero; a flat shape comes only from the
    /// scale.
    /// </summary>
    private float Size() => 0.2f + random.NextSingle() * 2.8f;

    private Vector3 RandomPoint() => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 20f - new Vector3(10f);

    private Quaternion RandomTurn() => Rotation.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);

    private Vector3 RandomDirection() => Vector3.Normalize(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One);

    /// <summary>
    /// Called with multiples of 5, so dividing by 5 walks through the six directions in turn: ray 0
    /// goes along +X, ray 5 along -X, ray 25 along -Z, and ray 30 starts again at +X.
    /// </summary>
    private static Vector3 AxisDirection(int i) => (i / 5 % 6) switch
    {
        0 => Vector3.UnitX,
        1 => -Vector3.UnitX,
        2 => Vector3.UnitY,
        3 => -Vector3.UnitY,
        4 => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };
}
