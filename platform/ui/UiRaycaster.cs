using System.Numerics;
using System.Runtime.CompilerServices;
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Finds the topmost widget under a screen point that takes the pointer: the last one drawn among the widgets whose
/// <see cref="Graphic.raycastTarget"/> is set, outside every mask that cuts the point away, not in a canvas group
/// that lets the pointer through, and not under a widget scaled to nothing.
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

    // Compiled with full optimisation on its first call rather than ahead of time: it visits every widget of every
    // canvas each frame, and code compiled ahead of time makes a helper call for each of its type tests and span
    // reads, which doubles the walk until the runtime gets round to recompiling it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GameObject? Hit(Transform t, Vector2 point)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf || UiObjects.ScaledToNothing(t)) return null;
        // Spans, not the lists' interfaces, which dispatch a call per element. Nothing here changes the tree.
        var components = obj.ComponentSpan;
        foreach (var component in components)
        {
            switch (component)
            {
                case CanvasGroup { isActiveAndEnabled: true, blocksRaycasts: false }:
                    return null;
                case Mask { isActiveAndEnabled: true } mask when !mask.rectTransform.ScreenRect.Contains(point):
                    return null;
            }
        }

        var children = t.ChildSpan;
        for (int i = children.Length - 1; i >= 0; i--)
        {
            var hit = Hit(children[i], point);
            if (hit is not null) return hit;
        }

        foreach (var component in components)
        {
            if (component is Graphic { isActiveAndEnabled: true, raycastTarget: true } graphic && graphic.Hits(point)) return obj;
        }

        return null;
    }
}
