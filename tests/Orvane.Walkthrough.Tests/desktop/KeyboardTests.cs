/*
 * Walks the fixture room by simulated key presses and checks where the focus goes, what the keys
 * open and when input is locked. The constructor opens the scene and runs its opening flight, so a
 * test begins with input back and no focus. The stage turns a press into a stepped frame; the
 * tests then read the focus, the container's active view, the look offsets and the captured log. A
 * flight locks the keys, so a test that starts one runs the clock 2.4 s before it presses on.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>The fixture room walked with the keyboard alone.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly DeskStage stage = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already holds lines from
    /// the opening of the scene. That is why tests take a count beforehand or look at the last
    /// match.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public KeyboardTests() => stage.Open(DeskStage.FixtureScene);

    public void Dispose()
    {
        log.Dispose();
        stage.Dispose();
    }

    private static string FocusedName => DeskStage.Focus.Focused?.name ?? "nothing";

    /// <summary>
    /// A missing event system counts as not locked: the pattern matches only one that exists and is
    /// disabled, as during a flight.
    /// </summary>
    private static bool Locked => EventSystem.current is { isActiveAndEnabled: false };

    [Fact]
    public void Tab_visits_the_pins_in_screen_order_then_the_buttons_and_wraps_round_and_shift_tab_goes_back()
    {
        // The main view is current, so its icon is off and its button is not made; the menu and the slide rest off screen.
        string[] order = ["SCREEN_PIN_Pin_Info_CT", "SCREEN_PIN_Pin_Info_MRI", "SCREEN_PIN_Pin_Side", "Menu Button", "Campus Button", "View Button(Clone)"];
        Assert.Equal(order, KeyboardFocus_Order());
        // Seven presses for six entries: the seventh must land on the first pin again. The
        // Shift+Tab below then starts from that pin and has to wrap backwards to the last button.
        foreach (var expected in order.Append(order[0]))
        {
            stage.Press(KeyCode.Tab);
            Assert.Equal(expected, FocusedName);
        }

        stage.Press(KeyCode.Tab, shift: true);
        Assert.Equal(order[^1], FocusedName);
        stage.Host.Step();
        var ring = DeskStage.Focus.Ring;
        Assert.NotNull(ring);
        // Centres are compared, not whole rectangles, so the ring may be larger than the widget it
        // surrounds.
        Assert.Equal(((RectTransform)DeskStage.Focus.Focused!.transform).ScreenRect.center, ring.Value.center);
    }

    [Fact]
    public void Enter_taps_the_focused_pin_and_keys_are_ignored_until_its_flight_has_ended()
    {
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Tab);
        Assert.Equal("SCREEN_PIN_Pin_Side", FocusedName);

        // A count taken before Enter, so flights logged earlier do not matter. Had PageDown or
        // Space been obeyed in flight, the later count would be more than one higher.
        var flights = log.Texts.Count(t => t.Contains("Camera MoveCamera"));
        stage.Press(KeyCode.Return);
        Assert.Equal("Side", DeskStage.Container.activeView);
        Assert.True(Locked);

        // In flight: no focus moves, no taps, no other view.
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.PageDown);
        stage.Press(KeyCode.Space);
        Assert.Equal("SCREEN_PIN_Pin_Side", FocusedName);
        Assert.Equal(flights + 1, log.Texts.Count(t => t.Contains("Camera MoveCamera")));
        // The focus itself survives the flight, as the assertion on its name shows; just its ring
        // is hidden while keys are ignored.
        Assert.Null(DeskStage.Focus.Ring);

        stage.Host.Run(2.4);
        Assert.False(Locked);
        stage.Press(KeyCode.PageDown);
        Assert.Contains("#PinPointCamera# Camera MoveCamera: Main View", log.Texts);
    }

    [Fact]
    public void Escape_closes_the_info_panel_as_its_close_button_does_and_the_flight_back_follows()
    {
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Space);
        Assert.True(DeskStage.Container.InfoSlideOpen);
        // The flight to the pin has to end first, or Escape would fall in the locked time and be
        // ignored.
        stage.Host.Run(2.4);
        Assert.False(Locked);

        stage.Press(KeyCode.Escape);

        Assert.False(DeskStage.Container.InfoSlideOpen);
        Assert.Equal("#PinPointCamera# Camera MoveCamera: Main View", log.Texts.Last(t => t.Contains("MoveCamera")));
        Assert.True(Locked);
        // Two separate locks: the event system is off for the flight back, while the camera's own
        // flag for ignoring input must already be clear.
        Assert.False(CameraMovement.Current!.IgnoresInput);
    }

    [Fact]
    public void Escape_closes_the_open_menu_and_with_nothing_open_clears_the_focus()
    {
        while (FocusedName != "Menu Button") stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Return);
        // Single also checks that Enter opened exactly one panel; none or two would throw here.
        var menu = GameObject.FindObjectsOfType<UIMoveAnimation>().Single(p => p.isOpen);
        stage.Host.Run(1.2);

        // The open menu holds the focus, as a dialog does: its close button and its go button (the fixture is no
        // room of the content, so its menu lists none).
        Assert.Equal(["Close", "Go"], InMenu(menu));
        stage.Press(KeyCode.Tab);
        Assert.Equal("Close", FocusedName);

        stage.Press(KeyCode.Escape);
        Assert.False(menu.isOpen);
        // Escape undoes one thing per press: the first closed the menu, and this one, with nothing
        // left open, drops the focus.
        stage.Press(KeyCode.Escape);
        Assert.Equal("nothing", FocusedName);
    }

    [Fact]
    public void Page_keys_step_round_the_views_and_arrows_look_around_within_the_drag_limits_only_without_a_focus()
    {
        // With two views, a step either way from one reaches the other, so PageUp from the main
        // view wraps to the side view.
        stage.Press(KeyCode.PageUp);
        Assert.Equal("Side", DeskStage.Container.activeView);
        stage.Host.Run(2.4);
        stage.Press(KeyCode.PageDown);
        Assert.Equal("Main View", DeskStage.Container.activeView);
        stage.Host.Run(2.4);

        var look = CameraMovement.Current!;
        stage.Host.ManualInput.HoldKey(KeyCode.RightArrow);
        stage.Host.ManualInput.HoldKey(KeyCode.UpArrow);
        stage.Host.Run(0.1);
        Assert.True(look.Offsets.X > 0 && look.Offsets.Y < 0, $"offsets {look.Offsets}");
        stage.Host.Run(2);
        // The fixture's camera has yLimit 8 and xLimit 10. Turning right raises X until it stops
        // at 8, and looking up lowers Y until it stops at -10; two seconds of holding is long
        // enough to reach both.
        Assert.Equal(new System.Numerics.Vector2(8, -10), look.Offsets);
        stage.Host.ManualInput.ReleaseKey(KeyCode.RightArrow);
        stage.Host.ManualInput.ReleaseKey(KeyCode.UpArrow);
        stage.Host.Step();

        // With a focus the arrows move it, round the list, and leave the view alone.
        stage.Press(KeyCode.Tab);
        var offsets = look.Offsets;
        // Tab put the focus on the first pin, so one step left goes round to the last entry of the
        // list.
        stage.Press(KeyCode.LeftArrow);
        Assert.Equal(offsets, look.Offsets);
        Assert.Equal("View Button(Clone)", FocusedName);
    }

    [Fact]
    public void In_a_rooms_open_menu_the_focus_reaches_every_entry_and_enter_chooses_one()
    {
        stage.Open("Radiology_Scene");
        while (FocusedName != "Menu Button") stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Return);
        stage.Host.Run(1.2);
        var rooms = GameObject.FindObjectOfType<Walkthrough.Menus.MainMenu>()!;
        Assert.Equal(4, rooms.entries.Count);
        var menu = GameObject.FindObjectsOfType<UIMoveAnimation>().Single(p => p.isOpen);
        Assert.Equal(["Close", "Entry(Clone)", "Entry(Clone)", "Entry(Clone)", "Entry(Clone)", "Go"], InMenu(menu));

        // The first Tab lands on Close, so the fourth is on the third room entry, the Laboratory.
        // Space there does not travel yet; it changes the caption of the go button.
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Tab);
        stage.Press(KeyCode.Space);
        var go = WalkWorldFind("/Canvas/Menu Holder/Menu Panel/Go");
        Assert.Equal("Go to Laboratory", go.GetComponentInChildren<Text>(true)!.text);
    }

    private static GameObject WalkWorldFind(string path) => Walkthrough.Tests.Pins.WalkWorld.Find(path);

    /// <summary>The focus order while the menu is open: its own widgets and nothing else.</summary>
    private static List<string> InMenu(UIMoveAnimation menu)
    {
        var order = Walkthrough.Desktop.KeyboardFocus.FocusOrder();
        // Checked before the names are returned, so a widget outside the menu fails with its own
        // name instead of as a list mismatch.
        Assert.All(order, o => Assert.True(o.transform.IsChildOf(menu.transform), $"{o.name} is outside the menu"));
        return order.Select(o => o.name).ToList();
    }

    private static IEnumerable<string> KeyboardFocus_Order() => Walkthrough.Desktop.KeyboardFocus.FocusOrder().Select(o => o.name);
}
