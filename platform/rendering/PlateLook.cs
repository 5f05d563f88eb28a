using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>What a lettering plate's picture depends on; texts with equal looks (the same sign twice) share a plate.</summary>
internal readonly record struct PlateLook(string Text, Color Color, Color Background, Vector2 Size, float FontSize, TextAlignment Alignment)
{
    public static PlateLook Of(WorldText text) => new(text.text, text.color, text.background, text.size, text.fontSize, text.alignment);
}
