using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.UI;

/// <summary>
/// Keeps its object's rectangle over the space a bar at the bottom leaves free, less a strip at the top for the
/// plates and back buttons there: a menu inside it fits what is left as the bar grows a row or the window changes.
/// </summary>
public class StayAbove : Behaviour
{
    /// <summary>The bar the space starts above; none (or switched off) leaves the space down to the bottom edge.</summary>
    public RectTransform? below;

    /// <summary>The strip kept free at the top, in canvas units.</summary>
    public float top;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform area) return;
        // The bar's height as this frame lays it out, so the space follows in the same frame.
        CanvasRenderer.UpdateLayout();
        var bottom = below is { gameObject.activeInHierarchy: true } bar ? bar.rect.height : 0f;
        var min = new Vector2(0, bottom);
        var max = new Vector2(0, -top);
        if (area.anchorMin != Vector2.Zero || area.anchorMax != Vector2.One) area.SetShape(Vector2.Zero, Vector2.One, area.pivot, area.sizeDelta);
        if (area.offsetMin != min) area.offsetMin = min;
        if (area.offsetMax != max) area.offsetMax = max;
    }
}
