/*
 * Supplies the recipes for the lettered signs, the parking square and the helipad. Sign captures
 * its arguments in a closure, so nothing is drawn until the recipe's Paint runs. The signs and the
 * parking square fill the whole surface first and lay symbols and letters over it, so that order
 * must stay. The helipad alone uses the random generator, for its noise.
 */
using System.Numerics;
using static Orvane.TextureGenerator.Surface;

namespace Orvane.TextureGenerator;

/// <summary>The hospital's signs: white capitals on the colour of their department, some with a symbol.</summary>
internal static class SignTextures
{
    private static readonly Vector3 White = Hex("#FFFFFF");

    public static IEnumerable<TextureRecipe> All() =>
    [
        Sign("sign_hospital", "ORVANE HOSPITAL", "#1F5C8F", cross: true),
        Sign("sign_emergency", "EMERGENCY", "#C62F28", cross: true),
        Sign("sign_reception", "RECEPTION", "#2F5D7C"),
        Sign("sign_pharmacy", "PHARMACY", "#2E8B57", cross: true),
        Sign("sign_outpatients", "OUTPATIENTS", "#D9821B"),
        Sign("sign_cafe", "CAFÉ", "#7A4A2A"),
        Sign("sign_clinics", "CLINICS >", "#2F5D7C"),
        Sign("sign_exit", "EXIT", "#1E8E4E"),
        Sign("sign_ambulance", "AMBULANCES ONLY", "#C62F28"),
        Sign("sign_research", "RESEARCH", "#4A5A6A"),
        Sign("sign_wards", "WARDS", "#1F5C8F"),
        new("sign_parking", 128, 128, Parking),
        new("helipad", 256, 256, Helipad),
    ];

    private static TextureRecipe Sign(string name, string text, string colour, bool cross = false) =>
        new(name, 512, 128, (_, surface) =>
        {
            // The two limits differ because the sign is four times as wide as high: 0.012 of 512
            // and 0.05 of 128 both give about 6 pixels.
            surface.Paint((u, v) => u < 0.012f || u > 0.988f || v < 0.05f || v > 0.95f ? White : Hex(colour));
            if (cross) DrawCross(surface, 64, 64, 30, White);
            // The cross covers x 34 to 94, so text beside it starts from 112 instead of 16.
            surface.LetterCentred(text, 64, 10, White, cross ? 112 : 16, 496);
            return surface;
        });

    private static void DrawCross(Surface surface, int cx, int cy, int arm, Vector3 colour)
    {
        // An arm of 30 gives a thickness of 20: two bars of 60 by 20 that cross at the centre.
        var thick = arm * 2 / 3;
        surface.Blend(cx - arm, cy - thick / 2, 2 * arm, thick, colour);
        surface.Blend(cx - thick / 2, cy - arm, thick, 2 * arm, colour);
    }

    /// <summary>The blue square with a white P.</summary>
    private static Surface Parking(SeededRandom random, Surface surface)
    {
        surface.Paint((u, v) => u < 0.05f || u > 0.95f || v < 0.05f || v > 0.95f ? White : Hex("#1F5FAE"));
        surface.LetterCentred("P", 64, 12, White, 16, 112);
        return surface;
    }

    /// <summary>A helipad's marking seen from above: a white H in a white circle on grey, with a yellow rim.</summary>
    private static Surface Helipad(SeededRandom random, Surface surface)
    {
        var noise = new TileNoise(random, 32);
        return surface.Paint((u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f;
            var r = MathF.Sqrt(x * x + y * y);
            if (r > 0.47f) return Hex("#E2B21C");
            if (r > 0.36f && r < 0.4f) return White;
            // Two uprights joined by a bar; the farthest corner lies about 0.26 from the centre,
            // well inside the ring that begins at 0.36.
            var h = (Math.Abs(x) > 0.11f && Math.Abs(x) < 0.17f && Math.Abs(y) < 0.2f) || (Math.Abs(x) <= 0.11f && Math.Abs(y) < 0.03f);
            return h ? White : Hex("#4A4F55") * (0.92f + 0.16f * noise.Sample(u, v));
        });
    }
}
