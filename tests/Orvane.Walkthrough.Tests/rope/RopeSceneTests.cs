using System.Numerics;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>The rope test scene as its visitor sees it.</summary>
public sealed class RopeSceneTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Left alone, the hoist's hook hangs under its trolley from the fifth second on: nothing of its own rope pushes
    /// it aside (a link reaching into the hook's collider held it half a metre out).
    /// </summary>
    [Fact]
    public void The_hoist_hangs_straight_under_its_trolley_within_five_seconds()
    {
        world.Host.LoadScene("RopeTest");
        var trolley = WalkWorld.Find("/Hoist/Trolley").transform;
        var hook = WalkWorld.Find("/Hoist/Hook").transform;
        world.Host.Run(5);

        var furthest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            world.Host.Step();
            furthest = Math.Max(furthest, new Vector2(hook.position.X - trolley.position.X, hook.position.Z - trolley.position.Z).Length());
        }

        Assert.True(furthest < 0.06f, $"the hook swings up to {furthest:0.###} m aside of its trolley");
    }
}
