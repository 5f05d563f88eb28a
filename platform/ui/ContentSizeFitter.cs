/*
 * Resizes the object one axis at a time to its measured minimum or preferred size; setting a mode
 * or switching the component on or off bumps the layout version, which makes the canvas renderer's
 * next update lay out again.
 */
using Orvane.Platform.Core;
namespace Orvane.Platform.UI;

/// <summary>Sizes its own object to what its widgets or layout group ask for, e.g. the content of a scroll view.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    [SceneField] private ContentFitMode horizontal;
    [SceneField] private ContentFitMode vertical;

    public ContentFitMode horizontalFit
    {
        get => horizontal;
        set
        {
            horizontal = value;
            LayoutVersion.Bump();
        }
    }

    public ContentFitMode verticalFit
    {
        get => vertical;
        set
        {
            vertical = value;
            LayoutVersion.Bump();
        }
    }

    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();

    /// <summary>
    /// Axis 0 uses the horizontal mode, any other value the vertical; an unconstrained axis returns
    /// before measuring and keeps its size.
    /// </summary>
    internal void Fit(int axis)
    {
        var mode = axis == 0 ? horizontal : vertical;
        if (mode == ContentFitMode.Unconstrained) return;
        var sizes = LayoutSizes.Of(gameObject, axis);
        rectTransform.SetSizeWithCurrentAnchors(axis, mode == ContentFitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
