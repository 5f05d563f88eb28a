/*
 * Keeps the ordered list of scene names and turns a name into a blueprint, from code registered
 * under that name or else from a scene file on disk. The constructor fills the list and fixes the
 * folder order; Register can extend the list later. CanLoad answers from a cache when it can and
 * otherwise test-reads the file, while Prepare reads the file anew, so a blueprint reflects the
 * file as it stands then. Both look for a code scene first and find files through FileOf.
 */
using System.Collections.Concurrent;
using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>
/// The scenes of the application: the scene list of the built-in folder, scene files from extra folders (which win
/// over built-in files of the same name and join the end of the list when new), and scenes built by code.
/// </summary>
public sealed class SceneCatalog : ISceneCatalog
{
    public const string SceneExtension = ".scene.yaml";

    private readonly List<string> directories;
    private readonly List<string> buildList;
    private readonly Dictionary<string, Action<Scene>> codeScenes = [];
    private readonly ConcurrentDictionary<string, (DateTime Stamp, long Length, bool Loadable)> loadable = new();

    public SceneCatalog(string builtInDirectory, params string[] extraDirectories)
    {
        // Extra folders come first because FileOf takes the first match; with the built-in folder
        // in front they could no longer override it.
        directories = [.. extraDirectories.Select(Path.GetFullPath), Path.GetFullPath(builtInDirectory)];
        buildList = BuildListFile.Read(builtInDirectory);
        foreach (var extra in extraDirectories.Where(Directory.Exists))
        {
            // GetFiles promises no order, so the ordinal sort keeps the list the same from run to
            // run.
            foreach (var file in Directory.GetFiles(extra, "*" + SceneExtension).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(file)[..^SceneExtension.Length];
                // A name already listed keeps its place: an overriding file changes what is
                // loaded, not its position.
                if (!buildList.Contains(name)) buildList.Add(name);
            }
        }
    }

    /// <summary>The catalog of the built-in assets.</summary>
    public static SceneCatalog BuiltIn(params string[] extraDirectories) => new(AssetPaths.Scenes, extraDirectories);

    public IReadOnlyList<string> BuildList => buildList;

    /// <summary>Adds a scene built by code; it joins the end of the list.</summary>
    public void Register(string name, Action<Scene> build)
    {
        codeScenes[name] = build;
        if (!buildList.Contains(name)) buildList.Add(name);
    }

    public bool Contains(string name) => buildList.Contains(name);

    public bool CanLoad(string name)
    {
        if (!Contains(name)) return false;
        if (codeScenes.ContainsKey(name)) return true;
        if (FileOf(name) is not { } path) return false;
        var info = new FileInfo(path);
        // A stored verdict counts only while write time and length both match, so an edited file
        // is read again.
        if (loadable.TryGetValue(path, out var known) && known.Stamp == info.LastWriteTimeUtc && known.Length == info.Length) return known.Loadable;
        var ok = TryRead(path);
        loadable[path] = (info.LastWriteTimeUtc, info.Length, ok);
        return ok;
    }

    /// <summary>
    /// Stores a failure for the file's present time and length, so CanLoad answers false for it
    /// until either one changes.
    /// </summary>
    public void MarkNotLoadable(string name)
    {
        if (FileOf(name) is not { } path) return;
        var info = new FileInfo(path);
        loadable[path] = (info.LastWriteTimeUtc, info.Length, false);
    }

    public ISceneBlueprint Prepare(string name, Action<float>? progress = null)
    {
        if (codeScenes.TryGetValue(name, out var build))
        {
            progress?.Invoke(1f);
            return new CodeSceneBlueprint(name, build);
        }

        var path = FileOf(name) ?? throw new FileNotFoundException($"no scene file {name}{SceneExtension} in {string.Join(" or ", directories)}");
        return new FileSceneBlueprint(name, SceneFileReader.ReadScene(path, progress));
    }

    public string? FileOf(string name)
    {
        // Only plain names are looked up; with a separator or "..", Path.Combine could yield a
        // path outside the listed folders.
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        return directories.Select(d => Path.Combine(d, name + SceneExtension)).FirstOrDefault(File.Exists);
    }

    private static bool TryRead(string path)
    {
        try
        {
            SceneFileReader.ReadScene(path);
            return true;
        }
        catch (SceneFileException e)
        {
            Logging.Log.Error(e.Message);
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logging.Log.Error($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
            return false;
        }
    }
}
