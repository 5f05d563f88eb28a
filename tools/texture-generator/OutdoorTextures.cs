using System.Numerics;
using static Orvane.TextureGenerator.Surface;

namespace Orvane.TextureGenerator;

/// <summary>Roads, car park, lawns, paths and the building materials of the campus. All tile without a seam.</summary>
internal static class OutdoorTextures
{
    private static readonly Vector3 LinePaint = Hex("#ECE9DF");

    public static IEnumerable<TextureRecipe> All() =>
    [
        new("asphalt", 256, 256, (r, s) => s.Paint(AsphaltShade(r))),
        new("road_markings", 256, 256, RoadMarkings),
        new("parking_bays", 256, 256, ParkingBays),
        new("grass", 256, 256, Grass),
        new("foliage", 128, 128, Foliage),
        new("paving", 256, 256, Paving),
        new("concrete", 256, 256, Concrete),
        new("brick", 256, 256, Brick),
        new("facade_windows", 256, 256, FacadeWindows),
        new("facade_glass", 256, 256, FacadeGlass),
    ];

    /// <summary>Dark grey bitumen with pale and dark stones of aggregate.</summary>
    private static Func<float, float, Vector3> AsphaltShade(SeededRandom random)
    {
        var stones = new TileNoise(random, 128);
        var patches = new TileNoise(random, 6);
        return (u, v) =>
        {
            var s = stones.Sample(u, v);
            var stone = s > 0.8f ? 0.35f : s < 0.15f ? -0.25f : 0;
            return new Vector3(0.055f) * (1 + stone + 0.3f * (patches.Fractal(u, v) - 0.5f));
        };
    }

    /// <summary>One width of a two-lane road: edge lines at both sides and a dashed centre line (dash in half the tile).</summary>
    private static Surface RoadMarkings(SeededRandom random, Surface surface)
    {
        surface.Paint(AsphaltShade(random));
        var w = surface.Width;
        surface.Blend(w * 6 / 100, 0, w / 64, w, LinePaint, 0.9f);
        surface.Blend(w - w * 6 / 100 - w / 64, 0, w / 64, w, LinePaint, 0.9f);
        surface.Blend(w / 2 - w / 96, 0, w / 48, w / 2, LinePaint, 0.9f);
        return surface;
    }

    /// <summary>Two car park bays side by side (a tile is 5 m: bays 2.5 m wide and 5 m deep), lines on their sides.</summary>
    private static Surface ParkingBays(SeededRandom random, Surface surface)
    {
        surface.Paint(AsphaltShade(random));
        var w = surface.Width;
        var line = w / 40;
        surface.Blend(-line / 2, w / 12, line, w - w / 12, LinePaint, 0.9f);
        surface.Blend(w / 2 - line / 2, w / 12, line, w - w / 12, LinePaint, 0.9f);
        return surface;
    }

    /// <summary>Mown lawn: blades of two greens, with mowing stripes too soft to read as a pattern.</summary>
    private static Surface Grass(SeededRandom random, Surface surface)
    {
        var blades = new TileNoise(random, 128, 48);
        var clumps = new TileNoise(random, 8);
        var light = Hex("#6E9A48");
        var dark = Hex("#3F6A2C");
        return surface.Paint((u, v) =>
            Vector3.Lerp(dark, light, 0.35f * blades.Sample(u, v) + 0.45f * clumps.Fractal(u, v) + 0.1f));
    }

    /// <summary>Leaves for hedges and tree crowns: dense dark and light dapples.</summary>
    private static Surface Foliage(SeededRandom random, Surface surface)
    {
        var leaves = new TileNoise(random, 24);
        var light = Hex("#5E8E3E");
        var dark = Hex("#24461E");
        return surface.Paint((u, v) =>
        {
            var n = leaves.Fractal(u, v);
            return Vector3.Lerp(dark, light, Math.Clamp((n - 0.3f) * 2.2f, 0, 1));
        });
    }

