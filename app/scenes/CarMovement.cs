using Orvane.Platform.Core;
using Orvane.Platform.Navigation;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// Navigated cars: every 7 s (the first after 0.5 s) a copy of a random template appears at the spawn point of a
/// random route and its navigation agent drives it to the route's destination, where it is removed. At most ten
/// cars at a time; the very first car takes the second route. A removed car waits in the pool for the next one of
/// its template.
/// </summary>
public class CarMovement : Behaviour
{
    public const string CarNamePrefix = "Car_Number_";
    public const int MaxCars = 10;
    private const float FirstCarAfter = 0.5f;
    private const float CarInterval = 7f;

    public int totalCarNumber;
    public GameObject[] cars = [];
    public List<SinglePath> paths = [];
    private bool firstStart = true;
    public Transform? _parent;
    private int currentCarNumber;
    private readonly VehiclePool pool = new();

    protected override void Start() => InvokeRepeating(nameof(CreateCar), FirstCarAfter, CarInterval);

    private void CreateCar()
    {
        if (totalCarNumber > MaxCars - 1) return;
        if (paths is null || paths.Count < 2)
        {
            SceneWarnings.Once(this, "fewer than two routes");
            return;
        }

        if (cars is null || cars.Length == 0)
        {
            SceneWarnings.Once(this, "no car templates");
            return;
        }

        var routeIndex = RandomSource.Range(0, paths.Count);
        if (firstStart)
        {
            firstStart = false;
            routeIndex = 1;
        }

        var template = cars[RandomSource.Range(0, cars.Length)];
        var route = paths[routeIndex];
        if (!CanDrive(template, route, routeIndex)) return;
        var car = pool.Take(template, route.spwan!.position, route.spwan.rotation);
        car.name = CarNamePrefix + currentCarNumber;
        currentCarNumber++;
        if (EngineObject.Exists(_parent)) car.transform.SetParent(_parent, worldPositionStays: true);
        car.SetActive(true);
        RandomColorMesh.RecolourVehicle(this, car);
        var agent = car.GetComponent<NavMeshAgent>()!;
        agent.Warp(route.spwan.position);
        var destroyer = car.GetComponent<DestroyCarNearDestination>() ?? car.AddComponent<DestroyCarNearDestination>();
        destroyer.carMovement = this;
        SetUp(agent);
        var destination = route.destination!.position;
        agent.SetDestination(destination);
        destroyer.SetDestination(destination);
        totalCarNumber++;
    }

    private bool CanDrive(GameObject? template, SinglePath? route, int routeIndex)
    {
        if (!EngineObject.Exists(template))
        {
            SceneWarnings.Once(this, "a car template is missing");
            return false;
        }

        if (template!.GetComponent<NavMeshAgent>() is null)
        {
            SceneWarnings.Once(this, $"car template '{template.name}' has no navigation agent");
            return false;
        }

        if (route is null || !EngineObject.Exists(route.spwan) || !EngineObject.Exists(route.destination))
        {
            SceneWarnings.Once(this, $"route {routeIndex} lacks its spawn point or destination");
            return false;
        }

        return true;
    }

    /// <summary>The traffic's driving: quick, no braking before the destination, cheap avoidance.</summary>
    private static void SetUp(NavMeshAgent agent)
    {
        agent.radius = 1.3f;
        agent.height = 2f;
        agent.baseOffset = 0f;
        agent.speed = 8f;
        agent.autoTraverseOffMeshLink = false;
        agent.autoRepath = true;
        agent.autoBraking = false;
        agent.obstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
    }

    /// <summary>A route: where a car appears (position and rotation) and where it drives to.</summary>
    [Serializable]
    public class SinglePath
    {
        public Transform? spwan;
        public Transform? destination;
    }
}
