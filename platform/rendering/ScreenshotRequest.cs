namespace Orvane.Platform.Rendering;

/// <summary>A screenshot asked for: the file it is meant for, and how its PNG bytes get there.</summary>
public sealed record ScreenshotRequest(string Path, Action<byte[]> Save)
{
    /// <summary>Written to the path as given, its folder made if missing.</summary>
    public static ScreenshotRequest ToFile(string path) => new(path, png =>
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, png);
    });
}
