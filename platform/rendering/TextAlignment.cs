namespace Orvane.Platform.Rendering;

/// <summary>Where the lines of a <see cref="WorldText"/> sit across its quad.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
