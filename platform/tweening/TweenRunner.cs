using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tweening;

/// <summary>
/// Runs the tweens of one player in step 7 of the frame. Tweens requested while the runner walks its list (from a
/// tween callback) join the walk of the next frame. Rules: a new move, rotation or scale on an object replaces the
/// one of its kind there; number tweens never replace one another; a request identical to a running tween of its
/// kind on the same object is dropped. A tween ends quietly with its object and waits while its object is inactive.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    /// <summary>Slack for comparing accumulated frame times with a tween's delay and duration.</summary>
    internal const double TimeEpsilon = 1e-6;

    private readonly List<RunningTween> tweens = [];
    private readonly Dictionary<GameObject, List<RunningTween>> byObject = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<RunningTween>> spareLists = new();

    /// <summary>Every tween that has neither completed nor been stopped, in request order.</summary>
    public IEnumerable<RunningTween> Tweens
    {
        get
        {
            foreach (var tween in tweens)
            {
                if (!tween.IsFinished) yield return tween;
            }
        }
    }

    public int Count(GameObject target) => !target.IsDestroyed && byObject.TryGetValue(target, out var list) ? list.Count : 0;

    public IReadOnlyList<RunningTween> TweensOf(GameObject target) =>
        byObject.TryGetValue(target, out var list) ? list.ToArray() : [];

    /// <summary>Adds a tween unless the rules drop it.</summary>
    internal void Add(RunningTween tween)
    {
        var target = tween.Target;
        if (target.IsDestroyed) return;
        if (byObject.TryGetValue(target, out var list))
        {
            foreach (var other in list)
            {
                if (other.IsSameRequest(tween)) return;
            }

            // A newer request of a kind supersedes an older one that has not started yet. One already running
            // stops at once when the newer one has no delay, so it neither moves nor calls back again; for a
            // delayed request it keeps going until the newer one starts (see Replace), so the delay does not
            // freeze a motion half-way.
            if (tween.Kind != TweenKind.Value) EndWhere(list, tween.Kind, startedToo: tween.Delay <= 0f);
        }

        ListOf(target).Add(tween);
        tweens.Add(tween);
    }

    public void Stop(GameObject target)
    {
        if (byObject.TryGetValue(target, out var list)) EndWhere(list, null, startedToo: true);
    }

    public void Stop(GameObject target, TweenKind kind)
    {
        if (byObject.TryGetValue(target, out var list)) EndWhere(list, kind, startedToo: true);
    }

    /// <summary>Stops every tween of that name, on any object.</summary>
    public void StopByName(string name)
    {
        foreach (var tween in tweens)
        {
            if (!tween.IsFinished && tween.Name == name) End(tween);
        }
    }

    public void Advance(float deltaTime)
    {
        var frameEnd = Time.timeAsDouble + deltaTime;
        var count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished) continue;
            try
            {
                Step(tween, deltaTime, frameEnd);
            }
            catch (Exception e)
            {
                Log.Error($"Tween {tween} failed and was stopped: {e}");
                End(tween);
            }
        }

        tweens.RemoveAll(static t => t.IsFinished);
    }

    private void Step(RunningTween tween, float deltaTime, double frameEnd)
    {
        var target = tween.Target;
        if (target.IsDestroyed)
        {
            End(tween);
            return;
        }

        if (!target.activeInHierarchy || !tween.AddTime(deltaTime)) return;
        if (!tween.HasStarted)
        {
            if (tween.Kind != TweenKind.Value) Replace(tween);
            tween.Start(frameEnd);
            if (tween.IsFinished || target.IsDestroyed) return;
        }

        FrameChanges.Mark();
        if (!tween.Apply() || tween.IsFinished) return;
        End(tween);
        tween.SendComplete();
    }

    /// <summary>A move, rotation or scale that starts stops the one of its kind already running on the object.</summary>
    private void Replace(RunningTween starting)
    {
        var list = byObject[starting.Target];
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var other = list[i];
            if (other != starting && other.Kind == starting.Kind && other.HasStarted) End(other);
        }
    }

    private void EndWhere(List<RunningTween> list, TweenKind? kind, bool startedToo)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var tween = list[i];
            if ((kind is null || tween.Kind == kind) && (startedToo || !tween.HasStarted)) End(tween);
        }
    }

    private List<RunningTween> ListOf(GameObject target)
    {
        if (!byObject.TryGetValue(target, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : [];
            byObject[target] = list;
        }

        return list;
    }

    private void End(RunningTween tween)
    {
        if (tween.IsFinished) return;
        tween.Finish();
        var list = byObject[tween.Target];
        list.Remove(tween);
        if (list.Count > 0) return;
        byObject.Remove(tween.Target);
        spareLists.Push(list);
    }
}
