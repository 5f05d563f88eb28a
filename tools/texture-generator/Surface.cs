using System.Numerics;
using Orvane.Platform.Imaging;

namespace Orvane.TextureGenerator;

/// <summary>A texture being made: linear RGB in [0, 1] per pixel, top row first, written out as an sRGB PNG.</summary>
internal sealed class Surface(int width, int height)
{
    private readonly Vector3[] pixels = new Vector3[width * height];

    public int Width => width;

    public int Height => height;

    /// <summary>Sets every pixel from its texture coordinates (u, v in [0, 1), v down from the top).</summary>
    public Surface Paint(Func<float, float, Vector3> shade)
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            pixels[y * width + x] = shade((x + 0.5f) / width, (y + 0.5f) / height);
        return this;
    }

    /// <summary>Mixes a colour into a pixel rectangle (coordinates wrap, so marks over an edge continue opposite).</summary>
    public void Blend(int left, int top, int w, int h, Vector3 colour, float amount = 1)
    {
        for (var y = top; y < top + h; y++)
        for (var x = left; x < left + w; x++)
        {
            var i = Index(x, y);
            pixels[i] = Vector3.Lerp(pixels[i], colour, amount);
        }
    }

    /// <summary>Block letters with their top-left corner at (left, top), each font pixel <paramref name="scale"/> texels.</summary>
    public void Letter(string text, int left, int top, int scale, Vector3 colour)
    {
        var ink = new Orvane.PictureGenerator.Canvas(width, height);
        Orvane.PictureGenerator.BlockFont.Draw(ink, text, left, top, scale, (255, 255, 255));
        for (var i = 0; i < pixels.Length; i++)
        {
            if (ink.Rgba[i * 4 + 3] != 0) pixels[i] = colour;
        }
    }

    /// <summary>Block letters centred in the columns from <paramref name="left"/> to <paramref name="right"/>, as large as fit (at most <paramref name="maxScale"/>).</summary>
    public void LetterCentred(string text, int centreY, int maxScale, Vector3 colour, int left, int right)
    {
        var scale = Math.Max(1, Math.Min(maxScale, (right - left) / Math.Max(1, text.Length * 6)));
        var textWidth = text.Length * 6 * scale - scale;
        Letter(text, (left + right - textWidth) / 2, centreY - 7 * scale / 2, scale, colour);
    }

    public byte[] ToPng()
    {
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = Encode(pixels[i].X);
            rgba[i * 4 + 1] = Encode(pixels[i].Y);
            rgba[i * 4 + 2] = Encode(pixels[i].Z);
            rgba[i * 4 + 3] = 255;
        }
        return ImageCodec.EncodePng(new DecodedImage(width, height, rgba));
    }

    /// <summary>A colour given as sRGB hex ("#RRGGBB"), in linear light.</summary>
    public static Vector3 Hex(string hex)
    {
        var value = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector3(Decode((value >> 16) & 255), Decode((value >> 8) & 255), Decode(value & 255));
    }

    private int Index(int x, int y) => ((y % height + height) % height) * width + (x % width + width) % width;

    private static float Decode(int srgb)
    {
        var c = srgb / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte Encode(float linear)
    {
        var c = Math.Clamp(linear, 0, 1);
        var srgb = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f;
        return (byte)MathF.Round(srgb * 255);
    }
}
