namespace Orvane.Platform.Rendering;

/// <summary>Breaks text into lines no wider than a width, at spaces, and at explicit line breaks.</summary>
internal static class TextWrap
{
    private const int FitAttempts = 4;

    /// <summary>
    /// The lines of the text in a box, and the scale of the font size at which they fit it: 1 when they do at the
    /// given size, less when they would run over its height (too many lines) or its width (a word longer than a
    /// line), so that lettering on a sign is made smaller rather than cut at the sign's edge.
    /// </summary>
    public static (List<string> Lines, float Scale) Fitted(string text, FontFace face, float fontSize, float lineHeight, float width, float height)
    {
        var scale = 1f;
        var lines = Lines(text, face, fontSize, width);
        for (int attempt = 0; attempt < FitAttempts; attempt++)
        {
            var widest = 0f;
            foreach (var line in lines) widest = MathF.Max(widest, face.MeasureWidth(line, fontSize * scale));
            var shrink = MathF.Min(height / MathF.Max(lines.Count * lineHeight * scale, 1e-6f), width / MathF.Max(widest, 1e-6f));
            if (shrink >= 1f) break;
            scale *= shrink;
            // Smaller letters may fit more words on a line; they never need more lines.
            lines = Lines(text, face, fontSize * scale, width);
        }

        return (lines, scale);
    }

    public static List<string> Lines(string text, FontFace face, float fontSize, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && face.MeasureWidth(candidate, fontSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
