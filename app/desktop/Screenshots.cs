using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Storage;

namespace Orvane.Walkthrough.Desktop;

/// <summary>F12: the next frame as a PNG in the data folder's "screenshots", named with the local time it was taken.</summary>
public static class Screenshots
{
    public const string Folder = "screenshots";

    /// <summary>The wall clock that names the files; tests set their own.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// The file the screenshot goes to, or none where no window draws. It is written as a new file, never through
    /// a symbolic link: a link planted as the folder would send the pictures out of the data folder.
    /// </summary>
    public static string? Take()
    {
        var name = StampedName(Folder, ".png");
        var path = PersistentData.PathOf(name);
        Log.Info($"Screenshot asked: {path}");
        return ScreenCapture.CaptureScreenshot(new ScreenshotRequest(path, png => PersistentData.CreateFile(name, png))) ? path : null;
    }

    /// <summary>A new file's name in the data folder's <paramref name="folder"/>, with the time; two in the same second get their own.</summary>
    internal static string StampedName(string folder, string extension)
    {
        var stem = $"{Program.Info.Name}-{Clock.GetLocalNow().ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture)}";
        var name = Path.Combine(folder, stem + extension);
        for (int n = 2; PersistentData.Exists(name); n++) name = Path.Combine(folder, $"{stem}-{n}{extension}");
        return name;
    }
}
