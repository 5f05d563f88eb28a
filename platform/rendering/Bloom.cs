namespace Orvane.Platform.Rendering;

/// <summary>A glow around bright parts of the picture (recorded, not drawn: see <see cref="ImageEffect"/>).</summary>
public sealed class Bloom : ImageEffect
{
    public float intensity = 0.5f;

    public float threshold = 0.8f;
}
