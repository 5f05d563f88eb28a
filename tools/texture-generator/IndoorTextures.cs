using System.Numerics;
using static Orvane.TextureGenerator.Surface;

namespace Orvane.TextureGenerator;

/// <summary>Floors, walls, ceilings and the materials of furniture. All tile without a seam.</summary>
internal static class IndoorTextures
{
    public static IEnumerable<TextureRecipe> All() =>
    [
        new("floor_tiles", 256, 256, FloorTiles),
        new("linoleum", 256, 256, Linoleum),
        new("wood", 256, 256, Wood),
        new("wood_grain", 256, 256, WoodGrain),
        new("fabric", 128, 128, Fabric),
        new("brushed_metal", 256, 256, BrushedMetal),
        new("ceiling_tiles", 256, 256, CeilingTiles),
        new("plaster", 256, 256, Plaster),
        new("glass", 128, 128, Glass),
    ];

    /// <summary>Four by four glazed tiles in warm grey with lighter grout; each tile a shade of its own.</summary>
    private static Surface FloorTiles(SeededRandom random, Surface surface)
    {
        var noise = new TileNoise(random, 16);
        var shades = Enumerable.Range(0, 16).Select(_ => random.Range(-0.035f, 0.035f)).ToArray();
        var tile = Hex("#CFC7B8");
        var grout = Hex("#9E978B");
        return surface.Paint((u, v) =>
        {
            float tu = u * 4 % 1, tv = v * 4 % 1;
            if (tu < 0.025f || tv < 0.025f) return grout;
            var shade = shades[(int)(v * 4) * 4 + (int)(u * 4)] + (noise.Fractal(u, v) - 0.5f) * 0.08f;
            return tile * (1 + shade);
        });
    }

    /// <summary>Sheet flooring: a pale blue-grey with fine mottling and small chips of a darker and a lighter tone.</summary>
    private static Surface Linoleum(SeededRandom random, Surface surface)
    {
        var mottle = new TileNoise(random, 8);
        var chips = new TileNoise(random, 64);
        var baseColour = Hex("#A9B5B8");
        return surface.Paint((u, v) =>
        {
            var m = (mottle.Fractal(u, v) - 0.5f) * 0.12f;
            var c = chips.Sample(u, v);
            var chip = c > 0.82f ? 0.1f : c < 0.14f ? -0.12f : 0;
            return baseColour * (1 + m + chip);
        });
    }

    /// <summary>Planks of oak along x: four rows, staggered ends, grain from long stretched noise.</summary>
    private static Surface Wood(SeededRandom random, Surface surface)
    {
        var grain = new TileNoise(random, 2, 48);
        var figure = new TileNoise(random, 4, 8);
        var tones = Enumerable.Range(0, 8).Select(_ => random.Range(-0.08f, 0.08f)).ToArray();
        var light = Hex("#B98A5A");
        var dark = Hex("#7E5532");
        return surface.Paint((u, v) =>
        {
            var row = (int)(v * 4);
            var shifted = (u + row * 0.37f) % 1;
            var plank = row * 2 + (shifted < 0.5f ? 0 : 1);
            if (v * 4 % 1 < 0.02f || Math.Abs(shifted % 0.5f) < 0.006f) return dark * 0.6f;
            var g = grain.Fractal(u, v + plank * 0.11f + figure.Sample(u, v) * 0.05f, 2);
            var ring = 0.5f + 0.5f * MathF.Sin(g * 40);
            return Vector3.Lerp(light, dark, ring * 0.45f) * (1 + tones[plank]);
        });
    }

