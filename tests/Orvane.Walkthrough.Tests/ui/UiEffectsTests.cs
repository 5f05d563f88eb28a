/*
 * Exercises the fade, scale pulse, slide and value button components on a canvas built in code,
 * without a scene file. The helpers create the host first, then the widgets, and where a component
 * collects its starting state they run one frame before handing it over. Tests then make a
 * request, step the manual clock and compare colours, scales, positions or received values. Time
 * is counted in frames of 0.01 s, so the number of steps in a test states the duration it expects.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Tests.UI;

public class UiEffectsTests
{
    /// <summary>
    /// One step is 0.01 s, which is fine enough to tell a delay of 0.0655 s from its neighbours:
    /// six steps fall short of it and seven pass it.
    /// </summary>
    private const int Fps = 100;

    private static (HeadlessHost Host, Canvas Canvas) Screen()
    {
        var host = new HeadlessHost(fps: Fps, screenWidth: 800, screenHeight: 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        return (host, canvas);
    }

    private static T Child<T>(Transform parent, string name) where T : Component
    {
        var obj = new GameObject(name);
        // The RectTransform is added and parented before the widget, so the widget is created
        // already under its canvas. Passing false keeps the local placement instead of the world
        // one.
        obj.AddComponent<RectTransform>().SetParent(parent, false);
        return obj.AddComponent<T>();
    }

    /// <summary>A bubble with a text and an image that are active and a text that is not.</summary>
    private static (HeadlessHost Host, UIAlphaInOut Fade, Text Shown, Image Back, Text Hidden) Bubble()
    {
        var (host, canvas) = Screen();
        var bubble = Child<UIAlphaInOut>(canvas.transform, "Bubble");
        var shown = Child<Text>(bubble.transform, "Title");
        var back = Child<Image>(bubble.transform, "Back");
        var hidden = Child<Text>(bubble.transform, "Later");
        hidden.gameObject.SetActive(false);
        // The fade component was added before its children existed, so it needs this frame to find
        // them. The third text is already off by then and is left out.
        host.Step();
        return (host, bubble, shown, back, hidden);
    }

    [Fact]
    public void The_fade_starts_transparent_and_never_touches_widgets_that_were_inactive_at_start()
    {
        var (host, fade, shown, back, hidden) = Bubble();
        Assert.Equal(0f, shown.color.a);
        Assert.Equal(0f, back.color.a);
        // Only texts active during the first frame are collected; switching one on later does not
        // add it.
        Assert.Equal([shown], fade.texts);

        hidden.gameObject.SetActive(true);
        fade.AlphaIN();
        host.Run(0.3);

        Assert.Equal(1f, shown.color.a, 3);
        Assert.Equal(1f, hidden.color.a);
        // The fade changes alpha alone: red keeps its 0.196, which is 50/255.
        Assert.Equal(0.196f, shown.color.r, 3);
    }

    [Fact]
    public void A_fade_out_before_any_fade_in_does_nothing()
    {
        var (host, fade, shown, _, _) = Bubble();
        // Sets the alpha directly, without a fade. At 0.7 any fade out that did start would show,
        // as 0.5 s is longer than its delay and duration together.
        fade.UpdateValue(0.7f);

        fade.AlphaOUT();
        host.Run(0.5);

        Assert.Equal(0.7f, shown.color.a, 3);
        Assert.False(fade.currentAlphaIn);
    }

    [Fact]
    public void A_fade_in_on_a_visible_widget_drops_to_transparent_and_takes_two_tenths_of_a_second()
    {
        var (host, fade, shown, _, _) = Bubble();
        // Makes the widget fully visible first, so the drop below can only come from the fade
        // restarting at zero.
        fade.UpdateValue(1);

        fade.AlphaIN();
        host.Step();
        Assert.True(shown.color.a < 0.05f, $"alpha right after the request was {shown.color.a}");
        host.Step(9);
        // Ten frames have passed, 0.1 s of 0.2 s, so the alpha is half way; ten more finish it.
        Assert.Equal(0.5f, shown.color.a, 2);
        host.Step(10);
        Assert.Equal(1f, shown.color.a, 3);
        Assert.True(fade.currentAlphaIn);
    }

    [Fact]
    public void A_fade_out_begins_after_its_delay_and_lasts_two_tenths_of_a_second()
    {
        var (host, fade, shown, back, _) = Bubble();
        fade.AlphaIN();
        host.Run(0.3);

        fade.AlphaOUT();
        // Six frames are 0.06 s, still inside the delay of 0.0655 s, and the seventh brings 0.07
        // s.
        host.Step(6);
        Assert.Equal(1f, shown.color.a, 3);
        host.Step(1);
        Assert.True(shown.color.a < 1f, "the fade out should have begun 0.0655 s after the request");
        host.Step(9);
        // After 16 frames the fade itself has run 0.16 - 0.0655 = 0.0945 s, slightly less than
        // half of 0.2 s, so only one decimal is compared. The 11 frames that follow reach 0.27 s,
        // past the end at 0.2655 s.
        Assert.Equal(0.5f, shown.color.a, 1);
        host.Step(11);
        Assert.Equal(0f, shown.color.a, 3);
        Assert.Equal(0f, back.color.a, 3);

        // The widget is already faded out, so this second request has to be ignored. Had it
        // started a fade, the 0.4 set next would have gone to zero within the half second.
        fade.AlphaOUT();
        fade.UpdateValue(0.4f);
        host.Run(0.5);
        Assert.Equal(0.4f, shown.color.a, 3);
    }

    [Fact]
    public void The_scale_pulse_bounces_up_to_its_factor_and_back()
    {
        var (host, canvas) = Screen();
        var icon = Child<UIScaleUpDown>(canvas.transform, "Icon");
        icon.scaleValue = 1.5f;

        icon.ScaleUP();
        host.Run(0.31);
        // Compared without a tolerance: the pulse has to end on its factor exactly, however it
        // bounces on the way.
        Assert.Equal(new Vector3(1.5f), icon.transform.localScale);

        icon.ScaleDown();
        host.Run(0.31);
        Assert.Equal(Vector3.One, icon.transform.localScale);
    }

    /// <summary>Hears the slide's notifications by name.</summary>
    private sealed class SlideListener : Behaviour
    {
        /// <summary>
        /// Keeps arrival order and repeats, so a test sees a missing, doubled or misplaced
        /// notification.
        /// </summary>
        public readonly List<string> heard = [];

        private void OnMoveStart() => heard.Add("start");

        private void OnMoveEnd() => heard.Add("end");
    }

    private static (HeadlessHost Host, UIMoveAnimation Slide, SlideListener Listener) Panel()
    {
        var (host, canvas) = Screen();
        var holder = Child<Image>(canvas.transform, "Holder");
        holder.rectTransform.anchoredPosition = new Vector2(100, 0);
        var slide = Child<UIMoveAnimation>(holder.transform, "InfoSlide");
        // Set before the first frame, because that is when the slide takes its current local
        // position as its resting place.
        slide.transform.localPosition = new Vector3(500, 0, 0);
        slide.endPostion = new Vector3(200, 0, 0);
        var listener = slide.gameObject.AddComponent<SlideListener>();
        slide.gameObject.AddComponent<SidebarHandler>();
        host.Step();
        return (host, slide, listener);
    }

    [Fact]
    public void The_slide_rests_where_it_started_and_opens_in_one_second_with_its_notifications()
    {
        var (host, slide, listener) = Panel();
        Assert.Equal(new Vector3(500, 0, 0), slide.startPostion);

        slide.MoveIn();
        host.Run(0.5);
        // Half way from 500 to 200 is 350; the range leaves 10 on either side.
        Assert.InRange(slide.transform.localPosition.X, 340, 360);
        // Brings the total to 1.01 s, one frame past the full second, so that the last step has
        // surely been applied.
        host.Run(0.51);

        Assert.Equal(new Vector3(200, 0, 0), slide.transform.localPosition);
        Assert.Equal(["start", "end"], listener.heard);
    }

    [Fact]
    public void A_slide_reversed_half_way_stops_at_once_and_travels_back_in_a_full_second()
    {
        var (host, slide, _) = Panel();
        slide.MoveIn();
        host.Run(0.5);
        var turningPoint = slide.transform.localPosition.X;

        slide.MoveOut();
        host.Step();
        // One frame after the reversal the panel is at most 2 units back towards its start: it
        // neither travels on inwards nor jumps.
        Assert.InRange(slide.transform.localPosition.X, turningPoint, turningPoint + 2);
        host.Run(0.5);
        // The way back takes a full second although only half the distance was covered. A return
        // in half a second would have reached 500 by now.
        Assert.InRange(slide.transform.localPosition.X, turningPoint + 10, 490);
        host.Run(0.5);

        Assert.Equal(new Vector3(500, 0, 0), slide.transform.localPosition);
        // No tween is left on the object, so the interrupted one is gone and cannot pull the panel
        // inwards again.
        Assert.Equal(0, Platform.Tweening.Tween.Count(slide.gameObject));
    }

    [Fact]
    public void Both_places_stay_relative_to_the_parent()
    {
        var (host, slide, _) = Panel();
        // Moves the parent after the resting place was taken, so places kept in world space would
        // come out 50 off.
        slide.transform.parent!.position += new Vector3(50, 0, 0);

        slide.MoveIn();
        host.Run(1.01);

        Assert.Equal(new Vector3(200, 0, 0), slide.transform.localPosition);
        // Canvas centre 400, holder 100 to its right and moved by 50, the open place 200 further.
        Assert.Equal(400 + 100 + 50 + 200, slide.transform.position.X, 3);
    }

    /// <summary>
    /// An empty value and a missing one both mean that the owner is not called at all, rather than
    /// called with nothing useful.
    /// </summary>
    public static TheoryData<string, string?, string[]> ValueButtonCases => new()
    {
        { "value button with a value", "Reception", ["Reception"] },
        { "value button with an empty value", "", [] },
        { "value button without a value", null, [] },
    };

    [Theory]
    [MemberData(nameof(ValueButtonCases))]
    public void A_value_button_hands_its_value_to_the_owner(string name, string? value, string[] expected)
    {
        var (host, canvas) = Screen();
        var button = Child<Button>(canvas.transform, "ViewButton");
        var behaviour = button.gameObject.AddComponent<UIButtonBehavior>();
        var received = new List<string>();
        behaviour.m_value = value;
        behaviour.clickAction = received.Add;

        // No frame runs between adding the behaviour and this click, so it has to be listening to
        // the button by now.
        button.onClick.Invoke();

        Assert.True(expected.SequenceEqual(received), $"{name}: got [{string.Join(", ", received)}]");
    }

    [Fact]
    public void The_close_button_falls_back_to_the_main_view_and_keeps_it()
    {
        var (_, canvas) = Screen();
        var close = Child<Button>(canvas.transform, "Close").gameObject.AddComponent<UIButtonBehaviorCloseMenu>();
        var received = new List<string>();
        close.clickAction = received.Add;

        close.OnClick();
        // The first click fills the missing value with "Main View"; the second shows that the
        // stored value works like one that was set.
        close.OnClick();

        Assert.Equal(["Main View", "Main View"], received);
        Assert.Equal("Main View", close.m_value);
    }

    [Fact]
    public void A_copied_value_button_calls_only_its_own_owner()
    {
        var (host, canvas) = Screen();
        var template = Child<Button>(canvas.transform, "Template").gameObject.AddComponent<UIButtonBehavior>();
        var received = new List<string>();
        template.m_value = "template";
        template.clickAction = v => received.Add("template owner: " + v);

        // The template is wired to its owner before it is copied, so a callback carried over to
        // the copy would show up as an extra entry in the list.
        var copy = GameObject.Instantiate(template.gameObject, canvas.transform).GetComponent<UIButtonBehavior>()!;
        copy.m_value = "Lab";
        copy.clickAction = v => received.Add("copy owner: " + v);
        copy.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(["copy owner: Lab"], received);
    }

    [Fact]
    public void Clicking_a_value_button_on_screen_reaches_the_owner()
    {
        var (host, canvas) = Screen();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var image = Child<Image>(canvas.transform, "ViewButton");
        // The image sits in the middle of the 800 by 600 canvas, so the pointer at (400, 300) is
        // over its centre.
        image.rectTransform.sizeDelta = new Vector2(100, 40);
        image.gameObject.AddComponent<Button>();
        var behaviour = image.gameObject.AddComponent<UIButtonBehavior>();
        var received = new List<string>();
        behaviour.m_value = "Pin_Lab";
        behaviour.clickAction = received.Add;

        host.ManualInput.MoveTo(400, 300);
        // Moving, pressing and releasing each get their own frame, so that the event system sees
        // them as separate changes that make up a click.
        host.Step();
        host.ManualInput.Press();
        host.Step();
        host.ManualInput.Release();
        host.Step();

        Assert.Equal(["Pin_Lab"], received);
    }
}
