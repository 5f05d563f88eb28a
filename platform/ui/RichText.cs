using System.Text;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// Reads the markup of texts and log lines: &lt;b&gt;…&lt;/b&gt;, &lt;color=name&gt;…&lt;/color&gt; and
/// &lt;color=#RRGGBB[AA]&gt;, nested to any depth. A tag that is not one of these, names no colour, or closes
/// nothing open stays in the text as written; tags left open run to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        var boldDepth = 0;
        var colors = new Stack<Color>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                var style = (Bold: boldDepth > 0, Color: colors.Count > 0 ? colors.Peek() : (Color?)null);
                if (Apply(tag, ref boldDepth, colors))
                {
                    Flush(style.Bold, style.Color);
                    i = end;
                    continue;
                }
            }

            current.Append(text[i]);
            i++;
        }

        Flush(boldDepth > 0, colors.Count > 0 ? colors.Peek() : null);
        return runs;

        void Flush(bool bold, Color? color)
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), bold, color));
            current.Clear();
        }
    }

    /// <summary>The text without any of the tags that <see cref="Parse"/> understands.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
    }

    private static bool TryReadTag(string text, int start, out string tag, out int end)
    {
        var close = text.IndexOf('>', start + 1);
        tag = "";
        end = start;
        if (close < 0) return false;
        tag = text.Substring(start + 1, close - start - 1);
        end = close + 1;
        return tag.Length > 0 && tag.IndexOf('<') < 0;
    }

    /// <summary>Changes the style for a known tag; false for text that only looks like a tag.</summary>
    private static bool Apply(string tag, ref int boldDepth, Stack<Color> colors)
    {
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b" when boldDepth > 0:
                boldDepth--;
                return true;
            case "/color" when colors.Count > 0:
                colors.Pop();
                return true;
        }

        if (!tag.StartsWith("color=", StringComparison.Ordinal)) return false;
        var value = tag["color=".Length..].Trim().Trim('"', '\'');
        if (!Color.TryParse(value, out var color)) return false;
        colors.Push(color);
        return true;
    }
}
