using System.Runtime.CompilerServices;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// What the icon layout works on, kept as things are switched on and off rather than searched for every frame: the
/// pins' icons that are on, and the interface's plates the icons keep clear of. One per player.
/// </summary>
internal sealed class IconRegistry
{
    private readonly List<RectTransform> plates = [];

    public static IconRegistry Current => Player.Current.Service<IconRegistry>();

    [ModuleInitializer]
    internal static void Register() => PlayerServices.Register(_ => new IconRegistry());

    /// <summary>The icons switched on, in the order they came on.</summary>
    public List<UIPinPoint> Icons { get; } = [];

    public void AddPlate(RectTransform plate) => plates.Add(plate);

    public void RemovePlate(RectTransform plate) => plates.Remove(plate);

    /// <summary>Whether a plate on screen now covers any of the rectangle.</summary>
    public bool UnderPlate(RectF r)
    {
        foreach (var plate in plates)
        {
            if (EngineObject.Exists(plate) && plate.ScreenRect.Overlaps(r)) return true;
        }

        return false;
    }

    /// <summary>Where the plates are on screen now, into the list given; a plate shrunk away (the bottom bar under the info slide) covers nothing.</summary>
    public void PlateRects(List<RectF> rects)
    {
        rects.Clear();
        foreach (var plate in plates)
        {
            if (EngineObject.Exists(plate) && plate.ScreenRect is { IsEmpty: false } rect) rects.Add(rect);
        }
    }
}
