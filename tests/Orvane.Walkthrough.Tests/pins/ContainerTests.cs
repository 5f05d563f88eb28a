/*
 * Checks the pin container on small scenes that PinStage fills with view, info and level pins.
 * Each test adds its pins first, then the container with the parts it needs (view buttons or the
 * info slide), and calls stage.Loaded before it looks at anything, since views, groups and buttons
 * are worked out from the pins present. From there a pin's MoveCamera or a direct call on the
 * container sets things going, and the test reads the container, the icons, the camera's input
 * lock or the log. Icon and slide changes take game time, so those tests run the host for a set
 * number of seconds first.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The container's views, buttons, groups and info slide, on small scenes built in code.</summary>
public sealed class ContainerTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();
    private readonly PinStage stage;

    /// <summary>
    /// The stage is built in the constructor because it needs world, and one field initializer
    /// cannot use another instance field.
    /// </summary>
    public ContainerTests() => stage = new PinStage(world);

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Views_are_ordered_by_id_and_a_later_pin_with_a_taken_text_is_no_view()
    {
        // B is made first but has the higher id, 202 against 201, so the order A, B cannot come
        // from the order of creation.
        var b = stage.View("B", 202, new Vector3(-2, 1, 0));
        var firstA = stage.View("A", 201, new Vector3(0, 1, 0));
        var secondA = stage.View("A", 201, new Vector3(2, 1, 0));
        var container = stage.WithContainer(buttons: true);
        stage.Loaded();

        Assert.Equal(["A", "B"], container.viewName);
        Assert.Same(firstA, container.pinPointCameras["A"]);
        Assert.True(container.btnViews!.activeSelf);
        Assert.Equal(["A", "B"], WalkWorld.ViewButtonCaptions());

        // The container hears the flights of views only.
        secondA.MoveCamera("test");
        // The second A has a taken text and is no view, so its flight leaves activeView empty.
        Assert.Equal("", container.activeView);
        b.MoveCamera("test");
        Assert.Equal("B", container.activeView);
        Assert.Equal(["A"], WalkWorld.ViewButtonCaptions());
        // The button carries the name of the pin's object, not its caption, so a tap leads to one
        // pin even when two share a text.
        Assert.Equal(firstA.gameObject.name, container.viewBTNCreated[0].GetComponent<Walkthrough.UI.UIButtonBehavior>()!.m_value);
    }

    [Fact]
    public void A_view_whose_id_has_content_is_named_and_labelled_by_its_title()
    {
        // Id 4 has content titled Radiology, which replaces the scene's text, while 300 has none
        // and keeps its own. Tests that check plain texts therefore use ids without content.
        stage.View("Scene text", 4, new Vector3(0, 1, 0));
        stage.View("Other", 300, new Vector3(1, 1, 0));
        var container = stage.WithContainer(buttons: true);
        stage.Loaded();
        Assert.Equal(["Radiology", "Other"], container.viewName);
        Assert.Equal(["Radiology", "Other"], WalkWorld.ViewButtonCaptions());
    }

    [Fact]
    public void With_one_view_the_button_area_is_off_and_on_that_view_no_button_is_made()
    {
        var only = stage.View("Only", 300, new Vector3(0, 1, 0));
        var container = stage.WithContainer(buttons: true);
        stage.Loaded();
        // With a single view there is nowhere else to go, so the area is off even before any view
        // is active.
        Assert.False(container.btnViews!.activeSelf);
        only.MoveCamera("test");
        Assert.Empty(container.viewBTNCreated);
    }

    [Fact]
    public void Announcing_a_view_gives_buttons_for_the_others_in_view_order()
    {
        var a = stage.View("A", 301, new Vector3(0, 1, 0));
        stage.View("B", 302, new Vector3(1, 1, 0));
        stage.View("C", 303, new Vector3(2, 1, 0));
        stage.WithContainer(buttons: true);
        stage.Loaded();
        // The active view gets no button for itself, which leaves B and C, in the order of their
        // ids.
        a.MoveCamera("test");
        Assert.Equal(["B", "C"], WalkWorld.ViewButtonCaptions());
    }

    [Fact]
    public void A_click_that_names_groups_enables_those_and_disables_every_other_pin()
    {
        var two = stage.Add<PinPointInfo>("Two", new Vector3(0, 1, 0), p => p.groupID = 2);
        var three = stage.Add<PinPointInfo>("Three", new Vector3(1, 1, 0), p => p.groupID = 3);
        var none = stage.Add<PinPointInfo>("None", new Vector3(2, 1, 0));
        var clicked = stage.View("V", 300, new Vector3(-1, 1, 0), p => p.groupsIDToEnable = [2]);
        var container = stage.WithContainer();
        stage.Loaded();
        // Groups hold positions in the order the pins were added: Two is 0 and Three is 1. Pins
        // without a group are kept under -1, here None at 2 and the view at 3.
        Assert.Equal([0], container.pinsByGroupID[2]);
        Assert.Equal([2, 3], container.pinsByGroupID[-1]);
        Assert.Equal([two], container.GetPinPointByGroupID(2));
        // An unknown group gives an empty list, not an exception.
        Assert.Empty(container.GetPinPointByGroupID(9));

        clicked.MoveCamera("test");
        // Lets the flight and the icon changes that follow the click finish before the icons are
        // read.
        world.Host.Run(3);

        Assert.True(two.IconObject!.activeSelf);
        Assert.False(three.IconObject!.activeSelf);
        Assert.False(none.IconObject!.activeSelf);
        Assert.False(none.IconStatusIsEditable);

        // An empty list of groups must not bring back the icons that the earlier click switched
        // off.
        container.BasePinPointSubGroupCallback([]);
        world.Host.Step(2);
        Assert.False(none.IconObject!.activeSelf);
    }

    [Fact]
    public void A_second_view_announced_half_a_second_later_is_the_one_whose_icon_goes()
    {
        var a = stage.View("A", 301, new Vector3(-1, 1, 0));
        var b = stage.View("B", 302, new Vector3(1, 1, 0));
        stage.WithContainer();
        stage.Loaded();
        a.MoveCamera("test");
        // B is announced while A's change is still under way. The icons are read 1.05 seconds
        // after A's announcement and 0.55 after B's, so the result depends on these run times.
        world.Host.Run(0.5);
        b.MoveCamera("test");
        world.Host.Run(0.55);

        Assert.True(a.IconObject!.activeSelf);
        Assert.False(b.IconObject!.activeSelf);
        // Scale and active state are separate: B's icon is off but back at full scale, ready to be
        // shown again, while A's is on again and still at zero.
        Assert.Equal(Vector3.One, b.IconObject.transform.localScale);
        Assert.Equal(Vector3.Zero, a.IconObject.transform.localScale);
    }

    [Fact]
    public void A_slide_opened_before_any_view_closes_back_to_the_main_view()
    {
        stage.View("Main View", 300, new Vector3(0, 1, 0));
        var container = stage.WithContainer(slide: true);
        stage.Loaded();
        // No view has been announced, so there is no active view to return to and closing has to
        // fall back on the main view. Camera input is locked while the slide is open.
        container.OpenNewInfoPinPoint(3);
        Assert.True(CameraMovement.Current!.IgnoresInput);

        container.closeSlideBarButton!.OnClick();

        Assert.Contains("#PinPointCamera# Camera MoveCamera: Main View", log.Texts);
        Assert.Equal("Main View", container.activeView);
        Assert.False(CameraMovement.Current!.IgnoresInput);
    }

    [Fact]
    public void Closing_to_a_name_that_is_no_view_warns_and_still_closes_with_input_and_icons_back()
    {
        var info = stage.Add<PinPointInfo>("Info", new Vector3(0, 1, 0));
        var container = stage.WithContainer(slide: true);
        var closed = new SlideRecorder();
        container.RegisterSlideCloseCallBack(closed);
        // Registered twice on purpose: the count of 1 below shows that a receiver is told once per
        // closing.
        container.RegisterSlideCloseCallBack(closed);
        stage.Loaded();
        container.OpenNewInfoPinPoint(3);
        world.Host.Run(0.4);
        // The icons' container is hidden while the slide is open; the check before closing makes
        // its later return meaningful.
        var holder = container.pinGUIContainer!;
        Assert.False(holder.activeSelf);

        container.CloseSlideAndBack("Nowhere");
        world.Host.Run(0.4);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Nowhere\", which names no view"));
        // No view has this name, so no flight may start, yet the rest of the closing has to run or
        // the visitor would be left with locked input and no icons.
        Assert.False(log.Contains("Camera MoveCamera"));
        Assert.True(holder.activeSelf);
        Assert.False(CameraMovement.Current!.IgnoresInput);
        Assert.Equal(1, closed.Count);
        // activeInHierarchy also requires every parent to be on, which activeSelf would not show.
        Assert.True(info.IconObject!.activeInHierarchy);
    }

    [Fact]
    public void Level_pins_are_found_by_their_text_the_first_one_winning_and_by_their_scene()
    {
        // Both pins share the text Out but lead to different scenes: the text finds only the
        // first, and the second can still be found by its scene, Reception. A text or scene that
        // no pin has gives null.
        var first = stage.Add<PinPointLevel>("Exit A", new Vector3(0, 1, 0), p => (p.overText, p.level) = ("Out", "Esterno_Scene"));
        stage.Add<PinPointLevel>("Exit B", new Vector3(1, 1, 0), p => (p.overText, p.level) = ("Out", "Reception"));
        var container = stage.WithContainer();
        stage.Loaded();

        Assert.Same(first, container.GetLevelPinByText("Out"));
        Assert.Null(container.GetLevelPinByText("In"));
        Assert.Equal("Exit B", container.GetLevelPinByLevelToLoad("Reception")!.name);
        Assert.Contains("<color=orange>Look pin: Reception </color>", log.Texts);
        Assert.Null(container.GetLevelPinByLevelToLoad("Nowhere"));
    }

    /// <summary>
    /// Counts the closings it is told of, so a test can tell one notice from two.
    /// </summary>
    private sealed class SlideRecorder : IInfoSlide
    {
        public int Count { get; private set; }

        public void InfoSlideClosed() => Count++;
    }
}
