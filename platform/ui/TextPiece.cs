using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>Part of a laid-out line in one style, <see cref="X"/> from the line's start.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, bool Bold, Color? Color);
