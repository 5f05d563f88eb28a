namespace Orvane.Platform.Core;

/// <summary>
/// A counter bumped by every change of the scene's make-up that can alter the drawn picture: objects switched on
/// or off, behaviours enabled or disabled, components added or destroyed, the screen resized. With the transforms'
/// and the layout's own counters it lets the window skip drawing a frame that would look like the last one.
/// </summary>
internal static class FrameChanges
{
    public static long Stamp { get; private set; }

    public static void Mark() => Stamp++;
}
