using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>The enabled canvases of a player, listed in drawing order on request, and painted over the 3D view.</summary>
internal sealed class CanvasRegistry : IScreenDrawList
{
    private readonly ComponentSet<Canvas> canvases = new();
    private readonly CanvasDrawList drawList = new();
    private readonly List<Canvas> ordered = [];

    /// <summary>The layout version the canvases were last laid out at.</summary>
    public long LaidOutVersion { get; set; }

    /// <summary>The canvases are the first thing drawn over the 3D view.</summary>
    public CanvasRegistry(Player player)
    {
        player.Service<ScreenDrawLists>().Add(this);
    }

    public static CanvasRegistry Current => Player.Current.Service<CanvasRegistry>();

    public CanvasDrawList Build()
    {
        CanvasRenderer.BuildDrawList(drawList);
        return drawList;
    }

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
