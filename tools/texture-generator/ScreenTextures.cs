using System.Numerics;
using static Orvane.TextureGenerator.Surface;

namespace Orvane.TextureGenerator;

/// <summary>
/// What the monitors show, each room its own: a patient monitor's ECG, the appointment list at reception, the MRI
/// console, the laboratory's results, the triage queue and the pharmacy's queue.
/// </summary>
internal static class ScreenTextures
{
    public static IEnumerable<TextureRecipe> All() =>
    [
        new("screen_ecg", 256, 160, Ecg),
        new("screen_appointments", 256, 160, Appointments),
        new("screen_mri", 256, 160, MriConsole),
        new("screen_lab_results", 256, 160, LabResults),
        new("screen_triage", 256, 160, TriageQueue),
        new("screen_pharmacy", 256, 160, PharmacyQueue),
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

    /// <summary>The scanner's console: a dark desk with two grey slices of a head, the sequence list and its progress.</summary>
    private static Surface MriConsole(SeededRandom random, Surface surface)
    {
        var texture = new TileNoise(random, 16);
        surface.Paint((_, v) => v < 0.1f ? Hex("#1F2A36") : Hex("#0B0F14"));
        surface.Letter("MRI  HEAD  T2", 6, 4, 2, Hex("#D8E4EE"));
        HeadSlice(surface, texture, 62, 78, 50, 0f);
        HeadSlice(surface, texture, 62 + 106, 78, 50, 0.35f);
        string[] sequences = ["LOC", "T2 AX", "FLAIR", "DWI"];
        var running = 1 + random.Below(3);
        for (var i = 0; i < sequences.Length; i++)
        {
            var colour = i < running ? Hex("#5FBF7F") : i == running ? Hex("#F2C14E") : Hex("#6C7A88");
            surface.Letter(sequences[i], 6 + i * 62, 138, 1, colour);
            surface.Blend(6 + i * 62, 148, 54, 4, Hex("#26323E"));
            surface.Blend(6 + i * 62, 148, i < running ? 54 : i == running ? 27 : 0, 4, colour);
        }
        return surface;
    }

    /// <summary>An axial slice: a bright skull ring around grey matter, darker ventricles in the middle.</summary>
    private static void HeadSlice(Surface surface, TileNoise texture, int centreX, int centreY, int radius, float level)
    {
        for (var y = centreY - radius; y < centreY + radius; y++)
        for (var x = centreX - radius; x < centreX + radius; x++)
        {
            float dx = (x - centreX) / (radius * 0.82f), dy = (y - centreY) / (float)radius;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 1) continue;
            var grey = r > 0.9f ? 0.85f : 0.35f + 0.25f * texture.Fractal(x / 64f + level, y / 64f);
            // Two ventricles bowed like commas either side of the midline, and the folds of the cortex near the skull.
            var side = (MathF.Abs(dx) - 0.14f - level * 0.05f) / 0.07f;
            var along = (dy + 0.25f * dx * dx) / 0.3f;
            if (side * side + along * along < 1) grey = 0.12f;
            else if (r > 0.62f && r <= 0.9f) grey *= 0.85f + 0.3f * MathF.Abs(MathF.Sin(MathF.Atan2(dy, dx) * 9 + r * 14));
            surface.Blend(x, y, 1, 1, new Vector3(grey * grey));
        }
    }

    /// <summary>The analyser's results: a title bar and a table of tests, values, units and a flag for those out of range.</summary>
    private static Surface LabResults(SeededRandom random, Surface surface)
    {
        surface.Paint((_, v) => v < 0.14f ? Hex("#2F5D7C") : Hex("#F4F6F5"));
        surface.Letter("RESULTS  SAMPLE " + (4100 + random.Below(800)), 6, 6, 2, Hex("#FFFFFF"));
        (string Test, float Low, float High, string Unit)[] tests =
            [("HB", 12, 16, "G/DL"), ("WBC", 4, 11, "10/L"), ("PLT", 150, 400, "10/L"), ("NA", 135, 145, "MMOL"), ("K", 3.5f, 5.1f, "MMOL"), ("CRP", 0, 5, "MG/L")];
        for (var row = 0; row < tests.Length; row++)
        {
            var (test, low, high, unit) = tests[row];
            var top = 28 + row * 21;
            if (row % 2 == 1) surface.Blend(0, top - 3, 256, 19, Hex("#E2E8E6"));
            var value = MathF.Max(low * 0.8f, low + (high - low) * random.Range(-0.25f, 1.25f));
            var ink = Hex("#26323E");
            surface.Letter(test, 6, top + 2, 2, ink);
            surface.Letter(value.ToString(high < 10 ? "0.0" : "0"), 76, top + 2, 2, ink);
            surface.Letter(unit, 150, top + 4, 1, Hex("#5A6673"));
            if (value < low || value > high) surface.Letter(value > high ? "H" : "L", 230, top + 2, 2, Hex("#C23B30"));
        }
        return surface;
    }

    /// <summary>The emergency department's queue: a row a patient, with the triage colour, the waiting time and the bay.</summary>
    private static Surface TriageQueue(SeededRandom random, Surface surface)
    {
        surface.Paint((_, v) => v < 0.14f ? Hex("#B3261E") : Hex("#EEF1F4"));
        surface.Letter("TRIAGE QUEUE", 6, 6, 2, Hex("#FFFFFF"));
        Vector3[] priorities = [Hex("#C23B30"), Hex("#E07A1F"), Hex("#E8C33A"), Hex("#3FA35B"), Hex("#3B7DD8")];
        for (var row = 0; row < 6; row++)
        {
            var top = 28 + row * 21;
            if (row % 2 == 1) surface.Blend(0, top - 3, 256, 19, Hex("#DDE2E8"));
            var priority = Math.Min(priorities.Length - 1, row / 2 + random.Below(2));
            surface.Blend(4, top - 1, 14, 15, priorities[priority]);
            var ink = Hex("#26323E");
            surface.Letter("P" + (1 + random.Below(90)).ToString("00"), 26, top + 2, 2, ink);
            surface.Letter((5 + row * 9 + random.Below(8)) + " MIN", 92, top + 2, 2, ink);
            surface.Letter(row < 2 ? "BAY " + (row + 1) : "WAIT", 184, top + 2, 2, row < 2 ? Hex("#2F6FA8") : Hex("#7A8590"));
        }
        return surface;
    }

    /// <summary>The pharmacy's call screen: the ticket now served, large, and the tickets waiting with their counter.</summary>
    private static Surface PharmacyQueue(SeededRandom random, Surface surface)
    {
        surface.Paint((u, v) => v < 0.14f ? Hex("#2E8B57") : u < 0.5f ? Hex("#10241A") : Hex("#F1F5F2"));
        surface.Letter("PHARMACY", 6, 6, 2, Hex("#FFFFFF"));
        var now = 120 + random.Below(300);
        surface.LetterCentred("NOW", 44, 2, Hex("#9FD8B4"), 0, 128);
        surface.LetterCentred("A" + now, 86, 6, Hex("#FFFFFF"), 0, 128);
        surface.LetterCentred("COUNTER " + (1 + random.Below(3)), 130, 2, Hex("#9FD8B4"), 0, 128);
        for (var row = 0; row < 5; row++)
        {
            var top = 30 + row * 25;
            var ink = Hex("#26323E");
            surface.Letter("A" + (now + row + 1), 138, top + 4, 2, ink);
            surface.Letter((3 + row * 4) + "M", 210, top + 4, 2, Hex("#5A6673"));
        }
        return surface;
    }
}
