/*
 * Plays the walkthrough at several window sizes and, at each resting point and some moving ones,
 * has Check read the widgets on screen and assert that they fit. WithDesk builds a world with the
 * desk attached, Tap presses a widget as a user would, and the host is run on until slides and
 * flights are done. The later tests cover a resize during movement, a shortened caption and the
 * folding of the view buttons. The steps of a test share one world, so each panel is closed again
 * before the next is opened and checked.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.DevTools;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Tests.UI;

/// <summary>
/// The interface on every kind of screen, from a small 4:3 window to a portrait kiosk and a 4K wall display, read from
/// the interface's own account of the screen: in each scene at rest, with its menu open and with an info panel open,
/// no two widgets that take taps overlap (a widget and its own children aside), every widget lies inside the window,
/// no text is cut, and everything that takes a tap is at least 44 pixels high and wide. The pins' icons count among
/// what takes taps (their own layout keeps them clear of the interface), but not for lying inside the window.
/// </summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// Tolerance for rounding, in pixels, applied to all three measurements: a widget may pass the
    /// window's edge by 0.5, a tap target may be 43.5, and two widgets may overlap by a strip of
    /// 0.5.
    /// </summary>
    private const float Slack = 0.5f;

    /// <summary>The least a finger can hit, in pixels.</summary>
    private const float TouchTarget = 44f;

    /// <summary>
    /// Seven sizes times three scenes, 21 cases. The campus is among them because its menu is
    /// reached in another way than a room's.
    /// </summary>
    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (640, 480), (800, 600), (1024, 768), (1280, 720), (1920, 1080), (1080, 1920), (3840, 2160) })
        {
            foreach (var scene in new[] { CONST.esternoLevel, "Reception", "Radiology_Scene" }) data.Add(width, height, scene);
        }

        return data;
    }

    /// <summary>
    /// Goes through four states in one world: at rest, help shown, menu open, info panel open. The
    /// text given to Check names the state, so a failure tells which one broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_interface_fits_the_screen_at_rest_with_the_menu_open_and_with_an_info_panel_open(int width, int height, string scene)
    {
        using var world = WithDesk(scene, width, height);
        world.RunTo(9);
        Check($"{scene} at {width}x{height}");
        world.Host.ManualInput.TapKey(HelpOverlay.ToggleKey);
        world.Host.Step();
        Assert.True(GameObject.FindObjectOfType<HelpOverlay>()!.IsShown);
        Check($"{scene} at {width}x{height} with the help shown");
        // The same key hides the help again; left open, it would be counted in the checks that
        // follow.
        world.Host.ManualInput.TapKey(HelpOverlay.ToggleKey);
        world.Host.Step();

        if (scene == CONST.esternoLevel) EnterAnArea(world);
        var panel = WalkWorld.Find("/Canvas/Menu Holder/Menu Panel");
        Tap(world, WalkWorld.Find("/Canvas/Bottom Bar/Menu Button"));
        // The menu is filled some time after the tap, and by one of two classes, depending on the
        // scene. Checking it while still empty would prove nothing about its entries.
        Assert.True(world.Host.RunUntil(() => GameObject.FindObjectOfType<BaseMainMenu>() is MainMenu { entries.Count: > 0 } or MainMenuEsterno { entries.Count: > 0 }, 60), "the menu lists its rooms");
        world.Host.Run(1.5);
        Assert.True(panel.GetComponent<UIMoveAnimation>()!.isOpen);
        Check($"{scene} at {width}x{height} with the menu open");
        // Closed by a direct call and given time to slide out, so that the menu is not measured
        // together with the info panel.
        panel.GetComponent<UIMoveAnimation>()!.MoveOut();
        world.Host.Run(1.5);

        // Takes the first info pin whose icon is showing and calls its click handler directly,
        // which avoids Tap's demand that the widget lie inside the window; icons need not.
        var info = GameObject.FindObjectsOfType<PinPointInfo>().First(p => p.IconObject is { activeInHierarchy: true });
        info.OnClickUIPinPoint();
        Assert.True(world.Host.RunUntil(() => PinPointContainer.self!.InfoSlideOpen, 5), "the info panel opens");
        world.Host.Run(3.5);
        Check($"{scene} at {width}x{height} with the info panel of \"{info.overText}\" open");
    }

    /// <summary>
    /// Each resize is followed by exactly one step before the checks, so a layout that caught up
    /// only a frame later would fail.
    /// </summary>
    [Fact]
    public void A_resize_in_the_middle_of_a_slide_and_of_a_flight_lays_everything_out_again_in_the_same_frame_without_a_jump()
    {
        using var world = new WalkWorld("Reception", 1920, 1080);
        world.RunTo(9);
        var panel = WalkWorld.Find("/Canvas/Menu Holder/Menu Panel");
        panel.GetComponent<UIMoveAnimation>()!.MoveIn();
        // Stops the slide on its way: the other tests allow 1.5 for it to finish.
        world.Host.Run(0.5);
        var before = panel.transform.localPosition;
        Screen.SetSize(800, 600);
        world.Host.Step();
        // The slide goes on from where it was, in the interface's own units, one frame further.
        Assert.InRange(panel.transform.localPosition.X - before.X, 0f, 30f);
        // Only the menu may stick out here; cut text, small targets and overlaps still fail.
        Check("Reception just after a resize to 800x600 half-way through the menu's slide", allowSliding: true);
        world.Host.Run(1);
        Check("Reception at 800x600 once the menu is open");

        panel.GetComponent<UIMoveAnimation>()!.MoveOut();
        world.Host.Run(1.5);
        var view = PinPointContainer.self!.viewBTNCreated.First(b => b.activeSelf);
        Tap(world, view);
        // Long enough to be under way and short of the flight's end, so the resize falls in the
        // middle of it.
        world.Host.Run(0.8);
        var camera = Camera.main!.transform.position;
        Screen.SetSize(1080, 1920);
        world.Host.Step();
        Assert.True(Vector3.Distance(camera, Camera.main!.transform.position) < 0.5f, "the flight goes on where it was");
        // The bar spans the window, so a width of exactly 1080 shows that it was laid out for the
        // new size in this very frame.
        Assert.Equal(1080, ((RectTransform)WalkWorld.Find("/Canvas/Bottom Bar").transform).ScreenRect.width);
        Check("Reception just after a resize to 1080x1920 in the middle of a flight");
        world.Host.Run(3);
        Check("Reception at 1080x1920 after the flight");
    }

    /// <summary>
    /// Forces a caption far too long for its button, then checks the ellipsis, the tip under the
    /// pointer, and that the tip goes when the pointer leaves.
    /// </summary>
    [Fact]
    public void A_caption_cut_short_shows_in_full_beside_its_button_under_the_pointer()
    {
        using var world = WithDesk("Reception", 1280, 720);
        world.RunTo(9);
        const string name = "The waiting area by the windows, with the children's corner, the café, the newsagent, the cash machine and the lifts to every ward";
        var button = PinPointContainer.self!.viewBTNCreated.First(b => b.activeSelf);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.text = name;
        world.Host.Step();
        Assert.True(caption.isClipped);
        Assert.EndsWith("…", caption.Lines[^1].Pieces[^1].Text);

        var tip = GameObject.Find(Desk.ObjectName)!.GetComponent<FullTextTip>()!;
        // Read after the step that laid out the long caption, so the pointer goes to where the
        // button is now.
        var centre = WalkWorld.CentreOf(button);
        world.Host.ManualInput.MoveTo(centre.X, centre.Y);
        world.Host.Step();
        world.Host.Step();
        Assert.Equal(name, tip.Shown);
        var box = ((RectTransform)GameObject.Find("Full Text")!.transform).ScreenRect;
        // The tip must not cover its button at all; the half pixel of slack applies only to the
        // window's edge.
        Assert.True(Inside(box) && !box.Overlaps(((RectTransform)button.transform).ScreenRect), $"the full text at {box} lies in the window beside the button");

        world.Host.ManualInput.MoveTo(640, 400);
        world.Host.Step();
        world.Host.Step();
        Assert.Null(tip.Shown);
    }

    /// <summary>
    /// Widens the buttons until the bar folds them, uses the list in their place, then enlarges the
    /// window until they fit again.
    /// </summary>
    [Fact]
    public void View_buttons_too_wide_for_the_bar_fold_into_a_views_list_and_come_back_when_it_is_wide_enough()
    {
        using var world = WithDesk("Reception", 800, 600);
        world.RunTo(9);
        var fold = WalkWorld.Find("/Canvas/Bottom Bar").GetComponent<ViewsFold>()!;
        Assert.False(fold.IsFolded);
        // As if the room had more views than the bar can hold at its narrowest.
        foreach (var button in PinPointContainer.self!.viewBTNCreated) button.GetComponent<LayoutElement>()!.minWidth = 330;
        world.Host.Step();
        Assert.True(fold.IsFolded);
        Assert.True(WalkWorld.Find("/Canvas/Bottom Bar/Views Button").activeInHierarchy);
        Assert.DoesNotContain(ScreenWidgets.Collect(), w => w.text == "Corridor");
        Check("Reception at 800x600 with its view buttons folded");

        Tap(world, WalkWorld.Find("/Canvas/Bottom Bar/Views Button"));
        Assert.True(fold.IsListOpen);
        Check("Reception at 800x600 with the views list open");
        // Single also proves that the caption appears on one button only: the list's copy, with
        // the bar's own hidden.
        var corridor = ScreenWidgets.Collect().Single(w => w.kind == "button" && w.text == "Corridor");
        world.Tap(corridor.rect.center);
        Assert.True(world.Host.RunUntil(() => PinPointContainer.self!.activeView == "Corridor", 3), "the list's button flies to its view");
        world.Host.Step();
        Assert.False(fold.IsListOpen);

        world.Host.Run(3);
        Screen.SetSize(3840, 2160);
        // The wide minimum is set again so that it is the larger window, and not narrower buttons,
        // that lets the bar unfold.
        foreach (var button in PinPointContainer.self!.viewBTNCreated) button.GetComponent<LayoutElement>()!.minWidth = 330;
        world.Host.Step();
        Assert.False(fold.IsFolded);
        Assert.False(WalkWorld.Find("/Canvas/Bottom Bar/Views Button").activeSelf);
        // The parent's name tells the bar's own button from a copy in the list with the same text.
        Assert.Contains(ScreenWidgets.Collect(), w => w.kind == "button" && w.text == "Main View" && w.gameObject.transform.parent!.name == "View Buttons");
        Check("Reception at 3840x2160, its view buttons back on the bar");
    }

    /// <summary>The scene as the walkthrough opens it, with the desk over it (help, focus, full texts).</summary>
    private static WalkWorld WithDesk(string scene, int width, int height)
    {
        // The caller owns the world and disposes of it. The desk is attached before the scene is
        // loaded, so it is there when the scene starts.
        var world = new WalkWorld(width: width, height: height);
        Desk.Attach(world.Host.Player);
        world.Host.LoadScene(scene);
        return world;
    }

    /// <summary>The campus's menu belongs to an area: fly to the first area's view, whose menu button then shows.</summary>
    private static void EnterAnArea(WalkWorld world)
    {
        var area = PinPointContainer.self!.viewBTNCreated.First(b => b.activeSelf);
        Tap(world, area);
        // The button exists while hidden, so the wait is for it to become active, not for it to be
        // found. The run after it lets the flight end before anything is measured.
        Assert.True(world.Host.RunUntil(() => WalkWorld.Find("/Canvas/Bottom Bar/Menu Button").activeInHierarchy, 8), "the area's menu button shows");
        world.Host.Run(3);
    }

    private static void Tap(WalkWorld world, GameObject widget)
    {
        // Waits until the event system is enabled, and reads the rectangle only afterwards, since
        // the widget may have moved meanwhile.
        Assert.True(world.Host.RunUntil(() => GameObject.FindObjectOfType<EventSystem>() is { isActiveAndEnabled: true }, 10), "the interface takes input");
        var rect = ((RectTransform)widget.transform).ScreenRect;
        Assert.True(Inside(rect), $"{widget.name} is on screen at {rect}");
        world.Tap(rect.center);
    }

    /// <param name="allowSliding">A panel on its way in may still stick out of the window's edge.</param>
    private static void Check(string where, bool allowSliding = false)
    {
        // Pins are left out of the window and cut-text checks only; the size and overlap checks
        // below collect the widgets again with pins included. Each assertion lists all offenders
        // of its kind, but the first that fails ends the check.
        var widgets = ScreenWidgets.Collect().Where(w => !UiDump.IsPin(w)).ToList();
        var outside = widgets.Where(w => !Inside(w.rect) && !(allowSliding && w.path.StartsWith("Canvas/Menu Holder", StringComparison.Ordinal))).Select(Name).ToList();
        Assert.True(outside.Count == 0, $"{where}: outside the window: {string.Join(", ", outside)}");
        var clipped = widgets.Where(w => w.clipped).Select(Name).ToList();
        Assert.True(clipped.Count == 0, $"{where}: text cut: {string.Join(", ", clipped)}");
        // The shorter side decides: a button of 200 by 40 fails, as 40 is below 44 - 0.5.
        var small = ScreenWidgets.Collect().Where(w => w.interactive && ((RectTransform)w.gameObject.transform).ScreenRect is var r && Math.Min(r.width, r.height) < TouchTarget - Slack).Select(Name).ToList();
        Assert.True(small.Count == 0, $"{where}: smaller than {TouchTarget} px: {string.Join(", ", small)}");
        var taps = ScreenWidgets.Collect().Where(w => w.interactive).ToList();
        // Comparing paths takes a pair one way round, so it is reported once; widgets that share a
        // path are ordered by their left edge. A widget and its descendants are skipped in both
        // directions. The common area must exceed the slack both ways, so neighbours that merely
        // touch pass.
        var overlaps = (from a in taps
                        from b in taps
                        where string.CompareOrdinal(a.path, b.path) < 0 || (a.path == b.path && a.rect.x < b.rect.x)
                        where !a.gameObject.transform.IsChildOf(b.gameObject.transform) && !b.gameObject.transform.IsChildOf(a.gameObject.transform)
                        let common = a.rect.Intersect(b.rect)
                        where common.width > Slack && common.height > Slack
                        select $"{Name(a)} and {Name(b)}").ToList();
        Assert.True(overlaps.Count == 0, $"{where}: overlapping: {string.Join("; ", overlaps)}");
    }

    /// <summary>
    /// Measured against the current window size, so after a resize it uses the new one. In a window
    /// 800 wide, a right edge at 800.5 passes and one at 801 does not.
    /// </summary>
    private static bool Inside(RectF r) => r.xMin >= -Slack && r.yMin >= -Slack && r.xMax <= Screen.width + Slack && r.yMax <= Screen.height + Slack;

    private static string Name(ScreenWidget w) => $"{w.path} \"{w.text}\" {w.rect}";
}
