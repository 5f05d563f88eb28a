using System.Numerics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

/// <summary>Texture coordinates from an object's size: a tile covers its size in scene units from a face's corner.</summary>
public sealed class BoxMappingTests
{
    /// <summary>Corners of a road 8 wide and 40 long, its tile its width: the markings lie whole across it.</summary>
    [Theory]
    [InlineData(-0.5f, -0.5f, 0f, 0f)]
    [InlineData(0.5f, -0.5f, 1f, 0f)]
    [InlineData(0f, 0.5f, 0.5f, 5f)]
    public void The_top_of_a_road_one_tile_wide_spans_the_texture_once_across(float x, float z, float u, float v)
    {
        var uv = BoxMapping.TexCoord(new Vector3(x, 0.5f, z), Vector3.UnitY, new Vector3(8, 0.06f, 40), 8);
        Assert.Equal(new Vector2(u, v), uv);
    }

    [Fact]
    public void A_wall_starts_its_tiles_at_its_bottom_edge_and_they_stay_square_however_long_it_is()
    {
        var scale = new Vector3(30, 4, 0.2f);
        var bottom = BoxMapping.TexCoord(new Vector3(-0.5f, -0.5f, -0.5f), -Vector3.UnitZ, scale, 2);
        var top = BoxMapping.TexCoord(new Vector3(0.5f, 0.5f, -0.5f), -Vector3.UnitZ, scale, 2);

        Assert.Equal(0f, bottom.Y);
        Assert.Equal(new Vector2(15, 2), Vector2.Abs(top - bottom));
    }
}
