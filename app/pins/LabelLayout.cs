using System.Numerics;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// Places one label beside each pin icon so that no label covers another label, any icon or the interface's plates,
/// and every label stays on the screen where it can: above the icon first, then below, right and left, then further
/// up and down. A label with no free place takes the first place on screen that covers no other label, else the
/// place above its icon.
/// </summary>
public static class LabelLayout
{
    public const float Gap = 6f;
    private const int Rows = 6;

    /// <summary>The label rectangles, one per icon in the order given; earlier icons choose first.</summary>
    public static RectF[] Place(IReadOnlyList<RectF> icons, IReadOnlyList<Vector2> sizes, RectF screen, IReadOnlyList<RectF>? keepOut = null)
    {
        keepOut ??= [];
        var labels = new RectF[icons.Count];
        var placed = new List<RectF>();
        for (int i = 0; i < icons.Count; i++)
        {
            var candidates = Candidates(icons[i], sizes[i]).ToList();
            labels[i] = candidates.FirstOrDefault(c => Within(screen, c) && Free(c, placed) && Free(c, icons) && Free(c, keepOut), RectF.Empty) is { IsEmpty: false } free
                ? free
                : candidates.FirstOrDefault(c => Within(screen, c) && Free(c, placed), candidates[0]);
            placed.Add(labels[i]);
        }

        return labels;
    }

    private static IEnumerable<RectF> Candidates(RectF icon, Vector2 size)
    {
        var centre = icon.center;
        var left = centre.X - size.X * 0.5f;
        yield return new RectF(left, icon.yMax + Gap, size.X, size.Y);
        yield return new RectF(left, icon.yMin - Gap - size.Y, size.X, size.Y);
        yield return new RectF(icon.xMax + Gap, centre.Y - size.Y * 0.5f, size.X, size.Y);
        yield return new RectF(icon.xMin - Gap - size.X, centre.Y - size.Y * 0.5f, size.X, size.Y);
        for (int row = 1; row <= Rows; row++)
        {
            var step = row * (size.Y + Gap);
            foreach (var shift in new[] { 0f, -(size.X * 0.5f + Gap), size.X * 0.5f + Gap })
            {
                yield return new RectF(left + shift, icon.yMax + Gap + step, size.X, size.Y);
                yield return new RectF(left + shift, icon.yMin - Gap - size.Y - step, size.X, size.Y);
            }
        }
    }

    private static bool Within(RectF screen, RectF r) => r.xMin >= screen.xMin && r.yMin >= screen.yMin && r.xMax <= screen.xMax && r.yMax <= screen.yMax;

    private static bool Free(RectF candidate, IReadOnlyList<RectF> others)
    {
        foreach (var other in others)
        {
            if (candidate.Overlaps(other)) return false;
        }

        return true;
    }
}
