using System.Numerics;

namespace Orvane.Platform.Navigation;

/// <summary>
/// The ground an agent of one radius may use, cut into rectangles with the portals between them: the polygons the
/// path search runs over. Built greedily row by row (widest run first, then as many rows down as the run fits).
/// </summary>
internal sealed class NavRegions
{
    private readonly NavGrid grid;
    private readonly int[] owner;

    public NavRegions(NavGrid grid, float radius)
    {
        this.grid = grid;
        Radius = radius;
        owner = new int[grid.Width * grid.Depth];
        Array.Fill(owner, -1);
        var rects = new List<NavRect>();
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (Free(x, z)) rects.Add(Grow(x, z, rects.Count));
            }
        }

        Rects = rects.ToArray();
        Portals = new NavPortal[Rects.Length][];
        for (int r = 0; r < Rects.Length; r++) Portals[r] = FindPortals(r);
    }

    public float Radius { get; }

    public NavRect[] Rects { get; }

    public NavPortal[][] Portals { get; }

    /// <summary>The rectangle whose cell holds the point, or -1.</summary>
    public int RectAt(Vector3 world)
    {
        var (x, z) = grid.CellOf(world);
        return grid.Contains(x, z) ? owner[grid.Index(x, z)] : -1;
    }

    /// <summary>The point of the rectangle's centre area nearest to the given world X and Z.</summary>
    public Vector2 Clamp(int rect, Vector2 point)
    {
        var r = Rects[rect];
        var min = CellCenter(r.X0, r.Z0);
        var max = CellCenter(r.X1, r.Z1);
        return Vector2.Clamp(point, min, max);
    }

    public Vector2 CellCenter(int x, int z) =>
        new(grid.Origin.X + (x + 0.5f) * grid.CellSize, grid.Origin.Y + (z + 0.5f) * grid.CellSize);

    private bool Free(int x, int z) => grid.Fits(x, z, Radius) && owner[grid.Index(x, z)] < 0;

    private NavRect Grow(int x0, int z0, int id)
    {
        var x1 = x0;
        while (Free(x1 + 1, z0)) x1++;
        var z1 = z0;
        while (RowFree(x0, x1, z1 + 1)) z1++;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++) owner[grid.Index(x, z)] = id;
        }

        return new NavRect(x0, z0, x1, z1);
    }

    private bool RowFree(int x0, int x1, int z)
    {
        for (int x = x0; x <= x1; x++)
        {
            if (!Free(x, z)) return false;
        }

        return true;
    }

    private NavPortal[] FindPortals(int id)
    {
        var r = Rects[id];
        var portals = new List<NavPortal>();
        // Columns beside the left and right edges, rows beside the bottom and top edges.
        AddRuns(portals, r.Z0, r.Z1, z => (r.X0 - 1, z), z => Edge(r.X0, z, vertical: true, side: -1));
        AddRuns(portals, r.Z0, r.Z1, z => (r.X1 + 1, z), z => Edge(r.X1, z, vertical: true, side: 1));
        AddRuns(portals, r.X0, r.X1, x => (x, r.Z0 - 1), x => Edge(x, r.Z0, vertical: false, side: -1));
        AddRuns(portals, r.X0, r.X1, x => (x, r.Z1 + 1), x => Edge(x, r.Z1, vertical: false, side: 1));
        return portals.ToArray();
    }

    private void AddRuns(List<NavPortal> portals, int from, int to, Func<int, (int X, int Z)> beside, Func<int, Vector2> end)
    {
        var runStart = from;
        var runOwner = OwnerAt(beside(from));
        for (int i = from + 1; i <= to + 1; i++)
        {
            var next = i <= to ? OwnerAt(beside(i)) : -2;
            if (next == runOwner) continue;
            if (runOwner >= 0) portals.Add(new NavPortal(runOwner, end(runStart), end(i - 1)));
            runStart = i;
            runOwner = next;
        }
    }

    private int OwnerAt((int X, int Z) cell) => grid.Contains(cell.X, cell.Z) ? owner[grid.Index(cell.X, cell.Z)] : -1;

    /// <summary>A point on the shared edge, level with the centre of the cell along it.</summary>
    private Vector2 Edge(int x, int z, bool vertical, int side)
    {
        var c = CellCenter(x, z);
        var half = grid.CellSize * 0.5f * side;
        return vertical ? new Vector2(c.X + half, c.Y) : new Vector2(c.X, c.Y + half);
    }
}
