/*
 * Checks the shared static values of CONST: the screen shape test with its field of view, the
 * flags that are true only once, and the start-up values and endpoints.
 */
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.State;

public sealed class CONSTTests : IDisposable
{
    /// <summary>
    /// Reset before and after each test, because the state is static and merely reading a
    /// first-time flag changes it.
    /// </summary>
    public CONSTTests() => CONST.ResetForTests();

    public void Dispose() => CONST.ResetForTests();

    [Theory]
    [InlineData(2048, 1536, true, 60)]
    [InlineData(1920, 1080, false, 40)]
    [InlineData(2732, 2048, true, 60)] // 1.3340 rounds to 1.33
    [InlineData(1536, 2048, false, 40)] // portrait 3:4
    [InlineData(1024, 0, false, 40)] // the ratio is not a finite number
    [InlineData(0, 0, false, 40)]
    public void A_4_by_3_screen_gets_the_wider_field_of_view(float w, float h, bool ipad, float fov)
    {
        Assert.Equal(ipad, CONST.isIpad(w, h));
        Assert.Equal(fov, CONST.GetCameraFOVPerDevice(w, h));
    }

    [Fact]
    public void The_shape_test_does_not_depend_on_the_decimal_separator()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Italian writes 1.33 as "1,33", so a shape test that went through culture-dependent
            // text would fail here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("it-IT");
            Assert.True(CONST.isIpad(2048, 1536));
        }
        finally
        {
            // Restored even when the assertion fails, so later tests do not inherit the Italian
            // culture.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void First_time_flags_are_true_once_then_false()
    {
        // The array reads the property three times in order; each read counts, so an extra one
        // would shift the result.
        Assert.Equal([true, false, false], new[] { CONST.firstPlay, CONST.firstPlay, CONST.firstPlay });
        Assert.Equal([true, false], new[] { CONST.firstHelicopter, CONST.firstHelicopter });
        Assert.Equal([true, false], new[] { CONST.firstPlayTimer, CONST.firstPlayTimer });
    }

    [Fact]
    public void Start_up_values_and_endpoints()
    {
        Assert.Equal(-1, CONST.lastview);
        Assert.Equal("", CONST.levelToLoad);
        Assert.Equal(("Loader", "Swap", "Esterno_Scene"), (CONST.first_level, CONST.swapLevel, CONST.esternoLevel));
        Assert.EndsWith("/orvaneApi/getPin/?lang=en", CONST.urlPath);
        Assert.EndsWith("/orvaneApi/getRoom/?lang=en", CONST.urlPathRoom);
        // Catches a doubled slash where the base address and the path are joined.
        Assert.DoesNotContain("//orvaneApi", CONST.urlPath);
    }
}
