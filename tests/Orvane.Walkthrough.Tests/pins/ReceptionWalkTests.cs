/*
 * Plays the Reception scene through a headless player and checks the camera flights, icons, input
 * lock, slide and exit by the game clock. Each test gets its own instance: the world is built
 * first, then the log capture, and only then is the scene loaded, so lines logged during loading
 * are captured. Most tests call Opening first, because input stays locked until the opening flight
 * has ended. From there they tap screen positions, note the time after the tap, and step to
 * moments just before and after an expected change.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The Reception scene as a visitor meets it: the opening, taps on pins and buttons, the slide, the exits.</summary>
public sealed class ReceptionWalkTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Field and property initialisers run before this body, so the log is already capturing and
    /// Opened already holds its value when the scene loads.
    /// </summary>
    public ReceptionWalkTests() => world.Host.LoadScene("Reception");

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The clock just before the scene loads, since the initialiser runs ahead of the constructor
    /// body. It is the zero point for At.
    /// </summary>
    private double Opened { get; } = Orvane.Platform.Core.Time.timeAsDouble;

    /// <summary>
    /// The clock only runs forward, so the calls within a test must go in rising order.
    /// </summary>
    private void At(double secondsAfterOpening) => world.RunTo(Opened + secondsAfterOpening);

    private static Camera ViewCamera => Camera.main!;

    private static EventSystem Events => EventSystem.current!;

    /// <summary>
    /// Searched anew on each read, so null means that no black image is found at that moment; the
    /// opening test uses this to see that the fade has cleaned up.
    /// </summary>
    private static Image? Black => GameObject.FindObjectsOfType<Image>().FirstOrDefault(i => i.gameObject.name.StartsWith("Black_Image"));

    private static float IconScale(BasePinPoint pin) => pin.IconObject!.transform.localScale.X;

    /// <summary>The scene opened, the black gone, the camera at the main view and input back.</summary>
    private void Opening() => At(6);

    /// <summary>
    /// The checks bracket one timeline. The flight starts between 1.15 and 1.25 s, so near 1.2 s;
    /// four seconds of flight end near 5.2 s, and a two-second fade ends near 3.2 s. Moving the
    /// start shifts every later bracket with it.
    /// </summary>
    [Fact]
    public void The_opening_runs_black_then_a_four_second_flight_with_a_two_second_fade_and_icons_back_at_five_and_a_quarter()
    {
        var main = WalkWorld.Pin<PinPointCamera>("Pin_MainView");
        var eye = WalkWorld.Find("/Pins/Pin_MainView/Eye").transform.position;
        At(0.1);
        Assert.Equal(1f, Black!.color.a);
        Assert.Equal(0f, IconScale(main));
        Assert.Equal("Hospital_Camera_High", ViewCamera.name);

        At(1.15);
        Assert.False(log.Contains("Camera MoveCamera"));
        At(1.25);
        Assert.Contains("#PinPointCamera# Camera MoveCamera: Main View", log.Texts);
        Assert.False(Events.enabled);

        // Half way through the fade: one second after the start near 1.2 s, alpha should be about
        // 0.5.
        At(2.2);
        Assert.InRange(Black!.color.a, 0.4f, 0.6f);
        At(3.25);
        Assert.Null(Black);

        At(5.15);
        Assert.True(Vector3.Distance(eye, ViewCamera.transform.position) > 0.001f, "still flying at 5.15 s");
        At(5.25);
        Assert.True(Vector3.Distance(eye, ViewCamera.transform.position) < 0.001f, "arrived by 5.25 s");
        // Arriving and completing are separate steps. The camera already stands at the eye here,
        // but input stays locked until the completion message, which comes by 5.5 s.
        Assert.False(log.Contains("MoveCompletedDelay"));
        Assert.False(Events.enabled);

        At(5.5);
        Assert.Contains("#PinPointCamera#MoveCompletedDelay camera", log.Texts);
        Assert.True(Events.enabled);
        // Another pin is measured because the main view's own icon is switched off while the
        // camera stands there, as the last check shows. At 5.5 s this icon is still growing, and
        // by 5.8 s it has full size.
        var other = WalkWorld.Pin<PinPointInfo>("Pin_Info_Reception");
        Assert.InRange(IconScale(other), 0.01f, 0.99f);
        At(5.8);
        Assert.Equal(1f, IconScale(other));
        Assert.False(main.IconObject!.activeSelf);
    }

    [Fact]
    public void Pins_take_their_titles_from_the_content_and_the_views_follow_the_pins_ids()
    {
        Opening();
        var container = PinPointContainer.self!;
        Assert.Equal(["Main View", "Reception Desk", "Waiting Area", "Corridor"], container.viewName);
        Assert.Equal("Main Entrance and Reception", WalkWorld.Pin<PinPointInfo>("Pin_Info_Reception").overText);
        Assert.Equal("Café and Shop", WalkWorld.Pin<PinPointInfo>("Pin_Info_Cafe").IconWidget!.text!.text);
        Assert.Equal("Hospital Campus", WalkWorld.Pin<PinPointLevel>("Pin_Exit").overText);
        // Main View is missing because the active view has no active button, and
        // ViewButtonCaptions reads only active ones.
        Assert.Equal(["Reception Desk", "Waiting Area", "Corridor"], WalkWorld.ViewButtonCaptions());
    }

    /// <summary>
    /// The active view and the buttons change at once with the tap, while the camera position and
    /// the input follow over the next two seconds or so.
    /// </summary>
    [Fact]
    public void A_tap_on_a_view_pins_icon_flies_there_in_two_seconds_and_the_buttons_follow()
    {
        Opening();
        var desk = WalkWorld.Pin<PinPointCamera>("Pin_DeskView");
        var eye = WalkWorld.Find("/Pins/Pin_DeskView/Eye").transform.position;
        world.Tap(WalkWorld.IconCentre(desk));
        // Taken after the tap's three frames, so the flight is timed from the release. The check
        // at 2.05 s leaves three frames of slack at 60 fps.
        var tapped = world.Host.Now;

        Assert.Contains("#PinPointCamera# Camera MoveCamera: move camera", log.Texts);
        Assert.Equal("Reception Desk", PinPointContainer.self!.activeView);
        Assert.Equal(["Main View", "Waiting Area", "Corridor"], WalkWorld.ViewButtonCaptions());
        Assert.False(Events.enabled);

        world.RunTo(tapped + 2.05);
        Assert.True(Vector3.Distance(eye, ViewCamera.transform.position) < 0.001f);
        world.RunTo(tapped + 2.3);
        Assert.True(Events.enabled);
        Assert.False(desk.IconObject!.activeSelf);
        Assert.True(WalkWorld.Pin<PinPointCamera>("Pin_MainView").IconObject!.activeSelf);
    }

    [Fact]
    public void During_a_flight_no_tap_gets_through_and_afterwards_taps_work_again()
    {
        Opening();
        world.Tap(WalkWorld.IconCentre(WalkWorld.Pin<PinPointCamera>("Pin_DeskView")));
        var button = PinPointContainer.self!.viewBTNCreated.First(b => b.GetComponentInChildren<Text>()!.text == "Corridor");
        // Counted instead of searched for, because the opening and the desk flight have already
        // logged such lines. Only an unchanged count shows that the second tap started nothing.
        var flights = log.Texts.Count(t => t.StartsWith("#PinPointCamera# Camera MoveCamera"));

        world.Tap(WalkWorld.CentreOf(button));
        Assert.Equal(flights, log.Texts.Count(t => t.StartsWith("#PinPointCamera# Camera MoveCamera")));

        world.Host.Run(2.5);
        // Looked up again after the flight, so the tap uses the button and the position that
        // belong to the new set of views.
        button = PinPointContainer.self!.viewBTNCreated.First(b => b.GetComponentInChildren<Text>()!.text == "Corridor");
        world.Tap(WalkWorld.CentreOf(button));
        // The text after the colon tells what asked for the flight: a view button gives the pin's
        // object name, a tap on an icon gives "move camera", and the door gives the view's title.
        Assert.Contains("#PinPointCamera# Camera MoveCamera: Pin_CorridorView", log.Texts);
        Assert.Equal("Corridor", PinPointContainer.self.activeView);
    }

    /// <summary>
    /// Two locks are at work. The event system is off only during a flight, while the camera's
    /// IgnoresInput lasts until the slide is closed, so the visitor can press Close but not look
    /// around.
    /// </summary>
    [Fact]
    public void An_info_pin_flies_to_its_close_up_and_the_slide_hides_the_icons_and_comes_back_to_the_view()
    {
        Opening();
        var info = WalkWorld.Pin<PinPointInfo>("Pin_Info_Reception");
        var holder = WalkWorld.Find("/Canvas/" + BasePinPoint.IconHolderName);
        var bottom = WalkWorld.Find("/Canvas/Bottom Bar");
        var slide = WalkWorld.Find("/Canvas/Slide Holder/Info Slide").transform;
        // Read before the tap, to compare with the slide's place after closing.
        var closed = slide.localPosition;
        world.Tap(WalkWorld.IconCentre(info));
        var tapped = world.Host.Now;

        Assert.Contains("#PinPointCamera#InfoMoveCamera: move camera", log.Texts);
        Assert.True(CameraMovement.Current!.IgnoresInput);
        Assert.Equal("Main Entrance and Reception", WalkWorld.Find("/Canvas/Slide Holder/Info Slide/Title").GetComponent<Text>()!.text);
        Assert.Equal("Plan your visit", WalkWorld.Find("/Canvas/Slide Holder/Info Slide/Link/Caption").GetComponent<Text>()!.text);
        // The icon holder is switched about 0.3 s after the tap. A frame lasts about 0.017 s, so
        // 0.29 and 0.33 fall on either side of the change; closing follows the same delay.
        world.RunTo(tapped + 0.29);
        Assert.True(holder.activeSelf);
        world.RunTo(tapped + 0.33);
        Assert.False(holder.activeSelf);
        world.RunTo(tapped + 1.05);
        Assert.Equal(new Vector3(-300, -38, 0), slide.localPosition);
        Assert.Equal(Vector3.Zero, bottom.transform.localScale);
        // The flight must be over before Close is tapped, because taps during a flight are
        // dropped.
        world.RunTo(tapped + 2.3);
        Assert.Contains("#PinPointCamera#MoveCompletedDelay info", log.Texts);
        Assert.True(CameraMovement.Current!.IgnoresInput);

        world.Tap(WalkWorld.CentreOf(WalkWorld.Find("/Canvas/Slide Holder/Info Slide/Close")));
        var closedAt = world.Host.Now;
        Assert.Contains("#PinPointCamera# Camera MoveCamera: Main View", log.Texts);
        Assert.False(CameraMovement.Current!.IgnoresInput);
        world.RunTo(closedAt + 0.29);
        Assert.False(holder.activeSelf);
        world.RunTo(closedAt + 0.33);
        Assert.True(holder.activeSelf);
        // The bottom bar returns later than the icons: it is still at zero scale just before the
        // return flight completes, and is back at full size by 2.6 s.
        world.RunTo(closedAt + 2.29);
        Assert.Equal(Vector3.Zero, bottom.transform.localScale);
        world.RunTo(closedAt + 2.6);
        Assert.Equal(Vector3.One, bottom.transform.localScale);
        Assert.Equal(closed, slide.localPosition);
    }

    [Fact]
    public void The_door_pin_gives_what_a_tap_on_the_corridor_view_gives()
    {
        Opening();
        world.Tap(WalkWorld.IconCentre(WalkWorld.Pin<PinPointDoor>("Pin_Door_Corridor")));
        Assert.Contains("#PinPointCamera# Camera MoveCamera: Corridor", log.Texts);
        Assert.Equal("Corridor", PinPointContainer.self!.activeView);
    }

    /// <summary>
    /// Visibility depends on where the camera stands, so the same pin is checked from two views.
    /// The view is changed by calling MoveCamera directly, and 3.5 s leaves time for the flight and
    /// for the icons to return.
    /// </summary>
    [Fact]
    public void A_pillar_hides_the_cafe_pin_from_the_main_view_and_it_shows_from_the_waiting_area()
    {
        Opening();
        var cafe = WalkWorld.Pin<PinPointInfo>("Pin_Info_Cafe");
        Assert.False(cafe.IsVisibleOnCamera);
        Assert.False(cafe.IconObject!.activeSelf);

        WalkWorld.Pin<PinPointCamera>("Pin_WaitingView").MoveCamera("test");
        world.Host.Run(3.5);
        Assert.True(cafe.IsVisibleOnCamera);
        Assert.True(cafe.IconObject!.activeSelf);
    }

    /// <summary>
    /// The exit is tapped from the waiting area, after a wait of 2.6 s that lets the flight end and
    /// input come back.
    /// </summary>
    [Fact]
    public void From_the_waiting_area_the_exit_fades_to_black_and_leaves_through_swap_for_the_campus_entrance()
    {
        Opening();
        WalkWorld.Pin<PinPointCamera>("Pin_WaitingView").MoveCamera("test");
        world.Host.Run(2.6);
        var exit = WalkWorld.Pin<PinPointLevel>("Pin_Exit");
        Assert.True(exit.IconObject!.activeSelf);
        world.Tap(WalkWorld.IconCentre(exit));
        var tapped = world.Host.Now;
        Assert.Contains("#PinPointLevel#0 MoveCamera: move camera", log.Texts);

        // The screen must be fully black, to three decimals, while Reception is still the active
        // scene, so the visitor does not see the change.
        world.RunTo(tapped + 1.55);
        Assert.Equal(1f, Black!.color.a, 3);
        world.RunTo(tapped + 2.2);
        Assert.Equal("Reception", WalkWorld.ActiveScene);
        // Polled with a limit of 3 instead of checked at a fixed time, since only the outcome of
        // the load matters here.
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == "Esterno_Scene", 3));
        Assert.Contains("#PinPointLevel#MoveCompletedDelay load level now!", log.Texts);
        Assert.Contains("<color=green>Load level: <b>Esterno_Scene</b>!</color>", log.Texts);
        Assert.Contains("<color=green>CONST.lastview: <b>0</b>!</color>", log.Texts);
        Assert.Equal(0, CONST.lastview);
    }
}
