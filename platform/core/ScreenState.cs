/*
 * Keeps one player's screen values together with the requests still waiting to reach its window.
 * Setting fullScreen or title stores the value and raises a flag, and PlaceWindow stores a
 * placement; RequestsDone clears all three at once. SetSize and ReportWindow write state without
 * raising a request.
 */
namespace Orvane.Platform.Core;

/// <summary>The screen or window of one player and the requests to its window; <see cref="Screen"/> reads the current player's.</summary>
internal sealed class ScreenState
{
    private bool fullScreenValue;
    private string titleValue = "";

    public int width { get; private set; } = 1920;

    public int height { get; private set; } = 1080;

    public float densityScale { get; set; } = 1f;

    public (int X, int Y) windowPosition { get; private set; }

    public bool fullScreen
    {
        get => fullScreenValue;
        set
        {
            // An equal value raises no request, but true then false before RequestsDone leaves the
            // flag up with false stored.
            if (value == fullScreenValue) return;
            fullScreenValue = value;
            FullScreenRequested = true;
        }
    }

    public string title
    {
        get => titleValue;
        set
        {
            if (value == titleValue) return;
            titleValue = value ?? "";
            TitleRequested = true;
        }
    }

    public (int X, int Y, int Width, int Height)? PlacementRequest { get; private set; }

    public bool FullScreenRequested { get; private set; }

    public bool TitleRequested { get; private set; }

    public void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>
    /// A later call replaces a waiting placement; a size of 0 becomes 1.
    /// </summary>
    public void PlaceWindow(int x, int y, int w, int h) => PlacementRequest = (x, y, Math.Max(1, w), Math.Max(1, h));

    public void ReportWindow(int x, int y, bool isFullScreen)
    {
        windowPosition = (x, y);
        // Writes the field, not the property, so a report is not turned back into a request.
        fullScreenValue = isFullScreen;
    }

    public void RequestsDone()
    {
        PlacementRequest = null;
        FullScreenRequested = false;
        TitleRequested = false;
    }
}
