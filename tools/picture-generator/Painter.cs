using Orvane.Platform.Imaging;

namespace Orvane.PictureGenerator;

/// <summary>
/// A picture for a title: a vertical gradient in a colour picked from the title, a medical cross, and the title
/// in block letters on a light band. Deterministic, so regenerating gives the same files.
/// </summary>
internal static class Painter
{
    private const int Scale = 4;

    public static byte[] Paint(string title, int width, int height)
    {
        var canvas = new Canvas(width, height);
        var (r, g, b) = ColourOf(title);
        for (var y = 0; y < height; y++)
        {
            var shade = 0.55f + 0.45f * y / height;
            canvas.Fill(0, y, width, 1, (byte)(r * shade), (byte)(g * shade), (byte)(b * shade));
        }
        DrawCross(canvas, width / 2, height / 3, height / 5);
        var lines = BlockFont.Wrap(title.ToUpperInvariant(), (width - 16) / (6 * Scale));
        var bandTop = height - 16 - lines.Count * 8 * Scale;
        canvas.Fill(0, bandTop - 8, width, height - bandTop + 8, 245, 245, 240);
        for (var i = 0; i < lines.Count; i++)
        {
            var left = (width - lines[i].Length * 6 * Scale) / 2;
            BlockFont.Draw(canvas, lines[i], left, bandTop + i * 8 * Scale, Scale, (30, 40, 60));
        }
        return ImageCodec.EncodePng(new DecodedImage(width, height, canvas.Rgba));
    }

    private static void DrawCross(Canvas canvas, int cx, int cy, int arm)
    {
        var thick = arm * 2 / 3;
        canvas.Fill(cx - arm - thick / 2, cy - thick / 2, 2 * arm + thick, thick, 255, 255, 255);
        canvas.Fill(cx - thick / 2, cy - arm - thick / 2, thick, 2 * arm + thick, 255, 255, 255);
    }

    /// <summary>A stable hue per title (string hash codes change between runs, so not those).</summary>
    private static (int R, int G, int B) ColourOf(string title)
    {
        var hash = 17u;
        foreach (var c in title) hash = hash * 31 + c;
        (int, int, int)[] palette =
        [
            (40, 110, 190), (30, 150, 130), (190, 60, 60), (120, 80, 170), (210, 130, 40), (60, 140, 70), (70, 90, 120), (170, 70, 120),
        ];
        return palette[hash % (uint)palette.Length];
    }
}
