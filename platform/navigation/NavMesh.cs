using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Navigation;

/// <summary>
/// The walkable ground of a scene and the path search over it. Every query names the agent's radius: the ground an
/// agent of that radius may use keeps that distance from walls, and its rectangles are cut once per radius and kept.
/// </summary>
public sealed class NavMesh
{
    public static readonly NavMesh Empty = new(null);

    private readonly Dictionary<int, (NavRegions Regions, NavPathSearch Search)> byRadius = [];

    internal NavMesh(NavGrid? grid) => Grid = grid;

    /// <summary>The mesh of the running scene, built when it opened (or on this call when its surfaces changed since).</summary>
    public static NavMesh Current => Player.Current.Service<NavigationSystem>().Mesh;

    public NavGrid? Grid { get; }

    public bool IsEmpty => Grid is null;

    /// <summary>Number of polygons (rectangles) for agents of this radius.</summary>
    public int PolygonCount(float radius) => Grid is null ? 0 : For(radius).Regions.Rects.Length;

    /// <summary>Whether an agent of this radius may stand at the point (its X and Z).</summary>
    public bool IsWalkable(Vector3 point, float radius) => Grid is not null && For(radius).Regions.RectAt(point) >= 0;

    /// <summary>The nearest point to <paramref name="point"/> where an agent of this radius may stand; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float radius, out Vector3 nearest)
    {
        nearest = point;
        if (Grid is null) return false;
        var regions = For(radius).Regions;
        var rect = Nearest(regions, point, out var flat);
        if (rect < 0) return false;
        nearest = OnGround(flat, point.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from one point to another for an agent of this radius. Both
    /// ends are first moved to the nearest ground; when the destination cannot be reached the path ends at the
    /// reachable point nearest to it and is marked incomplete. False when the start has no ground at all.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, float radius, NavMeshPath path)
    {
        path.Clear();
        if (Grid is null) return false;
        var (regions, search) = For(radius);
        var startRect = Nearest(regions, from, out var start);
        var goalRect = Nearest(regions, to, out var goal);
        if (startRect < 0) return false;
        var exact = Vector2.Distance(goal, new Vector2(to.X, to.Z)) < Grid.CellSize;
        var corners = search.Find(startRect, start, goalRect, goal);
        if (corners is null)
        {
            // Another island: go as near as the start's own island allows.
            goalRect = NearestReachable(regions, search, startRect, to, out goal);
            corners = search.Find(startRect, start, goalRect, goal);
            exact = false;
        }

        foreach (var corner in corners!) path.Add(OnGround(corner, from.Y));
        path.IsComplete = exact;
        return true;
    }

    private (NavRegions Regions, NavPathSearch Search) For(float radius)
    {
        var key = (int)MathF.Round(Math.Max(0f, radius) * 100f);
        if (!byRadius.TryGetValue(key, out var entry))
        {
            var regions = new NavRegions(Grid!, key / 100f);
            byRadius[key] = entry = (regions, new NavPathSearch(regions));
        }

        return entry;
    }

    private static int Nearest(NavRegions regions, Vector3 point, out Vector2 flat)
    {
        flat = new Vector2(point.X, point.Z);
        var inside = regions.RectAt(point);
        if (inside >= 0)
        {
            flat = regions.Clamp(inside, flat);
            return inside;
        }

        return Closest(regions, null, flat, out flat);
    }

    /// <summary>The rectangle reachable from the start that comes nearest to the wanted point.</summary>
    private static int NearestReachable(NavRegions regions, NavPathSearch search, int startRect, Vector3 wanted, out Vector2 point) =>
        Closest(regions, search.Reachable(startRect), new Vector2(wanted.X, wanted.Z), out point);

    /// <summary>
    /// Of the rectangles (none: every one), the first whose nearest point comes closest to the target; -1 when there
    /// are none. It walks by index, so looking up a destination allocates nothing.
    /// </summary>
    private static int Closest(NavRegions regions, IReadOnlyList<int>? rects, Vector2 target, out Vector2 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        point = target;
        var count = rects?.Count ?? regions.Rects.Length;
        for (int i = 0; i < count; i++)
        {
            var r = rects?[i] ?? i;
            var candidate = regions.Clamp(r, target);
            var d = Vector2.DistanceSquared(candidate, target);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = r;
            point = candidate;
        }

        return best;
    }

    private Vector3 OnGround(Vector2 flat, float fallbackY)
    {
        var world = new Vector3(flat.X, fallbackY, flat.Y);
        return world with { Y = Grid!.HeightAt(world) };
    }
}
