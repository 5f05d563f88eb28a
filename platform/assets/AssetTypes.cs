using System.Collections.Concurrent;
using Orvane.Platform.Animation;
using Orvane.Platform.Audio;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.Video;

namespace Orvane.Platform.Assets;

/// <summary>
/// The types that scene files name by resource name. Facilities with assets of their own (audio, video, models)
/// register a loader for their type.
/// </summary>
public static class AssetTypes
{
    private static readonly ConcurrentDictionary<Type, Func<string, object?>> Loaders = new()
    {
        [typeof(Texture2D)] = Resources.LoadTexture,
        [typeof(GameObject)] = Resources.LoadTemplate,
        [typeof(AnimatorController)] = AnimationResources.LoadController,
        [typeof(AnimationClip)] = AnimationResources.LoadClip,
        [typeof(AudioClip)] = AudioClip.Load,
        [typeof(VideoClip)] = VideoClip.Load,
    };

    public static void Register<T>(Func<string, T?> loader) where T : class => Loaders[typeof(T)] = loader;

    public static bool IsAsset(Type type) => type != typeof(GameObject) && Loaders.ContainsKey(type);

    public static object? Load(Type type, string name) => Loaders.TryGetValue(type, out var loader) ? loader(name) : null;
}
