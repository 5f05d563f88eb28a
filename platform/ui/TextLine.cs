namespace Orvane.Platform.UI;

/// <summary>One laid-out line: its pieces and its width without trailing spaces.</summary>
public sealed class TextLine
{
    public List<TextPiece> Pieces { get; } = [];

    public float Width { get; internal set; }
}
