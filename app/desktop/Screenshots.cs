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

    /// <summary>The file the screenshot goes to, or none where no window draws.</summary>
    public static string? Take()
    {
        var path = StampedPath(Folder, ".png");
        Log.Info($"Screenshot asked: {path}");
        return ScreenCapture.CaptureScreenshot(path) ? path : null;
    }

    /// <summary>A new file in the data folder's <paramref name="folder"/> named with the time; two in the same second get their own.</summary>
    internal static string StampedPath(string folder, string extension)
    {
        var stamp = Clock.GetLocalNow().ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{Program.Info.Name}-{stamp}";
        var path = PersistentData.PathOf(Path.Combine(folder, name + extension));
        for (int n = 2; File.Exists(path); n++) path = PersistentData.PathOf(Path.Combine(folder, $"{name}-{n}{extension}"));
        return path;
    }
}
