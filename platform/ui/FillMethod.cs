namespace Orvane.Platform.UI;

/// <summary>The direction a filled <see cref="Image"/> grows in: from the left or bottom (origin 0) or the other end (1).</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
