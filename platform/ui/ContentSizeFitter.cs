using Orvane.Platform.Core;
namespace Orvane.Platform.UI;

/// <summary>Sizes its own object to what its widgets or layout group ask for, e.g. the content of a scroll view.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    [SceneField] private ContentFitMode horizontal;
    [SceneField] private ContentFitMode vertical;
    [SceneField] private bool inParent;
    [SceneField] private float margin;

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

    /// <summary>
    /// Never larger than the parent's rectangle less <see cref="parentMargin"/> on each side, so a panel that grows
    /// with its content stops at the edge of the space it has and its layout shrinks what can shrink (a list that
    /// then scrolls).
    /// </summary>
    public bool fitInParent
    {
        get => inParent;
        set
        {
            inParent = value;
            LayoutVersion.Bump();
        }
    }

    /// <summary>The room kept free on each side of the parent when fitting in it.</summary>
    public float parentMargin
    {
        get => margin;
        set
        {
            margin = value;
            LayoutVersion.Bump();
        }
    }

    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? horizontal : vertical;
        if (mode == ContentFitMode.Unconstrained) return;
        var sizes = LayoutSizes.Of(gameObject, axis);
        var size = mode == ContentFitMode.MinSize ? sizes.Min : sizes.Preferred;
        if (inParent && transform.parent is RectTransform parent)
        {
            var room = (axis == 0 ? parent.rect.width : parent.rect.height) - 2 * margin;
            size = MathF.Min(size, MathF.Max(0, room));
        }

        rectTransform.SetSizeWithCurrentAnchors(axis, size);
    }
}
