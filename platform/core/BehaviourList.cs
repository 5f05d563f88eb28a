namespace Orvane.Platform.Core;

/// <summary>
/// Behaviours in creation order. Additions and removals during a walk take effect after it, so a walk never sees
/// the list change under it. Membership is a bit on the behaviour itself, which keeps the walk free of look-ups.
/// A removal only clears the bit; the list sheds its removed entries once, as the next walk begins, so switching
/// many objects off in one frame costs one pass over the list rather than one per behaviour.
/// </summary>
internal sealed class BehaviourList(int membershipBit)
{
    private readonly List<Behaviour> items = [];
    private readonly List<Behaviour> pendingAdds = [];
    private int walking;
    private bool hasRemovals;

    public int Count { get; private set; }

    public void Add(Behaviour behaviour)
    {
        if ((behaviour.ListMembership & membershipBit) != 0) return;
        behaviour.ListMembership |= membershipBit;
        Count++;
        if ((behaviour.ListPresence & membershipBit) != 0) return;
        if (walking > 0)
        {
            pendingAdds.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        if ((behaviour.ListMembership & membershipBit) == 0) return;
        behaviour.ListMembership &= ~membershipBit;
        Count--;
        // Asked only during a walk: switching many objects off costs no search of an empty list.
        if (pendingAdds.Count > 0 && pendingAdds.Remove(behaviour)) return;
        hasRemovals = true;
    }

    public void ForEach(Action<Behaviour> call)
    {
        if (walking == 0 && hasRemovals) Compact();
        walking++;
        try
        {
            var count = items.Count;
            for (int i = 0; i < count; i++)
            {
                var b = items[i];
                if ((b.ListMembership & membershipBit) != 0) call(b);
            }
        }
        finally
        {
            walking--;
            if (walking == 0) Settle();
        }
    }

    private void Settle()
    {
        foreach (var b in pendingAdds)
        {
            if ((b.ListPresence & membershipBit) == 0) Insert(b);
        }

        pendingAdds.Clear();
    }

    private void Compact()
    {
        var kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if ((b.ListMembership & membershipBit) != 0) items[kept++] = b;
            else b.ListPresence &= ~membershipBit;
        }

        items.RemoveRange(kept, items.Count - kept);
        hasRemovals = false;
    }

    private void Insert(Behaviour behaviour)
    {
        var index = items.Count;
        if (index > 0 && items[index - 1].Sequence > behaviour.Sequence)
        {
            index = items.BinarySearch(behaviour, SequenceOrder.Instance);
            index = index < 0 ? ~index : index;
        }

        items.Insert(index, behaviour);
        behaviour.ListPresence |= membershipBit;
    }

    private sealed class SequenceOrder : IComparer<Behaviour>
    {
        public static readonly SequenceOrder Instance = new();

        public int Compare(Behaviour? x, Behaviour? y) => x!.Sequence.CompareTo(y!.Sequence);
    }
}
