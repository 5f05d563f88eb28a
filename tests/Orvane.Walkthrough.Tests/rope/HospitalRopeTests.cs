using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Walkthrough.Rope;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Rope;

/// <summary>The ropes of the scenes: the intensive care unit's ceiling hoist, the car park's chain barrier and the rope test scene's hoist.</summary>
public sealed class HospitalRopeTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_ceiling_hoist_lifts_its_spreader_bar_with_1_and_lowers_it_with_2()
    {
        world.Host.LoadScene("ICU_Scene");
        // The bar must hang at rest before its height is taken, or leftover swing would count as
        // lift.
        world.Host.Run(3);
        var bar = WalkWorld.Find("/Ceiling Hoist/Spreader Bar").transform;
        var hanging = bar.position.Y;

        world.Host.ManualInput.HoldKey(KeyCode.Alpha1);
        world.Host.Run(1);
        world.Host.ManualInput.ReleaseKey(KeyCode.Alpha1);
        // A second without keys lets the bar settle, so the reading is a held height and not a
        // passing one.
        world.Host.Run(1);
        var lifted = bar.position.Y;

        world.Host.ManualInput.HoldKey(KeyCode.Alpha2);
        world.Host.Run(1);
        world.Host.ManualInput.ReleaseKey(KeyCode.Alpha2);
        world.Host.Run(2);

        Assert.True(lifted > hanging + 0.2f, $"lifted from {hanging} to {lifted}");
        Assert.True(bar.position.Y < lifted - 0.2f, $"lowered from {lifted} to {bar.position.Y}");
        // Bounds the final height as well, since a bar that dropped far too low would pass the
        // check above.
        Assert.InRange(bar.position.Y, 0.5f, 2.9f);
    }

    [Fact]
    public void The_car_park_chain_sags_between_its_bollards_above_the_ground()
    {
        world.Host.LoadScene("Esterno_Scene");
        world.Host.Run(8);
        var chain = WalkWorld.Find("/Chain Barrier/Chain").GetComponent<Rope2>()!;

        var links = chain.GetJoints().Select(j => j.transform.position).ToArray();

        // Fifteen joint objects mean fourteen segments, so index 7 is the exact middle, with seven
        // on either side.
        Assert.Equal(15, links.Length);
        Assert.InRange(links.Min(p => p.Y), 0.1f, 0.8f);
        Assert.True(links[7].Y < links[0].Y - 0.2f, "the middle of the chain hangs below its ends");
    }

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
