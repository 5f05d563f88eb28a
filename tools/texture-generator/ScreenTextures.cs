using System.Numerics;
using static Orvane.TextureGenerator.Surface;

namespace Orvane.TextureGenerator;

/// <summary>What the monitors show: a patient monitor's ECG and an appointment list at reception.</summary>
internal static class ScreenTextures
{
    public static IEnumerable<TextureRecipe> All() =>
    [
        new("screen_ecg", 256, 160, Ecg),
        new("screen_appointments", 256, 160, Appointments),
    ];

    /// <summary>A dark screen with a grid, two beats of a green ECG trace, a blue pleth wave and the readings.</summary>
    private static Surface Ecg(SeededRandom random, Surface surface)
    {
        var background = Hex("#06110C");
        var grid = Hex("#0E2A1C");
        surface.Paint((u, v) => (u * 256 % 16 < 1 || v * 160 % 16 < 1) ? grid : background);
        var green = Hex("#39F07A");
        Trace(surface, 4, 176, 44, 24, Beat, green);
        Trace(surface, 4, 176, 96, 12, t => MathF.Max(0, MathF.Sin(t * MathF.Tau)) * MathF.Exp(-2 * (t % 1)), Hex("#4FB6FF"));
        var rate = 68 + random.Below(14);
        surface.Letter("HR", 190, 14, 2, green);
        surface.Letter(rate.ToString(), 190, 32, 4, green);
        surface.Letter("SPO2", 190, 78, 2, Hex("#4FB6FF"));
        surface.Letter((95 + random.Below(4)).ToString(), 190, 96, 4, Hex("#4FB6FF"));
        surface.Letter("NIBP 120/80", 8, 136, 2, Hex("#F2E36B"));
        return surface;
    }

    /// <summary>One heartbeat over t in [0, 1): P wave, QRS spike, T wave; up is positive.</summary>
    private static float Beat(float t)
    {
        t %= 1;
        float Bump(float at, float width, float height) => height * MathF.Exp(-MathF.Pow((t - at) / width, 2));
        return Bump(0.18f, 0.035f, 0.15f) - Bump(0.32f, 0.008f, 0.2f) + Bump(0.345f, 0.012f, 1f) - Bump(0.37f, 0.01f, 0.3f) + Bump(0.58f, 0.06f, 0.3f);
    }

    /// <summary>Draws a wave of two periods across [left, right) around the baseline row, <paramref name="height"/> pixels tall.</summary>
    private static void Trace(Surface surface, int left, int right, int baseline, int height, Func<float, float> wave, Vector3 colour)
    {
        var previous = baseline;
        for (var x = left; x < right; x++)
        {
            var y = baseline - (int)MathF.Round(wave(2f * (x - left) / (right - left)) * height);
            var (top, bottom) = (Math.Min(previous, y), Math.Max(previous, y));
            surface.Blend(x, top, 2, bottom - top + 2, colour);
            previous = y;
        }
    }

    /// <summary>A clinic's list for the day: a blue title bar and rows of time, name and room, one row highlighted.</summary>
    private static Surface Appointments(SeededRandom random, Surface surface)
    {
        surface.Paint((_, v) => v < 0.16f ? Hex("#2F6FA8") : Hex("#F3F5F7"));
        surface.Letter("APPOINTMENTS", 8, 7, 2, Hex("#FFFFFF"));
        string[] names = ["ROSSI M.", "BIANCHI L.", "FERRARI A.", "ESPOSITO G.", "ROMANO S.", "COLOMBO F.", "RICCI E.", "MARINO P."];
        var now = random.Below(3) + 1;
        var first = random.Below(names.Length);
        for (var row = 0; row < 6; row++)
        {
            var top = 30 + row * 21;
            if (row == now) surface.Blend(0, top - 3, 256, 19, Hex("#CFE3F5"));
            else if (row % 2 == 1) surface.Blend(0, top - 3, 256, 19, Hex("#E4E8EC"));
            var time = $"{9 + row / 2:00}.{row % 2 * 30:00}";
            var ink = Hex("#26323E");
            surface.Letter(time, 6, top + 2, 2, ink);
            surface.Letter(names[(row * 3 + first) % names.Length], 76, top + 2, 2, ink);
            surface.Blend(236, top + 2, 12, 12, row < now ? Hex("#3FA35B") : row == now ? Hex("#E0A21E") : Hex("#AEB6BE"));
        }
        return surface;
    }
}
