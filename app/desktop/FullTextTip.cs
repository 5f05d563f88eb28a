using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// A text cut short with an ellipsis shows in full in a box beside it while the keyboard's focus or the pointer is
/// on it (or on the button it labels), kept inside the window.
/// </summary>
public sealed class FullTextTip : Behaviour
{
    private const int FontSize = 17;
    private const float Padding = 8f;
    private const float Gap = 6f;
    private const float MaxWidth = 420f;
    private static readonly Color BoxColor = Color.Parse("#111A24F2");

    private GameObject? box;
    private Text? label;

    /// <summary>The full text shown now, or none.</summary>
    public string? Shown => box is { activeSelf: true } ? label!.text : null;

    protected override void Awake()
    {
        box = OverlayWidgets.Box(transform, "Full Text", BoxColor).gameObject;
        label = OverlayWidgets.Label(box.transform, "Full Text Label", FontSize, Padding);
        box.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var target = GetComponent<KeyboardFocus>()?.Focused ?? EventSystem.current?.currentHovered;
        var cut = target is null || !EngineObject.Exists(target) ? null : target.GetComponentsInChildren<Text>().FirstOrDefault(t => t.isClipped && t.gameObject != label!.gameObject);
        if (cut is null)
        {
            if (box!.activeSelf) box.SetActive(false);
            return;
        }

        if (!box!.activeSelf) box.SetActive(true);
        label!.text = cut.text;
        Place(cut.rectTransform.ScreenRect);
    }

    /// <summary>Above the cut text where there is room, else below it; as wide as the text up to a limit, then wrapped.</summary>
    private void Place(RectF under)
    {
        var scale = OverlayWidgets.ScaleOf(transform);
        var rect = (RectTransform)box!.transform;
        var width = Math.Min(Screen.width - 2 * Gap * scale, Math.Min(MaxWidth, label!.preferredWidth + 2 * Padding) * scale);
        OverlayWidgets.Cover(rect, new RectF(0, 0, width, Screen.height));
        var height = Math.Min(Screen.height, (label.preferredHeight + 2 * Padding) * scale);
        var x = Math.Clamp(under.center.X - width / 2, 0, Math.Max(0, Screen.width - width));
        var y = under.yMax + Gap * scale + height <= Screen.height ? under.yMax + Gap * scale : Math.Max(0, under.yMin - Gap * scale - height);
        OverlayWidgets.Cover(rect, new RectF(x, y, width, height));
    }
}
