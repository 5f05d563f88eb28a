using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// raylib fonts for the faces the interface uses, each loaded once at the face's base size with its codepoints;
/// a face without a file, or one raylib cannot read, draws with raylib's own font.
/// </summary>
internal sealed class GpuFonts : IDisposable
{
    private readonly Dictionary<FontFace, Font> loaded = [];

    public Font Get(FontFace? face)
    {
        if (face?.Path is null) return Raylib.GetFontDefault();
        if (loaded.TryGetValue(face, out var font)) return font;
        var codepoints = face.Codepoints.ToArray();
        font = Raylib.LoadFontEx(face.Path, face.BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Logging.Log.Warning($"font '{face.Path}' could not be loaded for drawing; text uses the built-in font");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        loaded[face] = font;
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
        {
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        }

        loaded.Clear();
    }
}
