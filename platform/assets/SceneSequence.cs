/*
 * Holds the values of a YAML list, in file order.
 */
namespace Orvane.Platform.Assets;

internal sealed class SceneSequence(int line) : SceneNode(line)
{
    public List<SceneNode> Items { get; } = [];

    public override string Kind => "a list";
}
