using System.Collections.Concurrent;

namespace Orvane.Platform.Core;

/// <summary>
/// The per-player services an application adds to the engine's own (the walkthrough's icon registry): registered
/// once for the process, from a module initializer of the application, and made for a player the first time it
/// asks for one. A type nobody registered is still an error; the engine's own services are in its frame table.
/// </summary>
public static class PlayerServices
{
    private static readonly ConcurrentDictionary<Type, Func<Player, object>> Makers = new();

    public static void Register<T>(Func<Player, T> make) where T : class => Makers[typeof(T)] = make;

    internal static bool TryMake(Type type, Player player, out object service)
    {
        service = null!;
        if (!Makers.TryGetValue(type, out var make)) return false;
        service = make(player);
        return true;
    }
}
