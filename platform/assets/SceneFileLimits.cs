namespace Orvane.Platform.Assets;

/// <summary>
/// The most a scene or template file may ask of the reader. Each is far above what a hand-written or generated
/// scene needs, and low enough that a hostile or broken file costs a short read and one error instead of the
/// machine's memory or the stack.
/// </summary>
public static class SceneFileLimits
{
    /// <summary>The largest file read, in bytes (16 MiB).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The deepest nesting of lists and maps.</summary>
    public const int MaxDepth = 64;

    /// <summary>The most values a file stands for once every alias is expanded, so aliases cannot multiply a small file.</summary>
    public const long MaxValues = 2_000_000;

    /// <summary>The most objects a scene builds, template instances included.</summary>
    public const int MaxObjects = 100_000;
}
