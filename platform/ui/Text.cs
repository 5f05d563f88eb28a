using Orvane.Platform.Core;
using System.Numerics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// A text in the widget's rectangle, with rich-text tags (&lt;b&gt;, &lt;color=…&gt;), word wrap and alignment. Text is
/// laid out in the widget's own units and scaled with it, so a widget scaled by a tween grows its text too. The
/// layout is cached until the text, its settings or the rectangle's width change.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    [SceneField] private string textValue = "";
    [SceneField] private int fontSizeValue = 14;
    [SceneField] private float lineSpacingValue = 1f;
    [SceneField] private bool richTextValue = true;
    [SceneField] private HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;

    private List<TextRun>? runs;
    private List<TextLine>? lines;
    private float linesWidth = float.NaN;
    private List<TextLine>? unwrapped;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => textValue;
        set => Change(ref textValue, value ?? "", reparse: true);
    }

    /// <summary>The font size in pixels: the height of a line box.</summary>
    public int fontSize
    {
        get => fontSizeValue;
        set => Change(ref fontSizeValue, Math.Max(0, value), reparse: false);
    }

    /// <summary>Line distance as a factor of the font's own line height.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Change(ref lineSpacingValue, value, reparse: false);
    }

    /// <summary>Whether tags style the text; without it they show as written.</summary>
    public bool supportRichText
    {
        get => richTextValue;
        set => Change(ref richTextValue, value, reparse: true);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflowValue;
        set => Change(ref horizontalOverflowValue, value, reparse: false);
    }

    /// <summary>The styled runs of the text after reading its tags.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= supportRichText ? RichText.Parse(textValue) : [new TextRun(textValue, false, null)];

    /// <summary>The lines as they are drawn at the rectangle's current width.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var width = horizontalOverflowValue == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            if (lines is null || width != linesWidth)
            {
                lines = width == float.PositiveInfinity ? UnwrappedLines : Lay(width);
                linesWidth = width;
            }

            return lines;
        }
    }

    public float LineHeight => FontLibrary.Regular.LineHeight(fontSizeValue) * lineSpacingValue;

    /// <summary>The width the text needs without wrapping.</summary>
    public float preferredWidth => TextLayout.Measure(UnwrappedLines);

    /// <summary>The height the text needs at the rectangle's current width.</summary>
    public float preferredHeight => Lines.Count == 0 ? 0 : Lines.Count * LineHeight;

    private List<TextLine> UnwrappedLines => unwrapped ??= Lay(float.PositiveInfinity);

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    public float GetFlexibleSize(int axis) => -1;

    internal override void Draw(CanvasDrawList list, float groupAlpha)
    {
        var laidOut = Lines;
        if (laidOut.Count == 0 || fontSizeValue <= 0) return;
        var rt = rectTransform;
        var box = rt.rect;
        var matrix = rt.WorldMatrix;
        var scale = rt.lossyScale.Y;
        if (scale <= 0) return;
        var lineHeight = LineHeight;
        var shown = VisibleLineCount(laidOut.Count, box.height, lineHeight);
        var blockHeight = shown * lineHeight;
        var vertical = (int)alignment / 3;
        var top = vertical switch
        {
            0 => box.yMax,
            1 => box.yMax - (box.height - blockHeight) / 2,
            _ => box.yMin + blockHeight,
        };
        var baseColor = DrawColor(groupAlpha);
        for (int i = 0; i < shown; i++)
        {
            var line = laidOut[i];
            var left = LineStart(box, line.Width);
            var lineTop = top - i * lineHeight;
            foreach (var piece in line.Pieces)
            {
                var at = Vector2.Transform(new Vector2(left + piece.X, lineTop), matrix);
                var pieceColor = piece.Color is { } tagged ? tagged with { a = tagged.a * baseColor.a } : baseColor;
                list.AddText(piece.Text, at.X, at.Y, fontSizeValue * scale, pieceColor, piece.Bold ? FontLibrary.Bold : FontLibrary.Regular);
            }
        }
    }

    private int VisibleLineCount(int count, float height, float lineHeight)
    {
        if (verticalOverflow == VerticalWrapMode.Overflow || lineHeight <= 0) return count;
        // Lines fit while their boxes do; a rectangle lower than one line still shows the first line.
        var fitting = (int)MathF.Floor((height + 0.01f) / lineHeight);
        return Math.Clamp(fitting, Math.Min(1, count), count);
    }

    private float LineStart(RectF box, float lineWidth) => ((int)alignment % 3) switch
    {
        0 => box.xMin,
        1 => box.xMin + (box.width - lineWidth) / 2,
        _ => box.xMax - lineWidth,
    };

    private List<TextLine> Lay(float width) => TextLayout.Build(Runs, fontSizeValue, width, FontLibrary.Regular, FontLibrary.Bold);

    private void Change<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (reparse) runs = null;
        lines = null;
        unwrapped = null;
        LayoutVersion.Bump();
    }
}
