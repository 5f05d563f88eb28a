namespace Orvane.Platform.Hosting;

/// <summary>How much of a frame the window draws.</summary>
public enum Redraw
{
    /// <summary>Nothing: the frame would look like the last one drawn, or it is not yet its turn.</summary>
    None,

    /// <summary>Only the parts of the 3D view where a changed picture (a video screen) is shown, into the kept frame.</summary>
    Pictures,

    /// <summary>The whole frame.</summary>
    Full,
}
