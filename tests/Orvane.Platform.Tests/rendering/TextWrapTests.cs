/*
 * Checks that TextWrap.Fitted wraps lettering to a box's width and shrinks it until the lines also
 * fit its height, keeping each word whole.
 */
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

/// <summary>Lettering on a sign is made smaller to fit its box, never cut at the box's edge.</summary>
public class TextWrapTests
{
    private const float FontSize = 20f;
    private const float LineHeight = 24f;

    private static FontFace Face => FontLibrary.Regular;

    [Theory]
    [InlineData("Pharmacy", 400f, 30f, true)]
    [InlineData("Treatment Bays 1 - 3", 160f, 30f, false)]
    [InlineData("Isolation - gown and gloves", 150f, 40f, false)]
    [InlineData("Extraordinarily", 60f, 30f, false)]
    [InlineData("First line\nsecond line\nthird line", 400f, 40f, false)]
    public void The_fitted_lines_lie_inside_the_box(string text, float width, float height, bool fitsAsGiven)
    {
        var (lines, scale) = TextWrap.Fitted(text, Face, FontSize, LineHeight, width, height);

        Assert.Equal(fitsAsGiven, scale == 1f);
        Assert.InRange(scale, 0.01f, 1f);
        // Line height shrinks with the font, so three lines of 24 need 72 and a 40-high box forces
        // a scale of at most about 0.55.
        Assert.True(lines.Count * LineHeight * scale <= height + 1e-3f, $"{lines.Count} lines at scale {scale} overrun {height}");
        Assert.All(lines, line => Assert.True(Face.MeasureWidth(line, FontSize * scale) <= width + 1e-3f, $"'{line}' overruns {width}"));
        // Line breaks count as spaces here: wrapping may move them, but words must keep their
        // order and spelling.
        Assert.Equal(text.Replace('\n', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries), string.Join(' ', lines).Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
