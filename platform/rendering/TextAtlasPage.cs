using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// One texture of the lettering atlas, its plates packed on shelves. Every plate sits in a cell whose corners and
/// sides are whole multiples of <see cref="Gutter"/>, with a gutter of its own clear colour all round, so down
/// to the last mip level the page keeps a plate's picture never takes in its neighbour's: each plate reads as if
/// it had a texture of its own with clamped edges. The mip levels are drawn for the cells that changed alone, each
/// level from the one above; a driver's mipmap generation would redo the whole page for every new plate.
/// </summary>
internal sealed class TextAtlasPage : IDisposable
{
    public const int Size = 2048;
    public const int Gutter = 32;

    // Level 5 is 32 texels to one: a cell's gutter is still one whole texel there.
    private const int LastMipLevel = 5;

    private readonly List<Shelf> shelves = [];
    private readonly List<(int X, int Y, int Width, int Height)> drawnCells = [];
    private readonly RenderTexture2D target;
    private readonly uint mipFramebuffer;

    public TextAtlasPage(int index)
    {
        Index = index;
        target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.EndTextureMode();
        Gl.BindTexture(Gl.Texture2D, target.Texture.Id);
        for (int level = 1; level <= LastMipLevel; level++)
        {
            Gl.TexImage2D(Gl.Texture2D, level, Gl.Rgba8, Size >> level, Size >> level, 0, Gl.Rgba, Gl.UnsignedByte, 0);
        }

        Gl.TexParameter(Gl.Texture2D, Gl.TextureMaxLevel, LastMipLevel);
        Gl.BindTexture(Gl.Texture2D, 0);
        var texture = target.Texture;
        texture.Mipmaps = LastMipLevel + 1;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        mipFramebuffer = Rlgl.LoadFramebuffer();
    }

    /// <summary>The page's place in the atlas, which orders the lettering's draw calls.</summary>
    public int Index { get; }

    public RenderTexture2D Target => target;

    public Raylib_cs.Texture2D Texture => target.Texture;

    /// <summary>Plates on the page that are still in use.</summary>
    public int PlateCount { get; private set; }

    /// <summary>The side of the cell that holds a picture of this many pixels and its gutters.</summary>
    public static int Cell(int pixels) => (pixels + 2 * Gutter + Gutter - 1) / Gutter * Gutter;

    /// <summary>Finds room for a picture of the size: the top-left of its pixels (its cell starts a gutter before).</summary>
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

    /// <summary>A plate's cell was drawn this frame; its mip levels follow at <see cref="FinishDrawing"/>.</summary>
    public void MarkDrawn(int cellX, int cellY, int cellWidth, int cellHeight) => drawnCells.Add((cellX, cellY, cellWidth, cellHeight));

    /// <summary>
    /// Draws the mip levels of this frame's new cells, each level from the one above with one bilinear tap in the
    /// middle of every 2 × 2 block (their average), the texture read from that level alone. Outside any 3D or
    /// texture mode.
    /// </summary>
    public void FinishDrawing()
    {
        if (drawnCells.Count == 0) return;
        var id = target.Texture.Id;
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        for (int level = 1; level <= LastMipLevel; level++)
        {
            var side = Size >> level;
            Rlgl.FramebufferAttach(mipFramebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, level);
            Gl.BindTexture(Gl.Texture2D, id);
            Gl.TexParameter(Gl.Texture2D, Gl.TextureBaseLevel, level - 1);
            Gl.TexParameter(Gl.Texture2D, Gl.TextureMaxLevel, level - 1);
            Raylib.BeginTextureMode(new RenderTexture2D { Id = mipFramebuffer, Texture = new Raylib_cs.Texture2D { Width = side, Height = side } });
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Size, 0, Size, 0, 1));
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            foreach (var (x, y, width, height) in drawnCells) Quad(x, y, width, height);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndTextureMode();
        }

        Gl.BindTexture(Gl.Texture2D, id);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureBaseLevel, 0);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMaxLevel, LastMipLevel);
        Gl.BindTexture(Gl.Texture2D, 0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        drawnCells.Clear();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(mipFramebuffer);
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>A cell in page pixels, read from the same place of the level above.</summary>
    private static void Quad(int x, int y, int width, int height)
    {
        var (u0, v0, u1, v1) = ((float)x / Size, (float)y / Size, (float)(x + width) / Size, (float)(y + height) / Size);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + width, y + height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + width, y);
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
