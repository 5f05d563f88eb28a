using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>Compares objects by their place in a depth-first walk of the scene (a parent before its children).</summary>
internal static class HierarchyOrder
{
    // Runs while sorting the canvases several times a frame, so it walks the parents instead of building paths.
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--) x = x.parent!;
        for (var d = depthB; d > depthA; d--) y = y.parent!;
        // One is the other's ancestor: the ancestor comes first.
        if (x == y) return depthA.CompareTo(depthB);
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }

        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }
}