    /// <summary>Square concrete slabs, half a tile each, with joints and a little staining.</summary>
    private static Surface Paving(SeededRandom random, Surface surface)
    {
        var stain = new TileNoise(random, 12);
        var shades = Enumerable.Range(0, 4).Select(_ => random.Range(-0.05f, 0.05f)).ToArray();
        var slab = Hex("#B8B2A6");
        return surface.Paint((u, v) =>
        {
            float su = u * 2 % 1, sv = v * 2 % 1;
            if (su < 0.02f || sv < 0.02f) return slab * 0.62f;
            return slab * (1 + shades[(int)(v * 2) * 2 + (int)(u * 2)] + 0.1f * (stain.Fractal(u, v) - 0.5f));
        });
    }

    private static Surface Concrete(SeededRandom random, Surface surface)
    {
        var cloud = new TileNoise(random, 6);
        var pores = new TileNoise(random, 128);
        return surface.Paint((u, v) =>
        {
            var p = pores.Sample(u, v);
            return new Vector3(0.42f) * (1 + 0.16f * (cloud.Fractal(u, v) - 0.5f) - (p < 0.1f ? 0.15f : 0));
        });
    }

    /// <summary>Red brick in running bond: eight courses, bricks of their own shade, mortar joints.</summary>
    private static Surface Brick(SeededRandom random, Surface surface)
    {
        var shades = Enumerable.Range(0, 64).Select(_ => random.Range(-0.12f, 0.12f)).ToArray();
        var grit = new TileNoise(random, 96);
        var brick = Hex("#9B4A36");
        var mortar = Hex("#B9B1A3");
        return surface.Paint((u, v) =>
        {
            var course = (int)(v * 8);
            var x = u * 4 + (course % 2) * 0.5f;
            float bu = x % 1, bv = v * 8 % 1;
            if (bu < 0.04f || bv < 0.08f) return mortar;
            var index = course * 8 + ((int)x % 4) * 2 + course % 2;
            return brick * (1 + shades[index % 64] + 0.12f * (grit.Sample(u, v) - 0.5f));
        });
    }

    /// <summary>One bay of a facade (a tile is one storey): a window of two panes with a frame, in a light rendered wall.</summary>
    private static Surface FacadeWindows(SeededRandom random, Surface surface)
    {
        var wall = new TileNoise(random, 16);
        var frame = Hex("#E9E6DF");
        var glass = Hex("#4D7390");
        var sky = Hex("#A7C6DA");
        return surface.Paint((u, v) =>
        {
            var inWindow = u > 0.18f && u < 0.82f && v > 0.22f && v < 0.8f;
            if (!inWindow) return Hex("#DCD6CA") * (1 + 0.05f * (wall.Fractal(u, v) - 0.5f)) * (v > 0.8f && v < 0.84f ? 0.78f : 1);
            if (u < 0.2f || u > 0.8f || v < 0.24f || v > 0.78f || Math.Abs(u - 0.5f) < 0.012f) return frame;
            var reflection = MathF.Exp(-MathF.Pow((u + v - 0.75f) * 6, 2));
            return Vector3.Lerp(glass, sky, 0.15f + 0.5f * reflection) * (0.75f + 0.35f * (1 - v));
        });
    }

    /// <summary>A curtain wall: four glass panels a tile with thin aluminium mullions and a spandrel band.</summary>
    private static Surface FacadeGlass(SeededRandom random, Surface surface)
    {
        var tint = new TileNoise(random, 4);
        var mullion = Hex("#A9B0B6");
        var glass = Hex("#3E6684");
        var sky = Hex("#B3D0E2");
        return surface.Paint((u, v) =>
        {
            if (u * 2 % 1 < 0.02f || v % 1 < 0.02f) return mullion;
            if (v > 0.8f) return Hex("#56616B");
            var reflection = MathF.Exp(-MathF.Pow((u * 0.6f + v - 0.55f) * 4, 2));
            return Vector3.Lerp(glass, sky, 0.1f + 0.55f * reflection + 0.1f * tint.Sample(u, v));
        });
    }
}
