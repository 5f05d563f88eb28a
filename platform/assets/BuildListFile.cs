using YamlDotNet.RepresentationModel;

namespace Orvane.Platform.Assets;

/// <summary>The scene list, assets/scenes/build.yaml: "scenes:" followed by scene names; position 0 opens first.</summary>
public static class BuildListFile
{
    public const string FileName = "build.yaml";

    public static List<string> Read(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return [];
        var stream = new YamlStream();
        try
        {
            using var reader = File.OpenText(path);
            stream.Load(reader);
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new SceneFileException(FileName, (int)e.Start.Line, $"not valid YAML: {e.Message}");
        }

        if (stream.Documents.Count == 0) return [];
        if (stream.Documents[0].RootNode is not YamlMappingNode root
            || !root.Children.TryGetValue(new YamlScalarNode("scenes"), out var scenes)
            || scenes is not YamlSequenceNode list)
        {
            throw new SceneFileException(FileName, 1, "expected 'scenes:' followed by a list of scene names");
        }

        return list.Children.Select(n => n is YamlScalarNode { Value: { Length: > 0 } name }
            ? name
            : throw new SceneFileException(FileName, (int)n.Start.Line, "expected a scene name")).ToList();
    }
}
