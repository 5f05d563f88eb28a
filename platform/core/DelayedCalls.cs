using System.Runtime.CompilerServices;

namespace Orvane.Platform.Core;

/// <summary>
/// Calls by name after a delay, or repeatedly. Due calls run in due-time order; calls scheduled while due calls
/// run wait for the next frame, so a zero interval cannot stall the frame. A call belongs to its component: it
/// runs even while the component's object is switched off or the component disabled, and ends when the
/// component is destroyed.
/// The queue is a binary heap of turns (a due time, an order and a slot) in one array, and what each turn calls
/// sits in its slot, its method bound to a delegate when it is scheduled: a frame of due calls, repeating ones
/// included, neither allocates nor reflects, and moving turns through the heap copies no references (a copy of a
/// reference into an array costs the collector's write barrier, three per level for a call kept in the heap).
/// </summary>
internal sealed class DelayedCalls
{
    private const double TimeEpsilon = 1e-6;
    private const double MinimumInterval = 1e-4;
    private readonly Stack<int> freeSlots = [];
    private Turn[] heap = new Turn[16];
    private int count;
    private Turn[] deferred = new Turn[4];
    private int deferredCount;
    private Scheduled[] slots = new Scheduled[16];
    private int slotCount;
    private long nextSequence;

    public int Count => count + deferredCount;

    public void Add(Behaviour owner, string methodName, float delay, float interval)
    {
        var call = MessageDispatcher.WithoutArgument(owner.GetType(), methodName);
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : NewSlot();
        slots[slot] = new Scheduled(owner, methodName, call, interval);
        Push(new Turn(Time.timeAsDouble + Math.Max(0f, delay), nextSequence++, slot));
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
            var turn = heap[0];
            if (turn.Sequence >= scheduledBefore)
            {
                Defer(Pop()); // scheduled by a call of this frame: its turn is the next frame
                continue;
            }

            // A copy: the call may cancel this turn, and its slot may be taken by a call scheduled meanwhile.
            var scheduled = slots[turn.Slot];
            var owner = scheduled.Owner;
            if (owner.IsDestroyed || scheduled.Interval < 0f)
            {
                Pop();
                Free(turn.Slot);
                owner.PendingDelayedCalls--;
                if (owner.IsDestroyed) continue;
            }
            else
            {
                // Rescheduled in place, before the call, so that the call can cancel its own next turn.
                heap[0] = turn with { Due = turn.Due + Math.Max(scheduled.Interval, MinimumInterval), Sequence = nextSequence++ };
                SiftDown(0);
            }

            if (scheduled.Call is { } call)
            {
                FrameChanges.MarkScripts(); // what the call changes is not known: the frame may look different
                MessageDispatcher.Run(owner, scheduled.MethodName, call);
            }
        }

        for (int i = 0; i < deferredCount; i++) Push(deferred[i]);
        deferredCount = 0;
    }

    private int NewSlot()
    {
        if (slotCount == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        return slotCount++;
    }

    private void Free(int slot)
    {
        slots[slot] = default;
        freeSlots.Push(slot);
    }

    private void Defer(Turn turn)
    {
        if (deferredCount == deferred.Length) Array.Resize(ref deferred, deferred.Length * 2);
        deferred[deferredCount++] = turn;
    }

    private void Push(Turn turn)
    {
        if (count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var at = count++;
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (!Before(turn, heap[parent])) break;
            heap[at] = heap[parent];
            at = parent;
        }

        heap[at] = turn;
    }

    private Turn Pop()
    {
        var top = heap[0];
        heap[0] = heap[--count];
        if (count > 0) SiftDown(0);
        return top;
    }

    private void SiftDown(int at)
    {
        var turn = heap[at];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], turn)) break;
            heap[at] = heap[child];
            at = child;
        }

        heap[at] = turn;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Before(in Turn a, in Turn b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    /// <summary>Removes the owner's calls of that name (any name when null; every call when the owner is null too).</summary>
    private int RemoveMatching(Turn[] turns, int length, Behaviour? owner, string? methodName)
    {
        var kept = 0;
        for (int i = 0; i < length; i++)
        {
            var slot = turns[i].Slot;
            if (owner is null || Matches(slots[slot], owner, methodName))
            {
                slots[slot].Owner.PendingDelayedCalls--;
                Free(slot);
            }
            else
            {
                turns[kept++] = turns[i];
            }
        }

        return kept;
    }

    private bool Contains(Turn[] turns, int length, Behaviour owner, string methodName)
    {
        for (int i = 0; i < length; i++)
        {
            if (Matches(slots[turns[i].Slot], owner, methodName)) return true;
        }

        return false;
    }

    private static bool Matches(in Scheduled scheduled, Behaviour owner, string? methodName) =>
        ReferenceEquals(scheduled.Owner, owner) && (methodName is null || scheduled.MethodName == methodName);

    /// <summary>When a call is due, and in what order among calls due at the same time.</summary>
    private readonly record struct Turn(double Due, long Sequence, int Slot);

    /// <summary>What a turn calls; a negative interval for a call that runs once.</summary>
    private readonly record struct Scheduled(Behaviour Owner, string MethodName, Action<Component>? Call, float Interval);
}
