using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// Remembers the window from one run to the next: it follows the window's place, size and full-screen state and
/// saves them to the settings file once they have held still for a moment, and again as the run ends. Full screen
/// keeps the place and size the window had before, so leaving it later finds them again.
/// </summary>
public static class WindowMemory
{
    private const double SettleSeconds = 0.5;

    private static WindowPlacement? saved;
    private static WindowPlacement? seen;
    private static double seenSince;
    private static (int X, int Y, int Width, int Height) windowed;

    /// <summary>On in a window that the user may move (not headless, not a kiosk).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Puts the window where the settings file says, unless the command line gave its size.</summary>
    public static void Restore(bool sizeGiven)
    {
        saved = SettingsFile.Read();
        seen = null;
        windowed = saved is { } known ? (known.X, known.Y, known.Width, known.Height) : (Screen.windowPosition.X, Screen.windowPosition.Y, Screen.width, Screen.height);
        if (saved is not { } window) return;
        if (!sizeGiven) Place(window, DisplaySize.OfDefaultScreen());
        if (window.FullScreen) Screen.fullScreen = true;
    }

    /// <summary>Once a frame: saves a change of the window once it has held for half a second.</summary>
    public static void Follow(double now)
    {
        if (!Enabled) return;
        var current = Current();
        if (current != seen)
        {
            seen = current;
            seenSince = now;
            return;
        }

        if (current != saved && now - seenSince >= SettleSeconds) Save(current);
    }

    /// <summary>As the scene closes (the run may be ending): whatever has not been saved yet.</summary>
    public static void SaveNow()
    {
        if (Enabled && seen is { } current && current != saved) Save(current);
    }

    /// <summary>Within the display where it is known, so a window remembered on a larger screen still shows.</summary>
    private static void Place(WindowPlacement window, (int Width, int Height)? display)
    {
        var (width, height, x, y) = (window.Width, window.Height, window.X, window.Y);
        if (display is { } d)
        {
            width = Math.Min(width, d.Width);
            height = Math.Min(height, d.Height);
            x = Math.Clamp(x, 0, d.Width - width);
            y = Math.Clamp(y, 0, d.Height - height);
        }

        Screen.PlaceWindow(x, y, width, height);
    }

    private static WindowPlacement Current()
    {
        // A run that started full screen has no window size of its own yet: the screen's stands in.
        if (!Screen.fullScreen || windowed.Width == 0) windowed = (Screen.windowPosition.X, Screen.windowPosition.Y, Screen.width, Screen.height);
        return new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, Screen.fullScreen);
    }

    private static void Save(WindowPlacement window)
    {
        SettingsFile.Write(window);
        saved = window;
    }
}
