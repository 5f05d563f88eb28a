using Orvane.Platform.Imaging;
using Orvane.Platform.Rendering;

namespace Orvane.Tests.Shared;

/// <summary>A saved frame, read back with pixel look-ups in the engine's screen space (bottom-left origin).</summary>
public sealed class Screenshot
{
    private readonly DecodedImage image;

    private Screenshot(DecodedImage image, string path)
    {
        this.image = image;
        Path = path;
    }

    public string Path { get; }

    public int Width => image.Width;

    public int Height => image.Height;

    public static Screenshot Read(string path) =>
        new(ImageCodec.TryDecode(File.ReadAllBytes(path)) ?? throw new InvalidDataException($"{path} is not a PNG"), path);

    /// <summary>The pixel at (x, y) pixels from the bottom-left corner.</summary>
    public Color At(float x, float y)
    {
        var column = Math.Clamp((int)x, 0, Width - 1);
        var row = Math.Clamp(Height - 1 - (int)y, 0, Height - 1);
        var i = (row * Width + column) * 4;
        return Color.FromBytes(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    /// <summary>The number of different colours, each channel rounded to 16 levels.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            seen.Add((image.Rgba[i] >> 4) << 8 | (image.Rgba[i + 1] >> 4) << 4 | image.Rgba[i + 2] >> 4);
        }

        return seen.Count;
    }
}
