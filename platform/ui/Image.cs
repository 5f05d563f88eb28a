using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>A picture, or a plain colour when it has none, over the widget's rectangle.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    public Texture2D? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin;

    /// <summary>The filled part, 0 to 1, of a <see cref="ImageType.Filled"/> image.</summary>
    public float fillAmount = 1f;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    internal override void Draw(CanvasDrawList list, float groupAlpha)
    {
        var area = rectTransform.ScreenRect;
        var uv = new RectF(0, 0, 1, 1);
        if (sprite is not null && preserveAspect) area = Fit(area, sprite.width, sprite.height);
        if (type == ImageType.Filled) (area, uv) = Cut(area, uv);
        var tint = DrawColor(groupAlpha);
        if (sprite is null) list.AddRect(area, tint);
        else list.AddTexture(area, sprite, uv, tint);
    }

    public float GetMinSize(int axis) => 0;

    /// <summary>The picture's size in pixels; nothing without one.</summary>
    public float GetPreferredSize(int axis) => sprite is null ? 0 : axis == 0 ? sprite.width : sprite.height;

    public float GetFlexibleSize(int axis) => -1;

    private static RectF Fit(RectF area, int width, int height)
    {
        var scale = MathF.Min(area.width / width, area.height / height);
        var w = width * scale;
        var h = height * scale;
        return new RectF(area.x + (area.width - w) / 2, area.y + (area.height - h) / 2, w, h);
    }

    /// <summary>The filled part of the rectangle and of the picture; texture v runs from the top.</summary>
    private (RectF Area, RectF Uv) Cut(RectF area, RectF uv)
    {
        var amount = Math.Clamp(fillAmount, 0f, 1f);
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = area.width * amount;
            var x = fillOrigin == 0 ? area.x : area.xMax - w;
            var u = fillOrigin == 0 ? 0 : 1 - amount;
            return (new RectF(x, area.y, w, area.height), uv with { x = u, width = amount });
        }

        var h = area.height * amount;
        var y = fillOrigin == 0 ? area.y : area.yMax - h;
        var v = fillOrigin == 0 ? 1 - amount : 0;
        return (new RectF(area.x, y, area.width, h), uv with { y = v, height = amount });
    }
}
