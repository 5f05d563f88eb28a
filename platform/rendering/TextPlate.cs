using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The picture of one <see cref="WorldText"/>: its text drawn once into a texture of its own (about 64 pixels a
/// line, at most 1024 on a side) with mipmaps, drawn again only when the text or its look changes.
/// </summary>
internal sealed class TextPlate : IDisposable
{
    private const float PixelsPerLine = 64f;
    private const int MaxSide = 1024;

    private RenderTexture2D target;
    private string text = "";
    private Color color;
    private Color background;
    private Vector2 size;
    private float fontSize;
    private TextAlignment alignment;

    public Raylib_cs.Texture2D Texture => target.Texture;

    public int LastUsedFrame { get; set; }

    public bool IsCurrent(WorldText source) =>
        target.Id != 0 && string.Equals(text, source.text, StringComparison.Ordinal) && color == source.color && background == source.background
        && size == source.size && fontSize == source.fontSize && alignment == source.alignment;

    /// <summary>Draws the text into the plate's texture; call outside any 3D or texture mode.</summary>
    public void Render(WorldText source, FontFace face, Font font)
    {
        (text, color, background, size, fontSize, alignment) = (source.text, source.color, source.background, source.size, source.fontSize, source.alignment);
        var quad = Vector2.Max(size, new Vector2(0.01f));
        var pixelsPerUnit = Math.Min(PixelsPerLine / Math.Max(fontSize, 0.001f), MaxSide / Math.Max(quad.X, quad.Y));
        var width = Math.Max(1, (int)MathF.Round(quad.X * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Round(quad.Y * pixelsPerUnit));
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
        }

        var linePixels = fontSize * pixelsPerUnit;
        var glyphSize = linePixels * linePixels / Math.Max(face.LineHeight(linePixels), 0.001f);
        var lines = TextWrap.Lines(text, face, glyphSize, width);
        Raylib.BeginTextureMode(target);
        // Rows from the top, like any picture: the plate's quad reads v downwards from its top edge.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, 0, height, 0, 1));
        Rlgl.DisableBackfaceCulling();
        // A clear background takes the letters' colour, so their soft edges do not fringe dark.
        Raylib.ClearBackground(RaylibSpace.ToRaylib(background.a > 0 ? background : color with { a = 0 }));
        Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha, Gl.FuncAdd, Gl.FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var top = (height - lines.Count * linePixels) / 2;
        var ink = RaylibSpace.ToRaylib(color);
        for (int i = 0; i < lines.Count; i++)
        {
            var lineWidth = face.MeasureWidth(lines[i], glyphSize);
            var x = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => width - lineWidth,
                _ => (width - lineWidth) / 2,
            };
            Raylib.DrawTextEx(font, lines[i], new Vector2(x, top + i * linePixels), glyphSize, 0, ink);
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        var texture = target.Texture;
        var mipmaps = 1;
        unsafe
        {
            Rlgl.GenTextureMipmaps(texture.Id, width, height, texture.Format, &mipmaps);
        }

        texture.Mipmaps = mipmaps;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
