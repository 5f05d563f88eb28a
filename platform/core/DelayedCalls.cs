namespace Orvane.Platform.Core;

/// <summary>
/// Calls by name after a delay, or repeatedly. Due calls run in due-time order; calls scheduled while due calls
/// run wait for the next frame, so a zero interval cannot stall the frame. A call belongs to its component: it
/// runs even while the component's object is switched off or the component disabled, and ends when the
/// component is destroyed.
/// The queue is a binary heap of plain values in one array, and each call's method is bound to a delegate when
/// it is scheduled: a frame of due calls, repeating ones included, neither allocates nor reflects.
/// </summary>
internal sealed class DelayedCalls
{
    private const double TimeEpsilon = 1e-6;
    private const double MinimumInterval = 1e-4;
    private Entry[] heap = new Entry[16];
    private int count;
    private Entry[] deferred = new Entry[4];
    private int deferredCount;
    private long nextSequence;

    public int Count => count + deferredCount;

    public void Add(Behaviour owner, string methodName, float delay, float interval)
    {
        var call = MessageDispatcher.WithoutArgument(owner.GetType(), methodName);
        Push(new Entry(owner, methodName, call, Time.timeAsDouble + Math.Max(0f, delay), interval, nextSequence++));
        owner.PendingDelayedCalls++;
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        if (owner.PendingDelayedCalls == 0) return;
        count = RemoveMatching(heap, count, owner, methodName);
        deferredCount = RemoveMatching(deferred, deferredCount, owner, methodName);
        // Removal keeps the survivors' order in the array but not the heap's shape: rebuild it from the bottom up.
        for (int i = count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    public void Clear()
    {
        count = RemoveMatching(heap, count, null, null);
        deferredCount = RemoveMatching(deferred, deferredCount, null, null);
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        if (owner.PendingDelayedCalls == 0) return false;
        return Contains(heap, count, owner, methodName) || Contains(deferred, deferredCount, owner, methodName);
    }

    public void Tick()
    {
        var now = Time.timeAsDouble + TimeEpsilon;
        var scheduledBefore = nextSequence;
        while (count > 0 && heap[0].Due <= now)
        {
            var entry = heap[0];
            if (entry.Sequence >= scheduledBefore)
            {
                Defer(Pop()); // scheduled by a call of this frame: its turn is the next frame
                continue;
            }

            var owner = entry.Owner;
            if (owner.IsDestroyed || entry.Interval < 0f)
            {
                Pop();
                owner.PendingDelayedCalls--;
                if (owner.IsDestroyed) continue;
            }
            else
            {
                // Rescheduled in place, before the call, so that the call can cancel its own next turn.
                heap[0] = entry with { Due = entry.Due + Math.Max(entry.Interval, MinimumInterval), Sequence = nextSequence++ };
                SiftDown(0);
            }

            if (entry.Call is { } call)
            {
                FrameChanges.Mark(); // what the call changes is not known: the frame may look different
                MessageDispatcher.Run(owner, entry.MethodName, call);
            }
        }

        for (int i = 0; i < deferredCount; i++) Push(deferred[i]);
        Array.Clear(deferred, 0, deferredCount);
        deferredCount = 0;
    }

    private void Defer(Entry entry)
    {
        if (deferredCount == deferred.Length) Array.Resize(ref deferred, deferred.Length * 2);
        deferred[deferredCount++] = entry;
    }

    private void Push(Entry entry)
    {
        if (count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var at = count++;
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (!Before(entry, heap[parent])) break;
            heap[at] = heap[parent];
            at = parent;
        }

        heap[at] = entry;
    }

    private Entry Pop()
    {
        var top = heap[0];
        heap[0] = heap[--count];
        heap[count] = default;
        if (count > 0) SiftDown(0);
        return top;
    }

    private void SiftDown(int at)
    {
        var entry = heap[at];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], entry)) break;
            heap[at] = heap[child];
            at = child;
        }

        heap[at] = entry;
    }

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    /// <summary>Removes the owner's calls of that name (any name when null; every call when the owner is null too).</summary>
    private static int RemoveMatching(Entry[] entries, int length, Behaviour? owner, string? methodName)
    {
        var kept = 0;
        for (int i = 0; i < length; i++)
        {
            if (owner is null || Matches(entries[i], owner, methodName)) entries[i].Owner.PendingDelayedCalls--;
            else entries[kept++] = entries[i];
        }

        Array.Clear(entries, kept, length - kept);
        return kept;
    }

    private static bool Contains(Entry[] entries, int length, Behaviour owner, string methodName)
    {
        for (int i = 0; i < length; i++)
        {
            if (Matches(entries[i], owner, methodName)) return true;
        }

        return false;
    }

    private static bool Matches(in Entry entry, Behaviour owner, string? methodName) =>
        ReferenceEquals(entry.Owner, owner) && (methodName is null || entry.MethodName == methodName);

    private readonly record struct Entry(Behaviour Owner, string MethodName, Action<Component>? Call, double Due, float Interval, long Sequence);
}
