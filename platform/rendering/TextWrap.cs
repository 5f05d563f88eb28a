namespace Orvane.Platform.Rendering;

/// <summary>Breaks text into lines no wider than a width, at spaces, and at explicit line breaks.</summary>
internal static class TextWrap
{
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
