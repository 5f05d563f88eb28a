using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>Scene files write colours as they look (sRGB); light is added up in linear values.</summary>
internal static class ColorSpace
{
    public static Vector3 Linear(Color c) => new(Linear(c.r), Linear(c.g), Linear(c.b));

    public static Vector3 Display(Color c) => new(c.r, c.g, c.b);

    /// <summary>A gamma of 2, as the shaders decode textures.</summary>
    private static float Linear(float v)
    {
        var c = Math.Clamp(v, 0f, 1f);
        return c * c;
    }
}
