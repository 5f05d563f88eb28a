using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Desktop;

/// <summary>The widgets the desk draws over a scene: plain boxes and texts that never take the pointer.</summary>
internal static class OverlayWidgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Image Box(Transform parent, string name, Color color)
    {
        var rect = Rect(parent, name);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A text that fills its parent less a margin.</summary>
    public static Text Label(Transform parent, string name, int fontSize, float margin)
    {
        var rect = Rect(parent, name);
        rect.SetShape(Vector2.Zero, Vector2.One, Centre, new Vector2(-2 * margin, -2 * margin));
        var text = rect.gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = Color.white;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>Puts a centred widget over a screen rectangle (screen pixels, bottom-left origin), whatever the canvas's scale.</summary>
    public static void Cover(RectTransform rect, RectF area)
    {
        var size = area.size / ScaleOf(rect.parent);
        if (rect.anchorMin != Centre || rect.anchorMax != Centre || rect.sizeDelta != size) rect.SetShape(Centre, Centre, Centre, size);
        var position = new Vector3(area.center, 0f);
        if (rect.position != position) rect.position = position;
    }

    /// <summary>Screen pixels per unit under this object: the scale of the canvas it is on.</summary>
    public static float ScaleOf(Transform? t) => t is not null && t.lossyScale.X > 0 ? t.lossyScale.X : 1f;

    private static RectTransform Rect(Transform parent, string name)
    {
        var obj = new GameObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.localScale = Vector3.One;
        return rect;
    }
}
