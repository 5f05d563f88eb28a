using StbImageSharp;
using StbImageWriteSharp;

namespace Orvane.Platform.Imaging;

/// <summary>PNG and JPEG decoding and PNG encoding, managed code only, so headless runs need no graphics device.</summary>
public static class ImageCodec
{
    /// <summary>
    /// The longest side of a picture that is decoded. The header says the size before a byte is decoded; a small
    /// file can declare 16000x16000 pixels, a gigabyte once decoded, and freeze the walkthrough for seconds.
    /// </summary>
    public const int MaxSide = 4096;

    private const string NotAPicture = "not a PNG or JPEG picture";

    /// <summary>Decodes PNG or JPEG bytes to RGBA; none for bytes that are not such a picture, in any other format too.</summary>
    public static DecodedImage? TryDecode(byte[] bytes) => TryDecode(bytes, out _);

    /// <summary>As <see cref="TryDecode(byte[])"/>, saying why when there is no picture.</summary>
    public static DecodedImage? TryDecode(byte[] bytes, out string problem)
    {
        var size = IsPng(bytes) ? PngSize(bytes) : JpegSize(bytes);
        if (size is not var (width, height))
        {
            problem = NotAPicture;
            return null;
        }

        if (width > MaxSide || height > MaxSide)
        {
            problem = $"a picture of {width}x{height} pixels, more than the {MaxSide}x{MaxSide} allowed";
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            problem = "";
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception)
        {
            // The bytes come from outside (a server, a file); however the decoder fails on them, they are no picture.
            problem = NotAPicture;
            return null;
        }
    }

    /// <summary>Decodes on a worker thread; a routine yields the result and resumes once it is there.</summary>
    public static ImageDecoding DecodeInBackground(byte[] bytes) => new(Task.Run(() => (TryDecode(bytes, out var problem), problem)));

    /// <summary>Whether the bytes start with the PNG signature.</summary>
    public static bool IsPng(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    /// <summary>Width and height from the header chunk, which a PNG must start with.</summary>
    private static (int Width, int Height)? PngSize(byte[] bytes)
    {
        if (bytes.Length < 24 || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
        return width is 0 or > int.MaxValue || height is 0 or > int.MaxValue ? null : ((int)width, (int)height);
    }

    /// <summary>
    /// The size a JPEG's frame header declares, when its marker segments up to the start of the picture data all
    /// fit in the bytes. The decoder loops forever on a segment that claims to run past the end, so such bytes
    /// never reach it; nor do bytes without a frame header before the picture data.
    /// </summary>
    private static (int Width, int Height)? JpegSize(byte[] bytes)
    {
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8) return null;
        const byte StartOfScan = 0xDA;
        (int, int)? size = null;
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            // Padding before a marker is skipped, as the decoder does.
            if (bytes[at] != 0xFF || bytes[at + 1] == 0xFF) { at++; continue; }
            var marker = bytes[at + 1];
            var length = (bytes[at + 2] << 8) | bytes[at + 3];
            if (length < 2 || at + 2 + length > bytes.Length) return null;
            if (marker == StartOfScan) return size;
            // A frame header (SOF0 to SOF15 but for DHT, JPG and DAC) holds the height and then the width.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC && length >= 7)
            {
                size = ((bytes[at + 7] << 8) | bytes[at + 8], (bytes[at + 5] << 8) | bytes[at + 6]);
            }

            at += 2 + length;
        }
        return null;
    }

    /// <summary>
    /// The picture made smaller by a whole factor, each new pixel the mean of the block it stands for, so that no side
    /// is longer than <paramref name="maxSide"/>; the picture itself when it fits already.
    /// </summary>
    public static DecodedImage Reduce(DecodedImage image, int maxSide)
    {
        var factor = (Math.Max(image.Width, image.Height) + maxSide - 1) / maxSide;
        if (factor <= 1) return image;
        int width = Math.Max(1, image.Width / factor), height = Math.Max(1, image.Height / factor);
        var reduced = new byte[width * height * 4];
        var sums = new int[width * 4];
        for (int y = 0; y < height; y++)
        {
            Array.Clear(sums);
            var rows = Math.Min(factor, image.Height - y * factor);
            for (int row = y * factor; row < y * factor + rows; row++) AddRow(image, row, factor, width, sums);
            var count = rows * Math.Min(factor, image.Width);
            for (int i = 0; i < sums.Length; i++) reduced[y * width * 4 + i] = (byte)((sums[i] + count / 2) / count);
        }

        return new DecodedImage(width, height, reduced);
    }

    /// <summary>Adds one source row into the sums of the blocks it crosses.</summary>
    private static void AddRow(DecodedImage image, int row, int factor, int width, int[] sums)
    {
        var source = image.Rgba.AsSpan(row * image.Width * 4, image.Width * 4);
        for (int x = 0; x < width * factor; x++)
        {
            var block = x / factor * 4;
            for (int channel = 0; channel < 4; channel++) sums[block + channel] += source[x * 4 + channel];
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
