using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// Turns the canvases into the frame's draw list. The window host builds it after drawing the 3D view and paints
/// it; headless tests call <see cref="BuildDrawList"/> to read the same list. Layout runs first when anything that
/// moves widgets changed since the last pass.
/// </summary>
public static class CanvasRenderer
{
    /// <summary>Fills the list from every enabled root canvas, bottom to top (later siblings on top).</summary>
    public static void BuildDrawList(CanvasDrawList list)
    {
        list.Clear();
        UpdateLayout();
        var roots = CanvasRegistry.Current.RootsInDrawOrder();
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i].transform, 1f, list);
    }

    /// <summary>Fits every canvas to the screen and lays out what changed since the last pass.</summary>
    public static void UpdateLayout()
    {
        var registry = CanvasRegistry.Current;
        var roots = registry.RootsInDrawOrder();
        // By index: a walk through the list's interface would allocate its enumerator every frame.
        for (int i = 0; i < roots.Count; i++) roots[i].FitToScreen();

        if (registry.LaidOutVersion == LayoutVersion.Current) return;
        LayOut(roots);
        registry.LaidOutVersion = LayoutVersion.Current;
    }

    // On its own: the closure is made only when a pass runs, not on every frame that asks.
    private static void LayOut(IReadOnlyList<Canvas> roots) => LayoutVersion.RunSuppressed(() =>
    {
        foreach (var canvas in roots) LayoutPass.Run(canvas);
    });

    private static void DrawTree(Transform t, float alpha, CanvasDrawList list)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf || UiObjects.ScaledToNothing(t)) return;
        var components = obj.Components;
        Mask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case Mask { isActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (alpha <= 0f) return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { isActiveAndEnabled: true } graphic) continue;
            if (list.CurrentClip is { } clip && !clip.Overlaps(graphic.rectTransform.ScreenRect)) continue;
            graphic.Draw(list, alpha);
        }

        if (t.childCount == 0) return;
        if (mask is not null) list.PushClip(mask.rectTransform.ScreenRect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], alpha, list);
        }

        if (mask is not null) list.PopClip();
    }
}
