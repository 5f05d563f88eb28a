/*
 * Plays the scripted event of each room against its real scene, so both the scene's wiring and the
 * scripts are tested. Scenarios started by a visitor go through Open, which waits out the opening
 * flight, and then press a pin. Those that run by themselves load the scene directly and use
 * RunTo, because their times count from the start and Open would already have spent 6.5 seconds.
 * References and starting positions are taken before the trigger, as the event may move, hide or
 * destroy the objects.
 */
using System.Numerics;
using Orvane.Platform.Animation;
using Orvane.Platform.Audio;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Scenes;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>Each room's scenario in its own scene, played as a visitor meets it: by reaching a view or a pin, or by waiting.</summary>
public sealed class RoomLifeTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>Opens the room and waits for its opening flight to end and input to come back.</summary>
    private void Open(string scene)
    {
        world.Host.LoadScene(scene);
        world.Host.Run(6.5);
        // Fails early if the scene logged a skipped step, which would otherwise show up later as a
        // puzzling missing movement.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains('#') && l.Text.Contains("step is skipped"));
    }

    [Fact]
    public void Reaching_the_ct_gantry_view_slides_the_table_and_its_patient_into_the_bore()
    {
        Open("Radiology_Scene");
        var table = WalkWorld.Find("/CT Room/CT Scanner/Table Top").transform;
        var patient = table.Find("Patient")!;
        // A world position, so the patient's travel is noticed even though it is the parent table
        // that moves.
        var patientOut = patient.position;

        WalkWorld.Pin<PinPointCamera>("Pin_GantryView").OnClickUIPinPoint();
        world.Host.Run(6.5);

        Assert.Equal(0.1f, table.localPosition.Z, 2);
        // The patient is a child of the table top and is carried along by the same slide, 1.6
        // units from where it lay.
        Assert.Equal(1.6f, Vector3.Distance(patient.position, patientOut), 2);
    }

    [Fact]
    public void The_blood_bank_pin_opens_the_fridge_lid_with_its_sound_and_closing_the_slide_shuts_it()
    {
        Open("Laboratory_Scene");
        var lid = WalkWorld.Find("/Blood Bank Fridge/Lid");
        var fridge = lid.GetComponent<FrigoAnimation>()!;
        var sound = lid.GetComponent<AudioSource>()!;

        WalkWorld.Pin<PinPointInfo>("Pin_Info_BloodBank").OnClickUIPinPoint();
        // After one step the lid counts as open and its sound has begun, although the swing itself
        // still takes openTime.
        world.Host.Step();
        Assert.True(fridge.IsOpened);
        Assert.Equal(1, sound.oneShotsPlaying);
        // Waiting for the fridge's own time plus a margin keeps the test valid if the lid is
        // retimed.
        world.Host.Run(fridge.openTime + 0.2);
        Assert.Equal(90f, lid.transform.eulerAngles.X, 1);

        // The fridge is not told to close directly: closing the information slide has to reach it.
        PinPointContainer.self!.closeSlideBarButton!.OnClick();
        world.Host.Run(fridge.closeTime + 0.2);
        Assert.False(fridge.IsOpened);
        Assert.Equal(0f, Vector3.Distance(lid.transform.eulerAngles, fridge.ClosedRotation), 1);
    }

    [Fact]
    public void The_spirometer_patient_and_the_device_stand_still_then_breathe_together()
    {
        world.Host.LoadScene("Pulmonology_Scene");
        var patient = WalkWorld.Find("/Spirometer Patient").GetComponent<Animator>()!;
        var device = WalkWorld.Find("/Spirometry/Spirometer").GetComponent<Animator>()!;
        world.RunTo(1);
        // Speed 0 holds both animators still. Equal speeds later on keep patient and device
        // breathing in step.
        Assert.Equal((0f, 0f), (patient.speed, device.speed));

        world.RunTo(2.5);
        Assert.Equal((0.7f, 0.7f), (patient.speed, device.speed));
        // The speed alone would not prove that anything moves, so the torso's scale is compared
        // across 0.7 seconds of the clip.
        var chest = WalkWorld.Find("/Spirometer Patient/Hips/Torso").transform.localScale;
        world.RunTo(3.2);
        Assert.NotEqual(chest, WalkWorld.Find("/Spirometer Patient/Hips/Torso").transform.localScale);
    }

    [Fact]
    public void The_patient_room_wakes_its_patient_opens_the_door_and_shows_the_bed_pins_on_time()
    {
        world.Host.LoadScene("PatientRoom_Scene");
        // Fetched now because the object is destroyed during the scenario, and the reference is
        // needed afterwards to check that.
        var screens = WalkWorld.Find("/Wake-up/Pin Screens");
        var door = WalkWorld.Find("/Bathroom/Door").GetComponent<Animator>()!;
        var nurse = WalkWorld.Find("/Wake-up/Ward Nurse");
        var bedPin = WalkWorld.Pin<PinPointInfo>("Pin_Info_Bed");
        world.RunTo(4.1);
        // Looked up after the change at about second 4, when this patient has taken the place of
        // the waking one.
        var awake = SceneManager.GetActiveScene().FindByPath("/Wake-up/Sitting-up Patient")!;

        Assert.Null(SceneManager.GetActiveScene().FindByPath("/Waking Patient"));
        Assert.True(awake.activeSelf);
        Assert.False(bedPin.IsVisibleOnCamera);

        world.RunTo(10.1);
        Assert.False(EngineObject.Exists(screens));
        // At this point just the parameter is checked; the leaf gets two more seconds to swing to
        // its 95 degrees.
        Assert.True(door.GetBool(WakeUpRoomLogic.DoorParameter));
        world.RunTo(12.1);
        Assert.False(nurse.activeSelf);
        Assert.Equal(95f, WalkWorld.Find("/Bathroom/Door/Leaf").transform.localEulerAngles.Y, 1);
        // Angles wrap at 360, so a slight backward lean of 5 degrees reads as 355. Both sides of
        // zero therefore count as upright.
        Assert.True(awake.transform.Find("Hips/Torso")!.localEulerAngles.X is < 10f or > 350f, "the patient sits up");
        world.RunTo(17);
        Assert.True(bedPin.IsVisibleOnCamera);
    }

    [Fact]
    public void The_nurse_walks_along_the_bays_to_the_call_when_their_view_is_reached_and_is_back_after_the_main_view()
    {
        Open("Emergency_Scene");
        var nurse = WalkWorld.Find("/Walking Nurse");
        var walk = nurse.GetComponent<WalkinAvatar>()!;
        var start = nurse.transform.position;
        var end = WalkWorld.Find("/Nurse Walk/End").transform.position;

        WalkWorld.Pin<PinPointCamera>("Pin_BaysView").OnClickUIPinPoint();
        world.Host.Run(1);
        Assert.True(nurse.GetComponent<Animator>()!.GetBool(WalkinAvatar.WalkParameter));
        // The nurse and the Doctor child have separate animators, and both must be told to walk or
        // one would glide along.
        Assert.True(WalkWorld.Find("/Walking Nurse/Doctor").GetComponent<Animator>()!.GetBool(WalkinAvatar.WalkParameter));
        world.Host.Run(6);
        Assert.True(walk.IsEndPosition);
        // The walk may stop a little short, so within one unit of the end is close enough.
        Assert.True(Vector3.Distance(nurse.transform.position, end) < 1f);
        // Reached through its parent's transform, which still finds the light as a child now that
        // it is switched off.
        Assert.False(WalkWorld.Find("/Nurse Walk").transform.Find("Call Light")!.gameObject.activeSelf);

        WalkWorld.Pin<PinPointCamera>("Pin_MainView").OnClickUIPinPoint();
        world.Host.Run(1.6);
        // Exact equality after 1.6 seconds: the nurse is put back at the start, not walked there,
        // and the call light is on again for another round.
        Assert.Equal(start, nurse.transform.position);
        Assert.True(WalkWorld.Find("/Nurse Walk/Call Light").activeSelf);
    }
}
