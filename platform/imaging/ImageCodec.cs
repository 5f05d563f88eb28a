using StbImageSharp;
using StbImageWriteSharp;

namespace Orvane.Platform.Imaging;

/// <summary>PNG and JPEG decoding and PNG encoding, managed code only, so headless runs need no graphics device.</summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG or JPEG bytes to RGBA; none for bytes that are not such a picture.</summary>
    public static DecodedImage? TryDecode(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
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

    public static byte[] EncodePng(DecodedImage image)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Rgba.Length != image.Width * image.Height * 4)
            throw new ArgumentException($"an RGBA picture of {image.Width}x{image.Height} needs {image.Width * image.Height * 4} bytes, not {image.Rgba.Length}");
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
