/*
 * Tries the campus's moving and coloured parts one at a time on bare objects, without loading the
 * campus scene. Make configures a component while its object is inactive and then wakes it, after
 * which the test advances the clock and reads transforms, renderers or the log. RunTo goes to an
 * absolute time, while Host.Run adds seconds to the current one. Two pieces of static state reach
 * beyond a single component: RandomColorMesh.self, cleared before each test, and
 * CONST.firstHelicopter, which decides whether a helicopter flies in or already stands on its pad.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Scenes;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>The campus ambience on the manual clock at 60 frames a second: helicopter, rotor, clouds, sirens, colours.</summary>
public sealed class AmbienceTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public AmbienceTests()
    {
        // Static state outlives a test. xUnit creates the class anew for each test, so this clears
        // the previous picker every time.
        RandomColorMesh.self = null;
        // A fixed seed makes the random colour draws repeat from run to run.
        RandomSource.Seed(1);
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    private static T Make<T>(string name, Action<T>? setUp = null) where T : Component
    {
        var obj = new GameObject(name);
        // Adding a component to an active object would wake it at once, before setUp had given it
        // its settings.
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    private static Transform Point(string name, Vector3 position, float yaw = 0f)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        t.eulerAngles = new Vector3(0, yaw, 0);
        return t;
    }

    /// <summary>
    /// A delay of 1 and a duration of 4 put the landing at second 5. The last point gives both the
    /// resting place and the final heading, so it alone has a yaw.
    /// </summary>
    private HelicopterAnimation Helicopter(Rotate rotor) => Make<HelicopterAnimation>("Helicopter", h =>
    {
        h.transform.position = new Vector3(-200, 60, 0);
        h.delay = 1f;
        h.duration = 4f;
        h.rotate = rotor;
        h.finalPosition = [Point("P0", new Vector3(-100, 40, 0)), Point("P1", new Vector3(-20, 25, 0)), Point("Pad", new Vector3(0, 20, 0), yaw: 90)];
    });

    [Fact]
    public void The_first_showing_flies_in_after_the_delay_lands_on_the_pad_and_slows_the_rotor_then_later_showings_stand_there()
    {
        var rotor = Make<Rotate>("Rotor", r => r.duration = 0.02f);
        var helicopter = Helicopter(rotor);
        // Still inside the one-second delay, so the helicopter must not have left its start.
        world.RunTo(0.9);
        Assert.Equal(new Vector3(-200, 60, 0), helicopter.transform.position);

        world.RunTo(3);
        // At second 3 half of the flight time has passed; the range rules out both the start at
        // -200 and the pad at 0.
        Assert.InRange(helicopter.transform.position.X, -190f, -5f);
        Assert.False(log.Contains("Rallenta elica"));

        world.RunTo(5.1);
        Assert.True(Vector3.Distance(new Vector3(0, 20, 0), helicopter.transform.position) < 0.01f);
        Assert.Equal(90f, helicopter.transform.eulerAngles.Y, 1);
        Assert.True(log.Contains("Rallenta elica"));
        world.RunTo(8.1);
        // A longer duration means a slower turn. Three seconds after landing the value lies
        // between the initial 0.02 and the final 0.1, which shows a gradual change and not a jump.
        Assert.InRange(rotor.duration, 0.03f, 0.09f);
        world.RunTo(11.2);
        Assert.Equal(0.1f, rotor.duration, 4);

        // The first flight has been used up in this same world, so a second helicopter needs a
        // single step to stand on the pad, its rotor already at the slow value.
        var laterRotor = Make<Rotate>("Rotor 2", r => r.duration = 0.02f);
        var later = Helicopter(laterRotor);
        world.Host.Step();
        Assert.Equal(new Vector3(0, 20, 0), later.transform.position);
        Assert.Equal(0.1f, laterRotor.duration);
    }

    [Fact]
    public void A_helicopter_with_two_points_warns_once_and_stays_put_without_consuming_its_flight()
    {
        var rotor = Make<Rotate>("Rotor");
        var helicopter = Make<HelicopterAnimation>("Helicopter", h => (h.rotate, h.finalPosition) = (rotor, [Point("A", Vector3.One), Point("B", Vector3.UnitX)]));
        world.RunTo(2);
        Assert.Equal(Vector3.Zero, helicopter.transform.position);
        // Two seconds are many frames, so a single matching line proves that the warning is not
        // repeated on each one.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Helicopter'") && l.Text.Contains("three path points"));
        // The flag stays set, so a helicopter with a full path can still make the first flight
        // later.
        Assert.True(Orvane.Walkthrough.State.CONST.firstHelicopter);
    }

    /// <summary>
    /// The speed is 2π divided by the duration, taken as degrees: 1 gives about 6.28 degrees a
    /// second, 0.1 gives 62.8 and 2 gives 3.14.
    /// </summary>
    [Theory]
    [InlineData(1f, 6.2831855f)]
    [InlineData(0.1f, 62.831855f)]
    [InlineData(2f, 3.1415927f)]
    public void The_rotor_turns_two_pi_over_its_duration_degrees_a_second(float duration, float degreesPerSecond)
    {
        var rotor = Make<Rotate>("Rotor", r => r.duration = duration);
        world.Host.Step();
        var before = rotor.transform.eulerAngles.Y;
        world.Host.Run(1);
        // Wrapping keeps the difference positive if the angle passes 360 during the measured
        // second.
        Assert.Equal(degreesPerSecond, Rotation.Wrap360(rotor.transform.eulerAngles.Y - before), 1);
    }

    [Fact]
    public void Rotate_object_turns_fifteen_degrees_a_second_and_a_cloud_drifts_to_its_left()
    {
        var turner = Make<RotateObject>("Sign");
        var cloud = Make<CloudMove>("Cloud", c =>
        {
            c.speed = 2f;
            c.transform.eulerAngles = new Vector3(0, 90, 0);
        });
        // The first step gets start-up out of the way, so the two seconds measured below hold
        // nothing but steady motion.
        world.Host.Step();
        var cloudStart = cloud.transform.position;
        world.Host.Run(2);
        // Two seconds at fifteen degrees each; rounding to whole degrees absorbs frame error.
        Assert.Equal(30f, turner.transform.eulerAngles.Y, 0);
        // Facing +X, the cloud's left is +Z.
        Assert.Equal(4f, cloud.transform.position.Z - cloudStart.Z, 1);
    }

    [Fact]
    public void A_siren_blinks_every_interval_and_faces_the_camera()
    {
        var camera = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, 0, -10);
        var siren = Make<Sirene>("Siren Light", s =>
        {
            // Blinking switches this renderer on and off, so it must be there before the siren
            // wakes.
            s.gameObject.AddComponent<MeshRenderer>();
            s.speed = 0.5f;
        });
        var light = siren.GetComponent<MeshRenderer>()!;
        var seen = new List<(double, bool)>();
        var last = light.enabled;
        // The stop condition doubles as a probe on each frame: it notes every change of the light
        // with its time, and ends the run just after the fourth change, due at 2.0.
        world.Host.RunUntil(() =>
        {
            if (light.enabled != last) seen.Add((Math.Round(world.Host.Now, 2), last = light.enabled));
            return world.Host.Now >= 2.05;
        });

        // Times are rounded to the nearest half second so that a change landing a frame late still
        // matches: 0.52 doubles to 1.04, rounds to 1 and halves to 0.5.
        Assert.Equal([(0.5, false), (1.0, true), (1.5, false), (2.0, true)], seen.Select(s => (Math.Round(s.Item1 * 2, MidpointRounding.AwayFromZero) / 2, s.Item2)));
        Assert.True(Vector3.Distance(Vector3.Normalize(camera.transform.position - siren.transform.position), siren.transform.forward) < 1e-3f);
    }

    [Fact]
    public void A_siren_without_a_renderer_warns_once()
    {
        Make<Sirene>("Bare Siren");
        world.Host.Run(3);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Bare Siren'"));
    }

    /// <summary>
    /// An exclusion matches anywhere in the name and ignores case: "wheel" catches "front WHEEL",
    /// and "Light" catches "HeadLights".
    /// </summary>
    [Theory]
    [InlineData("Wheel_FL", false)]
    [InlineData("front WHEEL", false)]
    [InlineData("Car Glass", false)]
    [InlineData("HeadLights", false)]
    [InlineData("Body", true)]
    [InlineData("Roof", true)]
    public void Parts_whose_names_hold_an_exclusion_in_any_case_keep_their_colour(string part, bool recoloured)
    {
        Make<RandomColorMesh>("Colours", c => c.excludeMeshesByName = ["wheel", "GLASS", "Light"]);
        Assert.Equal(recoloured, RandomColorMesh.sValidPart(part));
    }

    [Fact]
    public void With_no_exclusions_every_part_is_recoloured()
    {
        Make<RandomColorMesh>("Colours");
        // "Wheel" passes here, so exclusions come from the list alone and none is built in.
        Assert.True(RandomColorMesh.sValidPart("Wheel"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void Colours_are_drawn_over_the_whole_list_the_last_one_too(int count)
    {
        var palette = new[] { Color.red, Color.green, Color.blue }.Take(count).ToList();
        Make<RandomColorMesh>("Colours", c => c.Colors = palette);
        // Each read of the property draws again. With three colours, 300 draws make missing one
        // practically impossible, so an absent colour means the range is cut short.
        var drawn = Enumerable.Range(0, 300).Select(_ => RandomColorMesh.sGetRandomColor).ToHashSet();
        Assert.Equal(palette.ToHashSet(), drawn);
    }

    [Fact]
    public void On_start_each_part_below_gets_its_own_colour_and_excluded_parts_keep_theirs()
    {
        var car = new GameObject("Car");
        // Kept inactive while the parts and the picker's lists are put together, so the picker
        // starts with everything in place.
        car.SetActive(false);
        var body = new GameObject("Body", typeof(MeshRenderer));
        body.transform.SetParent(car.transform);
        var wheel = new GameObject("Wheel", typeof(MeshRenderer));
        wheel.transform.SetParent(car.transform);
        var shared = new Material(Color.gray);
        body.GetComponent<MeshRenderer>()!.material = shared;
        wheel.GetComponent<MeshRenderer>()!.color = Color.black;
        var picker = car.AddComponent<RandomColorMesh>();
        picker.excludeMeshesByName = ["wheel"];
        // A palette of one colour makes the random result certain.
        picker.Colors = [Color.red];
        car.SetActive(true);
        world.Host.Step();

        Assert.Equal(Color.red, body.GetComponent<MeshRenderer>()!.EffectiveColor);
        // The body is tinted without changing the material it was given, which other renderers
        // might share.
        Assert.Equal(Color.gray, shared.color);
        Assert.Equal(Color.black, wheel.GetComponent<MeshRenderer>()!.EffectiveColor);
    }
}
