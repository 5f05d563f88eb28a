using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>F1 shows and hides the controls: mouse, touch and keys, and those of the scene's own components.</summary>
public sealed class HelpOverlay : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F1;
    private const int FontSize = 18;
    private const int MinFontSize = 10;
    private const float Margin = 26f;
    private const float Width = 820f;
    private static readonly Color PanelColor = Color.Parse("#111A24F2");

    private GameObject? panel;
    private Text? text;

    /// <summary>
    /// False until Awake has built the panel, so LateUpdate can use both fields without a null
    /// check.
    /// </summary>
    public bool IsShown => panel is not null && panel.activeSelf;

    /// <summary>What the overlay shows now.</summary>
    public string Shown => text?.text ?? "";

    protected override void Awake()
    {
        panel = OverlayWidgets.Box(transform, "Help", PanelColor).gameObject;
        text = OverlayWidgets.Label(panel.transform, "Help Text", FontSize, Margin);
        text.supportRichText = true;
        // A low window shrinks the text rather than cutting its last lines.
        (text.resizeTextForBestFit, text.resizeTextMinSize) = (true, MinFontSize);
        panel.SetActive(false);
    }

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(ToggleKey)) Toggle();
    }

    protected override void LateUpdate()
    {
        if (!IsShown) return;
        var scale = OverlayWidgets.ScaleOf(transform);
        var margin = Margin * scale;
        var width = Math.Min(Screen.width - 2 * margin, Width * scale);
        var room = Screen.height - 2 * margin;
        // At the width first, so the wrapped text says how high it is.
        Place(width, room);
        Place(width, Math.Min(room, text!.preferredHeight * scale + 2 * margin));
    }

    private void Place(float width, float height) =>
        OverlayWidgets.Cover((RectTransform)panel!.transform, new RectF((Screen.width - width) / 2, (Screen.height - height) / 2, width, height));

    private void Toggle()
    {
        if (IsShown)
        {
            panel!.SetActive(false);
            return;
        }

        text!.text = HelpText.For(SceneManager.GetActiveScene());
        panel!.SetActive(true);
        Log.Info("Help shown (F1 hides it)");
    }
}
