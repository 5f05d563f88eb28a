using System.Buffers.Binary;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A typeface with glyph metrics known without a window, so text lays out the same headless and windowed. The
/// advances come from raylib's own font loader (CPU only) at <see cref="BaseSize"/> and scale linearly, exactly as
/// the window host's <c>DrawTextEx(LoadFontEx(Path, BaseSize, Codepoints), text, pos, fontSize, 0, color)</c> does.
/// A face without a file stands for raylib's built-in font and uses fixed metrics.
/// </summary>
public sealed class FontFace
{
    public const int DefaultBaseSize = 64;

    /// <summary>Latin-1 plus the typographic marks that Italian and English texts use.</summary>
    public static readonly int[] StandardCodepoints = BuildCodepoints();

    private const float FallbackAdvance = 0.6f;
    private const float FallbackAscent = 0.8f;
    private const int Fallback = '?';

    private readonly Dictionary<int, float> advances = [];
    private readonly float ascentRatio;
    private readonly float lineRatio;

    private FontFace(string? path, int baseSize, float ascentRatio, float lineRatio)
    {
        Path = path;
        BaseSize = baseSize;
        this.ascentRatio = ascentRatio;
        this.lineRatio = lineRatio;
    }

    /// <summary>The TTF file, or none for raylib's built-in font.</summary>
    public string? Path { get; }

    public int BaseSize { get; }

    public bool IsBuiltIn => Path is null;

    /// <summary>The codepoints the window host must load with LoadFontEx; others draw as '?'.</summary>
    public IReadOnlyList<int> Codepoints => StandardCodepoints;

    /// <summary>Fixed metrics for raylib's built-in font: every glyph 0.6 em wide, ascent 0.8 em, lines 1.2 em apart.</summary>
    public static FontFace BuiltIn() => new(null, 10, FallbackAscent, 1.2f);

    /// <summary>Loads the metrics of a TTF file; throws if the file is missing or not a font.</summary>
    public static FontFace Load(string path, int baseSize = DefaultBaseSize)
    {
        var bytes = File.ReadAllBytes(path);
        var (ascender, descender, lineGap) = ReadVerticalMetrics(bytes, path);
        var height = (float)(ascender - descender);
        var face = new FontFace(path, baseSize, ascender / height, (height + lineGap) / height);
        face.LoadAdvances(bytes);
        return face;
    }

    /// <summary>The pen advance of one character in pixels; characters outside <see cref="Codepoints"/> measure as '?'.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        if (IsBuiltIn) return FallbackAdvance * fontSize;
        if (!advances.TryGetValue(codepoint, out var advance)) advance = advances.GetValueOrDefault(Fallback);
        return advance * fontSize / BaseSize;
    }

    public float MeasureWidth(string text, float fontSize) => MeasureWidth(text.AsSpan(), fontSize);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, fontSize);
        }

        return width;
    }

    /// <summary>Distance from the top of the line box (what raylib calls the text position) to the baseline.</summary>
    public float Ascent(float fontSize) => ascentRatio * fontSize;

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight(float fontSize) => lineRatio * fontSize;

    public override string ToString() => Path is null ? "built-in font" : System.IO.Path.GetFileName(Path);

    private unsafe void LoadAdvances(byte[] bytes)
    {
        var codepoints = StandardCodepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null) throw new InvalidDataException($"'{Path}' holds no glyphs raylib can read");
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var glyph = glyphs[i];
                // DrawTextEx falls back to the glyph's picture width when a glyph has no advance.
                advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>Ascender, descender and line gap from the 'hhea' table, the values raylib's loader scales by.</summary>
    private static (int Ascender, int Descender, int LineGap) ReadVerticalMetrics(byte[] font, string path)
    {
        if (font.Length < 12) throw new InvalidDataException($"'{path}' is not a TrueType font");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) break;
            if (font[record] != 'h' || font[record + 1] != 'h' || font[record + 2] != 'e' || font[record + 3] != 'a') continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            if (offset + 10 > font.Length) break;
            var ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 4));
            var descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 6));
            var lineGap = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 8));
            if (ascender - descender <= 0) break;
            return (ascender, descender, lineGap);
        }

        throw new InvalidDataException($"'{path}' has no usable 'hhea' table; is it a TrueType font?");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Dashes, quotes, ellipsis, bullet, euro sign, and the capitals and ligatures Latin-1 lacks.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x0152, 0x0153, 0x0160, 0x0161, 0x017D, 0x017E, 0x0178]);
        return list.ToArray();
    }
}
