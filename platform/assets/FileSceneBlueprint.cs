using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>A scene read from its file and checked; building it cannot fail on the file's account.</summary>
internal sealed class FileSceneBlueprint(string name, List<ObjectPlan> roots) : ISceneBlueprint
{
    public string Name { get; } = name;

    public void Build(Scene scene) => ObjectBuilder.Build(roots);

    public IEnumerable<float> BuildInSteps(Scene scene) => ObjectBuilder.BuildInSteps(roots);
}
