/*
 * Checks a vertical scroll view under dragging, the wheel and inertia. TenEntries builds the view
 * and steps one frame, so the content has its full height before a test reads it. Scrolling down
 * raises the content's y from -200, the top of the list, to 0, its end, while
 * verticalNormalizedPosition falls from 1 to 0. The helper turns inertia off so that positions
 * follow the input exactly, and the glide test turns it on again.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class ScrollRectTests
{
    /// <summary>A 200 × 100 viewport at (0, 0) over a list of ten 30 px entries (300 px of content).</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content) TenEntries()
    {
        var ui = new UiFixture();
        var view = ui.Image("Scroll", 0, 0, 200, 100);
        view.gameObject.AddComponent<Mask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.inertia = false;
        var content = ui.Object("Content", 0, 0, 200, 10, view.transform);
        var contentRect = (RectTransform)content.transform;
        // Stretches the content across the viewport and fixes its top edge there, so the fitter's
        // growth goes downwards: 100 - 300 = -200 for the bottom.
        contentRect.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentFitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            var entry = ui.Image($"Entry{i}", 0, 0, 10, 10, content.transform).gameObject.AddComponent<LayoutElement>();
            entry.preferredHeight = 30;
        }

        scroll.content = contentRect;
        ui.Host.Step();
        return (ui, scroll, contentRect);
    }

    [Fact]
    public void The_list_starts_at_the_top_and_only_visible_entries_are_drawn_inside_the_clip()
    {
        var (ui, scroll, content) = TenEntries();

        Assert.Equal(new RectF(0, -200, 200, 300), content.ScreenRect);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Entry 3 covers y -20 to 10 and is still partly visible; entry 4 ends at -20, below the
        // viewport, and is left out.
        var commands = ui.Draw().Commands;
        var clip = commands.Single(c => c.Kind == CanvasDrawKind.PushClip);
        Assert.Equal(new RectF(0, 0, 200, 100), clip.Rect);
        // The viewport's own background plus the four entries that reach into it.
        Assert.Equal(5, commands.Count(c => c.Kind == CanvasDrawKind.Rect));
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_its_ends()
    {
        var (ui, scroll, content) = TenEntries();
        var clicks = 0;
        // The drag begins on this button, which covers y 70 to 100, so a press that turns into a
        // drag can be shown not to click it.
        content.GetChild(0).gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        ui.MoveTo(100, 90);
        ui.Host.ManualInput.Press();
        ui.Host.Step();
        // The pointer rises 60 px and the content with it: -200 + 60 = -140. The next move would
        // carry it far past 0, where it stops.
        ui.MoveTo(100, 150);
        Assert.Equal(-140, content.ScreenRect.y, 3);

        ui.MoveTo(100, 600);
        Assert.Equal(0, content.ScreenRect.y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        ui.Host.ManualInput.Release();
        ui.Host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_per_step()
    {
        var (ui, scroll, content) = TenEntries();
        ui.MoveTo(100, 50);

        // A negative step scrolls down the list. The ten steps back are more than the two taken,
        // so the content stops at the top.
        ui.Host.ManualInput.Scroll(-2);
        ui.Host.Step();
        Assert.Equal(-200 + 2 * scroll.scrollSensitivity, content.ScreenRect.y, 3);

        ui.Host.ManualInput.Scroll(10);
        ui.Host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_and_slows_down()
    {
        var (ui, scroll, content) = TenEntries();
        scroll.inertia = true;
        ui.MoveTo(100, 50);
        ui.Host.ManualInput.Press();
        ui.Host.Step();
        // Two moves while the pointer is held give the content an upward speed to glide with after
        // the release.
        ui.MoveTo(100, 60);
        ui.MoveTo(100, 70);
        ui.Host.ManualInput.Release();
        ui.Host.Step();
        var released = content.ScreenRect.y;

        ui.Host.Step(10);

        Assert.True(content.ScreenRect.y > released, "the content should glide on after the release");
        Assert.True(scroll.Velocity.Y < 600, "and slow down");
    }
}
