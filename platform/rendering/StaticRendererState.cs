using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Everything of a static renderer that its merged batch bakes in. Batches made from a scene before it opened are
/// used only if none of this changed while its objects woke and started.
/// </summary>
internal readonly record struct StaticRendererState(
    Matrix4x4 World,
    string Mesh,
    Texture2D? Texture,
    Color Color,
    float TileSize,
    float Gloss,
    Color Emission,
    bool CastShadows,
    bool ReceiveShadows)
{
    public static StaticRendererState Of(MeshRenderer renderer) => new(
        renderer.transform.WorldMatrix,
        renderer.mesh,
        renderer.EffectiveTexture,
        renderer.EffectiveColor,
        renderer.tileSize,
        renderer.gloss,
        renderer.emission,
        renderer.castShadows,
        renderer.receiveShadows);
}
