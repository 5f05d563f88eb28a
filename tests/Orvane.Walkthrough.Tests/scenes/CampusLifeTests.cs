/*
 * Checks the campus scene's moving parts against its geometry: car routes and path points against
 * the nav mesh, the bus body against the pavements, and the helicopter against the camera's frame
 * and its landing pad. The log capture is created before the world, whose constructor loads the
 * scene, so messages from loading are kept. Tests either inspect the layout after one frame or
 * step frame by frame, collecting faults in a sorted set and asserting once at the end, so a
 * failure lists them together.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Navigation;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Scenes;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>The campus as a visitor first sees it: traffic on its roads, the helicopter coming in, clouds, beacons.</summary>
public sealed class CampusLifeTests : IDisposable
{
    /// <summary>
    /// Clearance used for both the gate check and the route search, so a road too narrow for this
    /// radius fails the test.
    /// </summary>
    private const float CarRadius = 1.3f;

    private readonly LogCapture log = Log.Capture();
    private readonly WalkWorld world = new("Esterno_Scene");

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// A route needs its gate on the mesh, a complete path and a last corner near the bay. A path
    /// that stops part way fails on IsComplete even when CalculatePath returns true.
    /// </summary>
    [Fact]
    public void Every_car_route_runs_on_the_roads_from_its_gate_to_its_bay_and_at_least_three_car_templates_drive()
    {
        var traffic = GameObject.FindObjectOfType<CarMovement>()!;
        world.Host.Step();

        Assert.True(traffic.paths.Count >= 3, $"{traffic.paths.Count} routes");
        Assert.True(traffic.cars.Length >= 3, $"{traffic.cars.Length} car templates");
        Assert.All(traffic.cars, car => Assert.NotNull(car.GetComponent<NavMeshAgent>()));
        // One path object is refilled for each route, so its corners must be read before the next
        // route is calculated.
        var path = new NavMeshPath();
        Assert.All(traffic.paths, route =>
        {
            var name = $"{route.spwan!.name} to {route.destination!.name}";
            Assert.True(NavMesh.Current.IsWalkable(route.spwan.position, CarRadius), $"{name}: the gate is off the roads");
            Assert.True(NavMesh.Current.CalculatePath(route.spwan.position, route.destination.position, CarRadius, path) && path.IsComplete, $"{name}: no way along the roads");
            // A car is removed only within 5 units of its destination: a bay farther from the roads keeps it for good.
            Assert.True(Vector3.Distance(path[path.CornerCount - 1], route.destination.position) < 5f, $"{name}: the roads end too far from the bay");
        });
    }

    [Fact]
    public void The_bus_and_the_ambulance_keep_to_the_roads_at_every_point_of_their_paths()
    {
        world.Host.Step();
        var points = GameObject.FindObjectsOfType<SimplePath>().SelectMany(p => p.paths.Select(t => (Path: p.name, Point: t))).ToList();

        // Assert.All passes on an empty list, so this guards against a scene whose paths have gone
        // missing.
        Assert.NotEmpty(points);
        Assert.All(points, p => Assert.True(NavMesh.Current.IsWalkable(p.Point.position, 0.5f), $"{p.Path}/{p.Point.name} at {p.Point.position} is off the roads"));
    }

    /// <summary>
    /// Positions are noted at 8 s and compared at 12 s. Each vehicle must have moved more than one
    /// unit in those four seconds or have been removed, which counts as having finished its way.
    /// </summary>
    [Fact]
    public void Within_a_few_seconds_cars_the_bus_and_the_ambulance_are_moving_and_the_beacons_blink()
    {
        world.RunTo(8);
        var moving = Vehicles().ToDictionary(v => v, v => v.transform.position);
        var beacon = WalkWorld.Find("/Traffic/Path Vehicles/Standby Ambulance/Light Bar/Siren Left").GetComponent<MeshRenderer>()!;
        // Holds the distinct on and off states seen, so a count of 2 means that the beacon was
        // both lit and dark at least once.
        var seen = new HashSet<bool>();
        while (world.Host.Now < 12)
        {
            world.Host.Step();
            seen.Add(beacon.enabled);
        }

        Assert.Contains(moving.Keys, v => v.name.StartsWith(CarMovement.CarNamePrefix, StringComparison.Ordinal));
        Assert.Contains(moving.Keys, v => v.name.StartsWith("Bus Template", StringComparison.Ordinal));
        Assert.Contains(moving.Keys, v => v.name.StartsWith("Ambulance Template", StringComparison.Ordinal));
        Assert.All(moving, v => Assert.True(!EngineObject.Exists(v.Key) || Vector3.Distance(v.Key.transform.position, v.Value) > 1f, $"{v.Key.name} stands still"));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_bus_keeps_its_whole_body_off_the_kerbs_round_its_loop()
    {
        // The inverse matrices are computed once, which relies on the pavements standing still. In
        // a pavement's own space its box runs from -0.5 to 0.5 on X and Z, whatever its size and
        // turn.
        var pavements = WalkWorld.Find("/Pavements").GetComponentsInChildren<MeshRenderer>()
            .Select(p => (p.name, ToLocal: Inverse(p.transform.WorldMatrix))).ToList();
        var faults = new SortedSet<string>();
        GameObject? bus = null;
        // Follows the first bus found until it is removed at the end of its loop, or gives up at
        // 100 s.
        while (world.Host.Now < 100 && (bus is null || EngineObject.Exists(bus)))
        {
            world.Host.Step();
            bus ??= Vehicles().FirstOrDefault(v => v.name.StartsWith("Bus Template", StringComparison.Ordinal));
            // The step above may have removed the bus, so it is checked again before its transform
            // is read.
            if (bus is null || !EngineObject.Exists(bus)) continue;
            // The body's outline at the ground, corners and points along the long sides.
            var body = bus.transform.Find("Body")!.WorldMatrix;
            // Thirteen points on each long side: i = 0 gives -0.5 (one end), i = 6 gives 0 (the
            // middle) and i = 12 gives 0.5 (the other end).
            for (int i = 0; i <= 12; i++)
            {
                foreach (var side in new[] { -0.5f, 0.5f })
                {
                    var point = Vector3.Transform(new Vector3(side, 0, i / 12f - 0.5f), body);
                    foreach (var (name, toLocal) in pavements)
                    {
                        var local = Vector3.Transform(point with { Y = 0.06f }, toLocal);
                        // Coordinates are rounded to whole units, so the set merges repeated hits
                        // at nearly the same spot into one line.
                        if (MathF.Abs(local.X) < 0.5f && MathF.Abs(local.Z) < 0.5f) faults.Add($"over {name} near ({point.X:0}, {point.Z:0})");
                    }
                }
            }
        }

        Assert.NotNull(bus);
        // Without this a bus that got stuck would pass, with only part of its loop checked.
        Assert.False(EngineObject.Exists(bus), "the bus has not finished its loop");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_helicopter_never_rises_out_of_the_top_of_the_campus_view_on_its_way_in()
    {
        var helicopter = GameObject.FindObjectOfType<HelicopterAnimation>()!;
        var camera = Camera.main!;
        var parts = helicopter.GetComponentsInChildren<MeshRenderer>();
        var cut = new SortedSet<string>();
        while (world.Host.Now < helicopter.delay + helicopter.duration + 1)
        {
            world.Host.Step();
            // Kept in the same order as parts, so the index below pairs each renderer with its own
            // viewport point. A part is judged by its position, not by its full extent.
            var seen = parts.Select(p => camera.WorldToViewportPoint(p.transform.position)).ToList();
            // Frames in which no part shows yet are skipped, so the approach from outside the view
            // is not counted as cut off.
            if (!seen.Any(InFrame)) continue;
            // It may come in from the side, but once it shows none of it (the rotor, the mast) is cut off by the top.
            cut.UnionWith(parts.Where((_, i) => seen[i].Y >= 1).Select(p => $"{p.name} at {world.Host.Now:0.0} s"));
        }

        Assert.True(cut.Count == 0, string.Join("\n", cut.Take(20)));
    }

    /// <summary>
    /// Viewport X and Y run from 0 to 1 across the picture, with Y = 1 at the top. Z must be
    /// positive, because a point behind the camera can also project into that range.
    /// </summary>
    private static bool InFrame(Vector3 viewport) => viewport.Z > 0 && viewport.X is > 0 and < 1 && viewport.Y is > 0 and < 1;

    /// <summary>
    /// A matrix with zero scale on an axis has no inverse; throwing stops the test, where unusable
    /// numbers would make every overlap check false.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out var inverse) ? inverse : throw new InvalidOperationException("a flat pavement");

    /// <summary>
    /// WalkWorld resets the global state before it loads the scene, so each test sees a first
    /// showing. The start positions are read before any frame is stepped.
    /// </summary>
    [Fact]
    public void On_the_first_showing_the_helicopter_comes_in_from_beyond_the_campus_and_lands_on_the_pad_while_clouds_drift()
    {
        var helicopter = GameObject.FindObjectOfType<HelicopterAnimation>()!;
        var pad = helicopter.finalPosition[HelicopterAnimation.LandingPoint];
        var cloud = WalkWorld.Find("/Ambience/Clouds/Cloud 1").transform;
        var cloudStart = cloud.position;
        Assert.True(Vector3.Distance(helicopter.transform.position, pad.position) > 150f, "the flight starts beyond the campus");

        // The half second beyond delay and duration lets the last frame of the flight settle
        // before the pad distance is checked.
        world.RunTo(helicopter.delay + helicopter.duration + 0.5);

        Assert.True(Vector3.Distance(helicopter.transform.position, pad.position) < 0.01f);
        Assert.Contains(log.Lines, l => l.Text == "Rallenta elica");
        Assert.True(Vector3.Distance(cloud.position, cloudStart) > 10f, "the clouds drift");
    }

    /// <summary>
    /// The &amp;&amp; binds tighter than the ||: a clone counts only while active, which leaves out
    /// the templates, but an object with the car prefix counts in either state. The query is lazy,
    /// so callers that compare over time must store its result, as the movement test does.
    /// </summary>
    private static IEnumerable<GameObject> Vehicles() =>
        WalkWorld.Find("/Traffic/Navigated Cars").transform.Children.Concat(WalkWorld.Find("/Traffic/Path Vehicles").transform.Children)
            .Select(t => t.gameObject).Where(v => v.activeSelf && v.name.Contains("(Clone)", StringComparison.Ordinal) || v.name.StartsWith(CarMovement.CarNamePrefix, StringComparison.Ordinal));
}
