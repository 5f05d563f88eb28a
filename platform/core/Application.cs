namespace Orvane.Platform.Core;

/// <summary>Process-wide application settings and requests that the host acts on.</summary>
public static class Application
{
    /// <summary>Frames per second the window host aims for; -1 lets it choose.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool isPlaying => true;

    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Asks the memory manager to collect unreferenced objects now.</summary>
    public static void RequestGarbageCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    internal static void Reset()
    {
        targetFrameRate = -1;
        QuitRequested = false;
    }
}
