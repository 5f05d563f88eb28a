using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// Labels for touch screens, where nothing hovers: with <see cref="ShowAll"/> (--labels always, or the key L) every
/// visible pin shows its bubble at once, each sized to its text and laid out so that no bubble covers another or a
/// pin. Switched off, the bubbles go back to their places and to opening on hover.
/// </summary>
public sealed class PinLabels : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.L;
    private const float TextPadding = 24f;

    private readonly Dictionary<UIPinPoint, (Vector2 Position, Vector2 Size)> moved = [];
    private readonly List<RectF> plates = [];

    /// <summary>Every visible pin's label at once; the setting lasts for the whole run.</summary>
    public static bool ShowAll { get; set; }

    /// <summary>The --labels option: "always" or "hover".</summary>
    public static void SetMode(string mode) => ShowAll = mode.ToLowerInvariant() switch
    {
        "always" => true,
        "hover" => false,
        _ => throw new ArgumentException($"--labels takes 'always' or 'hover', got '{mode}'"),
    };

    protected override void Update()
    {
        if (!PlayerInput.GetKeyDown(ToggleKey)) return;
        ShowAll = !ShowAll;
        Log.Info(ShowAll ? "Labels: every pin's label is shown" : "Labels: a pin's label shows on hover");
    }

    // After the pins have placed their icons for this frame.
    protected override void LateUpdate()
    {
        if (ShowAll) LayOut();
        else if (moved.Count > 0) PutBack();
    }

    private void LayOut()
    {
        var pins = GameObject.FindObjectsOfType<UIPinPoint>().Where(Shown).OrderBy(p => IconRect(p).center.X).ThenByDescending(p => IconRect(p).center.Y).ToList();
        var icons = pins.Select(IconRect).ToList();
        var sizes = pins.Select(LabelSize).ToList();
        IconRegistry.Current.PlateRects(plates);
        var places = LabelLayout.Place(icons, sizes, new RectF(0, 0, Screen.width, Screen.height), plates);
        for (int i = 0; i < pins.Count; i++) Put(pins[i], icons[i], places[i]);
    }

    private void Put(UIPinPoint pin, RectF icon, RectF label)
    {
        var bubble = Bubble(pin)!;
        if (!moved.ContainsKey(pin)) moved[pin] = (bubble.anchoredPosition, bubble.sizeDelta);
        var scale = Math.Max(1e-3f, pin.transform.lossyScale.X);
        // The bubble hangs from the top centre of its icon by its bottom centre.
        var position = new Vector2(label.center.X - icon.center.X, label.yMin - icon.yMax) / scale;
        if (bubble.anchoredPosition != position) bubble.anchoredPosition = position;
        if (bubble.sizeDelta != label.size / scale) bubble.sizeDelta = label.size / scale;
        if (pin.text is { } text && text.color.a < 1f) pin.bubbleAlpha?.UpdateValue(1f);
    }

    private void PutBack()
    {
        foreach (var (pin, (position, size)) in moved)
        {
            if (!EngineObject.Exists(pin) || Bubble(pin) is not { } bubble) continue;
            bubble.anchoredPosition = position;
            bubble.sizeDelta = size;
            if (pin.overType == 0) pin.bubbleAlpha?.UpdateValue(0f);
        }

        moved.Clear();
    }

    /// <summary>An icon on screen at its full size, with a bubble to show.</summary>
    private static bool Shown(UIPinPoint pin)
    {
        if (!pin.gameObject.activeInHierarchy || Bubble(pin) is null || pin.transform.localScale.X < 0.99f) return false;
        var rect = IconRect(pin);
        return !rect.IsEmpty && rect.Overlaps(new RectF(0, 0, Screen.width, Screen.height));
    }

    private static RectTransform? Bubble(UIPinPoint pin) => pin.bubbleAlpha?.transform as RectTransform;

    private static RectF IconRect(UIPinPoint pin) => ((RectTransform)pin.transform).ScreenRect;

    private Vector2 LabelSize(UIPinPoint pin)
    {
        var bubble = Bubble(pin)!;
        var scale = pin.transform.lossyScale.X;
        var original = moved.TryGetValue(pin, out var kept) ? kept.Size : bubble.sizeDelta;
        var width = pin.text is { } text ? Math.Min(original.X, text.preferredWidth + TextPadding) : original.X;
        return new Vector2(width, original.Y) * scale;
    }
}
