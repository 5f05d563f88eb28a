namespace Orvane.Platform.Core;

/// <summary>
/// The members of a system (its enabled animators, agents, video players) in the order they joined. A frame walks
/// <see cref="Snapshot"/>: members that join or leave during the walk (a track switching an object) count from
/// the next walk, and a frame in which nobody joined or left makes no new array.
/// </summary>
public sealed class ComponentSet<T> where T : class
{
    private readonly List<T> members = [];
    private T[] snapshot = [];
    private bool changed;

    public int Count => members.Count;

    public bool Contains(T member) => members.Contains(member);

    /// <summary>Adds the member once; a second add of the same one does nothing.</summary>
    public void Add(T member)
    {
        if (members.Contains(member)) return;
        members.Add(member);
        changed = true;
    }

    public void Remove(T member)
    {
        if (members.Remove(member)) changed = true;
    }

    /// <summary>The members as they are now, as an array that stays as it is while the set changes.</summary>
    public T[] Snapshot()
    {
        if (!changed) return snapshot;
        snapshot = members.ToArray();
        changed = false;
        return snapshot;
    }
}
