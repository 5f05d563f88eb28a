/*
 * Checks the exterior scene's opening flight and the trips between it and Reception, using the
 * host's clock, captured log texts and the main camera's position. State that outlives a scene
 * sits in static CONST fields, so a test that depends on it sets it before LoadScene. The clock
 * then runs to just past 1.2 seconds, when the flight has begun, and the test looks at what was
 * logged and where the camera goes.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The exterior camera pins: the first opening's own length and the return to the area left last.</summary>
public sealed class ExteriorTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    private static Vector3 Eye(string pin) => WalkWorld.Find($"/Pins/{pin}/Eye").transform.position;

    private bool ArrivedBy(string pin, double secondsFromNow) =>
        world.Host.RunUntil(() => Vector3.Distance(Eye(pin), Camera.main!.transform.position) < 0.001f, secondsFromNow);

    [Theory]
    [InlineData(true, 6.0)] // the first opening in the process: newGeneralTime 3 × 2 s
    [InlineData(false, 4.0)] // every later one
    public void The_campus_opening_lasts_its_own_time_the_first_time_and_four_seconds_after(bool first, double flight)
    {
        // The value is thrown away because the read itself matters: it uses up the first play, so
        // the scene loaded next counts as a later opening.
        if (!first) _ = CONST.firstPlayTimer;
        world.Host.LoadScene("Esterno_Scene");
        var opened = world.Host.Now;
        world.RunTo(opened + 1.25);
        Assert.Contains("#PinPointCamera#Esterno Camera MoveCamera: Hospital Campus", log.Texts);
        Assert.False(CONST.firstPlayTimer);

        // The flight ends with the drag-look camera's restart a quarter of a second after arrival.
        world.RunTo(opened + 1.2 + flight + 0.2);
        // With a 6 second flight the two checks fall at 7.4 and 7.5 seconds, either side of 1.2 +
        // 6 + 0.25 = 7.45; with 4 seconds, at 5.4 and 5.5, around 5.45.
        Assert.False(log.Contains("#PinPointCamera#MoveCompletedDelay camera"));
        world.RunTo(opened + 1.2 + flight + 0.3);
        Assert.True(log.Contains("#PinPointCamera#MoveCompletedDelay camera"));
    }

    [Fact]
    public void Coming_back_with_a_return_position_the_camera_starts_at_that_area_and_flies_to_its_pin()
    {
        CONST.lastview = 1;
        world.Host.LoadScene("Esterno_Scene");
        var opened = world.Host.Now;
        world.RunTo(opened + 1.25);

        Assert.Contains("<color=orange>lvisit: </color>1", log.Texts);
        Assert.Contains("#PinPointCamera#Esterno Camera MoveCamera: remeo", log.Texts);
        Assert.Equal("Emergency Department", PinPointContainer.self!.activeView);
        Assert.True(ArrivedBy("Pin_Area_Emergency", 2.1));
        // RunUntil stops once the camera is there, so the clock now shows the arrival: 1.2 seconds
        // of waiting plus a 2 second flight, about 3.2.
        Assert.InRange(world.Host.Now - opened, 3.1, 3.3);
        Assert.Equal(1, CONST.lastview);
    }

    [Fact]
    public void A_return_position_with_no_area_changes_nothing_but_the_opening()
    {
        CONST.lastview = 7;
        world.Host.LoadScene("Esterno_Scene");
        world.Host.Run(1.3);
        Assert.DoesNotContain("#PinPointCamera#Esterno Camera MoveCamera: remeo", log.Texts);
        Assert.Equal("Hospital Campus", PinPointContainer.self!.activeView);
    }

    [Fact]
    public void From_the_campus_the_entrance_pin_leads_into_Reception_and_its_exit_back_to_the_entrance()
    {
        world.Host.LoadScene("Esterno_Scene");
        // Nine seconds outlast even the longer opening, which ends at about 7.45, so the tap does
        // not fall into a flight, when input is locked.
        world.Host.Run(9);
        world.Tap(WalkWorld.IconCentre(WalkWorld.Pin<PinPointLevel>("Pin_Enter_Reception")));
        Assert.Contains("#PinPointLevel#0 MoveCamera: move camera", log.Texts);
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == "Reception", 4));
        Assert.Contains("<color=green>Load level: <b>Reception</b>!</color>", log.Texts);

        world.Host.Run(6);
        WalkWorld.Pin<PinPointLevel>("Pin_Exit").OnClickUIPinPoint();
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == "Esterno_Scene", 4));
        Assert.True(ArrivedBy("Pin_Area_Entrance", 4));
        Assert.Equal("Main Entrance", PinPointContainer.self!.activeView);
    }
}
