namespace Orvane.Platform.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes its object to along an axis.</summary>
public enum ContentFitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
