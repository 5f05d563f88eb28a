namespace Orvane.Platform.Core;

/// <summary>The current player's application settings and the requests that its host acts on.</summary>
public static class Application
{
    private static ApplicationState State => Player.Current.ApplicationState;

    /// <summary>Frames per second the window host aims for, at most the display's; -1: the display's.</summary>
    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value;
    }

    /// <summary>
    /// Whether the world's own motion stops being drawn after five minutes without input, until the next input
    /// (a kiosk that tours by itself switches it off).
    /// </summary>
    public static bool pauseAmbientWhenIdle
    {
        get => State.pauseAmbientWhenIdle;
        set => State.pauseAmbientWhenIdle = value;
    }

    /// <summary>False in the edit view, where a scene is shown without playing it.</summary>
    public static bool isPlaying => State.isPlaying;

    public static bool QuitRequested => State.QuitRequested;

    /// <summary>The process exit status the host returns once the quit it was asked for is done.</summary>
    public static int ExitCode => State.ExitCode;

    public static void Quit() => Quit(0);

    /// <summary>Quits with a status other than success, for a failure the user cannot get past.</summary>
    public static void Quit(int exitCode) => State.Quit(exitCode);

    /// <summary>Asks the memory manager to collect unreferenced objects now.</summary>
    public static void RequestGarbageCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
