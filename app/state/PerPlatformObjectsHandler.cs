using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.State;

/// <summary>
/// Switches scene objects on and off for the platform group of the build. The walkthrough is built as the phone
/// and tablet group, so only its entries apply; entries are applied in order and a later one can undo an earlier.
/// </summary>
public sealed class PerPlatformObjectsHandler : Behaviour
{
    public const ValidPlatform BuildPlatform = ValidPlatform.VANTO_MOBILE;

    public ValidPlatform currentPlatform;
    public List<PlatformOBJ> platformOBJ = [];

    protected override void Awake()
    {
        Log.Info($"#PerPlatformObjectsHandler# platform: {BuildPlatform}");
        foreach (var entry in platformOBJ)
        {
            if (entry.myPlatform != BuildPlatform) continue;
            SetAll(entry.toEnable, true);
            SetAll(entry.toDisable, false);
        }
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var obj in objects)
        {
            if (EngineObject.Exists(obj)) obj.SetActive(active);
        }
    }
}
