using System.Collections.Concurrent;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Assets;

/// <summary>
/// The types that scene files name by resource name. The resources of this layer (textures, templates) are known
/// here; a facility above it with assets of its own (animation, audio, video) registers its loader from a method
/// marked as a module initializer, which runs once as the engine's assembly loads, before any scene file is read
/// by whichever host (or none: a catalog's check) reads one first. So this layer never names the facilities above it.
/// </summary>
public static class AssetTypes
{
    /// <summary>Why the analyser's rule against module initializers in a library does not hold for these.</summary>
    internal const string LoaderRegistration = "The engine's facilities register their asset loaders with the engine's own registry as it loads; nothing outside the engine runs.";

    private static readonly ConcurrentDictionary<Type, Func<string, object?>> Loaders = new()
    {
        [typeof(Texture2D)] = Resources.LoadTexture,
        [typeof(GameObject)] = Resources.LoadTemplate,
    };

    public static void Register<T>(Func<string, T?> loader) where T : class => Loaders[typeof(T)] = loader;

    public static bool IsAsset(Type type) => type != typeof(GameObject) && Loaders.ContainsKey(type);

    public static object? Load(Type type, string name) => Loaders.TryGetValue(type, out var loader) ? loader(name) : null;
}
