using Orvane.Platform.Logging;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Saves the next frame the window draws as a PNG. Only a window draws frames: without one the request is refused
/// with a warning.
/// </summary>
public static class ScreenCapture
{
    /// <summary>True while a window draws the frames; set by the window host.</summary>
    public static bool isSupported { get; internal set; }

    internal static string? PendingPath { get; private set; }

    /// <summary>Asks for the next drawn frame in the file (its folder made if missing); the path is logged once written.</summary>
    public static bool CaptureScreenshot(string path)
    {
        if (!isSupported)
        {
            Log.Warning($"no screenshot without a window: {path} is not written");
            return false;
        }

        PendingPath = path;
        return true;
    }

    internal static string? TakePending()
    {
        var path = PendingPath;
        PendingPath = null;
        return path;
    }
}
