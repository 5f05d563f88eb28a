using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Orvane.Platform.Assets;

/// <summary>
/// Reads the first document of a YAML text into scene nodes straight from the parser's events, which costs a
/// fraction of a general node model; anchors and aliases work, keys must be names and may not repeat.
/// </summary>
internal sealed class SceneYaml
{
    private readonly IParser parser;
    private readonly string file;
    private readonly Dictionary<string, SceneNode> anchors = [];

    private SceneYaml(TextReader text, string file)
    {
        parser = new Parser(text);
        this.file = file;
    }

    /// <summary>The first document's root, or none for an empty file.</summary>
    public static SceneNode? Read(TextReader text, string file)
    {
        var reader = new SceneYaml(text, file);
        try
        {
            return reader.ReadDocument();
        }
        catch (YamlException e)
        {
            throw new SceneFileException(file, (int)e.Start.Line, $"not valid YAML: {e.Message}");
        }
    }

    private SceneNode? ReadDocument()
    {
        parser.Consume<StreamStart>();
        if (parser.TryConsume<StreamEnd>(out _)) return null;
        parser.Consume<DocumentStart>();
        return ReadNode();
    }

    private SceneNode ReadNode()
    {
        if (parser.TryConsume<Scalar>(out var scalar))
        {
            return Anchor(scalar.Anchor, new SceneScalar(scalar.Value, scalar.Style, LineOf(scalar)));
        }

        if (parser.TryConsume<SequenceStart>(out var sequenceStart))
        {
            var sequence = (SceneSequence)Anchor(sequenceStart.Anchor, new SceneSequence(LineOf(sequenceStart)));
            while (!parser.TryConsume<SequenceEnd>(out _)) sequence.Items.Add(ReadNode());
            return sequence;
        }

        if (parser.TryConsume<MappingStart>(out var mappingStart))
        {
            var map = (SceneMap)Anchor(mappingStart.Anchor, new SceneMap(LineOf(mappingStart)));
            while (!parser.TryConsume<MappingEnd>(out _)) ReadEntry(map);
            return map;
        }

        var alias = parser.Consume<AnchorAlias>();
        return anchors.TryGetValue(alias.Value.Value, out var anchored)
            ? anchored
            : throw new SceneFileException(file, LineOf(alias), $"not valid YAML: no anchor named '{alias.Value}' before this alias");
    }

    private void ReadEntry(SceneMap map)
    {
        var key = ReadNode();
        if (key is not SceneScalar name) throw new SceneFileException(file, key.Line, "not valid YAML: a key must be a name, not a list or map");
        var value = ReadNode();
        if (!map.TryAdd(name, value)) throw new SceneFileException(file, key.Line, $"not valid YAML: the key '{name.Value}' is repeated");
    }

    private SceneNode Anchor(AnchorName anchor, SceneNode node)
    {
        if (!anchor.IsEmpty) anchors[anchor.Value] = node;
        return node;
    }

    private static int LineOf(ParsingEvent e) => (int)e.Start.Line;
}
