namespace Orvane.Platform.UI;

/// <summary>
/// A counter that every change able to move a laid-out widget bumps: sizes and anchors, parents, widgets switched
/// on or off, texts, layout settings. The layout pass runs only when it moved, so a still interface costs nothing.
/// </summary>
internal static class LayoutVersion
{
    private static int suppressed;

    public static long Current { get; private set; } = 1;

    public static void Bump()
    {
        if (suppressed == 0) Current++;
    }

    /// <summary>The layout pass's own changes do not ask for another pass.</summary>
    public static void RunSuppressed(Action work)
    {
        suppressed++;
        try
        {
            work();
        }
        finally
        {
            suppressed--;
        }
    }
}
