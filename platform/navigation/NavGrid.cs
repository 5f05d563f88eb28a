using System.Numerics;

namespace Orvane.Platform.Navigation;

/// <summary>
/// The walkable ground as square cells on the XZ plane: each cell holds the height of the ground there (NaN where
/// nothing is walkable) and its clearance, the distance from the cell's centre to the nearest wall or edge.
/// </summary>
public sealed class NavGrid
{
    public NavGrid(Vector2 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Heights = new float[width * depth];
        Clearance = new float[width * depth];
        Array.Fill(Heights, float.NaN);
    }

    /// <summary>The world X and Z of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float[] Heights { get; }

    public float[] Clearance { get; }

    public int Index(int x, int z) => z * Width + x;

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => Contains(x, z) && !float.IsNaN(Heights[Index(x, z)]);

    /// <summary>The cell holding a world point (it may lie outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Y) / CellSize));

    /// <summary>The world centre of a cell on the ground.</summary>
    public Vector3 Center(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Contains(x, z) ? SafeHeight(Heights[Index(x, z)]) : 0f, Origin.Y + (z + 0.5f) * CellSize);

    public float HeightAt(Vector3 world)
    {
        var (x, z) = CellOf(world);
        return Contains(x, z) ? SafeHeight(Heights[Index(x, z)]) : world.Y;
    }

    /// <summary>True when an agent of this radius may stand in the cell.</summary>
    public bool Fits(int x, int z, float radius) => Contains(x, z) && Clearance[Index(x, z)] >= radius;

    /// <summary>Fills the clearances from the heights: a two-pass chamfer distance over the cells.</summary>
    internal void ComputeClearance()
    {
        const float Straight = 1f;
        var diagonal = MathF.Sqrt(2f);
        var d = Clearance;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                if (float.IsNaN(Heights[i]))
                {
                    d[i] = 0f;
                    continue;
                }

                var best = Math.Min(Edge(x, z), float.MaxValue);
                best = Math.Min(best, Neighbour(x - 1, z, Straight));
                best = Math.Min(best, Neighbour(x, z - 1, Straight));
                best = Math.Min(best, Neighbour(x - 1, z - 1, diagonal));
                best = Math.Min(best, Neighbour(x + 1, z - 1, diagonal));
                d[i] = best;
            }
        }

        for (int z = Depth - 1; z >= 0; z--)
        {
            for (int x = Width - 1; x >= 0; x--)
            {
                var i = Index(x, z);
                if (d[i] == 0f) continue;
                var best = d[i];
                best = Math.Min(best, Neighbour(x + 1, z, Straight));
                best = Math.Min(best, Neighbour(x, z + 1, Straight));
                best = Math.Min(best, Neighbour(x + 1, z + 1, diagonal));
                best = Math.Min(best, Neighbour(x - 1, z + 1, diagonal));
                d[i] = best;
            }
        }

        // Distances so far run from centre to centre in cells; a wall stands half a cell from its neighbour's centre.
        for (int i = 0; i < d.Length; i++) d[i] = d[i] == 0f ? -1f : (d[i] - 0.5f) * CellSize;
    }

    // Beyond the grid is not ground: the edge counts as a wall just outside the outer cells.
    private float Edge(int x, int z) => 1f + Math.Min(Math.Min(x, z), Math.Min(Width - 1 - x, Depth - 1 - z));

    private float Neighbour(int x, int z, float step) => Contains(x, z) ? Clearance[Index(x, z)] + step : step;

    private static float SafeHeight(float height) => float.IsNaN(height) ? 0f : height;
}
