using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>A stretch of text in one style: bold or not, and a colour from a tag or the widget's own (none).</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color);
