/*
 * Points the static asset root at a fresh temporary folder while a test runs. The constructor
 * writes the scene list and switches the root, Scene and Template add files and return the fixture
 * so that calls chain, and Catalog reads the scenes folder. Dispose undoes the switch, so nested
 * fixtures must be disposed in reverse order of creation.
 */
using Orvane.Platform.Assets;

namespace Orvane.Platform.Tests.Assets;

/// <summary>A throw-away assets folder with a scene list, scene files and templates written by the test.</summary>
internal sealed class SceneFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root from before the
    /// switch.
    /// </summary>
    private readonly string previousRoot = AssetPaths.Root;

    public SceneFixture(params string[] sceneList)
    {
        Root = Directory.CreateTempSubdirectory("orvane-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        File.WriteAllText(Path.Combine(Root, "scenes", "build.yaml"), "scenes:\n" + string.Concat(sceneList.Select(s => $"  - {s}\n")));
        AssetPaths.Root = Root;
        Resources.UnloadAll();
    }

    public string Root { get; }

    public SceneFixture Scene(string name, string yaml)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".scene.yaml"), yaml);
        return this;
    }

    public SceneFixture Template(string name, string yaml)
    {
        var path = Path.Combine(Root, "resources", name + ".template.yaml");
        // A name may hold a folder, as in "Audio/Siren", so the folder is created first;
        // WriteAllText would throw without it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
        return this;
    }

    public SceneCatalog Catalog() => new(Path.Combine(Root, "scenes"));

    public void Dispose()
    {
        // The root goes back before the folder is deleted, so it does not name a folder that is
        // gone.
        AssetPaths.Root = previousRoot;
        Resources.UnloadAll();
        Directory.Delete(Root, recursive: true);
    }
}
