/*
 * Exercises a pin's icon in a small scene made by PinStage instead of a built-in one. A test adds
 * pins, steps the host so that their icons exist, and then reads the icon object and its widget.
 * Hover and click are made by calling the widget's handlers directly, while dragging goes through
 * the manual input. Fades, scaling and line-of-sight tests need simulated time, so a run comes
 * between an action and the check of its effect.
 */
using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The screen icon of a pin: its picture, holder, bubble, hover and click, placement and line of sight.</summary>
public sealed class IconTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();
    private readonly PinStage stage;

    /// <summary>
    /// Field initialisers run before this body, so the world exists and the log is being captured
    /// when the stage is built.
    /// </summary>
    public IconTests() => stage = new PinStage(world);

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Reads the bubble's opacity from its label's colour: 0 is hidden and 1 fully shown.
    /// </summary>
    private static float BubbleAlpha(BasePinPoint pin) => pin.IconWidget!.text!.color.a;

    [Fact]
    public void Every_pin_type_has_its_picture_and_all_icons_share_one_holder_under_the_canvas()
    {
        // Goes through the enum itself, so a newly added pin type is tested too and needs a
        // picture of the same name under PinPoint.
        var pins = Enum.GetValues<BasePinPoint.PinType>()
            .Select((type, i) => stage.Add<PinPointInfo>("Pin " + type, new Vector3(i, 1, 0), p => p.pinPonitType = type)).ToList();
        world.Host.Step();

        foreach (var pin in pins)
        {
            Assert.Same(Resources.LoadTexture("PinPoint/" + pin.pinPonitType), pin.IconWidget!.iconImage!.sprite);
            Assert.Equal("SCREEN_PIN_" + pin.name, pin.IconObject!.name);
        }
        // Collected by name under the canvas, so a second holder made by a later pin would fail
        // the Single below.
        var holders = stage.Canvas.transform.Children.Where(c => c.name == BasePinPoint.IconHolderName).ToList();
        var holder = Assert.Single(holders);
        Assert.All(pins, p => Assert.Same(holder, p.IconObject!.transform.parent));
        // Assert.Same would also pass on two nulls, so the log has to show that no texture was
        // missing.
        Assert.False(log.Contains("iconTexture is null"));
    }

    [Fact]
    public void A_copied_icon_keeps_the_templates_bubble_text_size()
    {
        var pin = stage.Add<PinPointInfo>("Pin", new Vector3(0, 1, 0), p => p.overText = "Desk");
        world.Host.Step();
        // The expected size is read from the template, so restyling the template does not break
        // the test.
        var template = Resources.LoadTemplate(BasePinPoint.IconTemplate)!.transform.Find("Bubble/Label")!.GetComponent<Text>()!;
        Assert.Equal(template.fontSize, pin.IconWidget!.text!.fontSize);
        Assert.Equal("Desk", pin.IconWidget.text.text);
    }

    [Fact]
    public void An_always_open_bubble_fades_in_at_once_and_hover_exit_and_click_leave_it()
    {
        var pin = stage.View("Open", 300, new Vector3(0, 1.6f, 0), p => p.overType = BasePinPoint.OverType.AlwaysOpen);
        var clicks = 0;
        world.Host.Run(0.5);
        // Assigned after the run because the widget must exist first. It replaces any action set
        // before, so a click just counts.
        pin.IconWidget!.clickAction = _ => clicks++;
        Assert.Equal(1, pin.IconWidget.overType);
        Assert.Equal(1f, BubbleAlpha(pin));

        pin.IconWidget.OnEnter();
        pin.IconWidget.OnExit();
        pin.IconWidget.OnClick();
        // Gives a fade wrongly started by one of the three calls time to show in the alpha.
        world.Host.Run(0.5);
        Assert.Equal(1f, BubbleAlpha(pin));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hover_bubble_shows_on_enter_and_a_click_hides_it_before_the_action_runs()
    {
        var pin = stage.Add<PinPointInfo>("Pin", new Vector3(0, 1.6f, 0));
        world.Host.Run(0.2);
        // No alpha is ever -1, so the check at the end also fails if the action was not run.
        var alphaInAction = -1f;
        pin.IconWidget!.clickAction = _ => alphaInAction = BubbleAlpha(pin);

        pin.IconWidget.OnEnter();
        world.Host.Run(0.3);
        Assert.Equal(1f, BubbleAlpha(pin));
        Assert.Equal(1.2f, pin.IconWidget.iconScale!.transform.localScale.X, 3);

        pin.IconWidget.OnClick();
        // No frame runs between the click and this check: the bubble must drop to 0 at once,
        // within OnClick and before the action, not fade out.
        Assert.Equal(0f, alphaInAction);
    }

    /// <summary>Screen points in pixels from the bottom-left of the 1920 x 1080 screen, where pins' icons land.</summary>
    [Theory]
    [InlineData("in the middle", 960, 540, true)]
    [InlineData("at the top edge", 960, 1060, false)]
    [InlineData("at the right edge", 1910, 540, true)]
    [InlineData("at the left edge", 10, 540, true)]
    [InlineData("in the top right corner", 1915, 1075, false)]
    public void A_hover_bubble_stays_wholly_inside_the_window(string where, float x, float y, bool above)
    {
        world.Host.Step();
        // Unprojecting the pixel at depth 10 gives a world point that projects back onto it, so
        // the icon's place on screen is known exactly.
        var pin = stage.Add<PinPointInfo>("Pin", stage.ViewCamera.ScreenToWorldPoint(new Vector3(x, y, 10)), p => p.overText = "To the clinics");
        world.Host.Step();
        pin.IconObject!.transform.localScale = Vector3.One; // grown, as after the opening flight
        pin.IconWidget!.OnEnter();
        world.Host.Run(0.3);

        var bubble = ((RectTransform)pin.IconWidget.bubbleAlpha!.transform).ScreenRect;
        var icon = pin.iconGUI!.ScreenRect;
        // The hundredth of a pixel allows for float rounding at the window's edges.
        Assert.True(bubble.xMin >= -0.01f && bubble.xMax <= WalkWorld.Width + 0.01f && bubble.yMin >= -0.01f && bubble.yMax <= WalkWorld.Height + 0.01f,
            $"{where}: the bubble {bubble} leaves the window");
        // The bubble opens above its icon by default. A pin at y 1060 has 20 px left above it, so
        // there the bubble must lie wholly below the icon; in neither case may it cover the icon.
        Assert.True(above ? bubble.yMin >= icon.yMax : bubble.yMax <= icon.yMin, $"{where}: bubble {bubble}, icon {icon}");
    }

    [Fact]
    public void A_hover_bubble_that_a_plate_would_cover_opens_under_its_icon()
    {
        var plate = new GameObject("Title Plate").AddComponent<RectTransform>();
        plate.SetParent(stage.Canvas.transform, false);
        (plate.anchorMin, plate.anchorMax, plate.pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        (plate.anchoredPosition, plate.sizeDelta) = (new Vector2(24, -24), new Vector2(520, 60));
        // Marks the rectangle as one that bubbles must keep clear of; the plate has no graphic, so
        // its rectangle is what counts.
        plate.gameObject.AddComponent<IconKeepOut>();
        world.Host.Step();
        // Just under the plate, so the bubble's place above the icon is on the plate.
        var pin = stage.Add<PinPointInfo>("Pin", stage.ViewCamera.ScreenToWorldPoint(new Vector3(300, 960, 10)), p => p.overText = "Café");
        world.Host.Step();
        pin.IconObject!.transform.localScale = Vector3.One;
        pin.IconWidget!.OnEnter();
        world.Host.Run(0.3);

        var bubble = ((RectTransform)pin.IconWidget.bubbleAlpha!.transform).ScreenRect;
        Assert.False(bubble.Overlaps(plate.ScreenRect), $"the bubble {bubble} is under the plate {plate.ScreenRect}");
        // Sliding sideways off the plate would pass the check before this one, so the side is
        // checked as well.
        Assert.True(bubble.yMax <= pin.iconGUI!.ScreenRect.yMin, $"the bubble {bubble} is not under its icon");
    }

    [Fact]
    public void While_the_view_is_dragged_hover_does_nothing_but_leaving_still_shrinks_and_fades()
    {
        var pin = stage.Add<PinPointInfo>("Pin", new Vector3(0, 1.6f, 0));
        world.Host.Run(0.2);
        var widget = pin.IconWidget!;
        widget.OnEnter();
        world.Host.Run(0.3);

        // The press takes effect when a frame reads the input, hence the step before the flag is
        // checked.
        world.Host.ManualInput.Press();
        world.Host.Step();
        Assert.False(widget.OverEnabled);
        widget.OnExit();
        world.Host.Run(0.4);
        widget.OnEnter();
        world.Host.Run(0.4);
        // Both halves show here: a scale of 1.2 would mean that the exit was ignored or that the
        // later enter was not.
        Assert.Equal(1f, widget.iconScale!.transform.localScale.X, 3);
        Assert.Equal(0f, BubbleAlpha(pin));

        world.Host.ManualInput.Release();
        world.Host.Step();
        Assert.True(widget.OverEnabled);
    }

    [Fact]
    public void A_pin_that_is_never_shown_parks_its_icon_far_away_and_keeps_it_off()
    {
        var hidden = stage.Add<PinPointInfo>("Hidden", new Vector3(0, 1.6f, 0), p => p.isVisibleToScreen = false);
        // A view pin differs from an info pin: its icon is parked far away too, but its object
        // stays active.
        var hiddenView = stage.View("Hidden view", 300, new Vector3(1, 1.6f, 0), p => p.isVisibleToScreen = false);
        world.Host.Run(0.5);
        Assert.Equal(BasePinPoint.FarAway, hidden.IconObject!.transform.position);
        Assert.False(hidden.IconObject.activeSelf);
        Assert.Equal(BasePinPoint.FarAway, hiddenView.IconObject!.transform.position);
        Assert.True(hiddenView.IconObject.activeSelf);
    }

    [Fact]
    public void The_icon_follows_the_pins_projection_and_a_pin_behind_the_camera_waits_off_screen()
    {
        var front = stage.Add<PinPointInfo>("Front", new Vector3(1, 2, 0));
        // With the visibility test off, a blocked line of sight cannot be why the icon is away;
        // its place behind the camera is.
        var behind = stage.Add<PinPointInfo>("Behind", new Vector3(0, 1.6f, -20), p => p.needVisibilityToEnable = false);
        world.Host.Step(2);
        Assert.Equal(stage.ViewCamera.WorldToScreenPoint(front.transform.position), front.IconObject!.transform.position);
        Assert.Equal(BasePinPoint.FarAway, behind.IconObject!.transform.position);
    }

    [Fact]
    public void A_wall_hides_the_icon_within_a_second_and_it_comes_back_within_a_second_once_the_view_is_clear()
    {
        var pin = stage.Add<PinPointInfo>("Pin", new Vector3(0, 1.6f, 5));
        // The control: it stands behind the same wall but does not need to be seen, so its icon
        // must stay on.
        var always = stage.Add<PinPointInfo>("Always", new Vector3(0.5f, 1.6f, 5), p => p.needVisibilityToEnable = false);
        world.Host.Run(0.5);
        var wall = WallBeforeTheCamera();

        // Just over the second within which the line of sight has to be tested again.
        world.Host.Run(1.05);
        Assert.False(pin.IsVisibleOnCamera);
        Assert.False(pin.IconObject!.activeSelf);
        Assert.True(always.IconObject!.activeSelf);

        GameObject.Destroy(wall);
        world.Host.Run(1.05);
        Assert.True(pin.IsVisibleOnCamera);
        Assert.True(pin.IconObject.activeSelf);
    }

    [Fact]
    public void A_pin_switched_off_for_a_moment_keeps_testing_its_line_of_sight()
    {
        var pin = stage.Add<PinPointInfo>("Pin", new Vector3(0, 1.6f, 5));
        world.Host.Run(0.5);
        var wall = WallBeforeTheCamera();
        world.Host.Run(1.05);
        Assert.False(pin.IsVisibleOnCamera);

        // Switching an object off can stop its repeating work. The flag is false at this point, so
        // if the test does not go on after the pin is back, it stays false even with the wall
        // gone.
        pin.gameObject.SetActive(false);
        world.Host.Run(0.2);
        pin.gameObject.SetActive(true);
        GameObject.Destroy(wall);
        world.Host.Run(1.05);
        Assert.True(pin.IsVisibleOnCamera, "the line-of-sight test stopped when the pin was switched off");
    }

    /// <summary>A wall between the camera and the pins at z = 5.</summary>
    private static GameObject WallBeforeTheCamera()
    {
        // Spans x -3 to 3 and y -0.4 to 3.6, enough to cover pins near the middle at height 1.6.
        // The collider is what blocks the line of sight.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1.6f, 0);
        wall.transform.localScale = new Vector3(6, 4, 0.2f);
        wall.AddComponent<BoxCollider>();
        return wall;
    }
}
