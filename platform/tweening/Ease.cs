namespace Orvane.Platform.Tweening;

/// <summary>
/// Easing curves: pure functions of progress t in [0, 1] that are exactly 0 at t = 0 and exactly 1 at t = 1.
/// Between the ends Back, Elastic and spring leave [0, 1] to overshoot.
/// Curves are named as the system names them: "linear", "spring", "easeInQuad", "easeOutExpo", "easeInOutSine"...
/// </summary>
public static class Ease
{
    public const EaseType Default = EaseType.EaseOutExpo;

    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;
    private const float SpringFrequency = 3.5f * MathF.PI;
    private const float SpringDamping = 5f;

    private static readonly Dictionary<string, EaseType> ByName = Enum.GetValues<EaseType>()
        .ToDictionary(NameOf, e => e, StringComparer.OrdinalIgnoreCase);

    /// <summary>The eased progress for the named curve; an unknown name eases with the default curve.</summary>
    public static float Evaluate(string easeName, float t) =>
        Evaluate(TryParse(easeName, out var ease) ? ease : Default, t);

    /// <summary>Finds a curve by its name, ignoring case.</summary>
    public static bool TryParse(string? easeName, out EaseType ease)
    {
        if (easeName is not null && ByName.TryGetValue(easeName, out ease)) return true;
        ease = Default;
        return false;
    }

    /// <summary>The system's name of a curve: "linear", "spring", "easeInOutSine"...</summary>
    public static string NameOf(EaseType ease)
    {
        var name = ease.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static float Evaluate(EaseType ease, float t)
    {
        // The ends are fixed here for every curve, so rounding in a closed form (Expo never reaches 0 or 1,
        // Sine's cos(π/2) is not exactly 0) cannot leave a tween short of its end value.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.Spring => Spring(t),
            EaseType.EaseInQuad => t * t,
            EaseType.EaseOutQuad => Out(t, 2),
            EaseType.EaseInOutQuad => InOutPower(t, 2),
            EaseType.EaseInCubic => t * t * t,
            EaseType.EaseOutCubic => Out(t, 3),
            EaseType.EaseInOutCubic => InOutPower(t, 3),
            EaseType.EaseInQuart => t * t * t * t,
            EaseType.EaseOutQuart => Out(t, 4),
            EaseType.EaseInOutQuart => InOutPower(t, 4),
            EaseType.EaseInQuint => t * t * t * t * t,
            EaseType.EaseOutQuint => Out(t, 5),
            EaseType.EaseInOutQuint => InOutPower(t, 5),
            EaseType.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.EaseInExpo => MathF.Pow(2f, 10f * t - 10f),
            EaseType.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f,
            EaseType.EaseInBack => BackIn(t, BackOvershoot),
            EaseType.EaseOutBack => 1f - BackIn(1f - t, BackOvershoot),
            EaseType.EaseInOutBack => t < 0.5f
                ? BackIn(2f * t, BackInOutOvershoot) / 2f
                : (2f - BackIn(2f - 2f * t, BackInOutOvershoot)) / 2f,
            EaseType.EaseInElastic => ElasticIn(t, ElasticPeriod),
            EaseType.EaseOutElastic => 1f - ElasticIn(1f - t, ElasticPeriod),
            EaseType.EaseInOutElastic => t < 0.5f
                ? ElasticIn(2f * t, ElasticInOutPeriod) / 2f
                : (2f - ElasticIn(2f - 2f * t, ElasticInOutPeriod)) / 2f,
            EaseType.EaseInBounce => 1f - BounceOut(1f - t),
            EaseType.EaseOutBounce => BounceOut(t),
            EaseType.EaseInOutBounce => t < 0.5f
                ? (1f - BounceOut(1f - 2f * t)) / 2f
                : (1f + BounceOut(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    private static float InOutPower(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    private static float BackIn(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    /// <summary>A sine wave whose amplitude grows as 2^(10(t − 1)); the quarter-period shift puts its peak of 1 at t = 1.</summary>
    private static float ElasticIn(float t, float period)
    {
        var shift = period / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * (2f * MathF.PI) / period);
    }

    private static float BounceOut(float t)
    {
        const float scale = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span) return scale * t * t;
        if (t < 2f / span) return scale * Square(t - 1.5f / span) + 0.75f;
        if (t < 2.5f / span) return scale * Square(t - 2.25f / span) + 0.9375f;
        return scale * Square(t - 2.625f / span) + 0.984375f;
    }

    /// <summary>
    /// A damped oscillation about the end value: 1 − cos(ωt)·e^(−kt)·(1 − t). It overshoots by about 20 %, swings
    /// back a few times with shrinking amplitude, and the (1 − t) factor makes it land on 1 exactly.
    /// </summary>
    private static float Spring(float t) =>
        1f - MathF.Cos(SpringFrequency * t) * MathF.Exp(-SpringDamping * t) * (1f - t);
}
