namespace Orvane.PictureGenerator;

/// <summary>
/// The screen-icon pictures of the pin kinds, one per pin type under "PinPoint/", named after the type: a coloured
/// disc with a white rim and a white sign, on a transparent ground, so an icon reads over any part of a room.
/// </summary>
internal static class PinIcons
{
    public const int Size = 128;

    public static IEnumerable<(string Name, byte[] Rgba)> All()
    {
        yield return ("PinPointCamera", Paint((0x2F, 0x7F, 0xC8), DrawEye));
        yield return ("PinPointInfo", Paint((0xE0, 0x8A, 0x1E), DrawInfo));
        yield return ("PinPointDoor", Paint((0x3E, 0x9E, 0x5A), DrawDoor));
        yield return ("PinPointArea", Paint((0x8A, 0x4F, 0xB8), DrawTarget));
    }

    /// <summary>The program's own icon for the desktop's menu: a white cross on the pins' blue.</summary>
    public static byte[] AppIcon() => Paint((0x2F, 0x5D, 0x7C), d =>
    {
        d.Box(-12, -36, 24, 72, (255, 255, 255));
        d.Box(-36, -12, 72, 24, (255, 255, 255));
    });

    private static byte[] Paint((byte R, byte G, byte B) colour, Action<Disc> sign)
    {
        var disc = new Disc(new byte[Size * Size * 4]);
        disc.Circle(0, 62, (255, 255, 255));
        disc.Circle(0, 54, colour);
        sign(disc);
        return disc.Rgba;
    }

    private static void DrawEye(Disc d)
    {
        d.Ellipse(34, 20, (255, 255, 255));
        d.Circle(0, 14, (0x2F, 0x7F, 0xC8));
        d.Circle(0, 6, (0x1A, 0x23, 0x30));
    }

    private static void DrawInfo(Disc d)
    {
        d.Box(-7, -30, 14, 12, (255, 255, 255));
        d.Box(-7, -10, 14, 40, (255, 255, 255));
    }

    private static void DrawDoor(Disc d)
    {
        d.Box(-20, -32, 40, 64, (255, 255, 255));
        d.Box(-14, -26, 28, 58, (0x3E, 0x9E, 0x5A));
        d.Circle(8, 4, (255, 255, 255), centreY: 4);
    }

    private static void DrawTarget(Disc d)
    {
        d.Circle(0, 30, (255, 255, 255));
        d.Circle(0, 22, (0x8A, 0x4F, 0xB8));
        d.Circle(0, 12, (255, 255, 255));
    }

    /// <summary>Shapes placed relative to the picture's centre, with soft edges one pixel wide.</summary>
    private sealed class Disc(byte[] rgba)
    {
        public byte[] Rgba { get; } = rgba;

        public void Circle(float centreX, float radius, (byte R, byte G, byte B) c, float centreY = 0) =>
            Shape(c, (x, y) => radius - MathF.Sqrt((x - centreX) * (x - centreX) + (y - centreY) * (y - centreY)));

        public void Ellipse(float rx, float ry, (byte R, byte G, byte B) c) =>
            Shape(c, (x, y) => (1f - MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry))) * ry);

        public void Box(float left, float top, float w, float h, (byte R, byte G, byte B) c) =>
            Shape(c, (x, y) => MathF.Min(MathF.Min(x - left, left + w - x), MathF.Min(y - top, top + h - y)));

        /// <summary>Paints where the signed distance (positive inside) is above zero, blending the last pixel.</summary>
        private void Shape((byte R, byte G, byte B) c, Func<float, float, float> inside)
        {
            for (var py = 0; py < Size; py++)
            {
                for (var px = 0; px < Size; px++)
                {
                    var coverage = Math.Clamp(inside(px + 0.5f - Size / 2f, py + 0.5f - Size / 2f) + 0.5f, 0f, 1f);
                    if (coverage > 0) Blend((py * Size + px) * 4, c, coverage);
                }
            }
        }

        private void Blend(int i, (byte R, byte G, byte B) c, float coverage)
        {
            var under = Rgba[i + 3] / 255f;
            var alpha = coverage + under * (1 - coverage);
            Rgba[i] = Mix(Rgba[i], c.R, coverage, under, alpha);
            Rgba[i + 1] = Mix(Rgba[i + 1], c.G, coverage, under, alpha);
            Rgba[i + 2] = Mix(Rgba[i + 2], c.B, coverage, under, alpha);
            Rgba[i + 3] = (byte)MathF.Round(alpha * 255);
        }

        private static byte Mix(byte old, byte top, float coverage, float under, float alpha) =>
            alpha <= 0 ? (byte)0 : (byte)MathF.Round((top * coverage + old * under * (1 - coverage)) / alpha);
    }
}
