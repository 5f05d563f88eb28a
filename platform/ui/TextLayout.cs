using System.Text;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// Breaks styled runs into lines. Lines break at explicit line breaks and, when a width is given, before the word
/// that would cross it (a word runs on across changes of style); a word longer than a whole line is broken between
/// letters. Spaces at the end of a line do not count towards its width, and a line that starts because of wrapping
/// drops its leading spaces.
/// </summary>
public sealed class TextLayout
{
    // Rounding in the widths must not push a word that fits exactly onto the next line.
    private const float Tolerance = 0.01f;

    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly float fontSize;
    private readonly float maxWidth;
    private readonly List<TextLine> lines = [];
    private readonly List<WordPart> word = [];
    private TextLine line = new();
    private float penX;
    private float contentEnd;
    private bool wrapped;

    private TextLayout(FontFace regular, FontFace bold, float fontSize, float maxWidth)
    {
        this.regular = regular;
        this.bold = bold;
        this.fontSize = fontSize;
        this.maxWidth = maxWidth;
    }

    /// <param name="maxWidth">The width to wrap at; <see cref="float.PositiveInfinity"/> for no wrapping.</param>
    public static List<TextLine> Build(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, FontFace regular, FontFace bold)
    {
        var layout = new TextLayout(regular, bold, fontSize, maxWidth);
        foreach (var run in runs)
        {
            layout.AddRun(run);
        }

        layout.EndWord();
        layout.EndLine();
        return layout.lines;
    }

    public static float Measure(IReadOnlyList<TextLine> lines) => lines.Count == 0 ? 0 : lines.Max(l => l.Width);

    /// <summary>Ends the line with an ellipsis, dropping letters from its end until the two fit in the width.</summary>
    public static void Ellipsize(TextLine line, float maxWidth, float fontSize, FontFace regular, FontFace bold)
    {
        const string ellipsis = "…";
        var pieces = line.Pieces;
        var style = pieces.Count > 0 ? pieces[^1] : new TextPiece("", 0, 0, false, null);
        var ellipsisWidth = (style.Bold ? bold : regular).MeasureWidth(ellipsis, fontSize);
        while (pieces.Count > 0 && pieces[^1].X + pieces[^1].Width + ellipsisWidth > maxWidth + Tolerance)
        {
            var last = pieces[^1];
            var shorter = last.Text.Length > 1 ? last.Text[..^1].TrimEnd() : "";
            if (shorter.Length == 0)
            {
                pieces.RemoveAt(pieces.Count - 1);
                continue;
            }

            pieces[^1] = last with { Text = shorter, Width = (last.Bold ? bold : regular).MeasureWidth(shorter, fontSize) };
        }

        var x = pieces.Count > 0 ? pieces[^1].X + pieces[^1].Width : 0;
        pieces.Add(style with { Text = ellipsis, X = x, Width = ellipsisWidth });
        line.Width = x + ellipsisWidth;
    }

    /// <summary>A word is the run of non-space characters across style changes: its parts gather until a space or a line break.</summary>
    private void AddRun(TextRun run)
    {
        var face = run.Bold ? bold : regular;
        var text = run.Text;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                EndWord();
                EndLine();
                i++;
                continue;
            }

            if (c == '\r')
            {
                i++;
                continue;
            }

            var start = i;
            var isSpace = char.IsWhiteSpace(c);
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && char.IsWhiteSpace(text[i]) == isSpace) i++;
            var token = text[start..i];
            if (isSpace)
            {
                EndWord();
                AddSpaces(token, run, face);
            }
            else
            {
                word.Add(new WordPart(token, run, face, face.MeasureWidth(token, fontSize)));
            }
        }
    }

    private void AddSpaces(string spaces, TextRun run, FontFace face)
    {
        if (wrapped && line.Pieces.Count == 0) return;
        Append(spaces, run, face.MeasureWidth(spaces, fontSize), countsAsContent: false);
    }

    private void EndWord()
    {
        if (word.Count == 0) return;
        AddWord();
        word.Clear();
    }

    private void AddWord()
    {
        var width = word.Sum(part => part.Width);
        if (contentEnd > 0 && penX + width > maxWidth + Tolerance) Wrap();
        if (penX + width <= maxWidth + Tolerance)
        {
            foreach (var part in word) Append(part.Text, part.Run, part.Width, countsAsContent: true);
            return;
        }

        // Longer than a whole line: as many letters as fit on each line.
        foreach (var part in word) AddLetters(part);
    }

    private void AddLetters(WordPart word)
    {
        var part = new StringBuilder();
        var partWidth = 0f;
        foreach (var rune in word.Text.EnumerateRunes())
        {
            var advance = word.Face.Advance(rune.Value, fontSize);
            if (penX + partWidth + advance > maxWidth + Tolerance && (part.Length > 0 || penX > 0))
            {
                if (part.Length > 0) Append(part.ToString(), word.Run, partWidth, countsAsContent: true);
                Wrap();
                part.Clear();
                partWidth = 0;
            }

            part.Append(rune.ToString());
            partWidth += advance;
        }

        if (part.Length > 0) Append(part.ToString(), word.Run, partWidth, countsAsContent: true);
    }

    private void Append(string text, TextRun run, float width, bool countsAsContent)
    {
        var pieces = line.Pieces;
        if (pieces.Count > 0 && pieces[^1] is var last && last.Bold == run.Bold && last.Color == run.Color)
        {
            pieces[^1] = last with { Text = last.Text + text, Width = last.Width + width };
        }
        else
        {
            pieces.Add(new TextPiece(text, penX, width, run.Bold, run.Color));
        }

        penX += width;
        if (countsAsContent) contentEnd = penX;
    }

    private void Wrap()
    {
        EndLine();
        wrapped = true;
    }

    private void EndLine()
    {
        TrimTrailingSpaces();
        line.Width = contentEnd;
        lines.Add(line);
        line = new TextLine();
        penX = 0;
        contentEnd = 0;
        wrapped = false;
    }

    /// <summary>Drops the spaces after the last word, so they are neither drawn nor measured.</summary>
    private void TrimTrailingSpaces()
    {
        var pieces = line.Pieces;
        while (pieces.Count > 0)
        {
            var last = pieces[^1];
            var trimmed = last.Text.TrimEnd();
            if (trimmed.Length == last.Text.Length) return;
            if (trimmed.Length == 0)
            {
                pieces.RemoveAt(pieces.Count - 1);
                continue;
            }

            var face = last.Bold ? bold : regular;
            pieces[^1] = last with { Text = trimmed, Width = face.MeasureWidth(trimmed, fontSize) };
            return;
        }
    }

    /// <summary>The part of a word in one style, measured once.</summary>
    private readonly record struct WordPart(string Text, TextRun Run, FontFace Face, float Width);
}
