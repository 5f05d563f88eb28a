using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// Scene-life components whose scene configuration lacks something skip the step that needs it and say so once per
/// object and problem, so a broken scene shows in the log without flooding it or breaking the frame.
/// </summary>
internal static class SceneWarnings
{
    private static readonly HashSet<(EngineObject Owner, string Problem)> Said = [];

    public static void Once(Component owner, string problem)
    {
        if (Said.Add((owner, problem))) Log.Warning($"#{owner.GetType().Name}# '{owner.gameObject.name}': {problem}; that step is skipped");
    }
}
