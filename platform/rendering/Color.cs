/*
 * Holds a colour as four floats that may leave the 0 to 1 range during arithmetic; they are
 * clamped only on conversion to bytes. Text enters through TryParse, which tries the name table
 * before hex digits, and leaves through ToHex, so a round trip keeps eight bits per component.
 * Parse is the same reading with an exception in place of false.
 */
using System.Globalization;

namespace Orvane.Platform.Rendering;

/// <summary>A colour with components from 0 to 1. Scene files write it "#RRGGBB[AA]" or as a sequence of numbers.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Static fields initialise in textual order, so this table must stay below the colours it
    /// refers to; placed above them it would store all-zero values.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = white,
        ["black"] = black,
        ["clear"] = clear,
        ["red"] = red,
        ["green"] = green,
        ["blue"] = blue,
        ["yellow"] = yellow,
        ["gray"] = gray,
        ["grey"] = gray,
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["orange"] = new(1, 0.65f, 0),
        ["lime"] = new(0, 1, 0),
        ["aqua"] = new(0, 1, 1),
        ["brown"] = new(0.65f, 0.16f, 0.16f),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["navy"] = new(0, 0, 0.5f),
        ["teal"] = new(0, 0.5f, 0.5f),
        ["olive"] = new(0.5f, 0.5f, 0),
        ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["maroon"] = new(0.5f, 0, 0),
        ["darkblue"] = new(0, 0, 0.63f),
        ["lightblue"] = new(0.68f, 0.85f, 0.9f),
    };

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        // Clamping t keeps the result between the two ends: t = 1.5 gives the end colour, not one
        // beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Alpha is scaled along with the rest and nothing is clamped; follow with WithAlpha to keep
    /// the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name such as "red".</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (Named.TryGetValue(text.Trim(), out color)) return true;
        var hex = text.Trim();
        if (!hex.StartsWith('#') || (hex.Length != 7 && hex.Length != 9)) return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits gain an opaque alpha byte, so both forms unpack alike: "#FF8000" reads as
        // 0x00FF8000 and becomes 0xFF8000FF.
        if (hex.Length == 7) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour; write #RRGGBB, #RRGGBBAA or a name such as red");

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(r);

    public byte G8 => ToByte(g);

    public byte B8 => ToByte(b);

    public byte A8 => ToByte(a);

    /// <summary>
    /// Alpha is written even when opaque, so red gives "#FF0000FF", which TryParse accepts.
    /// </summary>
    public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    public override string ToString() => ToHex();

    /// <summary>
    /// Clamps before the cast, since a byte cannot hold results outside 0 to 255: 1.2 gives 306,
    /// stored as 255. MathF.Round sends ties to the even number, so 0.5 gives 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
