/*
 * Turns a request's raw options into usable numbers: each duration goes through one shared check
 * with its own fallback, while a bad speed becomes null so that the checked time applies.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using static System.FormattableString;

namespace Orvane.Platform.Tweening;

/// <summary>The times of a request, checked: a value that is not a length of time is reported and replaced.</summary>
internal readonly record struct TweenTiming(float Time, float Delay, float LookTime, float? Speed)
{
    public static TweenTiming Of(TweenArgs args, GameObject target)
    {
        var time = Checked(args.Time, TweenArgs.DefaultTime, "time", target);
        var delay = Checked(args.Delay, 0f, "delay", target);
        var lookTime = Checked(args.LookTime, 0f, "look time", target);
        var speed = args.Speed;
        // Negating the whole test also catches NaN, which fails every comparison; a null speed
        // skips the block without a warning.
        if (speed is { } s && !(s > 0f && float.IsFinite(s)))
        {
            Log.Warning(Invariant($"Tween on '{target.name}': speed {s} is not a positive number; the time of {time} s is used"));
            speed = null;
        }

        return new TweenTiming(time, delay, lookTime, speed);
    }

    private static float Checked(float seconds, float fallback, string what, GameObject target)
    {
        // Zero passes, so a time of 0 stays 0 instead of becoming the default 1.
        if (seconds >= 0f && float.IsFinite(seconds)) return seconds;
        Log.Warning(Invariant($"Tween on '{target.name}': {what} {seconds} is not a length of time; {fallback} s is used"));
        return fallback;
    }
}
