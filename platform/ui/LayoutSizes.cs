using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// The sizes a layout group reads for a child along one axis: a <see cref="LayoutElement"/> wins where it has a
/// value; otherwise the largest value of the object's widgets and layout groups. The preferred size is never below
/// the minimum.
/// </summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    public static LayoutSizes Of(GameObject obj, int axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        LayoutElement? element = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ILayoutSource source || component is not Behaviour { isActiveAndEnabled: true }) continue;
            if (source is LayoutElement e)
            {
                element = e;
                continue;
            }

            min = MathF.Max(min, source.GetMinSize(axis));
            preferred = MathF.Max(preferred, source.GetPreferredSize(axis));
            flexible = MathF.Max(flexible, source.GetFlexibleSize(axis));
        }

        if (element is not null)
        {
            if (element.GetMinSize(axis) >= 0) min = element.GetMinSize(axis);
            if (element.GetPreferredSize(axis) >= 0) preferred = element.GetPreferredSize(axis);
            if (element.GetFlexibleSize(axis) >= 0) flexible = element.GetFlexibleSize(axis);
        }

        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>Whether a layout group places this child (active, and not taken out by a layout element).</summary>
    public static bool TakesPart(GameObject obj) =>
        obj.activeSelf && obj.transform is RectTransform && obj.GetComponent<LayoutElement>() is not { isActiveAndEnabled: true, ignoreLayout: true };
}
