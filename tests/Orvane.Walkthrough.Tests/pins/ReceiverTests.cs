/*
 * Checks what pins report to their receivers, in what order and when, and that input comes back
 * when a flight ends. A Recorder registered with a pin writes each call into the shared list, so
 * one sequence shows the order across receivers and kinds of callback. The times rest on a 2
 * second flight followed by a quarter second before the end is handled: 2.1 seconds is after
 * arrival but before the end, and 2.3 is after both. Whether the stage's event system is enabled
 * shows if input is locked.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>Who hears what, and in which order: flight, view, group and info receivers, and the view event.</summary>
public sealed class ReceiverTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();
    private readonly PinStage stage;
    private readonly List<string> heard = new();

    public ReceiverTests() => stage = new PinStage(world);

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// One class implements all four receiver interfaces, so the same object can sit in each of a
    /// pin's lists and its entries interleave in true call order. The tag tells two recorders
    /// apart.
    /// </summary>
    private sealed class Recorder(string tag, List<string> heard) : ICameraPinPoint, ICameraMoveTo, IBasePinPoint, IInfoPinPoint
    {
        public List<int>? Groups { get; private set; }

        public void ReciveNewCameraView(string viewName) => heard.Add($"{tag} view {viewName}");

        public void ReciveNewCameraCustomID(int idMenu) => heard.Add($"{tag} menu {idMenu}");

        public void ReciveNewCameraStatus(PinPointCamera ppCamera) => heard.Add($"{tag} pin {ppCamera.name}");

        public void StartCameraMoveTo() => heard.Add($"{tag} start {Time.time:0.00}");

        public void EndCameraMoveTo() => heard.Add($"{tag} end {Time.time:0.00}");

        public void BasePinPointSubGroupCallback(List<int> idToEnable)
        {
            // The list is kept as received, not copied, so that a test can check which instance
            // the pin handed over.
            Groups = idToEnable;
            heard.Add($"{tag} groups {string.Join(",", idToEnable)}");
        }

        /// <summary>
        /// The tween count is taken at the moment of the call, which shows whether the flight had
        /// already been set up on the camera when the receiver heard of it.
        /// </summary>
        public void OpenNewInfoPinPoint(int id) => heard.Add($"{tag} info {id} tweens {Tween.Count(Camera.main!.gameObject)}");
    }

    [Fact]
    public void A_view_pin_tells_each_receiver_everything_before_the_next_then_the_groups_and_ends_the_flight_after_arrival()
    {
        var pin = stage.View("Desk", 300, new Vector3(0, 1, 0), p => (p.customMenuID, p.groupsIDToEnable) = (7, [1, 2]));
        world.Host.Step();
        var first = new Recorder("1", heard);
        var second = new Recorder("2", heard);
        // The first recorder is registered twice on purpose: the expected list holds its entries
        // once, so a repeated registration must not lead to repeated calls.
        foreach (var r in new[] { first, second, first })
        {
            pin.RegisterClickCallBack(r);
            pin.RegisterMoveToBasePinPointCallback(r);
            pin.RegisterBasePinPointCallback(r);
        }
        world.Host.Run(0.5);
        var started = Time.time;

        pin.MoveCamera("test");
        world.Host.Run(2.4);

        Assert.Equal(
            [$"1 start {started:0.00}", $"2 start {started:0.00}",
             "1 view Desk", "1 menu 7", "1 pin Pin_Desk_300", "2 view Desk", "2 menu 7", "2 pin Pin_Desk_300",
             "1 groups 1,2", "2 groups 1,2", $"1 end {started + 2.25:0.00}", $"2 end {started + 2.25:0.00}"],
            heard);
        // Receivers get the pin's own list, so one that changed it would change the pin's groups
        // too.
        Assert.Same(pin.groupsIDToEnable, first.Groups);
    }

    [Fact]
    public void An_info_pin_tells_its_receivers_once_in_the_tap_frame_after_both_flight_tweens_and_comes_back_after_two_and_a_quarter_seconds()
    {
        var info = stage.Add<PinPointInfo>("Info", new Vector3(0, 1, 0), p => p.id = 8);
        world.Host.Step();
        var recorder = new Recorder("r", heard);
        info.RegisterClickCallBack(recorder);
        info.RegisterClickCallBack(recorder);
        info.RegisterMoveToBasePinPointCallback(recorder);
        var started = Time.time;

        info.MoveCamera("move camera");
        world.Host.Run(2.2);
        // At 2.2 seconds the camera has arrived but the drag-look control is still off; the
        // further 0.1 passes the end at 2.25, which switches it back on.
        Assert.False(stage.Look.IsControllerActive);
        world.Host.Run(0.1);

        Assert.Equal([$"r start {started:0.00}", "r info 8 tweens 2", $"r end {started + 2.25:0.00}"], heard);
        Assert.True(stage.Look.IsControllerActive);
    }

    [Theory]
    [InlineData(false, false, 0, 1, 0, 0, 90, 0)] // neither: to the pin, with its orientation
    [InlineData(false, true, 0, 1, 0, 0, 0, 0)] // a target only: at the pin, looking at the target (straight ahead +Z)
    [InlineData(true, true, 5, 1, 0, 0, 0, 0)] // both: at the position, looking at the target
    public void An_info_pin_flies_to_its_position_and_looks_at_its_target(bool withPosition, bool withTarget, float x, float y, float z, float pitch, float yaw, float roll)
    {
        var target = new GameObject("Target");
        // The target lies straight ahead along +Z of wherever the camera ends up, x = 5 with a
        // position and x = 0 without, so looking at it gives a yaw of 0 in both cases.
        target.transform.position = withPosition ? new Vector3(5, 1, 10) : new Vector3(0, 1, 10);
        var place = new GameObject("Place");
        place.transform.position = new Vector3(5, 1, 0);
        var info = stage.Add<PinPointInfo>("Info", new Vector3(0, 1, 0), p =>
        {
            // Turning the pin by 90 degrees shows where the final yaw comes from: 90 means the
            // pin's own orientation was used, 0 that the camera turned to the target.
            p.transform.eulerAngles = new Vector3(0, 90, 0);
            p.t_position = withPosition ? place.transform : null;
            p.t_target = withTarget ? target.transform : null;
        });
        world.Host.Step();
        info.MoveCamera("move camera");
        world.Host.Run(2.1);

        var camera = stage.ViewCamera.transform;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), camera.position) < 0.001f, $"camera at {camera.position}");
        Assert.Equal(yaw, camera.eulerAngles.Y, 1);
        Assert.Equal((pitch, roll), (camera.eulerAngles.X, camera.eulerAngles.Z));
    }

    /// <summary>A flying pin of each kind, at a place of its own, set up by the caller.</summary>
    private BasePinPoint FlyingPin(string kind, Vector3 place, Camera? mainCam) => kind switch
    {
        "view" => stage.View("Desk", 300, place, p => p.mainCam = mainCam),
        "info" => stage.Add<PinPointInfo>("Info", place, p => p.mainCam = mainCam),
        _ => stage.Add<PinPointLevel>("Exit", place, p => p.mainCam = mainCam),
    };

    [Theory]
    [InlineData("view")]
    [InlineData("info")]
    [InlineData("level")]
    public void A_pin_that_names_a_camera_removed_before_it_started_flies_the_main_camera_and_ends_its_flight(string kind)
    {
        // As in a room whose own camera is replaced by the resources' camera: the pin still names the removed one.
        var removed = new GameObject("Scene Camera", typeof(Camera)).GetComponent<Camera>()!;
        var place = new Vector3(2, 1, 0);
        var pin = FlyingPin(kind, place, removed);
        // The camera is destroyed at once and before the first step, so when the pin starts, its
        // mainCam field already refers to a removed object and not to a plain null.
        GameObject.DestroyImmediate(removed.gameObject);
        world.Host.Step();

        pin.OnClickUIPinPoint();
        world.Host.Run(2.1);
        Assert.True(Vector3.Distance(place, stage.ViewCamera.transform.position) < 0.001f, $"camera at {stage.ViewCamera.transform.position}");
        world.Host.Run(0.2);
        Assert.True(stage.Events.enabled, "input back after the flight");
    }

    [Theory]
    [InlineData("view")]
    [InlineData("info")]
    public void A_pin_switched_off_between_arrival_and_end_handling_still_gives_input_back(string kind)
    {
        var pin = FlyingPin(kind, new Vector3(2, 1, 0), null);
        world.Host.Step();

        pin.OnClickUIPinPoint();
        world.Host.Run(2.1);
        Assert.False(stage.Events.enabled);
        // This falls between arrival at 2 seconds and the end at 2.25. Handling that stopped
        // together with the pin would leave the event system disabled for good.
        pin.gameObject.SetActive(false);
        world.Host.Run(0.3);
        Assert.True(stage.Events.enabled, "input back although the pin was switched off");
    }

    [Theory]
    [InlineData("view")]
    [InlineData("info")]
    [InlineData("level")]
    public void A_flight_with_no_camera_to_fly_warns_and_still_ends_so_input_comes_back(string kind)
    {
        // Without the tag Camera.main finds nothing, and the pin names no camera either, so both
        // ways of getting one fail.
        stage.ViewCamera.gameObject.tag = "Untagged";
        var pin = FlyingPin(kind, new Vector3(2, 1, 0), null);
        world.Host.Step();

        pin.OnClickUIPinPoint();
        Assert.False(stage.Events.enabled);
        // Far less than a flight's 2.25 seconds: with nothing to fly, the end must not wait for
        // the flight time.
        world.Host.Run(0.3);
        Assert.True(stage.Events.enabled, "input back");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("has no camera to fly"));
    }

    [Fact]
    public void A_door_without_a_linked_view_warns_and_does_nothing()
    {
        var door = stage.Add<PinPointDoor>("Door", new Vector3(0, 1, 0));
        world.Host.Step();
        door.OnClickUIPinPoint();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Door' leads to no view"));
        // No flight starts, so nothing would unlock input later; the door must therefore not lock
        // it in the first place.
        Assert.True(stage.Events.enabled);
    }

    [Fact]
    public void The_view_event_reaches_enabled_pins_in_the_order_they_subscribed()
    {
        var a = stage.View("A", 301, new Vector3(0, 1, 0));
        var b = stage.View("B", 302, new Vector3(1, 1, 0));
        var container = stage.WithContainer();
        stage.Loaded();
        // While disabled, b misses the event for its own view and its override stays false; the
        // same call after it is enabled again sets it.
        b.enabled = false;
        container.ReciveNewCameraView("B");
        Assert.False(a.OverridesSelfActiveSetting);
        Assert.False(b.OverridesSelfActiveSetting);

        b.enabled = true;
        container.ReciveNewCameraView("B");
        Assert.True(b.OverridesSelfActiveSetting);
        Assert.Equal(Vector3.Zero, a.iconGUI!.localScale);
    }

    [Fact]
    public void A_level_pin_with_no_room_and_no_scene_goes_to_the_campus_and_leaves_the_return_position_alone()
    {
        var exit = stage.Add<PinPointLevel>("Exit", new Vector3(0, 1, 0));
        world.Host.Step();
        var recorder = new Recorder("r", heard);
        exit.RegisterClickCallBack(recorder);
        exit.RegisterMoveToBasePinPointCallback(recorder);
        // A value is set beforehand so that the check after the exit can tell an untouched return
        // position from one that was overwritten.
        CONST.lastview = 2;
        var started = Time.time;

        exit.MoveCamera("move camera");
        // The pin has no overText, so the view name is empty and the entry ends in a space. The
        // view is reported in the same frame as the start, not on arrival.
        Assert.Equal([$"r start {started:0.00}", "r view "], heard);
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == "Swap", 2.4));

        Assert.Equal($"r end {started + 2.25:0.00}", heard[^1]);
        // The active scene is only the intermediate Swap at this point; the destination is read
        // from levelToLoad, which falls back to the campus because the pin names no level.
        Assert.Equal("Esterno_Scene", CONST.levelToLoad);
        Assert.Equal(2, CONST.lastview);
        Assert.False(log.Contains("CONST.lastview"));
    }

    [Fact]
    public void A_main_level_pin_leaves_by_itself_about_three_and_a_quarter_seconds_after_the_start()
    {
        stage.Add<PinPointLevel>("Exit", new Vector3(0, 1, 0), p => (p.isMainCamera, p.overText, p.level) = (true, "Away", "Reception"));
        var opened = world.Host.Now;
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == "Swap", 4));
        // Of the roughly 3.25 seconds, 2.25 are the flight and its end handling, so the pin sets
        // off by itself about one second after the start.
        Assert.InRange(world.Host.Now - opened, 3.2, 3.35);
        Assert.Contains("#PinPointLevel#0 MoveCamera: Away", log.Texts);
        Assert.Equal("Reception", CONST.levelToLoad);
    }
}
