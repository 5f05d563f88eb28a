/*
 * Reads the build list into scene names in file order; a missing file gives an empty list, while a
 * document without a "scenes" sequence throws SceneFileException, as does an entry that is not
 * non-empty text.
 */
namespace Orvane.Platform.Assets;

/// <summary>The scene list, assets/scenes/build.yaml: "scenes:" followed by scene names; position 0 opens first.</summary>
public static class BuildListFile
{
    public const string FileName = "build.yaml";

    public static List<string> Read(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return [];
        var root = SceneYaml.ReadFile(path, FileName);
        if (root is null) return [];
        if (root is not SceneMap map || map.Get("scenes") is not SceneSequence list)
        {
            throw new SceneFileException(FileName, 1, "expected 'scenes:' followed by a list of scene names");
        }

        // ToList runs the projection here, so a bad entry throws from Read itself.
        return list.Items.Select(n => n is SceneScalar { Value.Length: > 0 } name
            ? name.Value
            : throw new SceneFileException(FileName, n.Line, "expected a scene name")).ToList();
    }
}
