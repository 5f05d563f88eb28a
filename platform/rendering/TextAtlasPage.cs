using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// One texture of the lettering atlas, its plates packed on shelves. Every plate sits in a cell whose corners and
/// sides are whole multiples of <see cref="Gutter"/>, with a gutter of its own clear colour all round, so down
/// to the last mip level the page keeps a plate's picture never takes in its neighbour's: each plate reads as if
/// it had a texture of its own with clamped edges.
/// </summary>
internal sealed class TextAtlasPage : IDisposable
{
    public const int Size = 2048;
    public const int Gutter = 32;

    // Level 5 is 32 texels to one: a cell's gutter is still one whole texel there.
    private const int LastMipLevel = 5;

    private readonly List<Shelf> shelves = [];
    private readonly RenderTexture2D target;
    private bool drawn;

    public TextAtlasPage(int index)
    {
        Index = index;
        target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.EndTextureMode();
        Gl.BindTexture(Gl.Texture2D, target.Texture.Id);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMaxLevel, LastMipLevel);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    /// <summary>The page's place in the atlas, which orders the lettering's draw calls.</summary>
    public int Index { get; }

    public RenderTexture2D Target => target;

    public Raylib_cs.Texture2D Texture => target.Texture;

    /// <summary>Plates on the page that are still in use.</summary>
    public int PlateCount { get; private set; }

    /// <summary>Finds room for a picture of the size: the top-left of its pixels (the gutter lies round it).</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var cellWidth = Cell(width);
        var cellHeight = Cell(height);
        (x, y) = (0, 0);
        Shelf? best = null;
        foreach (var shelf in shelves)
        {
            if (shelf.Height >= cellHeight && Size - shelf.Used >= cellWidth && (best is null || shelf.Height < best.Height)) best = shelf;
        }

        if (best is null)
        {
            var top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
            if (cellWidth > Size || top + cellHeight > Size) return false;
            shelves.Add(best = new Shelf(top, cellHeight));
        }

        (x, y) = (best.Used + Gutter, best.Y + Gutter);
        best.Used += cellWidth;
        PlateCount++;
        return true;
    }

    /// <summary>A plate is no longer used; once none is, the whole page is free again.</summary>
    public void Free()
    {
        if (--PlateCount == 0) shelves.Clear();
    }

    /// <summary>A plate was drawn into the page this frame.</summary>
    public void MarkDrawn() => drawn = true;

    /// <summary>Brings the mip levels up to date after this frame's plates were drawn.</summary>
    public unsafe void FinishDrawing()
    {
        if (!drawn) return;
        drawn = false;
        var texture = target.Texture;
        var mipmaps = 1;
        Rlgl.GenTextureMipmaps(texture.Id, Size, Size, texture.Format, &mipmaps);
        texture.Mipmaps = mipmaps;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);

    private static int Cell(int pixels) => (pixels + 2 * Gutter + Gutter - 1) / Gutter * Gutter;

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
