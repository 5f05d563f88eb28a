/*
 * Checks the easing curves that turn a tween's elapsed fraction into its progress. Single points
 * are compared with hand-worked values, then each EaseType is checked at and near both ends. The
 * remaining tests cover the spring's shape and the lookup by name, including the fallback for
 * names that are not known.
 */
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Tweening;

[Collection(nameof(TweenCollection))]
public class EaseTests
{
    // Expected values from the closed-form equations, worked out by hand at points where they come out round.
    [Theory]
    [InlineData("linear", 0.3f, 0.3)]
    [InlineData("easeInQuad", 0.5f, 0.25)]
    [InlineData("easeOutQuad", 0.5f, 0.75)]
    [InlineData("easeInOutQuad", 0.25f, 0.125)]
    [InlineData("easeInOutQuad", 0.75f, 0.875)]
    [InlineData("easeInCubic", 0.5f, 0.125)]
    [InlineData("easeOutCubic", 0.5f, 0.875)]
    [InlineData("easeInOutCubic", 0.25f, 0.0625)]
    [InlineData("easeInOutCubic", 0.75f, 0.9375)]
    [InlineData("easeInQuart", 0.5f, 0.0625)]
    [InlineData("easeOutQuart", 0.5f, 0.9375)]
    [InlineData("easeInOutQuart", 0.25f, 0.03125)]
    [InlineData("easeInQuint", 0.5f, 0.03125)]
    [InlineData("easeOutQuint", 0.5f, 0.96875)]
    [InlineData("easeInOutQuint", 0.75f, 0.984375)]
    [InlineData("easeInSine", 1f / 3f, 0.1339745962155613)]   // 1 − cos(π/6)
    [InlineData("easeOutSine", 1f / 3f, 0.5)]                 // sin(π/6)
    [InlineData("easeInOutSine", 0.25f, 0.1464466094067262)]  // (1 − cos(π/4)) / 2
    [InlineData("easeInExpo", 0.5f, 0.03125)]                 // 2^−5
    [InlineData("easeOutExpo", 0.5f, 0.96875)]
    [InlineData("easeInOutExpo", 0.25f, 0.015625)]
    [InlineData("easeInOutExpo", 0.75f, 0.984375)]
    [InlineData("easeInCirc", 0.6f, 0.2)]                     // 1 − √(1 − 0.36)
    [InlineData("easeOutCirc", 0.4f, 0.8)]
    [InlineData("easeInOutCirc", 0.25f, 0.0669872981077807)]
    [InlineData("easeInBack", 0.5f, -0.0876975)]              // 0.25 · (2.70158 · 0.5 − 1.70158)
    [InlineData("easeOutBack", 0.5f, 1.0876975)]
    [InlineData("easeInOutBack", 0.25f, -0.09968184375)]      // overshoot 1.70158 · 1.525
    [InlineData("easeInElastic", 0.5f, -0.015625)]            // −2^−5 · sin(−0.575 · 2π / 0.3)
    [InlineData("easeOutElastic", 0.5f, 1.015625)]
    [InlineData("easeInOutElastic", 0.25f, 0.011969444423734025)]
    [InlineData("easeInBounce", 0.5f, 0.234375)]
    [InlineData("easeOutBounce", 0.5f, 0.765625)]             // 7.5625 · (0.5 − 1.5/2.75)² + 0.75
    [InlineData("easeOutBounce", 0.9f, 0.988125)]
    [InlineData("easeInOutBounce", 0.25f, 0.1171875)]
    public void Curves_match_their_closed_forms(string ease, float t, double expected)
    {
        // The in, out and in-out forms support each other: easeInQuad gives 0.25 at 0.5,
        // easeOutQuad mirrors it as 1 − 0.25 = 0.75, and easeInOutQuad at 0.25 is half of the
        // first, 0.125. The tolerance covers float rounding, as inputs such as 1/3 are not exact.
        Assert.Equal(expected, Ease.Evaluate(ease, t), 1e-5);
    }

    [Fact]
    public void Every_curve_is_exactly_0_at_the_start_and_1_at_the_end_and_continuous_near_them()
    {
        // Enumerating the type means a newly added curve is tested without touching this method.
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            // Exact equality matters because a bare formula can miss the ends: 2^(10(t − 1)) is
            // about 0.001 at 0, not 0.
            Assert.True(Ease.Evaluate(ease, 0f) == 0f, $"{ease} at 0");
            Assert.True(Ease.Evaluate(ease, 1f) == 1f, $"{ease} at 1");
            // The margin of 0.01 allows that small step of about 0.001 beside the exact end, but
            // not a visible jump.
            Assert.True(MathF.Abs(Ease.Evaluate(ease, 1e-6f)) < 0.01f, $"{ease} jumps after 0");
            Assert.True(MathF.Abs(Ease.Evaluate(ease, 1f - 1e-6f) - 1f) < 0.01f, $"{ease} jumps before 1");
        }
    }

    [Fact]
    public void Spring_overshoots_and_settles()
    {
        // Samples run from 0.01 to 0.99, leaving out the ends that are exact anyway. Index 0 is t
        // = 0.01, so skipping 80 starts the settling check at t = 0.81.
        var samples = Enumerable.Range(1, 99).Select(i => Ease.Evaluate("spring", i / 100f)).ToArray();
        Assert.True(samples.Max() > 1.1f, "overshoots its end");
        Assert.True(samples.Skip(80).All(v => MathF.Abs(v - 1f) < 0.01f), "settles near the end");
    }

    [Theory]
    [InlineData("easeInOutSine", EaseType.EaseInOutSine)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("spring", EaseType.Spring)]
    [InlineData("EASEOUTBOUNCE", EaseType.EaseOutBounce)]
    public void Names_are_found_ignoring_case(string name, EaseType expected)
    {
        Assert.True(Ease.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
        // The canonical name may differ in case from the input, as with EASEOUTBOUNCE, so case is
        // ignored on the way back too.
        Assert.Equal(name, Ease.NameOf(ease), ignoreCase: true);
    }

    [Fact]
    public void An_unknown_name_eases_with_easeOutExpo()
    {
        Assert.False(Ease.TryParse("easeSideways", out _));
        // TryParse reports the failure, whereas Evaluate accepts the same name and falls back, so
        // a misspelt ease still animates.
        Assert.Equal(Ease.Evaluate("easeOutExpo", 0.3f), Ease.Evaluate("easeSideways", 0.3f));
    }
}
