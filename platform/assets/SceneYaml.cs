using Orvane.Platform.Storage;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Orvane.Platform.Assets;

/// <summary>
/// Reads the one document of a YAML text into scene nodes straight from the parser's events, which costs a
/// fraction of a general node model; anchors and aliases work, keys must be names and may not repeat. The file
/// size, the nesting depth and the values that aliases expand to are held to <see cref="SceneFileLimits"/>.
/// </summary>
internal sealed class SceneYaml
{
    private readonly IParser parser;
    private readonly string file;
    private readonly Dictionary<string, SceneNode> anchors = [];
    private readonly HashSet<string> openAnchors = [];
    private long values;
    private int lastLine = 1;

    private SceneYaml(TextReader text, string file)
    {
        parser = new Parser(text);
        this.file = file;
    }

    /// <summary>
    /// The document's root of a file, or none for an empty file. Only a regular file is read (a named pipe
    /// or a device in its place would hold up or flood the reader), and one past the size limit is refused unread.
    /// </summary>
    public static SceneNode? ReadFile(string path, string file)
    {
        FileStream stream;
        try
        {
            stream = RegularFile.OpenRead(path);
        }
        catch (IOException e) when (e is not FileNotFoundException)
        {
            throw new SceneFileException(file, 1, e.Message);
        }

        using var text = new StreamReader(stream);
        if (stream.Length > SceneFileLimits.MaxFileBytes)
        {
            throw new SceneFileException(file, 1, $"the file is {stream.Length} bytes; scene files may be at most {SceneFileLimits.MaxFileBytes} bytes");
        }

        return Read(text, file);
    }

    /// <summary>
    /// The document's root, or none for an empty file. A text of several documents is refused at the second one:
    /// reading only the first would drop the rest without a word.
    /// </summary>
    public static SceneNode? Read(TextReader text, string file)
    {
        var reader = new SceneYaml(text, file);
        try
        {
            return reader.ReadDocument();
        }
        catch (SceneFileException)
        {
            throw;
        }
        catch (YamlException e)
        {
            throw new SceneFileException(file, (int)e.Start.Line, $"not valid YAML: {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The parser fails on some broken texts with other exception types; they are the file's fault all the same.
            throw new SceneFileException(file, reader.lastLine, $"not valid YAML: {e.Message}");
        }
    }

    private SceneNode? ReadDocument()
    {
        parser.Consume<StreamStart>();
        if (parser.TryConsume<StreamEnd>(out _)) return null;
        parser.Consume<DocumentStart>();
        var root = ReadNode(0);
        parser.Consume<DocumentEnd>();
        if (parser.Current is DocumentStart second)
        {
            throw new SceneFileException(file, LineOf(second), "the file holds more than one YAML document (another starts here); it must hold one");
        }

        parser.Consume<StreamEnd>();
        return root;
    }

    private SceneNode ReadNode(int depth)
    {
        if (parser.Current is { } next) lastLine = LineOf(next);
        if (parser.TryConsume<Scalar>(out var scalar))
        {
            return Count(Anchor(scalar.Anchor, new SceneScalar(scalar.Value, scalar.Style, LineOf(scalar))));
        }

        if (depth >= SceneFileLimits.MaxDepth)
        {
            throw new SceneFileException(file, lastLine, $"lists and maps nest deeper than {SceneFileLimits.MaxDepth} levels");
        }

        if (parser.TryConsume<SequenceStart>(out var sequenceStart))
        {
            var sequence = (SceneSequence)Open(sequenceStart.Anchor, new SceneSequence(LineOf(sequenceStart)));
            while (!parser.TryConsume<SequenceEnd>(out _))
            {
                var item = ReadNode(depth + 1);
                sequence.Items.Add(item);
                sequence.Size += item.Size;
            }

            return Close(sequenceStart.Anchor, sequence);
        }

        if (parser.TryConsume<MappingStart>(out var mappingStart))
        {
            var map = (SceneMap)Open(mappingStart.Anchor, new SceneMap(LineOf(mappingStart)));
            while (!parser.TryConsume<MappingEnd>(out _)) ReadEntry(map, depth);
            return Close(mappingStart.Anchor, map);
        }

        var alias = parser.Consume<AnchorAlias>();
        var name = alias.Value.Value;
        if (openAnchors.Contains(name))
        {
            throw new SceneFileException(file, LineOf(alias), $"not valid YAML: the alias '*{name}' stands inside its own anchor, so the value would contain itself");
        }

        if (!anchors.TryGetValue(name, out var anchored))
        {
            throw new SceneFileException(file, LineOf(alias), $"not valid YAML: no anchor named '{name}' before this alias");
        }

        // The alias shares the node; what it costs is what it would be expanded to.
        values += anchored.Size - 1;
        Count(anchored);
        return anchored;
    }

    private void ReadEntry(SceneMap map, int depth)
    {
        var key = ReadNode(depth + 1);
        if (key is not SceneScalar name) throw new SceneFileException(file, key.Line, "not valid YAML: a key must be a name, not a list or map");
        var value = ReadNode(depth + 1);
        if (!map.TryAdd(name, value)) throw new SceneFileException(file, key.Line, $"not valid YAML: the key '{name.Value}' is repeated");
        map.Size += key.Size + value.Size;
    }

    private SceneNode Count(SceneNode node)
    {
        if (++values > SceneFileLimits.MaxValues)
        {
            throw new SceneFileException(file, lastLine, $"the file stands for more than {SceneFileLimits.MaxValues} values once its aliases are expanded");
        }

        return node;
    }

    private SceneNode Open(AnchorName anchor, SceneNode node)
    {
        Count(node);
        if (!anchor.IsEmpty) openAnchors.Add(anchor.Value);
        return node;
    }

    private SceneNode Close(AnchorName anchor, SceneNode node)
    {
        if (!anchor.IsEmpty) openAnchors.Remove(anchor.Value);
        return Anchor(anchor, node);
    }

    private SceneNode Anchor(AnchorName anchor, SceneNode node)
    {
        if (!anchor.IsEmpty) anchors[anchor.Value] = node;
        return node;
    }

    private static int LineOf(ParsingEvent e) => (int)e.Start.Line;
}
