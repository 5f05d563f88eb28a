/*
 * Checks the mapping between layer names and numbers, and the bit masks built from them; no scene
 * or host is needed. An unknown name gives -1 and an unnamed number gives the empty string.
 */
using Orvane.Platform.Physics;

namespace Orvane.Platform.Tests.Physics;

[Collection("Physics")]
public class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("No Such Layer", -1)]
    [InlineData("", -1)]
    public void Built_in_layer_names_map_to_their_numbers_and_back(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(32)]
    public void Unnamed_or_impossible_layers_have_the_empty_name(int layer) => Assert.Equal("", LayerMask.LayerToName(layer));

    [Fact]
    public void GetMask_sets_one_bit_per_known_name()
    {
        // Layers 0, 4 and 5 give 1 + 16 + 32 = 49, and the unknown name adds no bit.
        Assert.Equal(0b110001, LayerMask.GetMask("Default", "Water", "UI", "Unknown"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal(~(1 << 2), Orvane.Platform.Physics.Physics.DefaultRaycastLayers);
    }
}
