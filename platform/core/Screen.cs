namespace Orvane.Platform.Core;

/// <summary>
/// The size of the window (or of the headless screen) in pixels, kept up to date by the host, and the window's
/// desktop state: full screen, its place on the desktop and its title. What the application sets is a request the
/// window host carries out before the next frame; the host then reports back what the desktop made of it. Without a
/// window the requests are kept and nothing else happens.
/// </summary>
public static class Screen
{
    private static bool fullScreenValue;
    private static string titleValue = "";

    public static int width { get; private set; } = 1920;

    public static int height { get; private set; } = 1080;

    /// <summary>
    /// The desktop's scale for this screen's density: 2 on a screen set to 200 %, where everything is drawn twice
    /// as many pixels large to keep its physical size. 1 where the desktop gives none, and in headless runs.
    /// </summary>
    public static float densityScale { get; private set; } = 1f;

    /// <summary>The window's top-left corner on the desktop, in desktop pixels from its top-left.</summary>
    public static (int X, int Y) windowPosition { get; private set; }

    public static bool fullScreen
    {
        get => fullScreenValue;
        set
        {
            if (value == fullScreenValue) return;
            fullScreenValue = value;
            FullScreenRequested = true;
        }
    }

    public static string title
    {
        get => titleValue;
        set
        {
            if (value == titleValue) return;
            titleValue = value ?? "";
            TitleRequested = true;
        }
    }

    /// <summary>A place and size for the window as a window (not full screen) asked for and not carried out yet.</summary>
    internal static (int X, int Y, int Width, int Height)? PlacementRequest { get; private set; }

    internal static bool FullScreenRequested { get; private set; }

    internal static bool TitleRequested { get; private set; }

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        FrameChanges.MarkForViewer();
    }

    /// <summary>The host's (or a test's) report of the screen's density scale; values that are no scale count as 1.</summary>
    public static void SetDensityScale(float scale)
    {
        var value = float.IsFinite(scale) && scale > 0 ? scale : 1f;
        if (value == densityScale) return;
        densityScale = value;
        FrameChanges.Mark();
    }

    /// <summary>Asks for the window at this place and of this size (when it is not full screen).</summary>
    public static void PlaceWindow(int x, int y, int w, int h) => PlacementRequest = (x, y, Math.Max(1, w), Math.Max(1, h));

    /// <summary>The host's report of the window as the desktop has it now.</summary>
    internal static void ReportWindow(int x, int y, bool isFullScreen)
    {
        windowPosition = (x, y);
        fullScreenValue = isFullScreen;
    }

    internal static void RequestsDone()
    {
        PlacementRequest = null;
        FullScreenRequested = false;
        TitleRequested = false;
    }

    /// <summary>A new player starts from a plain window with no title of its own.</summary>
    internal static void ResetWindowState()
    {
        fullScreenValue = false;
        titleValue = "";
        windowPosition = (0, 0);
        densityScale = 1f;
        RequestsDone();
    }
}
