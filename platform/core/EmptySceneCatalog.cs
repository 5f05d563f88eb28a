namespace Orvane.Platform.Core;

/// <summary>A catalog with no scenes, for players built in code (tests, benchmarks).</summary>
internal sealed class EmptySceneCatalog : ISceneCatalog
{
    public static readonly EmptySceneCatalog Instance = new();

    public IReadOnlyList<string> BuildList => [];

    public bool Contains(string name) => false;

    public bool CanLoad(string name) => false;

    public ISceneBlueprint Prepare(string name, Action<float>? progress = null) =>
        throw new InvalidOperationException($"no scene named \"{name}\" is known");
}
