using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tweening;

/// <summary>
/// Tween requests on scene objects, run by the current player's <see cref="TweenRunner"/>. A request that names no
/// time lasts 1 s and one that names no ease uses easeOutExpo. None of these calls throws: a request on a missing
/// or destroyed object is dropped, bad options are reported in the log and replaced by their defaults.
/// </summary>
public static class Tween
{
    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to the update callback.</summary>
    public static void ValueTo(GameObject target, float from, float to, TweenArgs? args = null) =>
        Request(TweenKind.Value, target, new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), null, args);

    /// <summary>A move to a world position, or to a local one when <see cref="TweenArgs.IsLocal"/>.</summary>
    public static void MoveTo(GameObject target, Vector3 position, TweenArgs? args = null) =>
        Request(TweenKind.Move, target, Vector3.Zero, position, null, args);

    /// <summary>A move along a Catmull-Rom curve from where the object is through every point, ending at the last.</summary>
    public static void MoveTo(GameObject target, Vector3[] path, TweenArgs? args = null)
    {
        if (path is null || path.Length == 0)
        {
            Log.Warning($"Tween on '{target?.name}': a path move needs at least one point; nothing moves");
            return;
        }

        // A copy, so that the caller may reuse its array while the tween runs.
        Request(TweenKind.Move, target, Vector3.Zero, path[^1], [.. path], args);
    }

    /// <summary>A rotation to Euler angles in degrees; each angle takes the shorter way round.</summary>
    public static void RotateTo(GameObject target, Vector3 eulerAngles, TweenArgs? args = null) =>
        Request(TweenKind.Rotate, target, Vector3.Zero, eulerAngles, null, args);

    /// <summary>A change of the local scale.</summary>
    public static void ScaleTo(GameObject target, Vector3 scale, TweenArgs? args = null) =>
        Request(TweenKind.Scale, target, Vector3.Zero, scale, null, args);

    /// <summary>Stops every tween on the object, leaving it where it is.</summary>
    public static void Stop(GameObject target)
    {
        if (target is not null) Runner.Stop(target);
    }

    /// <summary>Stops the tweens of one kind on the object, e.g. its rotation but not its move.</summary>
    public static void Stop(GameObject target, TweenKind kind)
    {
        if (target is not null) Runner.Stop(target, kind);
    }

    /// <summary>Stops every tween of that name, on any object.</summary>
    public static void StopByName(string name)
    {
        if (!string.IsNullOrEmpty(name)) Runner.StopByName(name);
    }

    /// <summary>The tweens on the object that have not completed or been stopped, waiting ones included.</summary>
    public static int Count(GameObject target) => target is null ? 0 : Runner.Count(target);

    private static TweenRunner Runner => Player.Current.Service<TweenRunner>();

    private static void Request(TweenKind kind, GameObject target, Vector3 from, Vector3 to, Vector3[]? path, TweenArgs? args)
    {
        if (target is null)
        {
            Log.Warning($"Tween: a {kind} request names no object; it is dropped");
            return;
        }

        if (target.IsDestroyed) return;
        args ??= TweenArgs.Default;
        if (!Ease.TryParse(args.Ease, out var ease))
        {
            Log.Warning($"Tween on '{target.name}': unknown ease '{args.Ease}'; {TweenArgs.DefaultEase} is used");
        }

        Runner.Add(new RunningTween(kind, target, from, to, path, args, TweenTiming.Of(args, target), ease));
    }
}
