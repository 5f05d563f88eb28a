namespace Orvane.Platform.Core;

/// <summary>Where scenes come from: the scene list and the means to prepare a scene by name.</summary>
public interface ISceneCatalog
{
    /// <summary>Scene names in list order; position 0 is the start-up scene.</summary>
    IReadOnlyList<string> BuildList { get; }

    bool Contains(string name);

    /// <summary>True for a scene that exists and whose data parse.</summary>
    bool CanLoad(string name);

    /// <summary>
    /// Reads and checks the scene's data; safe to call off the main thread. Reports progress from 0 to 1 and throws
    /// an exception that names the file, line and problem when the data are broken.
    /// </summary>
    ISceneBlueprint Prepare(string name, Action<float>? progress = null);

    /// <summary>A scene whose data read well but failed as it was built counts as not loadable until its data change.</summary>
    void MarkNotLoadable(string name)
    {
    }
}
