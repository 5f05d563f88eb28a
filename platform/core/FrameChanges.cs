namespace Orvane.Platform.Core;

/// <summary>
/// A counter bumped by every change that can alter the drawn picture: a transform moved, objects switched on or
/// off, behaviours enabled or disabled, components added or destroyed, the screen resized, input, and whatever
/// runs scripts whose effects are not known (delayed calls, routines, tweens, animation clips). With the layout's
/// own counter it lets the window skip drawing a frame that would look like the last one.
/// </summary>
internal static class FrameChanges
{
    public static long Stamp { get; private set; }

    public static void Mark() => Stamp++;
}
