namespace Orvane.Platform.Assets;

/// <summary>A value of a scene or template file as read: a scalar, a sequence or a map, with its line.</summary>
internal abstract class SceneNode(int line)
{
    public int Line { get; } = line;

    public abstract string Kind { get; }
}
