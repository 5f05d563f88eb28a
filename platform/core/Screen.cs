namespace Orvane.Platform.Core;

/// <summary>The size of the window (or of the headless screen) in pixels, kept up to date by the host.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1920;

    public static int height { get; private set; } = 1080;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        FrameChanges.Mark();
    }
}
