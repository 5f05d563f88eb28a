using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>Compares objects by their place in a depth-first walk of the scene (a parent before its children).</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var pathA = Path(a);
        var pathB = Path(b);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
        }

        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> Path(Transform t)
    {
        var path = new List<int>();
        for (var current = t; current is not null; current = current.parent)
        {
            path.Add(current.GetSiblingIndex());
        }

        path.Reverse();
        return path;
    }
}
