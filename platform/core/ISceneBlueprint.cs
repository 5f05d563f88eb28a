namespace Orvane.Platform.Core;

/// <summary>A prepared scene, ready to be built into objects on the main thread.</summary>
public interface ISceneBlueprint
{
    string Name { get; }

    /// <summary>Creates the scene's objects; runs on the main thread with lifecycle callbacks held back.</summary>
    void Build(Scene scene);
}
