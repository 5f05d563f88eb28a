using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The picture of one lettering look: its text drawn once into a place on an atlas page (about 64 pixels a line,
/// at most 1024 on a side), read by the lettering quads through <see cref="TexCoord"/>.
/// </summary>
internal sealed class TextPlate(TextAtlasPage page, int x, int y, int width, int height)
{
    public const int MaxSide = 1024;

    private const float PixelsPerLine = 64f;

    public TextAtlasPage Page { get; } = page;

    public int LastUsedFrame { get; set; }

    /// <summary>The plate's size in pixels for a look: its quad's shape at about 64 pixels a line of text.</summary>
    public static (int Width, int Height) PixelSize(in PlateLook look)
    {
        var quad = Vector2.Max(look.Size, new Vector2(0.01f));
        var pixelsPerUnit = PixelsPerUnit(look);
        return (Math.Max(1, (int)MathF.Round(quad.X * pixelsPerUnit)), Math.Max(1, (int)MathF.Round(quad.Y * pixelsPerUnit)));
    }

    /// <summary>Where a point of the quad (u from its left, v down from its top, both 0 to 1) lies on the page.</summary>
    public Vector2 TexCoord(Vector2 quad) => new((x + quad.X * width) / TextAtlasPage.Size, (y + quad.Y * height) / TextAtlasPage.Size);

    /// <summary>Draws the text into the plate's place, its gutter included; call outside any 3D or texture mode.</summary>
    public void Render(in PlateLook look, FontFace face, Font font)
    {
        var linePixels = look.FontSize * PixelsPerUnit(look);
        var glyphSize = linePixels * linePixels / Math.Max(face.LineHeight(linePixels), 0.001f);
        // Letters that touch the plate's edge look cut even when they fit: a margin of an eighth of a line each side.
        var (lines, scale) = TextWrap.Fitted(look.Text, face, glyphSize, linePixels, width, height - linePixels / 4);
        (linePixels, glyphSize) = (linePixels * scale, glyphSize * scale);
        Raylib.BeginTextureMode(Page.Target);
        Rlgl.EnableScissorTest();
        // A clear background takes the letters' colour, so their soft edges do not fringe dark; the gutter takes
        // the same colour, as a texture of its own would repeat its edge.
        var gutter = TextAtlasPage.Gutter;
        var (cellX, cellY, cellWidth, cellHeight) = (x - gutter, y - gutter, TextAtlasPage.Cell(width), TextAtlasPage.Cell(height));
        Rlgl.Scissor(cellX, cellY, cellWidth, cellHeight);
        Raylib.ClearBackground(RaylibSpace.ToRaylib(look.Background.a > 0 ? look.Background : look.Color with { a = 0 }));
        Rlgl.Scissor(x, y, width, height);
        Rlgl.Viewport(x, y, width, height);
        // Rows from the top, like any picture: the plate's quad reads v downwards from its top edge.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, 0, height, 0, 1));
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha, Gl.FuncAdd, Gl.FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var top = (height - lines.Count * linePixels) / 2;
        var ink = RaylibSpace.ToRaylib(look.Color);
        for (int i = 0; i < lines.Count; i++)
        {
            var lineWidth = face.MeasureWidth(lines[i], glyphSize);
            var left = look.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => width - lineWidth,
                _ => (width - lineWidth) / 2,
            };
            Raylib.DrawTextEx(font, lines[i], new Vector2(left, top + i * linePixels), glyphSize, 0, ink);
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Page.MarkDrawn(cellX, cellY, cellWidth, cellHeight);
    }

    private static float PixelsPerUnit(in PlateLook look)
    {
        var quad = Vector2.Max(look.Size, new Vector2(0.01f));
        return Math.Min(PixelsPerLine / Math.Max(look.FontSize, 0.001f), MaxSide / Math.Max(quad.X, quad.Y));
    }
}
