using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

/// <summary>An interface that fits its screen: the scaler, best-fit texts, wrapping rows, fitted panels, and the account of the screen.</summary>
[Collection("UI")]
public class ScreenFitTests
{
    private static RectF RectOf(Component c) => RectOf(c.gameObject);

    private static RectF RectOf(GameObject o) => ((RectTransform)o.transform).ScreenRect;

    /// <summary>Screen, density, match, limits; the scale. Reference 1280 × 720.</summary>
    public static TheoryData<string, float, float, float, float, float, float, float> Scales => new()
    {
        { "the reference screen", 1280, 720, 1, 0.5f, 0.5f, 4, 1 },
        { "full HD by either side", 1920, 1080, 1, 0.5f, 0.5f, 4, 1.5f },
        { "4K", 3840, 2160, 1, 0.5f, 0.5f, 4, 3 },
        { "4K at 200 % keeps the physical size of full HD", 3840, 2160, 2, 0.5f, 0.5f, 4, 3 },
        { "a laptop at 200 % doubles the reference", 2560, 1440, 2, 0.5f, 0.5f, 4, 2 },
        { "portrait by the width", 1080, 1920, 1, 0f, 0.5f, 4, 0.84375f },
        { "portrait by the height", 1080, 1920, 1, 1f, 0.5f, 4, 2.6666667f },
        { "portrait by a mix, in ratios", 1080, 1920, 1, 0.5f, 0.5f, 4, 1.5f },
        { "a small window stops at the minimum", 640, 480, 1, 0.5f, 0.85f, 4, 0.85f },
        { "the minimum applies before the density", 640, 480, 2, 0.5f, 0.85f, 4, 1.7f },
        { "a wall of 8K stops at the maximum", 7680, 4320, 1, 0.5f, 0.5f, 4, 4 },
        { "a density that is no scale counts as 1", 1920, 1080, float.NaN, 0.5f, 0.5f, 4, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scaler_follows_the_screen_within_its_limits_and_keeps_the_physical_size_on_dense_screens(
        string name, float width, float height, float density, float match, float min, float max, float expected)
    {
        _ = new UiFixture(withEventSystem: false);
        var scaler = new GameObject("Scaled").AddComponent<CanvasScaler>();
        (scaler.matchWidthOrHeight, scaler.minScale, scaler.maxScale) = (match, min, max);
        Assert.True(Math.Abs(expected - scaler.ScaleFor(width, height, density)) < 1e-4f, $"{name}: {scaler.ScaleFor(width, height, density)}");
    }

    [Fact]
    public void A_resized_screen_rescales_the_canvas_in_the_same_pass_and_anchored_widgets_follow()
    {
        var ui = new UiFixture(withEventSystem: false);
        ui.Canvas.gameObject.AddComponent<CanvasScaler>();
        var corner = ui.Image("Corner", 0, 0, 100, 50);
        var rt = (RectTransform)corner.transform;
        rt.SetShape(Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50));
        rt.anchoredPosition = new Vector2(-10, -10);
        Screen.SetSize(1920, 1080);
        CanvasRenderer.UpdateLayout();
        Assert.Equal(1.5f, ui.Canvas.scaleFactor);
        Assert.Equal(new RectF(1920 - 165, 1080 - 90, 150, 75), RectOf(corner));

        Screen.SetSize(3840, 2160);
        CanvasRenderer.UpdateLayout();
        Assert.Equal(new RectF(3840 - 330, 2160 - 180, 300, 150), RectOf(corner));
    }

    private static Text TextIn(UiFixture ui, string content, float width, float height, int size, bool bestFit, int minSize = 10)
    {
        var text = ui.Object("Text", 0, 0, width, height).AddComponent<Text>();
        (text.text, text.fontSize, text.resizeTextForBestFit, text.resizeTextMinSize) = (content, size, bestFit, minSize);
        return text;
    }

    private static float WidthAt(string s, int size) => FontLibrary.Regular.MeasureWidth(s, size);

    [Fact]
    public void A_best_fit_text_shrinks_on_one_line_first_then_wraps_then_ends_in_an_ellipsis()
    {
        var ui = new UiFixture(withEventSystem: false);
        const string words = "Emergency Department";
        var lineHeight = FontLibrary.Regular.LineHeight(20);

        // A little too wide at 20: one line at a smaller size.
        var shrunk = TextIn(ui, words, WidthAt(words, 18) + 1, lineHeight * 1.5f, 20, bestFit: true);
        Assert.Single(shrunk.Lines);
        Assert.InRange(shrunk.appliedFontSize, 18, 19);
        Assert.False(shrunk.isClipped);

        // Far too wide for one line at the smallest size, but room for two lines at 20.
        var wrapped = TextIn(ui, words, Math.Max(WidthAt("Emergency", 20), WidthAt("Department", 20)) + 1, lineHeight * 2.2f, 20, bestFit: true, minSize: 16);
        Assert.Equal(2, wrapped.Lines.Count);
        Assert.Equal(20, wrapped.appliedFontSize);
        Assert.False(wrapped.isClipped);

        // Neither: the smallest size, as many lines as fit, the last one ending in an ellipsis within the width.
        var cut = TextIn(ui, words + " and the resuscitation room", WidthAt("Department", 12) + 1, FontLibrary.Regular.LineHeight(12) * 1.2f, 20, bestFit: true, minSize: 12);
        Assert.Equal(12, cut.appliedFontSize);
        Assert.Single(cut.Lines);
        Assert.EndsWith("…", cut.Lines[0].Pieces[^1].Text);
        Assert.True(cut.Lines[0].Width <= WidthAt("Department", 12) + 1 + 0.01f);
        Assert.True(cut.isClipped);
    }

    [Theory]
    [InlineData("fits", "Corridor", 200f, 40f, false)]
    [InlineData("lines dropped", "one two three four five six seven eight nine ten", 60f, 30f, true)]
    [InlineData("a box lower than its one line", "Corridor", 200f, 8f, true)]
    public void A_plain_text_says_whether_its_box_leaves_part_of_it_out(string name, string content, float width, float height, bool clipped)
    {
        var ui = new UiFixture(withEventSystem: false);
        Assert.True(clipped == TextIn(ui, content, width, height, 18, bestFit: false).isClipped, name);
    }

    [Fact]
    public void A_wrapping_row_breaks_where_children_stop_fitting_grows_with_its_rows_and_keeps_its_last_child_at_the_end()
    {
        var ui = new UiFixture(withEventSystem: false);
        var bar = ui.Object("Bar", 0, 0, 500, 10);
        var group = bar.AddComponent<WrapLayoutGroup>();
        (group.padding, group.spacing, group.rowSpacing, group.justifyRows) = (new RectOffset(10, 10, 8, 8), 10, 6, true);
        bar.AddComponent<ContentSizeFitter>().verticalFit = ContentFitMode.PreferredSize;
        LayoutElement Child(string name, float width)
        {
            var e = ui.Image(name, 0, 0, 1, 1, bar.transform).gameObject.AddComponent<LayoutElement>();
            (e.preferredWidth, e.minWidth, e.preferredHeight) = (width, width / 2, 40);
            return e;
        }

        var a = Child("A", 150);
        var b = Child("B", 150);
        var last = Child("Last", 150);
        CanvasRenderer.UpdateLayout();
        Assert.Equal(1, group.RowCount);
        Assert.Equal(8 + 40 + 8, RectOf(bar).height);
        Assert.Equal(new RectF(500 - 10 - 150, 8, 150, 40), RectOf(last));

        last.preferredWidth = 200;
        CanvasRenderer.UpdateLayout();
        Assert.Equal(2, group.RowCount);
        Assert.Equal(8 + 40 + 6 + 40 + 8, RectOf(bar).height);
        Assert.Equal(new RectF(10, 8 + 40 + 6, 150, 40), RectOf(a));
        Assert.Equal(new RectF(170, 8 + 40 + 6, 150, 40), RectOf(b));
        Assert.Equal(new RectF(500 - 10 - 200, 8, 200, 40), RectOf(last));

        last.preferredWidth = 900;
        CanvasRenderer.UpdateLayout();
        Assert.Equal(480, RectOf(last).width);
    }

    [Fact]
    public void A_panel_fitted_in_its_parent_stops_at_its_edge_and_its_list_scrolls_only_then()
    {
        var ui = new UiFixture(withEventSystem: false);
        var area = ui.Object("Area", 0, 0, 300, 400);
        var panel = ui.Object("Panel", 0, 10, 200, 10, area.transform);
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        var fitter = panel.AddComponent<ContentSizeFitter>();
        (fitter.verticalFit, fitter.fitInParent, fitter.parentMargin) = (ContentFitMode.PreferredSize, true, 10);
        var list = ui.Image("List", 0, 0, 1, 1, panel.transform).gameObject;
        list.AddComponent<LayoutElement>().minHeight = 50;
        var content = ui.Object("Content", 0, 0, 1, 1, list.transform);
        ((RectTransform)content.transform).SetShape(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentFitMode.PreferredSize;
        list.AddComponent<ScrollRect>().content = (RectTransform)content.transform;
        void Entries(int count)
        {
            foreach (var child in content.transform.Children.ToList()) GameObject.DestroyImmediate(child.gameObject);
            for (int i = 0; i < count; i++) ui.Image("Entry", 0, 0, 1, 1, content.transform).gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
        }

        Entries(5);
        CanvasRenderer.UpdateLayout();
        Assert.Equal(250, RectOf(list).height);
        Assert.Equal(250, RectOf(panel).height);

        Entries(10);
        CanvasRenderer.UpdateLayout();
        Assert.Equal(400 - 2 * 10, RectOf(panel).height);
        Assert.Equal(380, RectOf(list).height);
        Assert.Equal(500, RectOf(content).height);
    }

    [Fact]
    public void The_account_of_the_screen_lists_what_shows_with_what_takes_a_tap_and_leaves_out_what_does_not_show()
    {
        var ui = new UiFixture();
        var button = ui.Image("Button", 10, 10, 100, 40);
        button.gameObject.AddComponent<Button>();
        var caption = ui.Object("Caption", 0, 0, 100, 40, button.transform).AddComponent<Text>();
        (caption.text, caption.raycastTarget) = ("<b>Go</b> on", false);
        var icon = ui.Object("Icon", 200, 10, 50, 50);
        icon.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick);
        ui.Image("Picture", 0, 0, 50, 50, icon.transform);
        var plate = ui.Image("Plate", 300, 10, 100, 40);
        plate.raycastTarget = false;
        var view = ui.Image("View", 10, 100, 100, 50);
        view.gameObject.AddComponent<Mask>();
        ui.Image("Half Hidden", 0, 25, 100, 50, view.transform);
        ui.Image("Off Screen", -500, 0, 100, 50);
        ui.Image("Faded", 500, 0, 10, 10).color = Color.clear;
        var group = ui.Object("Group", 600, 0, 10, 10).AddComponent<CanvasGroup>();
        group.alpha = 0;
        ui.Image("In A Faded Group", 0, 0, 10, 10, group.transform);

        var widgets = ScreenWidgets.Collect().ToDictionary(w => w.path);

        Assert.Equal(["Canvas/Button", "Canvas/Button/Caption", "Canvas/Icon/Picture", "Canvas/Plate", "Canvas/View", "Canvas/View/Half Hidden"], widgets.Keys);
        Assert.Equal(("button", "Go on", true), (widgets["Canvas/Button"].kind, widgets["Canvas/Button"].text, widgets["Canvas/Button"].interactive));
        Assert.Equal(("text", false), (widgets["Canvas/Button/Caption"].kind, widgets["Canvas/Button/Caption"].interactive));
        Assert.Equal(("target", true), (widgets["Canvas/Icon/Picture"].kind, widgets["Canvas/Icon/Picture"].interactive));
        Assert.False(widgets["Canvas/Plate"].interactive);
        Assert.Equal(new RectF(10, 125, 100, 25), widgets["Canvas/View/Half Hidden"].rect);
    }
}
