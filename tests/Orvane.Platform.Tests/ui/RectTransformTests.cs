/*
 * Checks how anchors, pivot, size, scale and parent combine into a screen rectangle. Widgets are
 * placed on an 800 x 600 canvas with its origin at the bottom left, where world positions equal
 * screen pixels, and ScreenRect is compared with values worked out by hand. Several tests read
 * ScreenRect with no layout call after a change, so it must be up to date at each read. The
 * theories take their cases from static tables and put the case name in the failure message.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class RectTransformTests
{
    [Fact]
    public void Canvas_covers_the_screen_and_world_positions_are_screen_pixels()
    {
        var ui = new UiFixture();
        var panel = ui.Object("Panel", 100, 50, 200, 80);
        CanvasRenderer.UpdateLayout();

        Assert.Equal(new RectF(0, 0, 800, 600), ui.Canvas.rectTransform.ScreenRect);
        Assert.Equal(new RectF(100, 50, 200, 80), ((RectTransform)panel.transform).ScreenRect);
        // The position is that of the pivot, which the fixture's widgets have at their bottom-left
        // corner.
        Assert.Equal(new Vector3(100, 50, 0), panel.transform.position);
    }

    /// <summary>
    /// SizeDelta is added to the span between the anchors. With equal anchors it is the whole size:
    /// the centre case starts at 400 - 50 = 350 and 300 - 20 = 280. With stretched anchors it is a
    /// difference: 800 - 20 = 780 wide, and the central pivot leaves 10 px on either side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Anchorings => new()
    {
        // case, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect on an 800 × 600 canvas
        { "centre point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new RectF(350, 280, 100, 40) },
        { "top-right corner, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 40), new RectF(690, 550, 100, 40) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new RectF(10, 20, 780, 560) },
        { "bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 50), new RectF(0, 5, 800, 50) },
        { "left column, pivot bottom-left", Vector2.Zero, new(0, 1), Vector2.Zero, new(20, 0), new(150, 0), new RectF(20, 0, 150, 600) },
    };

    [Theory]
    [MemberData(nameof(Anchorings))]
    public void Anchors_pivot_and_size_place_the_rectangle(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, RectF expected)
    {
        var ui = new UiFixture();
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // Passing false keeps the local values instead of the world position; the shape and place
        // are set afterwards.
        rt.SetParent(ui.Root, false);
        rt.SetShape(min, max, pivot, sizeDelta);
        rt.anchoredPosition = anchored;
        CanvasRenderer.UpdateLayout();

        Assert.True(expected == rt.ScreenRect, $"{name}: expected {expected}, got {rt.ScreenRect}");
    }

    [Fact]
    public void Anchored_widgets_follow_the_screen_when_it_changes_size()
    {
        var ui = new UiFixture();
        var rt = new GameObject("Close").AddComponent<RectTransform>();
        rt.SetParent(ui.Root, false);
        rt.SetShape(Vector2.One, Vector2.One, Vector2.One, new Vector2(40, 40));
        rt.anchoredPosition = new Vector2(-5, -5);
        CanvasRenderer.UpdateLayout();

        // The top-right anchor moves with the corner while the offset of -5 stays: 1024 - 5 - 40 =
        // 979 and 768 - 5 - 40 = 723.
        Screen.SetSize(1024, 768);
        CanvasRenderer.UpdateLayout();

        Assert.Equal(new RectF(979, 723, 40, 40), rt.ScreenRect);
        Assert.Equal(new Vector2(-5, -5), rt.anchoredPosition);
    }

    [Fact]
    public void Scale_applies_around_the_pivot()
    {
        var ui = new UiFixture();
        var rt = (RectTransform)ui.Object("Icon", 100, 100, 40, 20).transform;
        rt.pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the middle shifts the rectangle, so the position is set to the old
        // centre (120, 110). Doubling the size to 80 x 40 around that point gives a corner at (80,
        // 90).
        rt.anchoredPosition = new Vector2(120, 110);
        rt.localScale = new Vector3(2, 2, 2);

        Assert.Equal(new RectF(80, 90, 80, 40), rt.ScreenRect);
        // A zero scale leaves no area, and the rectangle must then report itself empty.
        rt.localScale = Vector3.Zero;
        Assert.True(rt.ScreenRect.IsEmpty);
    }

    /// <summary>
    /// A changed pivot keeps its point in place and moves the rectangle round it: the pivot stays
    /// at (110, 110), and as the top-right corner of a 40 x 20 icon it puts the origin at (70, 90).
    /// Scaling the panel by 2 doubles both the icon's offset of 10 and its size.
    /// </summary>
    public static TheoryData<string, Action<RectTransform, RectTransform>, RectF> ChangesAfterReading => new()
    {
        // case, change to the panel (100, 100, 200, 100) or to its icon (10, 10, 40, 20 inside it), icon's screen rect after it
        { "own size", (_, icon) => icon.sizeDelta = new Vector2(60, 30), new RectF(110, 110, 60, 30) },
        { "own pivot", (_, icon) => icon.pivot = Vector2.One, new RectF(70, 90, 40, 20) },
        { "own place", (_, icon) => icon.anchoredPosition = new Vector2(50, 0), new RectF(150, 100, 40, 20) },
        { "panel moved", (panel, _) => panel.anchoredPosition = new Vector2(300, 200), new RectF(310, 210, 40, 20) },
        { "panel scaled", (panel, _) => panel.localScale = new Vector3(2, 2, 1), new RectF(120, 120, 80, 40) },
        { "panel resized under a stretched icon", (panel, icon) =>
            {
                icon.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20));
                // Reads the stretched shape before the panel grows, so the resize itself has to
                // refresh the icon: 400 - 20 = 380 by 300 - 20 = 280.
                _ = icon.ScreenRect;
                panel.sizeDelta = new Vector2(400, 300);
            }, new RectF(110, 110, 380, 280) },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterReading))]
    public void The_screen_rectangle_follows_changes_made_after_it_was_read(string name, Action<RectTransform, RectTransform> change, RectF expected)
    {
        var ui = new UiFixture();
        var panel = (RectTransform)ui.Object("Panel", 100, 100, 200, 100).transform;
        var icon = (RectTransform)ui.Object("Icon", 10, 10, 40, 20, panel).transform;
        // This first read matters: a rectangle remembered from here and not renewed after the
        // change would fail the last assertion.
        Assert.Equal(new RectF(110, 110, 40, 20), icon.ScreenRect);

        change(panel, icon);

        Assert.True(expected == icon.ScreenRect, $"{name}: expected {expected}, got {icon.ScreenRect}");
    }

    [Fact]
    public void Setting_the_world_position_moves_the_pivot_to_that_screen_point()
    {
        var ui = new UiFixture();
        var rt = (RectTransform)ui.Object("Icon", 0, 0, 40, 40).transform;
        rt.pivot = new Vector2(0.5f, 0.5f);

        // The pivot is the icon's centre, so its corner lands 20 px to the left and below, at
        // (280, 180).
        rt.position = new Vector3(300, 200, 0);

        Assert.Equal(new RectF(280, 180, 40, 40), rt.ScreenRect);
        Assert.Equal(new Vector2(300, 200), rt.anchoredPosition);
    }

    [Fact]
    public void A_plain_transform_becomes_a_rect_transform_keeping_parent_children_and_values()
    {
        var ui = new UiFixture();
        var obj = new GameObject("Holder");
        obj.transform.SetParent(ui.Root, false);
        obj.transform.localPosition = new Vector3(10, 20, 0);
        var child = new GameObject("Child");
        child.transform.SetParent(obj.transform, false);

        // Adding the component replaces the object's transform, so the parent and child links must
        // be moved to the new one and the local position carried over.
        var rt = obj.AddComponent<RectTransform>();

        Assert.Same(rt, obj.transform);
        Assert.Same(ui.Root, rt.parent);
        Assert.Same(rt, child.transform.parent);
        Assert.Equal(new Vector3(10, 20, 0), rt.localPosition);
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
    }

    [Fact]
    public void A_copy_keeps_its_anchored_position_under_a_new_parent()
    {
        var ui = new UiFixture();
        var template = (RectTransform)ui.Object("Entry", 0, 0, 100, 30).transform;
        template.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, 30));
        template.anchoredPosition = new Vector2(10, -10);
        var panel = ui.Object("Panel", 200, 100, 300, 300);

        // The copy hangs from the top-left corner of its new parent, at (200, 400). The offset
        // (10, -10) puts its top at 390, and 30 px of height put its bottom at 360.
        var copy = (RectTransform)GameObject.Instantiate(template.gameObject, panel.transform).transform;

        Assert.Equal(new Vector2(10, -10), copy.anchoredPosition);
        Assert.Equal(new RectF(210, 360, 100, 30), copy.ScreenRect);
    }

    [Fact]
    public void Reparenting_with_world_position_kept_stays_in_place()
    {
        var ui = new UiFixture();
        var icon = (RectTransform)ui.Object("Icon", 50, 60, 20, 20).transform;
        var holder = ui.Object("Holder", 300, 300, 100, 100);

        // Keeping the world position means the local values must change, as the holder's corner is
        // at (300, 300).
        icon.SetParent(holder.transform, worldPositionStays: true);

        Assert.Equal(new RectF(50, 60, 20, 20), icon.ScreenRect);
    }
}
