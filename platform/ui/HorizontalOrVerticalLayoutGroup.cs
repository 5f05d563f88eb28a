using Orvane.Platform.Core;
namespace Orvane.Platform.UI;

/// <summary>
/// Lines the children up along one axis with <see cref="spacing"/> between them. Along that axis each child gets
/// its preferred size when there is room (shrinking towards its minimum when there is not), and room to spare goes
/// to the flexible children; across it a child fills the group if it is flexible, else takes its preferred size.
/// A group that does not control a child's size on an axis keeps the child's own size and only places it.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SceneField] private float spacingValue;
    [SceneField] private bool controlWidth = true;
    [SceneField] private bool controlHeight = true;
    [SceneField] private bool expandWidth = true;
    [SceneField] private bool expandHeight = true;

    public float spacing { get => spacingValue; set => Change(ref spacingValue, value); }

    public bool childControlWidth { get => controlWidth; set => Change(ref controlWidth, value); }

    public bool childControlHeight { get => controlHeight; set => Change(ref controlHeight, value); }

    /// <summary>Counts every child as flexible in width, so spare width is shared out.</summary>
    public bool childForceExpandWidth { get => expandWidth; set => Change(ref expandWidth, value); }

    public bool childForceExpandHeight { get => expandHeight; set => Change(ref expandHeight, value); }

    /// <summary>The axis the children line up along: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void CalculateSizes(int axis)
    {
        var children = LayoutChildren();
        var (_, both) = Padding(axis);
        var along = axis == MainAxis;
        float min = 0, preferred = 0, flexible = 0;
        foreach (var child in children)
        {
            var sizes = ChildSizes(child, axis);
            if (along)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = MathF.Max(min, sizes.Min);
                preferred = MathF.Max(preferred, sizes.Preferred);
                flexible = MathF.Max(flexible, sizes.Flexible);
            }
        }

        var gaps = along && children.Count > 1 ? spacingValue * (children.Count - 1) : 0;
        SetTotals(axis, new LayoutSizes(min + gaps + both, preferred + gaps + both, flexible));
    }

    internal override void PlaceChildren(int axis)
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var (start, both) = Padding(axis);
        var inner = OwnSize(axis) - both;
        var control = Controls(axis);
        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var sizes = ChildSizes(child, axis);
                var size = control ? MathF.Max(sizes.Min, MathF.Min(inner, sizes.Flexible > 0 ? inner : sizes.Preferred)) : SizeOf(child, axis);
                child.SetAlongAxis(axis, start + (inner - size) * AlignmentFactor(axis), size);
            }

            return;
        }

        var all = children.Select(c => ChildSizes(c, axis)).ToArray();
        var gaps = spacingValue * (children.Count - 1);
        var sumMin = all.Sum(s => s.Min) + gaps;
        var sumPreferred = all.Sum(s => s.Preferred) + gaps;
        var sumFlexible = all.Sum(s => s.Flexible);
        var towardsPreferred = sumPreferred > sumMin ? Math.Clamp((inner - sumMin) / (sumPreferred - sumMin), 0f, 1f) : 1f;
        var spare = MathF.Max(0, inner - sumPreferred);
        var position = start + (sumFlexible > 0 ? 0 : spare * AlignmentFactor(axis));
        for (int i = 0; i < children.Count; i++)
        {
            var s = all[i];
            var size = control
                ? s.Min + (s.Preferred - s.Min) * towardsPreferred + (sumFlexible > 0 ? spare * s.Flexible / sumFlexible : 0)
                : SizeOf(children[i], axis);
            children[i].SetAlongAxis(axis, position, size);
            position += size + spacingValue;
        }
    }

    private bool Controls(int axis) => axis == 0 ? controlWidth : controlHeight;

    private LayoutSizes ChildSizes(RectTransform child, int axis)
    {
        var sizes = Controls(axis) ? LayoutSizes.Of(child.gameObject, axis) : new LayoutSizes(SizeOf(child, axis), SizeOf(child, axis), 0);
        var expand = axis == 0 ? expandWidth : expandHeight;
        return expand ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1) } : sizes;
    }
}
