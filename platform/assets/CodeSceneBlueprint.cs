using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>A scene built by code, for tests and tools.</summary>
internal sealed class CodeSceneBlueprint(string name, Action<Scene> build) : ISceneBlueprint
{
    public string Name { get; } = name;

    public void Build(Scene scene) => build(scene);
}
