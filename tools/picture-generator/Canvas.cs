/*
 * Holds an image in memory as four bytes per pixel, transparent until filled, for drawing with
 * opaque rectangles.
 */
namespace Orvane.PictureGenerator;

/// <summary>RGBA pixels, top row first, with clipped rectangle fills.</summary>
internal sealed class Canvas(int width, int height)
{
    public byte[] Rgba { get; } = new byte[width * height * 4];

    public void Fill(int left, int top, int w, int h, byte r, byte g, byte b)
    {
        // Clipping both ends lets callers pass rectangles partly or wholly outside the picture;
        // the latter draw nothing.
        for (var y = Math.Max(0, top); y < Math.Min(height, top + h); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(width, left + w); x++)
            {
                var i = (y * width + x) * 4;
                (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) = (r, g, b, 255);
            }
        }
    }
}
