using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>Scene files write colours as they look (sRGB); light is added up in linear values.</summary>
internal static class ColorSpace
{
    public static Vector3 Linear(Color c) => new(Linear(c.r), Linear(c.g), Linear(c.b));

    public static Vector3 Display(Color c) => new(c.r, c.g, c.b);

    private static float Linear(float v) => MathF.Pow(Math.Clamp(v, 0f, 1f), 2.2f);
}
