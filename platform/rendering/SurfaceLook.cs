namespace Orvane.Platform.Rendering;

/// <summary>
/// What a merged batch shares beyond its vertices' colours: texture, gloss, emission, whether the sun's shadow
/// falls on it and whether it is see-through. Static meshes with equal looks are drawn in one call.
/// </summary>
internal readonly record struct SurfaceLook(uint TextureId, float Gloss, Color Emission, bool ReceiveShadows, bool Transparent)
{
    public static SurfaceLook Of(MeshRenderer renderer, MeshPart part) => new(
        part.Texture.Id,
        Math.Clamp(renderer.gloss, 0f, 1f),
        renderer.emission,
        renderer.receiveShadows,
        part.Color.A < 255);
}
