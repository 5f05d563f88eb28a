using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Orvane.Platform.Assets;

namespace Orvane.Platform.Video;

/// <summary>A video resource (NAME.mp4, .webm, .mkv or .mov under the resources folder), played by a <see cref="VideoPlayer"/>.</summary>
public sealed class VideoClip
{
    private static readonly string[] Extensions = [".mp4", ".webm", ".mkv", ".mov"];
    private static readonly ConcurrentDictionary<string, VideoClip?> Loaded = new();

    private VideoClip(string name, string path)
    {
        this.name = name;
        Path = path;
    }

    public string name { get; }

    /// <summary>The file on disk.</summary>
    public string Path { get; }

    /// <summary>The clip of a resource name; null when there is no such video.</summary>
    public static VideoClip? Load(string name) =>
        Loaded.GetOrAdd(name, n => Resources.FileOf(n, Extensions) is { } path ? new VideoClip(n, path) : null);

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = AssetTypes.LoaderRegistration)]
    internal static void RegisterLoader() => AssetTypes.Register(Load);
}
