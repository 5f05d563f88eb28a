/*
 * Gathers the canvas's layout nodes once, then for each axis calculates group sizes in reverse
 * list order before fitting and placing forwards.
 */
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>Runs the layout groups and size fitters of a canvas: sizes innermost first, placing outermost first.</summary>
internal static class LayoutPass
{
    public static void Run(Canvas canvas)
    {
        var nodes = new List<GameObject>();
        foreach (var obj in canvas.gameObject.EnumerateTree(includeInactive: false))
        {
            if (UiObjects.HasEnabled<LayoutGroup>(obj) || UiObjects.HasEnabled<ContentSizeFitter>(obj)) nodes.Add(obj);
        }

        if (nodes.Count == 0) return;
        // Width goes before height because a wrapped text's preferred height depends on its
        // rectangle's current width.
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                Live<LayoutGroup>(nodes[i])?.CalculateSizes(axis);
            }

            foreach (var node in nodes)
            {
                // Fitted first, so the node's own group places children in the resulting size.
                Live<ContentSizeFitter>(node)?.Fit(axis);
                Live<LayoutGroup>(node)?.PlaceChildren(axis);
            }
        }
    }

    /// <summary>
    /// Null where the node carries only the other component, or this one is disabled.
    /// </summary>
    private static T? Live<T>(GameObject obj) where T : Behaviour => obj.GetComponent<T>() is { isActiveAndEnabled: true } found ? found : null;
}
