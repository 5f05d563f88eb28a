/*
 * Checks which widget receives pointer events, in what order, and when none are sent. Tests lay
 * out images with a UiFixture, attach Recorders that write to one shared journal, drive the
 * pointer and compare the whole journal, so a wrong order or an extra event fails as well. The
 * fixture's MoveTo and Click step the frames they need, while Press, Release and Click on
 * ManualInput take effect only at the next Host.Step. Later tests use Button and EventTrigger in
 * place of a Recorder.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

/// <summary>
/// EventSystem.current is static, so test classes that use it must share this collection, which
/// keeps xUnit from running them in parallel.
/// </summary>
[Collection("UI")]
public class EventSystemTests
{
    /// <summary>Writes every pointer event it receives into a shared journal as "object:event".</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Null until Record sets it. The handlers do not check, so a Recorder added in any other
        /// way would throw at its first event.
        /// </summary>
        public List<string>? journal;

        public void OnPointerEnter(PointerEventData e) => journal!.Add($"{name}:enter");

        public void OnPointerExit(PointerEventData e) => journal!.Add($"{name}:exit");

        public void OnPointerDown(PointerEventData e) => journal!.Add($"{name}:down");

        public void OnPointerUp(PointerEventData e) => journal!.Add($"{name}:up");

        public void OnPointerClick(PointerEventData e) => journal!.Add($"{name}:click");
    }

    /// <summary>
    /// Takes any component and records for the object it sits on, whose name becomes the prefix of
    /// each entry. The journal is set before a frame is stepped, so no event can arrive without
    /// one.
    /// </summary>
    private static Recorder Record(Component widget, List<string> journal)
    {
        var recorder = widget.gameObject.AddComponent<Recorder>();
        recorder.journal = journal;
        return recorder;
    }

    /// <summary>Back (0..200) and Front (100..300) overlap between 100 and 200 on x, both 100 high.</summary>
    private static (UiFixture Ui, List<string> Journal) Overlapping()
    {
        // Front is created second and so lies on top where the two overlap.
        var ui = new UiFixture();
        var journal = new List<string>();
        Record(ui.Image("Back", 0, 0, 200, 100), journal);
        Record(ui.Image("Front", 100, 0, 200, 100), journal);
        return (ui, journal);
    }

    /// <summary>
    /// x = 150 lies in both images, 50 only in Back and 500 in neither. When the pointer changes
    /// widgets, the old one's exit comes before the new one's enter.
    /// </summary>
    [Fact]
    public void The_later_sibling_on_top_gets_the_events_and_enter_exit_follow_the_pointer()
    {
        var (ui, journal) = Overlapping();

        ui.MoveTo(150, 50);
        ui.MoveTo(50, 50);
        ui.MoveTo(500, 500);

        Assert.Equal(["Front:enter", "Front:exit", "Back:enter", "Back:exit"], journal);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_widget()
    {
        var (ui, journal) = Overlapping();
        ui.Click(150, 50);
        Assert.Equal(["Front:enter", "Front:down", "Front:up", "Front:click"], journal);

        // The pointer still rests on Front, so the second press brings no new enter. The release
        // happens over Back, yet the up goes to Front, which took the press, and there is no click
        // because the two widgets differ.
        journal.Clear();
        ui.Host.ManualInput.Press();
        ui.Host.Step();
        ui.MoveTo(50, 50);
        ui.Host.ManualInput.Release();
        ui.Host.Step();
        Assert.Equal(["Front:down", "Front:exit", "Back:enter", "Front:up"], journal);
    }

    /// <summary>
    /// Press and release both arrive before a single frame, which must still give down, up and
    /// click in that order and not lose the press.
    /// </summary>
    [Fact]
    public void A_press_and_release_between_two_frames_is_a_click()
    {
        var (ui, journal) = Overlapping();
        ui.MoveTo(150, 50);
        ui.Host.ManualInput.Click();
        ui.Host.Step();
        Assert.Equal(["Front:enter", "Front:down", "Front:up", "Front:click"], journal);
    }

    /// <summary>
    /// The newest system becomes current. Disabled, it stays current and blocks the fixture's own
    /// system, so there is no click; destroyed, it hands over to the older one, so there is one.
    /// With both enabled, one click instead of two shows that only one dispatches.
    /// </summary>
    [Theory]
    [InlineData("both enabled", false, false, 1)]
    [InlineData("the current one locked", true, false, 0)]
    [InlineData("the current one destroyed", false, true, 1)]
    public void Only_the_current_event_system_dispatches(string @case, bool lockCurrent, bool destroyCurrent, int clicks)
    {
        var (ui, journal) = Overlapping();
        var second = new GameObject("Second EventSystem").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.current);
        if (lockCurrent) second.enabled = false;
        if (destroyCurrent) GameObject.DestroyImmediate(second.gameObject);

        ui.Click(150, 50);
        ui.Host.Step();

        Assert.True(clicks == journal.Count(e => e == "Front:click"), $"{@case}: {string.Join(", ", journal)}");
    }

    /// <summary>
    /// Nothing that happens while the system is off is replayed. On the first frame after it is
    /// enabled, it compares the widget it last hovered with the one now under the pointer, which
    /// gives one exit and one enter, but no trace of the missed click.
    /// </summary>
    [Fact]
    public void A_disabled_event_system_sends_nothing_and_catches_up_on_hover_when_enabled_again()
    {
        var (ui, journal) = Overlapping();
        ui.MoveTo(150, 50);
        journal.Clear();

        ui.Events!.enabled = false;
        ui.MoveTo(50, 50);
        ui.Click(50, 50);
        Assert.Empty(journal);
        Assert.False(EventSystem.IsPointerOverWidget());

        ui.Events.enabled = true;
        ui.Host.Step();
        Assert.Equal(["Front:exit", "Back:enter"], journal);
        Assert.True(EventSystem.IsPointerOverWidget());
    }

    /// <summary>
    /// Disabling drops the press, so the release after enabling brings neither an up nor a click,
    /// although the pointer never left Front.
    /// </summary>
    [Fact]
    public void A_press_under_way_when_the_system_is_disabled_never_clicks()
    {
        var (ui, journal) = Overlapping();
        ui.MoveTo(150, 50);
        ui.Host.ManualInput.Press();
        ui.Host.Step();
        ui.Events!.enabled = false;
        ui.Host.Step();
        ui.Events.enabled = true;
        ui.Host.ManualInput.Release();
        ui.Host.Step();

        Assert.Equal(["Front:enter", "Front:down"], journal);
    }

    /// <summary>
    /// The label is hit at (20, 20) but has no handler, so the events go to its parent, the button.
    /// </summary>
    [Fact]
    public void Handlers_are_found_on_the_nearest_ancestor_of_the_hit_widget()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        var button = ui.Image("Button", 0, 0, 200, 50);
        Record(button, journal);
        ui.Image("Label", 10, 10, 100, 30, button.transform);

        ui.Click(20, 20);
        ui.MoveTo(150, 20);

        // Moving from the label to the button's own area stays inside the button: no exit, no second enter.
        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click"], journal);
    }

    /// <summary>
    /// Glass and the group both cover Back. One is let through by its own flag, the other by a flag
    /// on its parent's CanvasGroup, which also applies to the child. InGroup has a Recorder, so any
    /// event it took would show up.
    /// </summary>
    [Fact]
    public void Widgets_that_take_no_pointer_let_it_through()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        Record(ui.Image("Back", 0, 0, 200, 100), journal);
        ui.Image("Glass", 0, 0, 200, 100).raycastTarget = false;
        var group = ui.Object("Group", 0, 0, 200, 100);
        group.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Record(ui.Image("InGroup", 0, 0, 200, 100, group.transform), journal);

        ui.Click(50, 50);

        Assert.Equal(["Back:enter", "Back:down", "Back:up", "Back:click"], journal);
    }

    /// <summary>
    /// A zero on x alone is enough to remove the picture, though its parent holds the scale. While
    /// shrunk, the click falls to Back and one image is drawn; once grown, the picture takes the
    /// hover and two are drawn.
    /// </summary>
    [Fact]
    public void A_widget_scaled_to_nothing_is_neither_hit_nor_drawn_until_it_grows_again()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        Record(ui.Image("Back", 0, 0, 200, 100), journal);
        var icon = ui.Object("Icon", 0, 0, 200, 100);
        Record(ui.Image("Picture", 0, 0, 200, 100, icon.transform), journal);
        icon.transform.localScale = new Vector3(0, 1, 1);

        ui.Click(50, 50);
        var drawnWhileShrunk = ui.Draw().Count;
        icon.transform.localScale = Vector3.One;
        ui.MoveTo(60, 50);

        Assert.Equal(["Back:enter", "Back:down", "Back:up", "Back:click", "Back:exit", "Picture:enter"], journal);
        Assert.Equal(1, drawnWhileShrunk);
        Assert.Equal(2, ui.Draw().Count);
    }

    /// <summary>
    /// Entry is 300 wide but its viewport only 100, so at x = 200 the pointer is over Entry's
    /// rectangle and yet outside the mask, and Back gets it.
    /// </summary>
    [Fact]
    public void A_mask_cuts_away_the_pointer_outside_it()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        Record(ui.Image("Back", 0, 0, 400, 400), journal);
        var viewport = ui.Object("Viewport", 0, 0, 100, 100);
        viewport.AddComponent<Mask>();
        Record(ui.Image("Entry", 0, 0, 300, 50, viewport.transform), journal);

        ui.MoveTo(50, 25);
        ui.MoveTo(200, 25);

        Assert.Equal(["Entry:enter", "Entry:exit", "Back:enter"], journal);
    }

    /// <summary>
    /// With equal standing the canvas created later wins. A sortingOrder of -1 then puts it below
    /// the first, so the order outranks creation. The pointer moves by one pixel to run another
    /// frame.
    /// </summary>
    [Fact]
    public void A_later_canvas_is_on_top_of_an_earlier_one()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        Record(ui.Image("OnFirst", 0, 0, 100, 100), journal);
        var second = new GameObject("Second").AddComponent<Canvas>();
        Record(ui.Image("OnSecond", 0, 0, 100, 100, second.transform), journal);

        ui.MoveTo(50, 50);
        second.sortingOrder = -1;
        ui.MoveTo(51, 50);

        Assert.Equal(["OnSecond:enter", "OnSecond:exit", "OnFirst:enter"], journal);
    }

    /// <summary>
    /// The tint follows the state: hover, press, then disabled. Once the button is not
    /// interactable, a click leaves the count at 1 and the disabled tint wins even with the pointer
    /// on it.
    /// </summary>
    [Fact]
    public void Buttons_click_only_while_interactable_and_tint_on_hover_and_press()
    {
        var ui = new UiFixture();
        var image = ui.Image("Button", 0, 0, 100, 40);
        var button = image.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.MoveTo(50, 20);
        Assert.Equal(button.colors.highlightedColor, image.StateTint);
        ui.Host.ManualInput.Press();
        ui.Host.Step();
        Assert.Equal(button.colors.pressedColor, image.StateTint);
        ui.Host.ManualInput.Release();
        ui.Host.Step();
        Assert.Equal(1, clicks);

        button.interactable = false;
        ui.Click(50, 20);
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabledColor, image.StateTint);
    }

    /// <summary>
    /// The call is stored as data, with a target object, a method name and an argument, and is
    /// resolved when the button is clicked.
    /// </summary>
    [Fact]
    public void A_button_runs_the_calls_by_name_of_its_scene_event()
    {
        var ui = new UiFixture();
        var button = ui.Image("Button", 0, 0, 100, 40).gameObject.AddComponent<Button>();
        var target = new GameObject("Target").AddComponent<CallTarget>();
        button.onClick.calls.Add(new SceneEventCall { target = target.gameObject, method = "Open", argument = "Main View" });

        ui.Click(50, 20);

        Assert.Equal(["Main View"], target.opened);
    }

    private sealed class CallTarget : Behaviour
    {
        public readonly List<string> opened = [];

        /// <summary>
        /// Reached only by the text "Open" in the stored call. Renaming it compiles but breaks the
        /// test.
        /// </summary>
        private void Open(string view) => opened.Add(view);
    }

    [Fact]
    public void Event_triggers_run_their_entries_for_each_event()
    {
        var ui = new UiFixture();
        var trigger = ui.Image("Icon", 0, 0, 50, 50).gameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        foreach (var type in Enum.GetValues<EventTriggerType>())
        {
            // The loop variable is new in each pass, so every listener keeps its own event type
            // and writes that name.
            trigger.Add(type).AddListener(() => seen.Add(type.ToString()));
        }

        ui.Click(25, 25);
        ui.MoveTo(300, 300);

        Assert.Equal(["PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit"], seen);
    }

    /// <summary>
    /// The trigger and the Recorder sit on the same object and both handle the enter. The exception
    /// from the first must end up in the log and not keep the event from the second.
    /// </summary>
    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var trigger = ui.Image("Icon", 0, 0, 50, 50).gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter).AddListener(() => throw new InvalidOperationException("broken"));
        var journal = new List<string>();
        Record(trigger, journal);
        using var log = Logging.Log.Capture();

        ui.MoveTo(25, 25);

        Assert.Equal(["Icon:enter"], journal);
        Assert.True(log.Contains("broken"));
    }
}
