using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Lines its children up in rows: left to right while they fit the group's width, then on a new row below. Each
/// child gets its preferred width (never more than a whole row, never less than its minimum) and its preferred
/// height; a row is as high as its highest child, which the others are centred on. The group asks for the height its
/// rows take at its current width, so a bar with a size fitter grows a second row when its children stop fitting.
/// With <see cref="justifyRows"/> the group's last child sits at the end of its row, the spare room before it, so a
/// bar keeps its buttons at the start and its last block (the view buttons) at the end, on one row or on two; the
/// other rows, and every row without it, are placed by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class WrapLayoutGroup : LayoutGroup
{
    [SceneField] private float spacingValue;
    [SceneField] private float rowSpacingValue;
    [SceneField] private bool justify;

    /// <summary>The gap between children in a row.</summary>
    public float spacing { get => spacingValue; set => Change(ref spacingValue, value); }

    /// <summary>The gap between rows.</summary>
    public float rowSpacing { get => rowSpacingValue; set => Change(ref rowSpacingValue, value); }

    /// <summary>The last child at the end of its row.</summary>
    public bool justifyRows { get => justify; set => Change(ref justify, value); }

    /// <summary>How many rows the children take at the group's current width.</summary>
    public int RowCount => Rows(LayoutChildren()).Count;

    internal override void CalculateSizes(int axis)
    {
        var children = LayoutChildren();
        var (_, both) = Padding(axis);
        if (axis == 0)
        {
            var sizes = children.Select(c => LayoutSizes.Of(c.gameObject, 0)).ToList();
            var gaps = children.Count > 1 ? spacingValue * (children.Count - 1) : 0;
            var widest = sizes.Count == 0 ? 0 : sizes.Max(s => s.Min);
            SetTotals(0, new LayoutSizes(widest + both, sizes.Sum(s => s.Preferred) + gaps + both, 0));
            return;
        }

        var height = RowsHeight(Rows(children)) + both;
        SetTotals(1, new LayoutSizes(height, height, 0));
    }

    internal override void PlaceChildren(int axis)
    {
        var rows = Rows(LayoutChildren());
        var (start, both) = Padding(axis);
        var inner = OwnSize(axis) - both;
        if (axis == 0)
        {
            for (int i = 0; i < rows.Count; i++) PlaceRow(rows[i], start, inner, lastToEnd: justify && i == rows.Count - 1);
            return;
        }

        var top = start + MathF.Max(0, inner - RowsHeight(rows)) * AlignmentFactor(1);
        foreach (var row in rows)
        {
            var rowHeight = row.Max(c => c.Height);
            foreach (var cell in row) cell.Child.SetAlongAxis(1, top + (rowHeight - cell.Height) / 2, cell.Height);
            top += rowHeight + rowSpacingValue;
        }
    }

    private void PlaceRow(List<Cell> row, float start, float inner, bool lastToEnd)
    {
        var used = row.Sum(c => c.Width) + spacingValue * (row.Count - 1);
        var spare = MathF.Max(0, inner - used);
        var x = start + (lastToEnd ? 0 : spare * AlignmentFactor(0));
        for (int i = 0; i < row.Count; i++)
        {
            if (lastToEnd && i == row.Count - 1) x += spare;
            row[i].Child.SetAlongAxis(0, x, row[i].Width);
            x += row[i].Width + spacingValue;
        }
    }

    private float RowsHeight(List<List<Cell>> rows) =>
        rows.Count == 0 ? 0 : rows.Sum(r => r.Max(c => c.Height)) + rowSpacingValue * (rows.Count - 1);

    /// <summary>The children in rows at the group's current width.</summary>
    private List<List<Cell>> Rows(List<RectTransform> children)
    {
        var inner = MathF.Max(0, OwnSize(0) - Padding(0).Both);
        var rows = new List<List<Cell>>();
        var x = 0f;
        foreach (var child in children)
        {
            var width = LayoutSizes.Of(child.gameObject, 0);
            var cell = new Cell(child, MathF.Max(width.Min, MathF.Min(width.Preferred, inner)), LayoutSizes.Of(child.gameObject, 1).Preferred);
            if (rows.Count == 0 || x + spacingValue + cell.Width > inner + 0.01f)
            {
                rows.Add([cell]);
                x = cell.Width;
                continue;
            }

            rows[^1].Add(cell);
            x += spacingValue + cell.Width;
        }

        return rows;
    }

    private readonly record struct Cell(RectTransform Child, float Width, float Height);
}
