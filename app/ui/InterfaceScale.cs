using Orvane.Platform.Core;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.UI;

/// <summary>
/// The walkthrough's one rule for the size of its interface, for the canvases it builds in code (the scenes' own
/// canvases say the same in their files): laid out for 1280 × 720, scaled with the screen and its density, never
/// below 0.85, so a 52-unit button is at least 44 pixels high, the least a finger can hit.
/// </summary>
public static class InterfaceScale
{
    public const float MinScale = 0.85f;

    public static CanvasScaler AddTo(GameObject canvas)
    {
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.minScale = MinScale;
        return scaler;
    }
}
