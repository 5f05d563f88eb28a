/*
 * Checks the timed behaviour of the room scenario components: the wake-up sequence, the
 * spirometer, the fridge lid, the CT table and the walking nurse. Each test builds its own
 * objects, usually through Make and AnimatorWith, drives them with view pins or simulated input,
 * and reads flags, transforms, events and the captured log after moving the clock. RunTo takes a
 * point in time, while Host.Run takes a length of time and Host.Step advances by frames. Most
 * timing checks therefore come in pairs, just before and just after the moment at which something
 * must change.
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

/// <summary>The room scenarios on a small pin stage, on the manual clock at 60 frames a second.</summary>
public sealed class RoomScenarioTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();
    private readonly PinStage stage;

    /// <summary>
    /// The stage needs the world, and a field initialiser cannot read another instance field, so it
    /// is built here, after the initialisers have run.
    /// </summary>
    public RoomScenarioTests() => stage = new PinStage(world);

    public void Dispose()
    {
        // The request is static and one of the theory's cases sets it; left in place, it would
        // hold back the welcome flights in whichever test ran next.
        StartView.Requested = null;
        log.Dispose();
        world.Dispose();
    }

    /// <summary>An animator whose controller declares the flag, with one state that holds the pose.</summary>
    private static Animator AnimatorWith(string name, string parameter, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.transform.SetParent(parent);
        var animator = obj.AddComponent<Animator>();
        // The flag starts as false, so a later true can only come from the scenario under test.
        // The state has no clip: these tests read flags and speeds, not poses.
        animator.controller = new AnimatorController(name, [new AnimatorState("Idle", null)], [], new Dictionary<string, bool> { [parameter] = false });
        return animator;
    }

    /// <summary>
    /// Builds the object switched off, so that setUp can fill the fields before the component
    /// wakes. Added to an active object, the component could start with its references still unset.
    /// Switching the object on at the end starts it.
    /// </summary>
    private static T Make<T>(string name, Action<T> setUp) where T : Component
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        setUp(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>
    /// Walks through the whole sequence once, with all seven references set. Each moment is
    /// bracketed by 0.05 s on either side, about three frames, so a step that comes early fails the
    /// first check and one that comes late fails the second.
    /// </summary>
    [Fact]
    public void The_wake_up_room_falls_at_three_four_ten_ten_and_a_quarter_and_twelve_seconds()
    {
        var main = stage.View("Bed", 1, new Vector3(0, 1, 0));
        var side = stage.View("Window", 2, new Vector3(3, 1, 0));
        var views = new List<(double At, string View)>();
        var listener = new ViewListener(views);
        main.RegisterClickCallBack(listener);
        side.RegisterClickCallBack(listener);
        var door = AnimatorWith("Door", WakeUpRoomLogic.DoorParameter);
        var colliders = new GameObject("Pin Blockers");
        var avatar = new GameObject("Patient Awake");
        // The waking patient must start hidden, or the check after 4 s would pass without the
        // scenario doing anything.
        avatar.SetActive(false);
        var avatarIn = new GameObject("Patient Asleep");
        var avatarOut = new GameObject("Visitor");
        Make<WakeUpRoomLogic>("Wake Up", w => (w.pinCameraMain, w.pinCamera, w.doorAnimator, w.colliders, w.avatar, w.avatarIN, w.avatarOUT) = (main, side, door, colliders, avatar, avatarIn, avatarOut));

        world.RunTo(2.95);
        Assert.Empty(views);
        world.RunTo(3.05);
        Assert.Equal("Window", Assert.Single(views).View);
        world.RunTo(3.95);
        Assert.False(avatar.activeSelf);
        // The two figures leave in different ways: the sleeping one is destroyed at 4 s, while the
        // visitor is only switched off at 12 s. The checks keep the two apart.
        Assert.False(avatarIn.IsDestroyed);
        world.RunTo(4.05);
        Assert.True(avatar.activeSelf);
        Assert.True(avatarIn.IsDestroyed);
        world.RunTo(9.95);
        Assert.False(door.GetBool(WakeUpRoomLogic.DoorParameter));
        Assert.False(colliders.IsDestroyed);
        world.RunTo(10.05);
        Assert.True(door.GetBool(WakeUpRoomLogic.DoorParameter));
        Assert.True(colliders.IsDestroyed);
        world.RunTo(10.3);
        Assert.Equal(["Window", "Bed"], views.Select(v => v.View));
        // The return flight is due at 10.25 s, and a frame lasts about 0.017 s, so the window
        // leaves room for the frame on which it really fires.
        Assert.InRange(views[1].At, 10.24, 10.27);
        world.RunTo(11.95);
        Assert.True(avatarOut.activeSelf);
        world.RunTo(12.05);
        Assert.False(avatarOut.activeSelf);
    }

    /// <summary>
    /// Each row gives what the visitor does, when in seconds, and the flights that still take
    /// place. The key at 5 s comes after the flight to the window at 3 s and before the return at
    /// 10.25 s, so only "Window" remains; the earlier choices leave no flight at all.
    /// </summary>
    public static TheoryData<string, double, string[]> VisitorsWhoChoose => new()
    {
        { "a view asked for", 0, [] },
        { "a tap before the side view", 1.5, [] },
        { "a drag before the side view", 2.5, [] },
        { "a key between the flights", 5, ["Window"] },
    };

    /// <summary>The welcome's flights give way to a visitor who chooses; the room's life goes on all the same.</summary>
    [Theory]
    [MemberData(nameof(VisitorsWhoChoose))]
    public void The_wake_up_rooms_flights_give_way_to_a_view_asked_for_and_to_the_visitors_first_input(string visitor, double at, string[] expected)
    {
        var (views, door) = WakeUpRoom();
        // The request is made after the component is switched on but before the clock moves, so
        // the room has to look at it once frames run, not while it wakes.
        if (visitor == "a view asked for") StartView.Requested = "Bed";
        world.RunTo(at);
        switch (visitor)
        {
            case "a tap before the side view": world.Host.ManualInput.Click(); break;
            // A drag needs the press and the move to be seen in separate frames, hence a step
            // after each. The release is picked up by the frames that RunTo plays next.
            case "a drag before the side view":
                world.Host.ManualInput.Press();
                world.Host.Step();
                world.Host.ManualInput.MoveTo(300, 200);
                world.Host.Step();
                world.Host.ManualInput.Release();
                break;
            case "a key between the flights": world.Host.ManualInput.TapKey(Platform.Input.KeyCode.PageDown); break;
        }

        // The last step of the sequence is at 12 s, so by 13 s a flight that was not given up
        // would have been recorded.
        world.RunTo(13);

        Assert.Equal(expected, views.Select(v => v.View));
        // The door is due at 10 s, later than every input in the table, so its flag shows that the
        // input stopped the flights and not the sequence itself.
        Assert.True(door.GetBool(WakeUpRoomLogic.DoorParameter));
    }

    /// <summary>
    /// Sets only the two views and the door. The blockers and the three figures stay unset, which
    /// the sequence must survive to reach the door at 10 s.
    /// </summary>
    private (List<(double At, string View)> Views, Animator Door) WakeUpRoom()
    {
        var main = stage.View("Bed", 1, new Vector3(0, 1, 0));
        var side = stage.View("Window", 2, new Vector3(3, 1, 0));
        var views = new List<(double At, string View)>();
        var listener = new ViewListener(views);
        main.RegisterClickCallBack(listener);
        side.RegisterClickCallBack(listener);
        var door = AnimatorWith("Door", WakeUpRoomLogic.DoorParameter);
        Make<WakeUpRoomLogic>("Wake Up", w => (w.pinCameraMain, w.pinCamera, w.doorAnimator) = (main, side, door));
        return (views, door);
    }

    /// <summary>
    /// Seven is the number of references that the full test above fills in: two views, the door,
    /// the blockers and three figures. A new reference that warns when unset changes this count.
    /// </summary>
    [Fact]
    public void A_wake_up_room_with_nothing_set_warns_per_missing_reference_and_never_throws()
    {
        Make<WakeUpRoomLogic>("Wake Up", _ => { });
        world.RunTo(13);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("'Wake Up'")).ToList();
        Assert.Equal(7, warnings.Count);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Both animators must hold the same speed at every sample. The samples straddle the changes: 0
    /// until about 2 s, 0.7 until about 3.4 s, 0 again until about 13.4 s, then 0.7 for good, which
    /// the sample at 30 s confirms.
    /// </summary>
    [Fact]
    public void The_spirometer_freezes_breathes_freezes_and_plays_on()
    {
        var device = AnimatorWith("Spirometer", "start");
        var patient = Make<ManSpirometer>("Patient", m =>
        {
            // The patient's own animator is added while the object is still off, so it is there
            // when the component wakes.
            m.gameObject.AddComponent<Animator>();
            m.spAnimator = device;
        });
        var own = patient.GetComponent<Animator>()!;
        var table = new[] { (1.9, 0f), (2.05, 0.7f), (3.35, 0.7f), (3.5, 0f), (13.3, 0f), (13.5, 0.7f), (30.0, 0.7f) };
        foreach (var (at, speed) in table)
        {
            world.RunTo(at);
            // Exact comparison of floats works here because the speeds are expected to be set to
            // these values outright, not blended towards them.
            Assert.True(own.speed == speed && device.speed == speed, $"at {at} s the speeds are {own.speed} and {device.speed}, not {speed}");
        }

        Assert.InRange(patient.FirstPlayTime, 1.99f, 2.03f);
    }

    /// <summary>
    /// Makes a lid that starts at 10 degrees about X and answers to the given pin, and records its
    /// open and close events in the order they are raised.
    /// </summary>
    private (FrigoAnimation Lid, List<string> Events) Fridge(int pin = 7)
    {
        stage.WithContainer();
        var events = new List<string>();
        var lid = Make<FrigoAnimation>("Fridge Lid", f =>
        {
            f.thisPinID = pin;
            f.transform.eulerAngles = new Vector3(10, 30, 0);
            // A value that must not survive: the lid works out its open rotation from where it
            // starts, 10 + 90 = 100 degrees about X, and overwrites this one.
            f.coperchioOpenRotation = new Vector3(1, 2, 3);
            f.gameObject.AddComponent<AudioSource>();
            f.myClip = AudioClip.Load("Audio/FridgeLid");
            f.onOpenCover.AddListener(() => events.Add("open"));
            f.onCloseCover.AddListener(() => events.Add("close"));
        });
        // One frame lets the lid finish starting before a test opens a pin.
        world.Host.Step();
        return (lid, events);
    }

    [Fact]
    public void The_lid_opens_ninety_degrees_past_its_start_with_one_sound_and_closes_when_any_slide_closes()
    {
        var (lid, events) = Fridge();
        Assert.Equal(new Vector3(100, 30, 0), lid.coperchioOpenRotation);

        // Pin 8 is not the lid's pin, so the lid must stay shut; pin 7 then opens it.
        PinPointContainer.self!.OpenNewInfoPinPoint(8);
        Assert.False(lid.IsOpened);
        PinPointContainer.self.OpenNewInfoPinPoint(7);
        // The lid is already open, so this second call must add neither an event nor a sound.
        lid.OpenCoperchio();
        Assert.True(lid.IsOpened);
        Assert.Equal(["open"], events);
        Assert.Equal(1, lid.GetComponent<AudioSource>()!.oneShotsPlaying);
        world.Host.Run(5.1);
        Assert.True(Rotation.Angle(Rotation.Euler(100, 30, 0), lid.transform.rotation) < 0.5f, $"the lid stands at {lid.transform.eulerAngles}");

        // No view here has this name. The lid must close because a slide closed, whichever view
        // the visitor goes back to.
        PinPointContainer.self.CloseSlideAndBack("Nowhere");
        Assert.False(lid.IsOpened);
        world.Host.Run(2.1);
        Assert.True(Rotation.Angle(Rotation.Euler(10, 30, 0), lid.transform.rotation) < 0.5f);
        // Closing a closed lid still writes its log line but raises no event, which is why two
        // lines are counted below against a single "close".
        lid.CloseCoperchio();
        Assert.Equal(["open", "close"], events);
        Assert.Equal(2, log.Lines.Count(l => l.Text == "CloseCoperchio"));
    }

    [Fact]
    public void A_lid_without_a_sound_source_still_opens_and_warns_once()
    {
        var (lid, events) = Fridge();
        // The source is removed only after the lid has started, so the lid has to cope with its
        // absence when it opens. It opens twice below, yet the warning may appear only once.
        GameObject.DestroyImmediate(lid.GetComponent<AudioSource>());
        lid.OpenCoperchio();
        lid.CloseCoperchio();
        lid.OpenCoperchio();
        Assert.Equal(["open", "close", "open"], events);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Fridge Lid'"));
    }

    private sealed class ViewListener(List<(double, string)> views) : ICameraPinPoint
    {
        /// <summary>
        /// Notes the clock time with the name, so that a test can check when a flight began as well
        /// as where it went.
        /// </summary>
        public void ReciveNewCameraView(string viewName) => views.Add((Time.timeAsDouble, viewName));

        public void ReciveNewCameraCustomID(int idMenu)
        {
        }

        public void ReciveNewCameraStatus(PinPointCamera ppCamera)
        {
        }
    }

    /// <summary>
    /// The gantry stays off until its children and its pin number are in place, so the starter
    /// finds the finished hierarchy when it wakes. The spare animator is switched off on its own
    /// account and stays off when the gantry comes on, so its flag must remain false.
    /// </summary>
    [Fact]
    public void The_ct_table_starts_when_its_view_is_reached_and_collects_only_active_animators()
    {
        var gantry = new GameObject("CT");
        gantry.SetActive(false);
        var table = AnimatorWith("Table", AnimationStarter.StartParameter, gantry.transform);
        var spare = AnimatorWith("Spare", AnimationStarter.StartParameter, gantry.transform);
        spare.gameObject.SetActive(false);
        var starter = gantry.AddComponent<AnimationStarter>();
        starter.thisPinID = 4;
        var other = stage.View("Door", 3, Vector3.Zero);
        var scan = stage.View("Scanner", 4, Vector3.One);
        gantry.SetActive(true);
        world.Host.Step();

        // Reaching pin 3 must leave the table alone, because the starter listens for pin 4.
        other.MoveCamera("move camera");
        Assert.False(table.GetBool("start"));
        scan.MoveCamera("move camera");
        Assert.True(table.GetBool("start"));
        Assert.False(spare.GetBool("start"));
        Assert.True(log.Contains("ReciveNewCameraStatus: id: 4"));
    }

    /// <summary>
    /// The nurse stands at the origin with her end 10 units along Z. Pin 5 sets her walking and pin
    /// 6 sends her back; the closing step lets her start before a test moves the camera.
    /// </summary>
    private (WalkinAvatar Nurse, GameObject Trolley, Animator Body, PinPointCamera Start, PinPointCamera Reset) Corridor()
    {
        var start = stage.View("Corridor", 5, Vector3.Zero);
        var reset = stage.View("Desk", 6, Vector3.One);
        var body = AnimatorWith("Body", WalkinAvatar.WalkParameter);
        var outfit = AnimatorWith("Outfit", WalkinAvatar.WalkParameter);
        var trolley = new GameObject("Trolley");
        var end = new GameObject("Nurse End").transform;
        end.position = new Vector3(0, 0, 10);
        var nurse = Make<WalkinAvatar>("Nurse", n => (n.finalPosition, n.avatAnims, n.hideOBJ, n.thisPinID, n.resetCameraID) = (end, [body, outfit], trolley, 5, 6));
        world.Host.Step();
        return (nurse, trolley, body, start, reset);
    }

    /// <summary>
    /// She has 9 units to cover before she is within one unit of her end. At 5 units a second that
    /// takes 1.8 s, so she is still walking after 1 s and has stopped after 2.5 s.
    /// </summary>
    [Fact]
    public void The_nurse_walks_when_her_view_is_reached_and_stops_just_inside_one_unit_of_her_end()
    {
        var (nurse, trolley, body, start, _) = Corridor();
        start.MoveCamera("move camera");
        Assert.True(body.GetBool("walk"));
        Assert.True(log.Contains("StartWalkwing: "));
        world.Host.Run(1);
        Assert.True(nurse.start);
        world.Host.Run(1.5);

        Assert.False(nurse.start);
        Assert.True(nurse.IsEndPosition);
        Assert.False(body.GetBool("walk"));
        Assert.False(trolley.activeSelf);
        var left = 10 - nurse.transform.position.Z;
        // She stops on the first frame that brings her inside one unit, so she can overshoot by at
        // most one frame's travel, 5/60 or about 0.083: between 0.917 and 1 unit is left.
        Assert.InRange(left, 1f - 5f / 60f, 1f);

        // Reaching the view again must not set her off while she stands at her end; only the reset
        // makes that possible.
        start.MoveCamera("move camera");
        world.Host.Run(0.5);
        Assert.False(nurse.start);
    }

    [Fact]
    public void The_nurse_is_back_at_her_start_one_and_a_half_seconds_after_the_reset_view()
    {
        var (nurse, trolley, _, start, reset) = Corridor();
        start.MoveCamera("move camera");
        world.Host.Run(3);
        reset.MoveCamera("move camera");
        Assert.True(log.Contains("Reset Animation "));
        // 1.4 s and then 0.2 s more put the two position checks on either side of the 1.5 s delay.
        world.Host.Run(1.4);
        Assert.NotEqual(Vector3.Zero, nurse.transform.position);
        world.Host.Run(0.2);
        Assert.Equal(Vector3.Zero, nurse.transform.position);
        Assert.True(trolley.activeSelf);
        Assert.False(nurse.IsEndPosition);

        start.MoveCamera("move camera");
        world.Host.Run(0.5);
        Assert.True(nurse.start);
    }

    [Fact]
    public void Pins_and_scenario_components_left_at_minus_one_meet()
    {
        var (nurse, _, _, _, _) = Corridor();
        nurse.thisPinID = -1;
        nurse.resetCameraID = 99;
        var unset = stage.View("Unset", -1, new Vector3(5, 1, 0));
        // The pin is made after the nurse has had her first frame, so the test registers her with
        // it directly.
        CameraViewPinsRegister(nurse, unset);
        unset.MoveCamera("move camera");
        Assert.True(nurse.start);
    }

    private static void CameraViewPinsRegister(ICameraPinPoint receiver, PinPointCamera pin) => pin.RegisterClickCallBack(receiver);
}
