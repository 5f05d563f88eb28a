/*
 * Checks font measuring with no window open, on the system faces held by FontLibrary and on the
 * built-in fallback face. The system-face tests first assert that IsBuiltIn is false, so a machine
 * without fonts fails with the install hint instead of a puzzling number. Only the last test makes
 * its own face, and so needs no installed font.
 */
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.UI;

[Collection("UI")]
public class FontFaceTests
{
    private const string NoFont = "no system sans-serif font: install fontconfig and fonts-dejavu-core";

    [Fact]
    public void System_face_measures_without_a_window()
    {
        var face = FontLibrary.Regular;
        Assert.False(face.IsBuiltIn, NoFont);

        var single = face.MeasureWidth("a", 20);
        Assert.True(single > 5 && single < 20, $"advance of 'a' at 20 px was {single}");
        // Widths scale linearly with the pixel size, and below they add up letter by letter,
        // compared to three decimals.
        Assert.Equal(face.MeasureWidth("ab", 40), 2 * face.MeasureWidth("ab", 20), 3);
        Assert.Equal(face.MeasureWidth("aa", 20), 2 * single, 3);
        Assert.True(face.Ascent(20) is > 10 and < 20);
        Assert.True(face.LineHeight(20) >= 20);
    }

    [Theory]
    [InlineData('à')]
    [InlineData('è')]
    [InlineData('é')]
    [InlineData('ì')]
    [InlineData('ò')]
    [InlineData('ù')]
    [InlineData('€')]
    public void Accented_letters_have_their_own_advance(char letter)
    {
        var face = FontLibrary.Regular;
        Assert.False(face.IsBuiltIn, NoFont);
        Assert.Contains((int)letter, face.Codepoints);
        Assert.True(face.Advance(letter, 64) > 0);
    }

    [Fact]
    public void Bold_is_wider_than_regular()
    {
        Assert.False(FontLibrary.Bold.IsBuiltIn, NoFont);
        Assert.True(FontLibrary.Bold.MeasureWidth("Reception", 20) > FontLibrary.Regular.MeasureWidth("Reception", 20));
    }

    [Fact]
    public void Built_in_face_uses_fixed_metrics()
    {
        var face = FontFace.BuiltIn();
        // At size 10 a character advances 6 px, so five letters give 30.
        Assert.Equal(6f * 5, face.MeasureWidth("hello", 10), 3);
        Assert.Equal(8f, face.Ascent(10), 3);
    }
}
