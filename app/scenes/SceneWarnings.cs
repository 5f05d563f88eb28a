using System.Runtime.CompilerServices;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// Scene-life components whose scene configuration lacks something skip the step that needs it and say so once per
/// object and problem, so a broken scene shows in the log without flooding it or breaking the frame. What was said
/// is kept weakly, so the components of a closed scene are not held.
/// </summary>
internal static class SceneWarnings
{
    private static readonly ConditionalWeakTable<Component, HashSet<string>> Said = [];

    public static void Once(Component owner, string problem)
    {
        if (Said.GetOrCreateValue(owner).Add(problem)) Log.Warning($"#{owner.GetType().Name}# '{owner.gameObject.name}': {problem}; that step is skipped");
    }
}
