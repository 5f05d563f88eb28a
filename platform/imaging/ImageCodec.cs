using StbImageSharp;
using StbImageWriteSharp;

namespace Orvane.Platform.Imaging;

/// <summary>PNG and JPEG decoding and PNG encoding, managed code only, so headless runs need no graphics device.</summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG or JPEG bytes to RGBA; none for bytes that are not such a picture, in any other format too.</summary>
    public static DecodedImage? TryDecode(byte[] bytes)
    {
        if (!IsPng(bytes) && !IsWellFramedJpeg(bytes)) return null;
        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception)
        {
            // The bytes come from outside (a server, a file); however the decoder fails on them, they are no picture.
            return null;
        }
    }

    /// <summary>Whether the bytes start with the PNG signature.</summary>
    public static bool IsPng(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    /// <summary>
    /// A JPEG whose marker segments up to the start of the picture data all fit in the bytes. The decoder loops
    /// forever on a segment that claims to run past the end, so such bytes never reach it.
    /// </summary>
    private static bool IsWellFramedJpeg(byte[] bytes)
    {
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8) return false;
        const byte StartOfScan = 0xDA;
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            // Padding before a marker is skipped, as the decoder does.
            if (bytes[at] != 0xFF || bytes[at + 1] == 0xFF) { at++; continue; }
            var marker = bytes[at + 1];
            var length = (bytes[at + 2] << 8) | bytes[at + 3];
            if (length < 2 || at + 2 + length > bytes.Length) return false;
            if (marker == StartOfScan) return true;
            at += 2 + length;
        }
        return false;
    }

    public static byte[] EncodePng(DecodedImage image)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Rgba.Length != image.Width * image.Height * 4)
            throw new ArgumentException($"an RGBA picture of {image.Width}x{image.Height} needs {image.Width * image.Height * 4} bytes, not {image.Rgba.Length}");
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
