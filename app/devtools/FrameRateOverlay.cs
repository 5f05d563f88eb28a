using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.UI;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// F3 shows the smoothed frame time and rate in the top-right corner of whatever scene is open, and hides it again.
/// The walkthrough puts one into every scene it opens; once shown, the figures stay on through changes of scene.
/// </summary>
public sealed class FrameRateOverlay : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F3;
    public const string ObjectName = "FrameRateOverlay";

    private static readonly Vector2 PanelSize = new(230, 34);
    private static readonly Vector2 CornerOffset = new(-12, -12);
    private static bool watching;

    private GameObject? panel;

    /// <summary>Whether the figures are shown, in this scene and the ones that follow.</summary>
    public static bool Shown { get; set; }

    /// <summary>From now on every scene that opens gets the overlay.</summary>
    public static void AddToEveryScene()
    {
        if (watching) return;
        watching = true;
        SceneManager.sceneLoaded += AddTo;
    }

    /// <summary>Scenes opened from now on get no overlay.</summary>
    public static void StopAdding()
    {
        watching = false;
        SceneManager.sceneLoaded -= AddTo;
    }

    private static void AddTo(Scene scene) => new GameObject(ObjectName).AddComponent<FrameRateOverlay>();

    /// <summary>The frame-rate display of the panel, once it has been shown.</summary>
    public FPSDisplay? Display => panel?.GetComponentInChildren<FPSDisplay>(includeInactive: true);

    protected override void Start() => Show(Shown);

    protected override void Update()
    {
        if (!PlayerInput.GetKeyDown(ToggleKey)) return;
        Shown = !Shown;
        Show(Shown);
    }

    private void Show(bool on)
    {
        if (!on && panel is null) return;
        panel ??= BuildPanel();
        panel.SetActive(on);
    }

    private GameObject BuildPanel()
    {
        var canvasObject = new GameObject("FrameRateCanvas");
        canvasObject.transform.SetParent(transform, worldPositionStays: false);
        canvasObject.AddComponent<Canvas>().sortingOrder = short.MaxValue;
        InterfaceScale.AddTo(canvasObject);
        var backing = new GameObject("FrameRatePanel");
        var rect = backing.AddComponent<RectTransform>();
        rect.SetParent(canvasObject.transform, worldPositionStays: false);
        rect.SetShape(Vector2.One, Vector2.One, Vector2.One, PanelSize);
        rect.anchoredPosition = CornerOffset;
        backing.AddComponent<Image>().color = new Color(0.07f, 0.08f, 0.1f, 0.8f);
        var label = new GameObject("FrameRateText");
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.SetParent(rect, worldPositionStays: false);
        labelRect.SetShape(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var text = label.AddComponent<Text>();
        (text.fontSize, text.color, text.alignment) = (18, Color.white, TextAnchor.MiddleCenter);
        // The overlay measures the frames as they come; it leaves the frame-rate cap as the scene set it.
        label.SetActive(false);
        var display = label.AddComponent<FPSDisplay>();
        (display.unLockFPS, display.fpsText) = (false, text);
        label.SetActive(true);
        return canvasObject;
    }
}