    /// <summary>
    /// A veneer without joints, for furniture and doors: long growth lines along x that wander and bunch into the
    /// arches of flat-sawn oak, fine pores along the grain, and a slow change of tone across the board.
    /// </summary>
    private static Surface WoodGrain(SeededRandom random, Surface surface)
    {
        var figure = new TileNoise(random, 2, 3);
        var wander = new TileNoise(random, 3, 8);
        var pores = new TileNoise(random, 4, 128);
        var light = Hex("#C49766");
        var dark = Hex("#8A5D36");
        return surface.Paint((u, v) =>
        {
            var rings = v * 26 + figure.Fractal(u, v, 2) * 3 + wander.Sample(u, v) * 0.5f;
            var late = MathF.Pow(0.5f + 0.5f * MathF.Cos(rings * MathF.Tau), 6);
            var pore = pores.Sample(u, v, 2) > 0.78f ? 0.85f : 1f;
            var tone = 1 + (figure.Sample(u + 0.5f, v) - 0.5f) * 0.12f;
            return Vector3.Lerp(light, dark, 0.12f + late * 0.38f) * pore * tone;
        });
    }

    /// <summary>A plain weave in light grey, so a renderer's colour gives the upholstery its tone.</summary>
    private static Surface Fabric(SeededRandom random, Surface surface)
    {
        var fleck = new TileNoise(random, 32);
        return surface.Paint((u, v) =>
        {
            int x = (int)(u * 128), y = (int)(v * 128);
            var over = ((x / 2) + (y / 2)) % 2 == 0;
            var thread = over ? 0.92f + 0.06f * MathF.Sin(v * 128 * MathF.PI) : 0.8f + 0.06f * MathF.Sin(u * 128 * MathF.PI);
            return new Vector3(thread * (0.95f + 0.08f * fleck.Sample(u, v)));
        });
    }

    /// <summary>Stainless steel brushed along x: fine streaks of long noise over a mid grey.</summary>
    private static Surface BrushedMetal(SeededRandom random, Surface surface)
    {
        var streaks = new TileNoise(random, 2, 128);
        var broad = new TileNoise(random, 4);
        return surface.Paint((u, v) =>
        {
            var s = streaks.Fractal(u, v, 2);
            return new Vector3(0.52f + 0.16f * (s - 0.5f) + 0.05f * (broad.Sample(u, v) - 0.5f));
        });
    }

    /// <summary>Two by two mineral-fibre ceiling tiles in a thin grid, pitted with small holes.</summary>
    private static Surface CeilingTiles(SeededRandom random, Surface surface)
    {
        var pits = new TileNoise(random, 96);
        var grid = Hex("#BFC3C6");
        return surface.Paint((u, v) =>
        {
            float tu = u * 2 % 1, tv = v * 2 % 1;
            if (tu < 0.02f || tv < 0.02f) return grid;
            var p = pits.Sample(u, v);
            return new Vector3(0.86f) * (p < 0.12f ? 0.86f : 1 - 0.02f * p);
        });
    }

    /// <summary>Painted plaster: a near-white with a very soft cloudy texture, tinted by the renderer's colour.</summary>
    private static Surface Plaster(SeededRandom random, Surface surface)
    {
        var cloud = new TileNoise(random, 8);
        var grain = new TileNoise(random, 96);
        return surface.Paint((u, v) => new Vector3(0.9f + 0.05f * (cloud.Fractal(u, v) - 0.5f) + 0.03f * (grain.Sample(u, v) - 0.5f)));
    }

    /// <summary>Glazing: a cool gradient with two soft diagonal reflections.</summary>
    private static Surface Glass(SeededRandom random, Surface surface)
    {
        var offset = random.Range(0.2f, 0.4f);
        var deep = Hex("#3F6F8E");
        var sky = Hex("#9EC4DA");
        return surface.Paint((u, v) =>
        {
            var d = (u + v) % 1;
            var streak = MathF.Exp(-MathF.Pow((d - offset) * 14, 2)) * 0.5f + MathF.Exp(-MathF.Pow((d - offset - 0.18f) * 30, 2)) * 0.3f;
            return Vector3.Lerp(sky, deep, v * 0.8f + 0.1f) + new Vector3(streak);
        });
    }
}
