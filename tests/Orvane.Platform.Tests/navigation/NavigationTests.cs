/*
 * Checks path finding, agent movement and walkability on a floor built anew for each test case.
 * The constructor makes the floor and its NavMeshSurface; a test then adds walls or agents and
 * either queries NavMesh.Current directly or advances the host until the agents have no path left.
 * Positions are compared on the ground plane, X and Z, with the floor's top at Y = 0.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Navigation;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Navigation;

/// <summary>A 20 x 20 floor with a wall across its middle (a gap at each end), on the manual clock.</summary>
public class NavigationTests
{
    /// <summary>
    /// At 50 frames a second one step is 0.02 s, so Run(0.2) covers about ten frames.
    /// </summary>
    private readonly HeadlessHost host = new(fps: 50);

    public NavigationTests()
    {
        var floor = new GameObject("Floor", typeof(MeshRenderer));
        floor.transform.localScale = new Vector3(20, 0.2f, 20);
        // The slab is 0.2 thick and centred at -0.1, which puts its top at 0; its edges lie at X
        // and Z of plus and minus 10.
        floor.transform.position = new Vector3(0, -0.1f, 0);
        floor.AddComponent<NavMeshSurface>();
    }

    /// <summary>
    /// Has a collider but no renderer or surface of its own, so it acts as an obstacle and not as
    /// extra ground. The scale serves as the box's full size.
    /// </summary>
    private static GameObject Wall(Vector3 position, Vector3 size)
    {
        var wall = new GameObject("Wall", typeof(BoxCollider));
        wall.transform.position = position;
        wall.transform.localScale = size;
        return wall;
    }

    private static NavMeshAgent Agent(Vector3 at, float radius = 0.5f)
    {
        var obj = new GameObject("Agent");
        obj.transform.position = at;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.radius = radius;
        return agent;
    }

    /// <summary>Distance from a point to the wall's box on the ground plane.</summary>
    private static float Clearance(Vector3 point, Vector3 center, Vector3 size)
    {
        // Distance beyond the box's half size on each axis, zero when within it. For a box 1 wide
        // at X = 0, a point at X = 2 gives 2 - 0.5 = 1.5.
        var dx = Math.Max(0f, Math.Abs(point.X - center.X) - size.X / 2);
        var dz = Math.Max(0f, Math.Abs(point.Z - center.Z) - size.Z / 2);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.3f)]
    public void A_path_goes_round_the_wall_and_keeps_the_radius_from_it(float radius)
    {
        // The wall covers Z from -6 to 6 on a floor reaching 10, so each gap is 4 wide. With
        // radius 1.3 a path has to pass between Z = 7.3 and 8.7, which still fits.
        var center = new Vector3(0, 1, 0);
        var size = new Vector3(1, 2, 12);
        Wall(center, size);
        var path = new NavMeshPath();

        Assert.True(NavMesh.Current.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), radius, path));

        Assert.True(path.IsComplete);
        Assert.True(path.CornerCount >= 3, $"{path.CornerCount} corners");
        // The lower bound is the shortest way round for a walker with no width: from (-6, 0) to
        // (0, 6) and on to (6, 0), two legs of about 8.49. The upper bound catches needless
        // detours.
        Assert.InRange(path.Length, 2 * MathF.Sqrt(36 + 36), 40f);
        for (int i = 0; i < path.CornerCount; i++)
        {
            Assert.True(Clearance(path[i], center, size) >= radius - 0.01f, $"corner {path[i]} is too near the wall");
            Assert.True(MathF.Abs(path[i].Z) <= 10 - radius + 0.01f, $"corner {path[i]} is too near the edge");
        }

        // Along each leg, every sampled point keeps the radius too.
        for (int i = 1; i < path.CornerCount; i++)
        {
            // Corners alone could be clear while the leg between them cuts the wall's corner, so
            // points are tested about every twentieth of the leg.
            for (float t = 0; t <= 1; t += 0.05f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                Assert.True(Clearance(p, center, size) >= radius - 0.01f, $"leg {i} passes {p}");
            }
        }
    }

    [Fact]
    public void A_straight_path_on_open_ground_has_only_its_two_ends()
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.Current.CalculatePath(new Vector3(-5, 0, -5), new Vector3(5, 0, 4), 0.5f, path));
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(5, 0, 4), path[1]);
    }

    [Fact]
    public void An_agent_sent_off_the_mesh_goes_to_the_nearest_point_on_it()
    {
        var agent = Agent(new Vector3(0, 0, 0));
        host.Step();

        Assert.True(agent.SetDestination(new Vector3(40, 3, 2)));
        // The point asked for cannot be reached, so the path counts as incomplete although
        // SetDestination returned true.
        Assert.False(agent.isPathComplete);
        Assert.True(host.RunUntil(() => !agent.hasPath, 20));

        // X = 40 is pulled back to the edge at 10 less the agent's radius of 0.5, so 9.5; Z = 2 is
        // already within the floor and stays.
        Assert.Equal(10 - 0.5f, agent.transform.position.X, 0.3f);
        Assert.Equal(2f, agent.transform.position.Z, 0.3f);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void An_agent_accelerates_turns_at_its_rate_and_brakes_to_a_stop()
    {
        var agent = Agent(new Vector3(-8, 0, 0));
        agent.speed = 4;
        agent.acceleration = 8;
        agent.angularSpeed = 90;
        agent.transform.eulerAngles = new Vector3(0, -90, 0);
        host.Step();
        agent.SetDestination(new Vector3(8, 0, 0));

        host.Run(0.2);
        // 8 units/s² for 0.2 s gives 1.6, well below the top speed of 4, so the agent must still
        // be speeding up.
        Assert.InRange(agent.velocity.Length(), 1.2f, 1.7f);
        var yaw = agent.transform.eulerAngles.Y;
        // The starting yaw of -90 is the same heading as 270. At 90 degrees a second, 0.2 s turns
        // it by about 18.
        Assert.InRange(Rotation.DeltaAngle(270f, yaw), 14f, 22f);
        Assert.True(host.RunUntil(() => !agent.hasPath, 10));
        Assert.Equal(8f, agent.transform.position.X, 0.15f);
    }

    [Theory]
    [InlineData(ObstacleAvoidanceType.LowQualityObstacleAvoidance)]
    [InlineData(ObstacleAvoidanceType.HighQualityObstacleAvoidance)]
    public void Two_agents_walking_at_each_other_pass_without_touching(ObstacleAvoidanceType quality)
    {
        // The small opposite Z offsets keep the meeting from being perfectly symmetrical.
        var left = Agent(new Vector3(-8, 0, 0.05f));
        var right = Agent(new Vector3(8, 0, -0.05f));
        left.obstacleAvoidanceType = right.obstacleAvoidanceType = quality;
        host.Step();
        left.SetDestination(new Vector3(8, 0, 0));
        right.SetDestination(new Vector3(-8, 0, 0));

        var nearest = float.MaxValue;
        var arrived = host.RunUntil(() =>
        {
            // The end condition doubles as a probe: each time it is checked it also keeps the
            // smallest distance seen so far.
            nearest = Math.Min(nearest, Vector3.Distance(left.transform.position, right.transform.position));
            return !left.hasPath && !right.hasPath;
        }, 30);

        Assert.True(arrived, $"left at {left.transform.position}, right at {right.transform.position}");
        // Two radii of 0.5 touch at a distance of 1; the limit leaves 0.05 of slack.
        Assert.True(nearest >= 0.95f, $"they came within {nearest}");
    }

    [Fact]
    public void A_moving_body_and_a_high_sign_do_not_cut_the_ground_and_a_new_surface_rebuilds_it()
    {
        var crate = Wall(new Vector3(3, 0.5f, 3), Vector3.One);
        // The Rigidbody is what sets this crate apart from a wall: it rests on the ground at (3,
        // 3), yet the spot stays walkable.
        crate.AddComponent<Rigidbody>();
        // Its underside is at 3.5, high enough to walk beneath.
        Wall(new Vector3(-3, 4, -3), Vector3.One);
        Assert.True(NavMesh.Current.IsWalkable(new Vector3(3, 0, 3), 0.3f));
        Assert.True(NavMesh.Current.IsWalkable(new Vector3(-3, 0, -3), 0.3f));
        Assert.False(NavMesh.Current.IsWalkable(new Vector3(30, 0, 0), 0.3f));

        var annex = new GameObject("Annex", typeof(MeshRenderer));
        annex.transform.position = new Vector3(30, -0.1f, 0);
        annex.transform.localScale = new Vector3(20, 0.2f, 20);
        annex.AddComponent<NavMeshSurface>();
        // The annex covers X from 20 to 40. The same query failed above, so the mesh must pick up
        // the new surface without a host step in between.
        Assert.True(NavMesh.Current.IsWalkable(new Vector3(30, 0, 0), 0.3f));
    }
}
