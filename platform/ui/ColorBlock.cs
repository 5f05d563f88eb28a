using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>The tints of a button's or toggle's target widget in each state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Brightens or darkens every state.</summary>
    public float colorMultiplier = 1f;
}
