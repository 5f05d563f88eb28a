using System.Numerics;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// Moves pin icons apart on screen. Each icon stays where its pin put it when that place is free; otherwise it takes
/// the nearest free place within reach of it: clear of the icons placed before it and of the rectangles to keep
/// out of (the interface's plates and bars), a small gap from each, and wholly on the screen. An icon with no free
/// place within reach takes the nearest place clear of the keep-out rectangles alone, else stays on screen where
/// it is. Earlier icons choose first.
/// </summary>
public static class IconLayout
{
    public const float Gap = 4f;

    // How far an icon may go from its pin, in icon sizes: enough to clear the bottom bar from right under it.
    private const float ReachInIcons = 3f;
    private const int RingSteps = 24;
    private const int RingDirections = 16;

    // Touching places lie exactly one gap away; rounding must not count them as overlapping.
    private const float Tolerance = 0.05f;

    // Reused from call to call: the layout runs every frame, on the main thread only.
    private static readonly List<RectF> NearTaken = [];
    private static readonly List<RectF> NearKeepOut = [];
    private static readonly List<(float Distance, int Order, RectF Place)> Places = [];

    private static readonly List<RectF> Taken = [];

    /// <summary>The icons' rectangles, one per icon in the order given.</summary>
    public static RectF[] Place(IReadOnlyList<RectF> icons, IReadOnlyList<RectF> keepOut, RectF screen)
    {
        var placed = new List<RectF>(icons.Count);
        Place(icons, keepOut, screen, placed);
        return [.. placed];
    }

    /// <summary>The icons' rectangles into <paramref name="placed"/>, one per icon in the order given; for the frame, which allocates nothing.</summary>
    public static void Place(IReadOnlyList<RectF> icons, IReadOnlyList<RectF> keepOut, RectF screen, List<RectF> placed)
    {
        placed.Clear();
        Taken.Clear();
        Taken.AddRange(keepOut);
        for (int i = 0; i < icons.Count; i++)
        {
            placed.Add(PlaceOne(icons[i], Taken, keepOut, screen));
            Taken.Add(placed[i]);
        }
    }

    private static RectF PlaceOne(RectF icon, IReadOnlyList<RectF> taken, IReadOnlyList<RectF> keepOut, RectF screen)
    {
        var reach = ReachInIcons * Math.Max(icon.width, icon.height);
        // Only what lies within reach can stand in the way, so a crowded screen costs no more than its neighbourhoods.
        var area = Grown(icon, reach + Gap);
        Near(taken, area, NearTaken);
        var home = OnScreen(icon, screen);
        if (Free(home, NearTaken)) return home;
        Near(keepOut, area, NearKeepOut);
        CollectPlaces(icon, screen, reach);
        foreach (var (_, _, place) in Places)
        {
            if (Free(place, NearTaken)) return place;
        }

        foreach (var (_, _, place) in Places)
        {
            if (Free(place, NearKeepOut)) return place;
        }

        return home;
    }

    private static void Near(IReadOnlyList<RectF> rects, RectF area, List<RectF> near)
    {
        near.Clear();
        foreach (var r in rects)
        {
            if (r.Overlaps(area)) near.Add(r);
        }
    }

    /// <summary>
    /// The places to try, nearest first (ties in the order they were found): flush against each side of everything
    /// taken nearby (the tightest places), then rings round the icon's own place for the gaps between several
    /// things; all moved wholly onto the screen, none beyond reach.
    /// </summary>
    private static void CollectPlaces(RectF icon, RectF screen, float reach)
    {
        Places.Clear();
        foreach (var other in NearTaken)
        {
            AddPlace(icon, icon with { x = other.xMin - Gap - icon.width }, screen, reach);
            AddPlace(icon, icon with { x = other.xMax + Gap }, screen, reach);
            AddPlace(icon, icon with { y = other.yMin - Gap - icon.height }, screen, reach);
            AddPlace(icon, icon with { y = other.yMax + Gap }, screen, reach);
        }

        for (int step = 1; step <= RingSteps; step++)
        {
            var radius = reach * step / RingSteps;
            for (int direction = 0; direction < RingDirections; direction++)
            {
                var angle = direction * MathF.Tau / RingDirections;
                AddPlace(icon, icon with { x = icon.x + radius * MathF.Cos(angle), y = icon.y + radius * MathF.Sin(angle) }, screen, reach);
            }
        }

        Places.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
    }

    private static void AddPlace(RectF icon, RectF place, RectF screen, float reach)
    {
        var onScreen = OnScreen(place, screen);
        var distance = Vector2.Distance(onScreen.center, icon.center);
        if (distance <= reach) Places.Add((distance, Places.Count, onScreen));
    }

    /// <summary>Moved the least that puts it wholly on the screen; one larger than the screen keeps its bottom-left corner there.</summary>
    private static RectF OnScreen(RectF r, RectF screen) => r with
    {
        x = Math.Max(screen.xMin, Math.Min(r.x, screen.xMax - r.width)),
        y = Math.Max(screen.yMin, Math.Min(r.y, screen.yMax - r.height)),
    };

    private static bool Free(RectF candidate, List<RectF> others)
    {
        var spaced = Grown(candidate, Gap - Tolerance);
        foreach (var other in others)
        {
            if (spaced.Overlaps(other)) return false;
        }

        return true;
    }

    private static RectF Grown(RectF r, float by) => RectF.FromMinMax(r.xMin - by, r.yMin - by, r.xMax + by, r.yMax + by);
}
