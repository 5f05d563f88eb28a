namespace Orvane.Platform.Rendering;

/// <summary>A rectangle of whole pixels, from its bottom-left corner.</summary>
internal readonly record struct RectInt(int X, int Y, int Width, int Height);
