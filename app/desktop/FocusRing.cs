using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Desktop;

/// <summary>The visible focus: four bars around the focused item, a little outside it, in a colour no widget uses.</summary>
internal sealed class FocusRing
{
    private const float Thickness = 3f;
    private const float Margin = 4f;
    private static readonly Color RingColor = Color.Parse("#FFC83D");

    private readonly RectTransform[] bars;

    public FocusRing(Transform parent)
    {
        bars = new[] { "Top", "Bottom", "Left", "Right" }.Select(side =>
        {
            var bar = (RectTransform)OverlayWidgets.Box(parent, "Focus Ring " + side, RingColor).transform;
            bar.gameObject.SetActive(false);
            return bar;
        }).ToArray();
    }

    /// <summary>The rectangle the ring goes round, or none to hide it.</summary>
    public RectF? Around { get; private set; }

    public void Show(RectF? target)
    {
        Around = target;
        foreach (var bar in bars)
        {
            if (bar.gameObject.activeSelf != target.HasValue) bar.gameObject.SetActive(target.HasValue);
        }

        if (target is not { } t) return;
        // As thick and as far out as the interface is large, so the ring reads the same on every screen.
        var scale = OverlayWidgets.ScaleOf(bars[0].parent);
        var (margin, thickness) = (Margin * scale, Thickness * scale);
        var r = RectF.FromMinMax(t.xMin - margin, t.yMin - margin, t.xMax + margin, t.yMax + margin);
        OverlayWidgets.Cover(bars[0], new RectF(r.xMin, r.yMax - thickness, r.width, thickness));
        OverlayWidgets.Cover(bars[1], new RectF(r.xMin, r.yMin, r.width, thickness));
        OverlayWidgets.Cover(bars[2], new RectF(r.xMin, r.yMin, thickness, r.height));
        OverlayWidgets.Cover(bars[3], new RectF(r.xMax - thickness, r.yMin, thickness, r.height));
    }
}
