using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// A texture over the widget's rectangle, e.g. a picture loaded at run time. Without a texture it draws nothing but
/// still takes the pointer.
/// </summary>
public sealed class RawImage : Graphic, ILayoutSource
{
    public Texture2D? texture;

    /// <summary>The part of the texture to show, 0 to 1, measured from the texture's bottom-left corner.</summary>
    public RectF uvRect = new(0, 0, 1, 1);

    internal override void Draw(CanvasDrawList list, float groupAlpha)
    {
        if (texture is null) return;
        var fromTop = new RectF(uvRect.x, 1 - uvRect.yMax, uvRect.width, uvRect.height);
        list.AddTexture(rectTransform.ScreenRect, texture, fromTop, DrawColor(groupAlpha));
    }

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) => texture is null ? 0 : axis == 0 ? texture.width * uvRect.width : texture.height * uvRect.height;

    public float GetFlexibleSize(int axis) => -1;
}
