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

    internal static ScreenshotRequest? Pending { get; private set; }

    /// <summary>Asks for the next drawn frame in the file (its folder made if missing); the path is logged once written.</summary>
    public static bool CaptureScreenshot(string path) => CaptureScreenshot(ScreenshotRequest.ToFile(path));

    /// <summary>Asks for the next drawn frame, saved as the request says; its path is logged once saved.</summary>
    public static bool CaptureScreenshot(ScreenshotRequest request)
    {
        if (!isSupported)
        {
            Log.Warning($"no screenshot without a window: {request.Path} is not written");
            return false;
        }

        Pending = request;
        return true;
    }

    internal static ScreenshotRequest? TakePending()
    {
        var request = Pending;
        Pending = null;
        return request;
    }
}
