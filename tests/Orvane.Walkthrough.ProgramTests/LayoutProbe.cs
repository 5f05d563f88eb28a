using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.ProgramTests;

/// <summary>
/// Where things are on screen, read from a scene's own layout in a headless player of this process, so scripted
/// clicks hit what the program draws. The engine's player is process-wide: one measurement runs at a time, while
/// the program runs of other tests go on beside it.
/// </summary>
internal static class LayoutProbe
{
    private static readonly object Gate = new();
    private static bool serverSet;

    public static T Measure<T>(Func<T> measure)
    {
        lock (Gate)
        {
            // The scenes ask for the content update; in here, as in the program runs, nothing answers.
            if (!serverSet) BuildSettings.OverrideContentServer(ProgramRun.NoContentServer);
            serverSet = true;
            return measure();
        }
    }
}
