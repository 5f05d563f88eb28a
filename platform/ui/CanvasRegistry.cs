using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>The enabled canvases of a player, listed in drawing order on request.</summary>
internal sealed class CanvasRegistry
{
    private readonly ComponentSet<Canvas> canvases = new();
    private readonly List<Canvas> ordered = [];

    /// <summary>The layout version the canvases were last laid out at.</summary>
    public long LaidOutVersion { get; set; }

    public static CanvasRegistry Current => Player.Current.Service<CanvasRegistry>();

    public void Add(Canvas canvas) => canvases.Add(canvas);

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Root canvases from the bottom to the top: by sorting order, then hierarchy order.</summary>
    public IReadOnlyList<Canvas> RootsInDrawOrder()
    {
        ordered.Clear();
        foreach (var canvas in canvases.Snapshot())
        {
            if (!canvas.IsDestroyed && canvas.isActiveAndEnabled && canvas.isRootCanvas) ordered.Add(canvas);
        }

        if (ordered.Count > 1)
        {
            ordered.Sort((a, b) => a.sortingOrder != b.sortingOrder
                ? a.sortingOrder.CompareTo(b.sortingOrder)
                : HierarchyOrder.Compare(a.transform, b.transform));
        }

        return ordered;
    }
}
