namespace Orvane.Platform.Core;

/// <summary>
/// Counters of what can alter the drawn picture, by how soon the viewer must see it. With the layout's own counter
/// they let the window skip drawing a frame that would look like the last one, draw the world's own motion at a
/// gentler rate than what the viewer does, and redraw only the part of the screen a changed picture covers.
/// </summary>
internal static class FrameChanges
{
    private static readonly List<object> changedPictures = [];

    /// <summary>Something in the scene changed: a transform moved, objects or behaviours switched, components came or went.</summary>
    public static long Stamp { get; private set; }

    /// <summary>What answers the viewer: input, the interface's own transforms, the screen's size. It moves <see cref="Stamp"/> too.</summary>
    public static long ViewerStamp { get; private set; }

    /// <summary>Input arrived; it moves <see cref="ViewerStamp"/> too.</summary>
    public static long InputStamp { get; private set; }

    /// <summary>
    /// Scripts ran whose effects are not known (delayed calls, routines): the frame may or may not look different,
    /// which the window settles by comparing what it would draw with what it drew.
    /// </summary>
    public static long ScriptStamp { get; private set; }

    /// <summary>Pictures whose pixels changed since <see cref="ClearPictures"/> (video frames, downloaded pictures).</summary>
    public static IReadOnlyList<object> ChangedPictures => changedPictures;

    public static void Mark() => Stamp++;

    public static void MarkForViewer()
    {
        Stamp++;
        ViewerStamp++;
    }

    public static void MarkInput()
    {
        InputStamp++;
        MarkForViewer();
    }

    public static void MarkScripts() => ScriptStamp++;

    public static void MarkPicture(object picture)
    {
        if (!changedPictures.Contains(picture)) changedPictures.Add(picture);
    }

    public static void ClearPictures() => changedPictures.Clear();
}
