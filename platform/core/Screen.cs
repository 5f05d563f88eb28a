namespace Orvane.Platform.Core;

/// <summary>
/// The size of the window (or of the headless screen) in pixels, kept up to date by the host, and the window's
/// desktop state: full screen, its place on the desktop and its title. What the application sets is a request the
/// window host carries out before the next frame; the host then reports back what the desktop made of it. Without a
/// window the requests are kept and nothing else happens. Each player has its own; a new one starts as a plain
/// window with no title of its own.
/// </summary>
public static class Screen
{
    private static ScreenState State => Player.Current.ScreenState;

    public static int width => State.width;

    public static int height => State.height;

    /// <summary>
    /// The desktop's scale for this screen's density: 2 on a screen set to 200 %, where everything is drawn twice
    /// as many pixels large to keep its physical size. 1 where the desktop gives none, and in headless runs.
    /// </summary>
    public static float densityScale => State.densityScale;

    /// <summary>The window's top-left corner on the desktop, in desktop pixels from its top-left.</summary>
    public static (int X, int Y) windowPosition => State.windowPosition;

    public static bool fullScreen
    {
        get => State.fullScreen;
        set => State.fullScreen = value;
    }

    public static string title
    {
        get => State.title;
        set => State.title = value;
    }

    /// <summary>A place and size for the window as a window (not full screen) asked for and not carried out yet.</summary>
    internal static (int X, int Y, int Width, int Height)? PlacementRequest => State.PlacementRequest;

    internal static bool FullScreenRequested => State.FullScreenRequested;

    internal static bool TitleRequested => State.TitleRequested;

    public static void SetSize(int w, int h)
    {
        State.SetSize(w, h);
        FrameChanges.MarkForViewer();
    }

    /// <summary>The host's (or a test's) report of the screen's density scale; values that are no scale count as 1.</summary>
    public static void SetDensityScale(float scale)
    {
        var value = float.IsFinite(scale) && scale > 0 ? scale : 1f;
        if (value == State.densityScale) return;
        State.densityScale = value;
        FrameChanges.MarkForViewer();
    }

    /// <summary>Asks for the window at this place and of this size (when it is not full screen).</summary>
    public static void PlaceWindow(int x, int y, int w, int h) => State.PlaceWindow(x, y, w, h);

    /// <summary>The host's report of the window as the desktop has it now.</summary>
    internal static void ReportWindow(int x, int y, bool isFullScreen) => State.ReportWindow(x, y, isFullScreen);

    internal static void RequestsDone() => State.RequestsDone();
}
