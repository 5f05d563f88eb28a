namespace Orvane.Platform.Rendering;

/// <summary>
/// One step of the user interface's draw list. Rectangles are in screen pixels with a bottom-left origin and +y up;
/// the window host flips them into its top-left space.
/// </summary>
/// <param name="Kind">What to draw.</param>
/// <param name="Rect">Where: the filled area, the texture's destination, the text line's box or the clip.</param>
/// <param name="Color">Fill colour or tint, alpha included.</param>
/// <param name="Texture">The picture of a <see cref="CanvasDrawKind.Texture"/> command.</param>
/// <param name="Uv">The part of the picture to draw, from 0 to 1, with v measured from the top of the picture.</param>
/// <param name="Text">The text of a <see cref="CanvasDrawKind.Text"/> command: one line, no line breaks, no tags.</param>
/// <param name="FontSize">The font size in pixels (the height of the line box).</param>
/// <param name="Font">The face to draw the text in.</param>
public readonly record struct CanvasDrawCommand(
    CanvasDrawKind Kind,
    RectF Rect,
    Color Color,
    Texture2D? Texture = null,
    RectF Uv = default,
    string? Text = null,
    float FontSize = 0f,
    FontFace? Font = null)
{
    /// <summary>Where raylib's DrawTextEx wants the text: the top-left corner of the line box, in bottom-left space.</summary>
    public System.Numerics.Vector2 TextTopLeft => new(Rect.xMin, Rect.yMax);
}
