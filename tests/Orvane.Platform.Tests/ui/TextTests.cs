/*
 * Checks rich text from markup to drawing. RichText.Parse splits markup into styled runs,
 * TextLayout.Build breaks those into lines of placed pieces, and the Text widget emits one draw
 * command per piece. The parsing and wrapping tests call the first two directly, with Wrap
 * reducing the result to plain strings; the last two go through a fixture's canvas. Widths are
 * measured from the loaded faces instead of written as numbers, so the wrapping cases do not
 * depend on one particular font.
 */
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class TextTests
{
    /// <summary>
    /// A closing tag brings back the style around it, so the last "r" in the nesting case is red
    /// again. Tags that cannot be read stay in the text as typed, and a run without a colour of its
    /// own shows "-".
    /// </summary>
    public static TheoryData<string, string, string> Markups => new()
    {
        // case, markup, expected runs as text|bold|colour separated by " ; "
        { "plain", "Reception", "Reception|-|-" },
        { "bold", "a <b>b</b> c", "a |-|- ; b|b|- ;  c|-|-" },
        { "named colour", "<color=red>Stop</color>", "Stop|-|#FF0000FF" },
        { "hex with alpha", "<color=#00FF0080>half</color>", "half|-|#00FF0080" },
        { "quoted value", "<color=\"blue\">x</color>", "x|-|#0000FFFF" },
        { "nesting", "<color=red>r<color=blue>b<b>B</b></color>r</color>", "r|-|#FF0000FF ; b|-|#0000FFFF ; B|b|#0000FFFF ; r|-|#FF0000FF" },
        { "unknown tag stays", "<i>x</i>", "<i>x</i>|-|-" },
        { "bad colour stays", "<color=nope>x</color>", "<color=nope>x</color>|-|-" },
        { "stray closing tag stays", "a</b>", "a</b>|-|-" },
        { "unclosed tag runs to the end", "<b>bold", "bold|b|-" },
        { "lone angle bracket", "1 < 2 > 0", "1 < 2 > 0|-|-" },
    };

    [Theory]
    [MemberData(nameof(Markups))]
    public void Rich_text_reads_bold_and_colour_tags(string name, string markup, string expected)
    {
        var runs = RichText.Parse(markup);
        var actual = string.Join(" ; ", runs.Select(r => $"{r.Text}|{(r.Bold ? "b" : "-")}|{(r.Color?.ToHex() ?? "-")}"));
        Assert.True(expected == actual, $"{name}: expected [{expected}], got [{actual}]");
    }

    private static FontFace Face => FontLibrary.Regular;

    /// <summary>
    /// Lays the text out at 20 px and joins the pieces of each line, so styles affect the measuring
    /// but not the compared strings.
    /// </summary>
    private static List<string> Wrap(string text, float width) =>
        TextLayout.Build(RichText.Parse(text), 20, width, Face, FontLibrary.Bold).Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToList();

    [Fact]
    public void Words_wrap_before_the_word_that_crosses_the_width()
    {
        var width = Face.MeasureWidth("alpha beta", 20);
        Assert.Equal(["alpha beta", "gamma"], Wrap("alpha beta gamma", width));
        // One pixel less and "beta" no longer fits beside "alpha". The space at a break appears on
        // neither line.
        Assert.Equal(["alpha", "beta", "gamma"], Wrap("alpha beta gamma", width - 1));
    }

    [Theory]
    [InlineData("aa bb<b>bbbbb</b>", "aa|bbbbbbb")]
    [InlineData("see the <color=red>Reception</color>. Then", "see the|Reception. Then")]
    public void A_word_wraps_whole_across_a_change_of_style(string markup, string expected)
    {
        // Just too narrow for the first line as a whole: the last word wraps, with all its styles.
        var width = TextLayout.Measure(TextLayout.Build(RichText.Parse(markup.Replace(" Then", "")), 20, float.PositiveInfinity, Face, FontLibrary.Bold)) - 1;
        // In the second case the full stop has another style than "Reception" but no space before
        // it, so both move down together, and " Then" follows on the same line.
        Assert.Equal(expected.Split('|'), Wrap(markup, width));
    }

    [Fact]
    public void Explicit_breaks_keep_empty_lines_and_wrapped_lines_drop_their_leading_spaces()
    {
        Assert.Equal(["one", "", "two"], Wrap("one\n\ntwo", 1000));
        // The line is exactly as wide as "alpha", so all four spaces fall at the break and must
        // not indent "beta".
        var width = Face.MeasureWidth("alpha", 20);
        Assert.Equal(["alpha", "beta"], Wrap("alpha    beta", width));
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters()
    {
        var width = Face.MeasureWidth("abc", 20);
        var lines = Wrap("abcdefgh", width);
        // Breaking inside a word must neither lose nor repeat a letter, and the small tolerance
        // below allows for float rounding.
        Assert.Equal("abcdefgh", string.Concat(lines));
        Assert.All(lines, l => Assert.True(Face.MeasureWidth(l, 20) <= width + 0.01f, $"'{l}' is wider than the line"));
    }

    [Fact]
    public void Styled_pieces_sit_where_the_previous_pieces_end()
    {
        var lines = TextLayout.Build(RichText.Parse("ab<b>cd</b><color=red>ef</color>"), 20, float.PositiveInfinity, Face, FontLibrary.Bold);
        var pieces = lines.Single().Pieces;
        Assert.Equal(3, pieces.Count);
        Assert.Equal(pieces[0].Width, pieces[1].X, 3);
        // The middle piece has to be measured with the bold face; regular widths would put the red
        // piece in the wrong place.
        Assert.Equal(pieces[1].X + FontLibrary.Bold.MeasureWidth("cd", 20), pieces[2].X, 3);
        Assert.Equal(pieces[2].X + pieces[2].Width, lines[0].Width, 3);
    }

    [Fact]
    public void Drawn_text_is_aligned_in_its_rectangle_and_fades_with_the_widget()
    {
        var ui = new UiFixture();
        var text = ui.Object("Title", 100, 100, 300, 100).AddComponent<Text>();
        text.fontSize = 20;
        text.text = "Hi <color=red>there</color>";
        text.alignment = TextAnchor.MiddleRight;
        text.color = Color.white.WithAlpha(0.5f);

        var commands = ui.Draw().Commands.Where(c => c.Kind == CanvasDrawKind.Text).ToList();

        Assert.Equal(2, commands.Count);
        var right = commands[1].Rect.xMax;
        // The rectangle spans 100 to 400 across, so the last piece ends at 400. Its vertical
        // middle is 150, and the top of a single line lies half a line height above that.
        Assert.Equal(400, right, 2);
        var lineHeight = text.LineHeight;
        Assert.Equal(150 + lineHeight / 2, commands[0].TextTopLeft.Y, 2);
        // The tag replaces the widget's white but not its alpha, so red text is drawn at 0.5 too.
        Assert.Equal(0.5f, commands[1].Color.a, 3);
        Assert.Equal(1f, commands[1].Color.r, 3);
        Assert.Equal(0f, commands[1].Color.g, 3);
    }

    [Fact]
    public void Truncated_text_shows_only_the_lines_that_fit()
    {
        var ui = new UiFixture();
        var text = ui.Object("Body", 0, 0, 400, 50).AddComponent<Text>();
        text.fontSize = 20;
        text.text = "1\n2\n3\n4";
        var shown = ui.Draw().Commands.Count(c => c.Kind == CanvasDrawKind.Text);
        // The cast rounds down: a line that fits only in part is not drawn. With Overflow, all
        // four are.
        Assert.Equal((int)(50 / text.LineHeight), shown);

        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, ui.Draw().Commands.Count(c => c.Kind == CanvasDrawKind.Text));
    }
}
