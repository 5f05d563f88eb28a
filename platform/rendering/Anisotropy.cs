namespace Orvane.Platform.Rendering;

/// <summary>
/// How far the driver filters a texture seen at a glancing angle: its own limit, asked once the first texture is
/// uploaded (the GL context exists by then), and 1 where it has no anisotropic filtering. Floors and long walls
/// are the textures seen at such angles; 8 samples are enough for them, and more cost a software renderer dearly.
/// </summary>
internal static class Anisotropy
{
    private const float Wanted = 8f;

    private static float? level;

    public static float Level => level ??= Ask();

    private static float Ask()
    {
        Gl.GetFloat(Gl.MaxTextureMaxAnisotropy, out var limit);
        return float.IsFinite(limit) && limit >= 1f ? MathF.Min(limit, Wanted) : 1f;
    }
}
