using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Finds the topmost widget under a screen point that takes the pointer: the last one drawn among the widgets whose
/// <see cref="Graphic.raycastTarget"/> is set, outside every mask that cuts the point away, and not in a canvas
/// group that lets the pointer through.
/// </summary>
public static class UiRaycaster
{
    /// <summary>The object of the topmost widget at the point, or none. Lay out first (<see cref="CanvasRenderer.UpdateLayout"/>).</summary>
    public static GameObject? Raycast(Vector2 point)
    {
        var roots = CanvasRegistry.Current.RootsInDrawOrder();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Hit(roots[i].transform, point);
            if (hit is not null) return hit;
        }

        return null;
    }

    private static GameObject? Hit(Transform t, Vector2 point)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { isActiveAndEnabled: true, blocksRaycasts: false }:
                    return null;
                case Mask { isActiveAndEnabled: true } mask when !mask.rectTransform.ScreenRect.Contains(point):
                    return null;
            }
        }

        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i], point);
            if (hit is not null) return hit;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { isActiveAndEnabled: true, raycastTarget: true } graphic && graphic.Hits(point)) return obj;
        }

        return null;
    }
}
