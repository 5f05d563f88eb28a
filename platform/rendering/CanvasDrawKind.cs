namespace Orvane.Platform.Rendering;

/// <summary>What a <see cref="CanvasDrawCommand"/> asks the window host to do.</summary>
public enum CanvasDrawKind
{
    /// <summary>Fill <c>Rect</c> with <c>Color</c>.</summary>
    Rect,

    /// <summary>Draw the <c>Uv</c> part of <c>Texture</c> stretched over <c>Rect</c>, tinted by <c>Color</c>.</summary>
    Texture,

    /// <summary>Draw one line of <c>Text</c> in <c>Font</c> at <c>FontSize</c>; the line's box is <c>Rect</c>.</summary>
    Text,

    /// <summary>From here on draw only inside <c>Rect</c> (already cut to the enclosing clip).</summary>
    PushClip,

    /// <summary>
    /// Return to the clip that was in force before the matching <see cref="PushClip"/>. If other clips are still open
    /// that clip is <c>Rect</c>; once every push is matched there is no clip at all (end scissor mode).
    /// </summary>
    PopClip,
}
