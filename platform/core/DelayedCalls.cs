namespace Orvane.Platform.Core;

/// <summary>
/// Calls by name after a delay, or repeatedly. Due calls run in due-time order; calls scheduled while due calls
/// run wait for the next frame, so a zero interval cannot stall the frame. A call belongs to its component: it
/// runs even while the component's object is switched off or the component disabled, and ends when the
/// component is destroyed.
/// </summary>
internal sealed class DelayedCalls
{
    private const double TimeEpsilon = 1e-6;
    private readonly SortedSet<Entry> queue = new(EntryOrder.Instance);
    private long nextSequence;

    public int Count => queue.Count;

    public void Add(Behaviour owner, string methodName, float delay, float interval)
    {
        queue.Add(new Entry(owner, methodName, Time.timeAsDouble + Math.Max(0f, delay), interval, nextSequence++));
    }

    public void Cancel(Behaviour owner, string? methodName) =>
        queue.RemoveWhere(e => e.Owner == owner && (methodName is null || e.MethodName == methodName));

    public void Clear() => queue.Clear();

    public bool IsPending(Behaviour owner, string methodName) =>
        queue.Any(e => e.Owner == owner && e.MethodName == methodName);

    public void Tick()
    {
        if (queue.Count == 0 || queue.Min!.Due > Time.timeAsDouble + TimeEpsilon) return;
        var due = queue.TakeWhile(e => e.Due <= Time.timeAsDouble + TimeEpsilon).ToList();
        foreach (var entry in due)
        {
            if (!queue.Remove(entry)) continue; // cancelled by an earlier call of this frame
            var owner = entry.Owner;
            if (owner.IsDestroyed) continue;
            if (entry.Interval >= 0f)
            {
                queue.Add(entry with { Due = entry.Due + Math.Max(entry.Interval, 1e-4), Sequence = nextSequence++ });
            }

            MessageDispatcher.Call(owner, entry.MethodName, null);
        }
    }

    private sealed record Entry(Behaviour Owner, string MethodName, double Due, float Interval, long Sequence);

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry? x, Entry? y)
        {
            var byDue = x!.Due.CompareTo(y!.Due);
            return byDue != 0 ? byDue : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
