namespace Orvane.Platform.Core;

/// <summary>Process-wide application settings and requests that the host acts on.</summary>
public static class Application
{
    /// <summary>Frames per second the window host aims for, at most the display's; -1: the display's.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>
    /// Whether the world's own motion stops being drawn after five minutes without input, until the next input
    /// (a kiosk that tours by itself switches it off).
    /// </summary>
    public static bool pauseAmbientWhenIdle { get; set; } = true;

    /// <summary>False in the edit view, where a scene is shown without playing it.</summary>
    public static bool isPlaying { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>The process exit status the host returns once the quit it was asked for is done.</summary>
    public static int ExitCode { get; private set; }

    public static void Quit() => Quit(0);

    /// <summary>Quits with a status other than success, for a failure the user cannot get past.</summary>
    public static void Quit(int exitCode)
    {
        if (!QuitRequested || ExitCode == 0) ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>Asks the memory manager to collect unreferenced objects now.</summary>
    public static void RequestGarbageCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    internal static void Reset()
    {
        targetFrameRate = -1;
        pauseAmbientWhenIdle = true;
        QuitRequested = false;
        isPlaying = true;
        ExitCode = 0;
    }
}
