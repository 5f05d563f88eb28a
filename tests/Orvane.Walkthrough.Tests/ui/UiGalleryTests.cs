/*
 * Loads the gallery scene into a 1280 by 720 host and works its widgets through simulated pointer
 * input. Each test finds objects by their path in the scene, moves or clicks at the centre of
 * their screen rectangles, and reads the result from the status text or the widgets themselves.
 * Renaming an object in the scene file therefore breaks the tests that look it up. Animations
 * advance only as the host runs frames, so tests run it for a little longer than an animation
 * lasts.
 */
using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Tests.UI;

/// <summary>The widget gallery scene, loaded from its file and worked with the pointer as a person would.</summary>
public class UiGalleryTests
{
    private readonly HeadlessHost host;

    public UiGalleryTests()
    {
        // Has to come before LoadScene, which looks up the components named in the scene file.
        ComponentTypes.Register(typeof(UIAlphaInOut).Assembly);
        // The scene folder doubles as an extra folder so the gallery loads whether or not the scene list names it.
        host = new HeadlessHost(new SceneCatalog(AssetPaths.Scenes, AssetPaths.Scenes), fps: 60, screenWidth: 1280, screenHeight: 720);
        host.LoadScene("UiGallery");
        // The first frame lets the widgets start, so rectangles and initial alphas are settled
        // before a test reads them.
        host.Step();
    }

    /// <summary>
    /// A wrong path throws with the path in the message, instead of failing later on a null object.
    /// </summary>
    private static GameObject Find(string path) => SceneManager.GetActiveScene().FindByPath(path) ?? throw new InvalidOperationException($"no {path} in the gallery");

    /// <summary>
    /// Worked out at the moment of the call, so it follows widgets that have scrolled or slid. The
    /// cast demands a RectTransform.
    /// </summary>
    private static Vector2 CentreOf(string path) => ((RectTransform)Find(path).transform).ScreenRect.center;

    private static string Status => Find("/Canvas/Status").GetComponent<Text>()!.text;

    private void MoveTo(Vector2 point)
    {
        host.ManualInput.MoveTo(point.X, point.Y);
        host.Step();
    }

    private void Click(string path)
    {
        // The pointer rests on the target for a frame before the press, and press and release fall
        // in separate frames, as in a real click.
        MoveTo(CentreOf(path));
        host.ManualInput.Press();
        host.Step();
        host.ManualInput.Release();
        host.Step();
    }

    [Fact]
    public void Buttons_report_their_clicks_and_the_disabled_one_stays_silent()
    {
        Click("/Canvas/Button A");
        Assert.Equal("Button clicked", Status);

        Click("/Canvas/Button Disabled");
        Assert.Equal("Button clicked", Status);
    }

    [Fact]
    public void The_toggles_are_exclusive()
    {
        var toggles = new[] { "Rooms", "Floors", "Services" }.Select(n => Find($"/Canvas/Toggles/{n}").GetComponent<Toggle>()!).ToArray();
        // The scene starts with Rooms on, so the click below has to switch one toggle off as well
        // as another on.
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn));

        Click("/Canvas/Toggles/Services");

        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        Assert.Equal("Services toggled", Status);
        Assert.True(Find("/Canvas/Toggles/Services/Box/Check").GetComponent<Image>()!.enabled);
        Assert.False(Find("/Canvas/Toggles/Rooms/Box/Check").GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void The_room_list_holds_thirty_entries_clipped_to_its_view_and_scrolls_with_the_wheel()
    {
        var content = (RectTransform)Find("/Canvas/Room List/Content").transform;
        Assert.Equal(30, content.childCount);
        var view = ((RectTransform)Find("/Canvas/Room List").transform).ScreenRect;
        Assert.True(content.ScreenRect.height > view.height, "thirty entries should not fit the view");
        // Screen y grows upwards, so equal yMax values mean that the list starts scrolled to its
        // top.
        Assert.Equal(view.yMax, content.ScreenRect.yMax, 2);

        var list = new CanvasDrawList();
        CanvasRenderer.BuildDrawList(list);
        Assert.Contains(list.Commands, c => c.Kind == CanvasDrawKind.PushClip && c.Rect == view);
        // This name belongs to entry 30 at the bottom of the list; while it is out of view its
        // text is not even put in the draw list.
        Assert.DoesNotContain(list.Commands, c => c.Kind == CanvasDrawKind.Text && c.Text!.Contains("Direzione sanitaria"));

        MoveTo(view.center);
        // Far more than the list can scroll, so it also tests the stop at the end: the bottom
        // edges of content and view must then meet.
        host.ManualInput.Scroll(-100);
        host.Step();
        Assert.Equal(view.yMin, content.ScreenRect.yMin, 2);
        CanvasRenderer.BuildDrawList(list);
        Assert.Contains(list.Commands, c => c.Kind == CanvasDrawKind.Text && c.Text!.Contains("Direzione sanitaria"));

        // The click lands because the scroll has brought the entry into view; its centre is worked
        // out from the new position.
        Click("/Canvas/Room List/Content/Entry 30");
        Assert.Equal("Room 30: Direzione sanitaria", Status);
    }

    [Fact]
    public void The_icon_pulses_and_shows_its_bubble_while_the_pointer_is_over_it()
    {
        var icon = Find("/Canvas/Icon");
        var bubbleText = Find("/Canvas/Icon/Bubble/Bubble Text").GetComponent<Text>()!;
        Assert.Equal(0f, bubbleText.color.a);

        MoveTo(CentreOf("/Canvas/Icon"));
        // 0.35 s is 21 frames at 60 a second, enough for both the pulse and the fade of 0.2 s.
        host.Run(0.35);
        Assert.Equal(new Vector3(1.2f), icon.transform.localScale);
        Assert.Equal(1f, bubbleText.color.a, 3);

        // A spot near the bottom-left corner, away from the icon. The fade out needs 0.0655 s of
        // delay plus 0.2 s, which also fits in 0.35 s.
        MoveTo(new Vector2(5, 5));
        host.Run(0.35);
        Assert.Equal(Vector3.One, icon.transform.localScale);
        Assert.Equal(0f, bubbleText.color.a, 3);
    }

    [Fact]
    public void The_panel_slides_in_and_out_with_its_buttons()
    {
        var panel = (RectTransform)Find("/Canvas/SlideHolder/InfoSlide").transform;
        var screen = new RectF(0, 0, 1280, 720);
        // The screen is 1280 wide, so a left edge at or beyond that leaves nothing of the panel
        // visible.
        Assert.True(panel.ScreenRect.xMin >= 1280, $"the panel should rest off screen, is at {panel.ScreenRect}");

        Click("/Canvas/Open Panel");
        host.Run(1.05);
        // A rectangle equals its own intersection with the screen only when it lies wholly inside
        // it, so this checks all four edges at once.
        Assert.Equal(panel.ScreenRect, panel.ScreenRect.Intersect(screen));

        // The button moves with the panel, so it can be clicked only once the slide has brought it
        // on screen.
        Click("/Canvas/SlideHolder/InfoSlide/Close");
        host.Run(1.05);
        Assert.True(panel.ScreenRect.xMin >= 1280, $"the panel should be back off screen, is at {panel.ScreenRect}");
    }
}
