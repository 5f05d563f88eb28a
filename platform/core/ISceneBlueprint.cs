namespace Orvane.Platform.Core;

/// <summary>A prepared scene, ready to be built into objects on the main thread.</summary>
public interface ISceneBlueprint
{
    string Name { get; }

    /// <summary>Creates the scene's objects; runs on the main thread with lifecycle callbacks held back.</summary>
    void Build(Scene scene);

    /// <summary>
    /// Creates the scene's objects part by part, on the main thread with lifecycle callbacks held back: each step
    /// makes one part and yields the fraction of the scene made so far. By default the whole scene is one step.
    /// </summary>
    IEnumerable<float> BuildInSteps(Scene scene)
    {
        Build(scene);
        yield return 1f;
    }
}
