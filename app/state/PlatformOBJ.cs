using Orvane.Platform.Core;

namespace Orvane.Walkthrough.State;

/// <summary>Objects to switch on and off for one platform group.</summary>
[Serializable]
public sealed class PlatformOBJ
{
    public ValidPlatform myPlatform;
    public List<GameObject> toEnable = [];
    public List<GameObject> toDisable = [];
}
