using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>Writes the colour and picture that raylib's DrawMesh hands the shader as colDiffuse and texture0.</summary>
internal static unsafe class RaylibMaterials
{
    public static void SetAlbedo(Raylib_cs.Material material, Raylib_cs.Color color, Raylib_cs.Texture2D texture)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture;
    }

    /// <summary>The sun's depth map goes in the second slot, which raylib binds as texture1.</summary>
    public static void SetShadowMap(Raylib_cs.Material material, Raylib_cs.Texture2D depth) => material.Maps[(int)MaterialMapIndex.Metalness].Texture = depth;

    public static Raylib_cs.Texture2D AlbedoTexture(Raylib_cs.Material material) => material.Maps[(int)MaterialMapIndex.Albedo].Texture;
}
