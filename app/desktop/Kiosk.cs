using System.Globalization;
using Orvane.Platform.Core;
using Orvane.Platform.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The kiosk setting (--kiosk [SECONDS]) and the state of its tour, which lasts from scene to scene: whether the
/// walkthrough is touring, and when the visitor last gave input (in game time).
/// </summary>
public static class Kiosk
{
    public const double DefaultIdleSeconds = 90;

    /// <summary>The chord that ends a kiosk run: Ctrl+Shift+Q.</summary>
    public const string LeaveChordText = "Ctrl+Shift+Q";

    public const KeyCode LeaveKey = KeyCode.Q;

    private static bool touring;

    public static bool Enabled { get; private set; }

    public static double IdleSeconds { get; private set; } = DefaultIdleSeconds;

    public static bool Touring
    {
        get => touring;
        internal set
        {
            touring = value;
            // The tour shows the walkthrough to people passing by: its world keeps moving however long nobody touches it.
            Application.pauseAmbientWhenIdle = !value;
        }
    }

    public static double LastInput { get; internal set; }

    /// <summary>The --kiosk option: the seconds without input before the tour starts, or "" for the default.</summary>
    public static void Enable(string seconds)
    {
        var idle = DefaultIdleSeconds;
        if (seconds.Length > 0 && (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out idle) || !double.IsFinite(idle) || idle <= 0))
        {
            throw new ArgumentException($"--kiosk takes the seconds without input before the tour starts, such as 90, got '{seconds}'");
        }

        Enabled = true;
        IdleSeconds = idle;
    }

    /// <summary>Off again, as at a fresh start; for tests.</summary>
    public static void Reset()
    {
        Enabled = false;
        IdleSeconds = DefaultIdleSeconds;
        // Not through Touring: there may be no player yet, and a new one starts with the world pausing when idle.
        touring = false;
        LastInput = 0;
        KioskRoute.Reset();
    }
}
