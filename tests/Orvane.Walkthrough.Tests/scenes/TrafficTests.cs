/*
 * Tests the two kinds of traffic: cars that find their way over a navigation mesh between route
 * ends, and vehicles that follow the points of a path. The constructor prepares the ground, the
 * colours and a switched-off car template; Traffic and PathOf then build a spawner or a path for
 * one test. Running the clock makes vehicles set off, arrive and be reused, and the tests find
 * them by name among the scene's root objects. Expected times follow from distance and speed, so
 * changing a route or a speed means reworking the times as well.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Navigation;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Scenes;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>Navigated cars and path vehicles on a 200 x 200 test ground, on the manual clock.</summary>
public sealed class TrafficTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();
    private readonly GameObject carTemplate;

    /// <summary>
    /// Clears the static colour instance left by an earlier test and seeds the random source, so
    /// that the choices drawn from it repeat from run to run.
    /// </summary>
    public TrafficTests()
    {
        RandomColorMesh.self = null;
        RandomSource.Seed(3);
        var ground = new GameObject("Ground", typeof(MeshRenderer));
        ground.transform.localScale = new Vector3(200, 0.1f, 200);
        // The slab is 0.1 thick and centred at -0.05, so its top lies at height 0, where the
        // routes run. It reaches from -100 to 100 along X and Z.
        ground.transform.position = new Vector3(0, -0.05f, 0);
        ground.AddComponent<NavMeshSurface>().cellSize = 1f;
        var colours = new GameObject("Colours").AddComponent<RandomColorMesh>();
        colours.Colors = [Color.red, Color.blue];
        colours.excludeMeshesByName = ["wheel"];
        carTemplate = new GameObject("Sedan");
        // The template stays off so that it does not drive or count as a car itself; only its
        // copies take to the road.
        carTemplate.SetActive(false);
        carTemplate.AddComponent<NavMeshAgent>();
        new GameObject("Body", typeof(MeshRenderer)).transform.SetParent(carTemplate.transform);
        new GameObject("Wheel", typeof(MeshRenderer)).transform.SetParent(carTemplate.transform);
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    private static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    /// <summary>
    /// Builds the spawner switched off, so that its templates and routes are set before it wakes.
    /// Each route gets its own pair of marker objects at the scene root.
    /// </summary>
    private CarMovement Traffic(params (Vector3 Spawn, Vector3 Destination)[] routes)
    {
        var obj = new GameObject("Traffic");
        obj.SetActive(false);
        var traffic = obj.AddComponent<CarMovement>();
        traffic.cars = [carTemplate];
        traffic.paths = routes.Select((r, i) => new CarMovement.SinglePath { spwan = Point($"Spawn {i}", r.Spawn), destination = Point($"Destination {i}", r.Destination) }).ToList();
        obj.SetActive(true);
        return traffic;
    }

    /// <summary>The cars on the road: a removed car waits switched off in its pool.</summary>
    private static List<GameObject> Cars() =>
        SceneManager.GetActiveScene().GetRootGameObjects().Where(o => o.activeSelf && o.name.StartsWith(CarMovement.CarNamePrefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The second route is 60 units long. At 8 units a second the car comes within 5 units of its
    /// end after about 55 / 8 = 6.9 s, well before the check at 10.6 s.
    /// </summary>
    [Fact]
    public void The_first_car_takes_the_second_route_drives_there_and_is_removed_near_it()
    {
        var traffic = Traffic((new(-80, 0, -80), new(80, 0, -80)), (new(-80, 0, 60), new(-20, 0, 60)), (new(80, 0, 80), new(80, 0, 0)));
        world.RunTo(0.55);
        var car = Assert.Single(Cars());
        Assert.Equal("Car_Number_0", car.name);
        Assert.True(Vector3.Distance(new Vector3(-80, 0, 60), car.transform.position) < 0.5f, $"the first car starts at {car.transform.position}");
        Assert.Equal(1, traffic.totalCarNumber);
        var agent = car.GetComponent<NavMeshAgent>()!;
        Assert.Equal((1.3f, 8f, false, ObstacleAvoidanceType.LowQualityObstacleAvoidance), (agent.radius, agent.speed, agent.autoBraking, agent.obstacleAvoidanceType));
        // The body must be tinted and the wheel left white. The exclusion list says "wheel" and
        // the part is called "Wheel", so the match has to ignore case.
        Assert.NotEqual(Color.white, car.transform.Find("Body")!.GetComponent<MeshRenderer>()!.EffectiveColor);
        Assert.Equal(Color.white, car.transform.Find("Wheel")!.GetComponent<MeshRenderer>()!.EffectiveColor);

        world.RunTo(10.6);
        Assert.False(car.activeSelf, $"the car is at {car.transform.position}");
        // The count is 1 again for a different reason: the first car has been taken off and the
        // second added.
        Assert.Equal(1, traffic.totalCarNumber);
        Assert.Equal("Car_Number_1", Assert.Single(Cars()).name);
    }

    /// <summary>
    /// Both routes are only 10 units long, so the first car is gone well before 7 s and waiting
    /// when the second is due. Reuse shows in two ways: it is the same object, under the next name,
    /// and the number of root objects has not grown.
    /// </summary>
    [Fact]
    public void A_removed_car_is_the_next_one_to_set_off_made_anew_nowhere()
    {
        Traffic((new(-80, 0, -80), new(-70, 0, -80)), (new(-80, 0, 60), new(-70, 0, 60)));
        world.RunTo(0.55);
        var first = Assert.Single(Cars());
        world.RunTo(7);
        Assert.False(first.activeSelf, $"the first car is at {first.transform.position}");
        var objects = SceneManager.GetActiveScene().GetRootGameObjects().Length;

        world.RunTo(7.6);
        var second = Assert.Single(Cars());
        Assert.Same(first, second);
        Assert.Equal("Car_Number_1", second.name);
        Assert.Equal(objects, SceneManager.GetActiveScene().GetRootGameObjects().Length);
        var start = second.transform.position;
        // Only the first car's route is fixed here; the second may start from either spawn point.
        Assert.True(Vector3.Distance(new Vector3(-80, 0, -80), start) < 0.5f || Vector3.Distance(new Vector3(-80, 0, 60), start) < 0.5f, $"the second car starts at {start}");
        world.RunTo(14);
        Assert.False(second.activeSelf, $"the second car is at {second.transform.position}: it should have arrived again");
    }

    [Fact]
    public void At_most_ten_cars_live_and_names_keep_counting_after_a_removal()
    {
        // Destinations off the ground: the cars stop at its edge, more than 5 units away, and are never removed.
        var traffic = Traffic((new(-50, 0, 0), new(-50, 0, 300)), (new(50, 0, 0), new(50, 0, 300)));
        // Long enough for all ten places to fill, with none freed because no car can arrive.
        world.RunTo(80);
        var cars = Cars();
        Assert.Equal(10, cars.Count);
        Assert.Equal(10, traffic.totalCarNumber);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "Car_Number_" + i).Order(), cars.Select(c => c.name).Order());

        var parked = cars[0];
        // Puts one car 3 units from its destination at Z = 300, inside the removal distance, to
        // free exactly one place.
        parked.GetComponent<NavMeshAgent>()!.Warp(new Vector3(parked.transform.position.X, 0, 297));
        world.RunTo(92);
        // The freed object comes back under the next number, so "Car_Number_0" disappears for good
        // while the count returns to ten.
        Assert.NotEqual("Car_Number_0", parked.name);
        Assert.DoesNotContain(Cars(), c => c.name == "Car_Number_0");
        Assert.Contains(Cars(), c => c.name == "Car_Number_10");
        Assert.Equal(10, traffic.totalCarNumber);
    }

    /// <summary>
    /// The limit itself is outside: at 4.9 units the car goes, at exactly 5 it stays. The car
    /// stands still at the origin, so the distance does not change while the clock runs.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void A_car_is_removed_only_strictly_within_five_units(float distance, bool removed)
    {
        var traffic = new GameObject("Traffic").AddComponent<CarMovement>();
        // The spawner is switched off so that it adds no cars of its own. The count set by hand to
        // 1 then shows whether the removal took one away.
        traffic.enabled = false;
        traffic.totalCarNumber = 1;
        var car = new GameObject("Car");
        var check = car.AddComponent<DestroyCarNearDestination>();
        check.carMovement = traffic;
        check.SetDestination(new Vector3(distance, 0, 0));
        world.Host.Run(5.05);
        // This car was made by the test and not by the spawner, and it is destroyed rather than
        // switched off to wait.
        Assert.Equal(removed, car.IsDestroyed);
        Assert.Equal(removed ? 0 : 1, traffic.totalCarNumber);
    }

    [Theory]
    [InlineData(1, "fewer than two routes")]
    [InlineData(0, "no car templates")]
    public void A_broken_configuration_warns_once_and_makes_no_car(int routes, string problem)
    {
        // Two routes are made in both cases, and the setup is broken afterwards: either the second
        // route is removed or the template list is emptied. This works because the spawner has to
        // look at its lists when a car is due, after it was switched on.
        var traffic = Traffic(Enumerable.Repeat((new Vector3(0, 0, 0), new Vector3(10, 0, 0)), Math.Max(routes, 2)).ToArray());
        if (routes == 1) traffic.paths.RemoveAt(1);
        else traffic.cars = [];
        world.RunTo(15);
        Assert.Empty(Cars());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(problem) && l.Text.Contains("'Traffic'"));
    }

    /// <summary>
    /// Places one point per name, 12 units apart along X, and adds the path component while the
    /// root is off, so that the points exist when it wakes.
    /// </summary>
    private static SimplePath PathOf(params string[] names)
    {
        var root = new GameObject("Bus Loop");
        root.SetActive(false);
        foreach (var (name, i) in names.Select((n, i) => (n, i)))
        {
            var point = new GameObject(name).transform;
            point.SetParent(root.transform);
            point.position = new Vector3(i * 12, 0, 0);
        }

        var path = root.AddComponent<SimplePath>();
        root.SetActive(true);
        return path;
    }

    /// <summary>
    /// Text order puts "P10" before "P2", because the characters are compared one by one and "1"
    /// comes before "2". Numbered points need leading zeros to run in numeric order.
    /// </summary>
    [Fact]
    public void Path_points_sort_by_name_as_text_and_inactive_ones_are_left_out()
    {
        var root = new GameObject("Ambulance Path");
        root.SetActive(false);
        foreach (var name in new[] { "P2", "P10", "P1", "Off" })
        {
            new GameObject(name).transform.SetParent(root.transform);
        }

        root.transform.Find("Off")!.gameObject.SetActive(false);
        var path = root.AddComponent<SimplePath>();
        root.SetActive(true);

        Assert.Equal(["P1", "P10", "P2"], path.paths.Select(p => p.name));
        Assert.True(log.Contains("#SimplePath#Start: 4"));
        // Each read of s_path must hand out a separate collection, so that one vehicle using up
        // its points does not affect another on the same path.
        Assert.NotSame(path.s_path, path.s_path);
    }

    /// <summary>
    /// The path has two legs of 12 units. At 6 units a second the bus is at X = 12 after 2 s and at
    /// the end after 4 s, so it is off the road at 4.2 s.
    /// </summary>
    [Fact]
    public void A_path_vehicle_drives_every_leg_at_six_units_a_second_and_goes_at_the_last_point()
    {
        var path = PathOf("A", "B", "C");
        var template = new GameObject("Bus");
        template.SetActive(false);
        template.AddComponent<SimpleVaicles>();
        var logic = new GameObject("Vehicles").AddComponent<VeicleLogics>();
        logic.paths = [path];
        logic.veicles = [template];
        world.Host.Step();
        var bus = SceneManager.GetActiveScene().GetRootGameObjects().Single(o => o.name == "Bus(Clone)");
        Assert.True(bus.transform.position.Length() < 0.2f, $"the bus starts at {bus.transform.position}");

        world.RunTo(2.05);
        Assert.InRange(bus.transform.position.X, 11.5f, 12.5f);
        world.RunTo(4.2);
        Assert.False(bus.activeSelf);
        world.RunTo(20.1);
        // By 20.1 s a bus is due again. Finding just one clone, and the same object, shows that
        // the first was reused.
        Assert.Same(bus, Assert.Single(SceneManager.GetActiveScene().GetRootGameObjects(), o => o.name == "Bus(Clone)"));
        Assert.True(bus.activeSelf);
        Assert.True(bus.transform.position.Length() < 1f, $"the bus sets off again from {bus.transform.position}");
    }

    /// <summary>
    /// With a single point there is no leg to drive, so the first GotoNext already leads to the
    /// end. The van was set up by hand, without the vehicle logic, and is destroyed instead of
    /// being kept for reuse.
    /// </summary>
    [Fact]
    public void A_one_point_path_makes_a_vehicle_that_goes_at_once()
    {
        var vehicle = new GameObject("Van").AddComponent<SimpleVaicles>();
        vehicle.paths = PathOf("Only").s_path;
        vehicle.GotoNext();
        world.Host.Step();
        Assert.True(vehicle.gameObject.IsDestroyed);
    }
}
