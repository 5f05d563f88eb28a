using System.Numerics;

namespace Orvane.Platform.Navigation;

/// <summary>
/// A* over the rectangles of one radius, measured between the points where the path enters each rectangle (the
/// middles of the portals), then string-pulled through the portals of the chosen corridor. The scratch arrays are
/// kept between searches, so a search allocates only what its corridor needs.
/// </summary>
internal sealed class NavPathSearch
{
    private readonly NavRegions regions;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] cameThrough;
    private readonly Vector2[] entry;
    private readonly int[] visited;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<(Vector2 Left, Vector2 Right)> funnel = [];
    private readonly List<Vector2> pulled = [];
    private int generation;

    public NavPathSearch(NavRegions regions)
    {
        this.regions = regions;
        var n = regions.Rects.Length;
        cost = new float[n];
        cameFrom = new int[n];
        cameThrough = new int[n];
        entry = new Vector2[n];
        visited = new int[n];
    }

    /// <summary>The string-pulled corners from start to goal (both already on their rectangles), or none when the goal cannot be reached.</summary>
    public List<Vector2>? Find(int startRect, Vector2 start, int goalRect, Vector2 goal)
    {
        if (!Search(startRect, start, goalRect, goal)) return null;
        BuildFunnel(startRect, start, goalRect, goal);
        return Pull();
    }

    /// <summary>Every rectangle joined to the start by portals.</summary>
    public List<int> Reachable(int startRect)
    {
        generation++;
        var found = new List<int> { startRect };
        visited[startRect] = generation;
        for (int i = 0; i < found.Count; i++)
        {
            foreach (var portal in regions.Portals[found[i]])
            {
                if (visited[portal.To] == generation) continue;
                visited[portal.To] = generation;
                found.Add(portal.To);
            }
        }

        return found;
    }

    private bool Search(int startRect, Vector2 start, int goalRect, Vector2 goal)
    {
        generation++;
        open.Clear();
        Visit(startRect, 0f, -1, -1, start);
        open.Enqueue(startRect, Vector2.Distance(start, goal));
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goalRect) return true;
            var portals = regions.Portals[current];
            for (int p = 0; p < portals.Length; p++)
            {
                var portal = portals[p];
                var through = ClosestOnSegment(portal.A, portal.B, entry[current], goal);
                var g = cost[current] + Vector2.Distance(entry[current], through);
                var next = portal.To;
                if (visited[next] == generation && cost[next] <= g) continue;
                Visit(next, g, current, p, through);
                open.Enqueue(next, g + Vector2.Distance(through, goal));
            }
        }

        return false;
    }

    private void Visit(int rect, float g, int from, int portal, Vector2 point)
    {
        visited[rect] = generation;
        cost[rect] = g;
        cameFrom[rect] = from;
        cameThrough[rect] = portal;
        entry[rect] = point;
    }

    /// <summary>The corridor's portals as (left, right) pairs seen in the direction of travel, from the start to the goal.</summary>
    private void BuildFunnel(int startRect, Vector2 start, int goalRect, Vector2 goal)
    {
        funnel.Clear();
        funnel.Add((goal, goal));
        for (var rect = goalRect; rect != startRect; rect = cameFrom[rect])
        {
            var from = cameFrom[rect];
            var portal = regions.Portals[from][cameThrough[rect]];
            funnel.Add(Orient(portal, from));
        }

        funnel.Add((start, start));
        funnel.Reverse();
    }

    private (Vector2 Left, Vector2 Right) Orient(NavPortal portal, int from)
    {
        var r = regions.Rects[from];
        var center = (regions.CellCenter(r.X0, r.Z0) + regions.CellCenter(r.X1, r.Z1)) * 0.5f;
        var middle = portal.Middle;
        var crossing = MathF.Abs(portal.A.X - portal.B.X) < 1e-6f && MathF.Abs(portal.A.Y - portal.B.Y) < 1e-6f
            ? middle - center
            : IsVertical(portal) ? new Vector2(MathF.Sign(middle.X - center.X), 0) : new Vector2(0, MathF.Sign(middle.Y - center.Y));
        return Cross(crossing, portal.A - middle) > 0f ? (portal.A, portal.B) : (portal.B, portal.A);
    }

    private static bool IsVertical(NavPortal portal) => MathF.Abs(portal.A.X - portal.B.X) < 1e-6f;

    /// <summary>The funnel algorithm: the apex advances to a portal corner whenever one side of the funnel crosses the other.</summary>
    private List<Vector2> Pull()
    {
        pulled.Clear();
        var apex = funnel[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        pulled.Add(apex);
        for (int i = 1; i < funnel.Count; i++)
        {
            var (l, r) = funnel[i];
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (apex == right || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    Restart(ref apex, ref left, ref right, ref leftIndex, ref rightIndex, apexIndex);
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    Restart(ref apex, ref left, ref right, ref leftIndex, ref rightIndex, apexIndex);
                    i = apexIndex;
                }
            }
        }

        var goal = funnel[^1].Left;
        if (pulled[^1] != goal) pulled.Add(goal);
        return pulled;
    }

    private void Restart(ref Vector2 apex, ref Vector2 left, ref Vector2 right, ref int leftIndex, ref int rightIndex, int apexIndex)
    {
        if (pulled[^1] != apex) pulled.Add(apex);
        left = apex;
        right = apex;
        leftIndex = apexIndex;
        rightIndex = apexIndex;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Where to cross a portal on the way from one point to another: where the straight line meets it, else its nearer end.</summary>
    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 from, Vector2 to)
    {
        var ab = b - a;
        var way = to - from;
        var denominator = Cross(ab, way);
        float t;
        if (MathF.Abs(denominator) > 1e-9f)
        {
            t = Cross(from - a, way) / denominator;
        }
        else
        {
            var lengthSquared = ab.LengthSquared();
            t = lengthSquared < 1e-12f ? 0f : Vector2.Dot(to - a, ab) / lengthSquared;
        }

        return a + ab * Math.Clamp(t, 0f, 1f);
    }
}
