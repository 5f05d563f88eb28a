using Orvane.Platform.Imaging;
using Orvane.Platform.Rendering;

namespace Orvane.Tests.Shared;

/// <summary>
/// A saved frame (or any picture), read back with pixel look-ups in the engine's screen space (bottom-left
/// origin). Window tests save their frames under <see cref="Folder"/>, where they stay after the run, so a failure
/// that names its frame can be looked at.
/// </summary>
public sealed class Screenshot
{
    private static readonly Lazy<string> KeptFolder = new(FindFolder);

    private readonly DecodedImage image;

    private Screenshot(DecodedImage image, string path)
    {
        this.image = image;
        Path = path;
    }

    public string Path { get; }

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>TestResults/screenshots/ at the top of the checkout (beside the test run when there is none).</summary>
    public static string Folder => KeptFolder.Value;

    /// <summary>Where a test saves the frame of this name; the name says which test it belongs to.</summary>
    public static string PathFor(string name) => System.IO.Path.Combine(Folder, name);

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

    /// <summary>Pixels of the rows from <paramref name="bottom"/> up to <paramref name="top"/> whose channels differ from the colour's by less than the tolerance in sum (0–255 scale).</summary>
    public int CountNear(Color colour, int bottom, int top, int tolerance = 40)
    {
        var count = 0;
        for (var y = Math.Max(bottom, 0); y < Math.Min(top, Height); y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = At(x, y);
                if (MathF.Abs(c.r - colour.r) + MathF.Abs(c.g - colour.g) + MathF.Abs(c.b - colour.b) < tolerance / 255f) count++;
            }
        }

        return count;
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

    private static string FindFolder()
    {
        var folder = System.IO.Path.Combine(Checkout.Top, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
