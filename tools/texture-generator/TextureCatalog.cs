namespace Orvane.TextureGenerator;

/// <summary>Every texture the generator makes, by family.</summary>
internal static class TextureCatalog
{
    public static IReadOnlyList<TextureRecipe> All { get; } =
        [.. IndoorTextures.All(), .. OutdoorTextures.All(), .. ScreenTextures.All(), .. SignTextures.All()];
}
