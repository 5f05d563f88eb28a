/*
 * Checks layout groups, the size fitter and text heights by comparing exact screen rectangles.
 * Tests build a small widget tree on a new 800 x 600 fixture, call CanvasRenderer.UpdateLayout and
 * read the results through RectOf; after a change they call it again before reading. Y grows
 * upwards, so a vertical group starts at its top edge and later children get smaller y values. The
 * xUnit collection keeps the class from running in parallel with others in it, since layout goes
 * through a static call.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class LayoutTests
{
    /// <summary>
    /// Makes an image whose LayoutElement states the height it wants. Its 10 x 10 starting size is
    /// replaced by the group, and a flexibleHeight of -1 means that it asks for no share of the
    /// spare room.
    /// </summary>
    private static LayoutElement Entry(UiFixture ui, Transform parent, string name, float preferredHeight, float flexibleHeight = -1)
    {
        var element = ui.Image(name, 0, 0, 10, 10, parent).gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = preferredHeight;
        element.flexibleHeight = flexibleHeight;
        return element;
    }

    private static RectF RectOf(Component c) => ((RectTransform)c.transform).ScreenRect;

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var ui = new UiFixture();
        var column = ui.Object("Column", 100, 100, 200, 300);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 20, 5, 5);
        group.spacing = 4;
        group.childForceExpandHeight = false;
        var a = Entry(ui, column.transform, "A", 30);
        var b = Entry(ui, column.transform, "B", 50);

        CanvasRenderer.UpdateLayout();

        // Width: 200 - 10 - 20 = 170 from x 110; heights as preferred, from the top (y 400) down.
        Assert.Equal(new RectF(110, 365, 170, 30), RectOf(a));
        Assert.Equal(new RectF(110, 311, 170, 50), RectOf(b));
        // Axis 1 is vertical: both paddings, both heights and one gap give 94, whatever the
        // column's actual height of 300.
        Assert.Equal(5 + 30 + 4 + 50 + 5, group.GetPreferredSize(1));
    }

    [Fact]
    public void A_change_of_sibling_order_lays_the_group_out_again()
    {
        var ui = new UiFixture();
        var column = ui.Object("Column", 0, 0, 100, 100);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        var a = Entry(ui, column.transform, "A", 30);
        var b = Entry(ui, column.transform, "B", 50);
        CanvasRenderer.UpdateLayout();

        // Only the sibling order changes here, and that must be enough for a new layout: B now
        // takes 100 down to 50, and A 50 down to 20.
        b.transform.SetAsFirstSibling();
        CanvasRenderer.UpdateLayout();

        Assert.Equal(new RectF(0, 50, 100, 50), RectOf(b));
        Assert.Equal(new RectF(0, 20, 100, 30), RectOf(a));
    }

    [Fact]
    public void Spare_room_goes_to_flexible_children_and_alignment_places_the_rest()
    {
        var ui = new UiFixture();
        var column = ui.Object("Column", 0, 0, 100, 200);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        var a = Entry(ui, column.transform, "A", 40);
        var b = Entry(ui, column.transform, "B", 40, flexibleHeight: 1);
        CanvasRenderer.UpdateLayout();
        // The preferred heights use 80 of 200 px. The spare 120 all goes to B, giving 160, while A
        // stays at 40.
        Assert.Equal(new RectF(0, 160, 100, 40), RectOf(a));
        Assert.Equal(new RectF(0, 0, 100, 160), RectOf(b));

        // With nothing flexible left, the 120 px stay empty and the alignment decides where: the
        // 80 px stack rests on the bottom edge, A still above B.
        b.flexibleHeight = -1;
        group.childAlignment = TextAnchor.LowerCenter;
        CanvasRenderer.UpdateLayout();
        Assert.Equal(new RectF(0, 40, 100, 40), RectOf(a));
        Assert.Equal(new RectF(0, 0, 100, 40), RectOf(b));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        var ui = new UiFixture();
        var row = ui.Object("Row", 0, 0, 300, 50);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.spacing = 10;
        var first = ui.Image("First", 0, 0, 10, 10, row.transform).gameObject.AddComponent<LayoutElement>();
        first.preferredWidth = 60;
        var hidden = ui.Image("Hidden", 0, 0, 10, 10, row.transform).gameObject.AddComponent<LayoutElement>();
        hidden.preferredWidth = 60;
        hidden.gameObject.SetActive(false);
        var floating = ui.Image("Floating", 5, 5, 10, 10, row.transform).gameObject.AddComponent<LayoutElement>();
        floating.ignoreLayout = true;
        var last = ui.Image("Last", 0, 0, 10, 10, row.transform).gameObject.AddComponent<LayoutElement>();
        last.preferredWidth = 80;

        CanvasRenderer.UpdateLayout();

        // The hidden child takes neither width nor spacing, so the last one starts at 60 + 10 =
        // 70. The floating one keeps the rectangle it was made with.
        Assert.Equal(new RectF(0, 0, 60, 50), RectOf(first));
        Assert.Equal(new RectF(70, 0, 80, 50), RectOf(last));
        Assert.Equal(new RectF(5, 5, 10, 10), RectOf(floating));

        hidden.gameObject.SetActive(true);
        CanvasRenderer.UpdateLayout();
        // Once shown, the hidden child adds its 60 px and another gap of 10, moving the last one
        // from 70 to 140.
        Assert.Equal(new RectF(140, 0, 80, 50), RectOf(last));
    }

    [Fact]
    public void Nested_groups_and_a_size_fitter_grow_the_content_to_its_entries()
    {
        var ui = new UiFixture();
        var content = ui.Object("Content", 0, 0, 200, 10);
        ((RectTransform)content.transform).SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 10));
        content.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentFitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            var row = ui.Object($"Row{i}", 0, 0, 10, 10, content.transform);
            row.AddComponent<HorizontalLayoutGroup>();
            var cell = ui.Image("Cell", 0, 0, 10, 10, row.transform).gameObject.AddComponent<LayoutElement>();
            cell.preferredHeight = 25;
        }

        CanvasRenderer.UpdateLayout();

        // The cells' 25 px pass up through the row groups to the column: 3 x 25 = 75, so the
        // bottom is at 600 - 75 = 525. The middle row starts one row higher, at 550.
        Assert.Equal(new RectF(0, 525, 200, 75), RectOf(content.transform));
        Assert.Equal(new RectF(0, 550, 200, 25), RectOf(content.transform.GetChild(1)));
    }

    [Fact]
    public void A_text_child_is_as_high_as_its_wrapped_lines()
    {
        var ui = new UiFixture();
        var column = ui.Object("Column", 0, 0, 120, 400);
        column.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        var text = ui.Object("Caption", 0, 0, 10, 10, column.transform).AddComponent<Text>();
        text.fontSize = 20;
        text.text = "one two three four five six seven";

        CanvasRenderer.UpdateLayout();

        Assert.True(text.Lines.Count > 1, "the caption should wrap at 120 px");
        // The wrapped height depends on the width the column gives, so the width has to be settled
        // before the height is asked for.
        Assert.Equal(text.Lines.Count * text.LineHeight, RectOf(text).height, 3);

        // Changing the text alone must bring a new layout, which shrinks the caption to one line.
        text.text = "one";
        CanvasRenderer.UpdateLayout();
        Assert.Equal(text.LineHeight, RectOf(text).height, 3);
    }
}
