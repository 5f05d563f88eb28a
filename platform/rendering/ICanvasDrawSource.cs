namespace Orvane.Platform.Rendering;

/// <summary>
/// The user interface's side of drawing. When the window host draws a frame, after the 3D view, it asks each
/// source of its player (see <see cref="CanvasDrawSources"/>) to append the frame's canvas steps to one list, in
/// the order the sources were added, and paints the list.
/// </summary>
public interface ICanvasDrawSource
{
    void FillDrawList(CanvasDrawList list);
}
