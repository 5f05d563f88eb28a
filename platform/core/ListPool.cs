namespace Orvane.Platform.Core;

/// <summary>
/// Lists lent for a snapshot walk and given back after it. Walks nest (a callback may switch other objects on or
/// off), so each takes a list of its own; once warm, a walk allocates nothing. Per thread, as background loads
/// build objects on a worker.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? free;

    public static List<T> Rent() => (free ??= new Stack<List<T>>()).TryPop(out var list) ? list : [];

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
