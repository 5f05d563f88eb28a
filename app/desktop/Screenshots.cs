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
        var stamp = Clock.GetLocalNow().ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var name = FreeName($"{Program.Info.Name}-{stamp}");
        var path = PersistentData.PathOf(name);
        Log.Info($"Screenshot asked: {path}");
        return ScreenCapture.CaptureScreenshot(new ScreenshotRequest(path, png => PersistentData.CreateFile(name, png))) ? path : null;
    }

    /// <summary>Two in the same second get their own files.</summary>
    private static string FreeName(string stem)
    {
        var name = Path.Combine(Folder, stem + ".png");
        for (int n = 2; PersistentData.Exists(name); n++) name = Path.Combine(Folder, $"{stem}-{n}.png");
        return name;
    }
}
