namespace Orvane.Platform.Rendering;

/// <summary>
/// How a camera asks to be drawn. The window host has one forward pass, so every value draws the same way; the
/// setting is kept so that scenes and the system can read and set it.
/// </summary>
public enum RenderingPath
{
    Default,
    Forward,
    Deferred,
    VertexLit,
}
