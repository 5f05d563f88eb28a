namespace Orvane.Platform.Assets;

/// <summary>A value of a scene or template file as read: a scalar, a sequence or a map, with its line.</summary>
internal abstract class SceneNode(int line)
{
    public int Line { get; } = line;

    /// <summary>How many values this one stands for with its contents and every alias in them expanded.</summary>
    public long Size { get; set; } = 1;

    public abstract string Kind { get; }
}
