using System.Numerics;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

[Collection("Physics")]
public class DeterminismTests
{
    [Fact]
    public void The_same_scene_run_twice_ends_in_the_same_poses_bit_for_bit()
    {
        var (first, smallestFall) = RunPile();
        var (second, _) = RunPile();

        Assert.Equal(first, second);
        // Poses that never moved would hash the same too: every body must have fallen onto the floor or the pile.
        Assert.True(smallestFall > 0.5f, $"a body fell only {smallestFall} m");
    }

    /// <summary>
    /// A pile of boxes and spheres dropped, tumbling, onto a floor; returns a hash of every pose after 10 s and the
    /// smallest height any body lost.
    /// </summary>
    private static (string Poses, float SmallestFall) RunPile()
    {
        var host = new HeadlessHost();
        Box("Floor", Vector3.Zero, new Vector3(20, 1, 20));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            var position = new Vector3((i % 4) * 0.7f - 1f, 2f + i * 0.9f, (i % 3) * 0.6f - 0.6f);
            Rigidbody body;
            if (i % 2 == 0)
            {
                body = FallingBox($"Box{i}", position, new Vector3(0.8f, 0.5f, 0.6f));
            }
            else
            {
                var sphere = Sphere($"Ball{i}", position, 0.35f);
                body = sphere.gameObject.AddComponent<Rigidbody>();
            }

            body.transform.eulerAngles = new Vector3(i * 17, i * 29, i * 7);
            body.angularVelocity = new Vector3(0, i * 0.3f, 0);
            bodies.Add(body);
        }

        var starts = bodies.Select(b => b.transform.position.Y).ToList();
        host.Run(10);

        var hash = new HashCode();
        foreach (var body in bodies)
        {
            var p = body.transform.position;
            var r = body.transform.rotation;
            foreach (var value in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }) hash.Add(BitConverter.SingleToInt32Bits(value));
        }

        var spread = bodies.Max(b => b.transform.position.Y) - bodies.Min(b => b.transform.position.Y);
        var smallestFall = bodies.Select((b, i) => starts[i] - b.transform.position.Y).Min();
        return ($"{hash.ToHashCode():X8} spread {spread:0.###}", smallestFall);
    }
}
