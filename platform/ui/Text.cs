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
    [SceneField] private bool bestFitValue;
    [SceneField] private int bestFitMinValue = 10;

    private List<TextRun>? runs;
    private TextFit? fitted;
    private Vector2 fittedBox = new(float.NaN, float.NaN);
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

    /// <summary>
    /// Fits the text into its rectangle: first at sizes from <see cref="fontSize"/> down to
    /// <see cref="resizeTextMinSize"/> on unbroken lines, then wrapped (where it may wrap) at those sizes, and as a
    /// last resort at the smallest size with an ellipsis where it is cut.
    /// </summary>
    public bool resizeTextForBestFit
    {
        get => bestFitValue;
        set => Change(ref bestFitValue, value, reparse: false);
    }

    /// <summary>The smallest size a best-fit text shrinks to.</summary>
    public int resizeTextMinSize
    {
        get => bestFitMinValue;
        set => Change(ref bestFitMinValue, Math.Max(1, value), reparse: false);
    }

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or less where best fit shrank it.</summary>
    public int appliedFontSize => Fit().Size;

    /// <summary>
    /// True where the text does not show in full inside its rectangle: lines dropped or drawn outside it, a line
    /// wider than it, or an ellipsis in place of the end.
    /// </summary>
    public bool isClipped => Fit().Clipped;

    /// <summary>The styled runs of the text after reading its tags.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= supportRichText ? RichText.Parse(textValue) : [new TextRun(textValue, false, null)];

    /// <summary>The lines as they are drawn in the rectangle as it is now.</summary>
    public IReadOnlyList<TextLine> Lines => Fit().Lines;

    /// <summary>The distance of the lines at the size they are drawn.</summary>
    public float LineHeight => LineHeightAt(appliedFontSize);

    /// <summary>The width the text needs without wrapping.</summary>
    public float preferredWidth => TextLayout.Measure(UnwrappedLines);

    /// <summary>The height the text needs at the rectangle's current width.</summary>
    public float preferredHeight => Lines.Count == 0 ? 0 : Lines.Count * LineHeight;

    private List<TextLine> UnwrappedLines => unwrapped ??= Lay(float.PositiveInfinity, fontSizeValue);

    private float LineHeightAt(int size) => FontLibrary.Regular.LineHeight(size) * lineSpacingValue;

    private bool Wraps => horizontalOverflowValue == HorizontalWrapMode.Wrap;

    private TextFit Fit()
    {
        var box = rectTransform.rect.size;
        if (fitted is null || box != fittedBox)
        {
            fitted = bestFitValue ? FitBest(box) : Measured(Wraps ? Lay(box.X, fontSizeValue) : UnwrappedLines, fontSizeValue, box, ellipsis: false);
            fittedBox = box;
        }

        return fitted;
    }

    private TextFit FitBest(Vector2 box)
    {
        var smallest = Math.Min(bestFitMinValue, fontSizeValue);
        for (var size = fontSizeValue; size >= smallest; size--)
        {
            var fit = Measured(size == fontSizeValue ? UnwrappedLines : Lay(float.PositiveInfinity, size), size, box, ellipsis: false);
            if (!fit.Clipped) return fit;
        }

        if (Wraps)
        {
            for (var size = fontSizeValue; size >= smallest; size--)
            {
                var fit = Measured(Lay(box.X, size), size, box, ellipsis: false);
                if (!fit.Clipped) return fit;
            }
        }

        var cut = Wraps ? Lay(box.X, smallest) : Lay(float.PositiveInfinity, smallest);
        var keep = VisibleLineCount(cut.Count, box.Y, LineHeightAt(smallest));
        cut.RemoveRange(keep, cut.Count - keep);
        if (cut.Count > 0) TextLayout.Ellipsize(cut[^1], box.X, smallest, FontLibrary.Regular, FontLibrary.Bold);
        return Measured(cut, smallest, box, ellipsis: true);
    }

    /// <summary>The lines at this size and whether they leave anything out of the box.</summary>
    private TextFit Measured(List<TextLine> laidOut, int size, Vector2 box, bool ellipsis)
    {
        const float slack = 0.5f;
        var lineHeight = LineHeightAt(size);
        var shown = VisibleLineCount(laidOut.Count, box.Y, lineHeight);
        var clipped = ellipsis || shown < laidOut.Count || shown * lineHeight > box.Y + slack || TextLayout.Measure(laidOut) > box.X + slack;
        return new TextFit(laidOut, size, clipped && laidOut.Count > 0);
    }

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    public float GetFlexibleSize(int axis) => -1;

    internal override void Draw(CanvasDrawList list, float groupAlpha)
    {
        var fit = Fit();
        var laidOut = fit.Lines;
        if (laidOut.Count == 0 || fit.Size <= 0) return;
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
                list.AddText(piece.Text, at.X, at.Y, fit.Size * scale, pieceColor, piece.Bold ? FontLibrary.Bold : FontLibrary.Regular);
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

    private List<TextLine> Lay(float width, int size) => TextLayout.Build(Runs, size, width, FontLibrary.Regular, FontLibrary.Bold);

    private void Change<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (reparse) runs = null;
        fitted = null;
        unwrapped = null;
        LayoutVersion.Bump();
    }

    /// <summary>The lines as drawn, the size they are drawn at, and whether the box leaves part of the text out.</summary>
    private sealed record TextFit(List<TextLine> Lines, int Size, bool Clipped);
}
