using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Places the active children of its object that take part in layout. The layout pass first asks every group for
/// its sizes, innermost first, then lets every group place its children, outermost first; widths before heights, so
/// wrapped texts know their width before they give their height.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutSource
{
    [SceneField] private RectOffset paddingValue = new();
    [SceneField] private TextAnchor alignment = TextAnchor.UpperLeft;
    private readonly LayoutSizes[] totals = new LayoutSizes[2];

    /// <summary>Space kept free inside the edges. Assign a new value to change it.</summary>
    public RectOffset padding
    {
        get => paddingValue;
        set => Change(ref paddingValue, value ?? new RectOffset());
    }

    /// <summary>Where children that do not fill the group sit in it.</summary>
    public TextAnchor childAlignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    public float GetMinSize(int axis) => totals[axis].Min;

    public float GetPreferredSize(int axis) => totals[axis].Preferred;

    public float GetFlexibleSize(int axis) => totals[axis].Flexible;

    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();

    /// <summary>Works out the group's own sizes along the axis from its children's.</summary>
    internal abstract void CalculateSizes(int axis);

    /// <summary>Sizes and places the children along the axis inside the group's rectangle.</summary>
    internal abstract void PlaceChildren(int axis);

    protected void SetTotals(int axis, LayoutSizes sizes) => totals[axis] = sizes;

    /// <summary>The padding before the first child along the axis (left for x, top for y) and on both sides.</summary>
    protected (float Start, float Both) Padding(int axis) =>
        axis == 0 ? (paddingValue.left, paddingValue.horizontal) : (paddingValue.top, paddingValue.vertical);

    /// <summary>0 places spare room after the children, 0.5 around them, 1 before them (x from the left, y from the top).</summary>
    protected float AlignmentFactor(int axis) => axis == 0 ? (int)alignment % 3 * 0.5f : (int)alignment / 3 * 0.5f;

    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (LayoutSizes.TakesPart(children[i].gameObject)) list.Add((RectTransform)children[i]);
        }

        return list;
    }

    protected static float SizeOf(RectTransform rt, int axis) => axis == 0 ? rt.rect.width : rt.rect.height;

    protected float OwnSize(int axis) => SizeOf(rectTransform, axis);

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutVersion.Bump();
    }
}
