namespace Orvane.TextureGenerator;

/// <summary>
/// Value noise on a lattice that wraps around, so a texture built from it tiles without a seam. Coordinates are
/// in [0, 1) across the texture; the lattice may have more cells along one axis than the other (wood grain runs
/// long along x). Octaves double the lattice each time, which keeps the wrap.
/// </summary>
internal sealed class TileNoise
{
    private readonly float[] lattice;
    private readonly int cellsX;
    private readonly int cellsY;

    public TileNoise(SeededRandom random, int cellsX, int cellsY)
    {
        (this.cellsX, this.cellsY) = (cellsX, cellsY);
        lattice = new float[cellsX * cellsY * 8];
        for (var i = 0; i < lattice.Length; i++) lattice[i] = random.Next();
    }

    public TileNoise(SeededRandom random, int cells) : this(random, cells, cells)
    {
    }

    /// <summary>Smoothly interpolated noise in [0, 1] at one octave (1, 2 or 4 times the base lattice).</summary>
    public float Sample(float u, float v, int octave = 1)
    {
        int periodX = cellsX * octave, periodY = cellsY * octave;
        var x = Wrap(u) * periodX;
        var y = Wrap(v) * periodY;
        int x0 = (int)x, y0 = (int)y;
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        var plane = octave * octave;
        float At(int ix, int iy) => lattice[((iy % periodY) * periodX + ix % periodX + plane) % lattice.Length];
        var top = Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Octaves 1, 2 and 4 (as many as asked, up to three), each at half the weight of the one before.</summary>
    public float Fractal(float u, float v, int octaves = 3)
    {
        float sum = 0, weight = 0.5f, total = 0;
        for (var i = 0; i < Math.Min(octaves, 3); i++)
        {
            sum += weight * Sample(u, v, 1 << i);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
