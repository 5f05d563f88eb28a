namespace Orvane.Platform.Rendering;

/// <summary>
/// The user interface of one frame as a list of draw steps, in painting order (later steps on top). Headless runs
/// build the same list as the window host, so tests can read what would be drawn.
/// </summary>
public sealed class CanvasDrawList
{
    private readonly List<CanvasDrawCommand> commands = [];
    private readonly Stack<RectF> clips = new();

    public IReadOnlyList<CanvasDrawCommand> Commands => commands;

    public int Count => commands.Count;

    public void Clear()
    {
        commands.Clear();
        clips.Clear();
    }

    public void AddRect(RectF rect, Color color)
    {
        if (rect.IsEmpty || color.a <= 0f) return;
        commands.Add(new CanvasDrawCommand(CanvasDrawKind.Rect, rect, color));
    }

    /// <summary>Draws the <paramref name="uv"/> part of the texture (0 to 1, v from the top) over the rectangle.</summary>
    public void AddTexture(RectF rect, Texture2D texture, RectF uv, Color tint)
    {
        if (rect.IsEmpty || tint.a <= 0f) return;
        commands.Add(new CanvasDrawCommand(CanvasDrawKind.Texture, rect, tint, texture, uv));
    }

    public void AddTexture(RectF rect, Texture2D texture, Color tint) => AddTexture(rect, texture, new RectF(0, 0, 1, 1), tint);

    /// <summary>
    /// One line of text whose line box has its top-left corner at (<paramref name="left"/>, <paramref name="top"/>);
    /// the box is <see cref="FontFace.MeasureWidth"/> wide and <paramref name="fontSize"/> high.
    /// </summary>
    public void AddText(string text, float left, float top, float fontSize, Color color, FontFace font)
    {
        if (text.Length == 0 || fontSize <= 0f || color.a <= 0f) return;
        var width = font.MeasureWidth(text, fontSize);
        var box = new RectF(left, top - fontSize, width, fontSize);
        commands.Add(new CanvasDrawCommand(CanvasDrawKind.Text, box, color, Text: text, FontSize: fontSize, Font: font));
    }

    /// <summary>The clip in force, or none outside every clip.</summary>
    public RectF? CurrentClip => clips.Count > 0 ? clips.Peek() : null;

    /// <summary>
    /// Limits the following steps to the rectangle, cut to the clip already in force, so the command's rectangle is
    /// the whole scissor area. Pair every push with a <see cref="PopClip"/>.
    /// </summary>
    public void PushClip(RectF clip)
    {
        var effective = clips.Count > 0 ? clips.Peek().Intersect(clip) : clip;
        clips.Push(effective);
        commands.Add(new CanvasDrawCommand(CanvasDrawKind.PushClip, effective, Color.clear));
    }

    /// <summary>Ends the innermost clip; the command carries the clip in force again (empty when none is).</summary>
    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        clips.Pop();
        commands.Add(new CanvasDrawCommand(CanvasDrawKind.PopClip, clips.Count > 0 ? clips.Peek() : RectF.Empty, Color.clear));
    }
}
