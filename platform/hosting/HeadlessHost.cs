using Orvane.Platform.Core;
using Orvane.Platform.Input;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Runs the frame loop without a window on a manual clock: each frame advances game time by exactly 1/fps.
/// Tests drive it frame by frame or for a span of game time, with input set by hand or scripted.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(ISceneCatalog? catalog = null, int fps = 60, int screenWidth = 1920, int screenHeight = 1080)
        : base(catalog, new ManualClock(fps))
    {
        Screen.SetSize(screenWidth, screenHeight);
        ManualInput = new ManualInput();
        AddInput(ManualInput);
    }

    /// <summary>Input set directly by tests: pointer position, buttons and keys as held now.</summary>
    public ManualInput ManualInput { get; }

    public float FrameTime => ((ManualClock)Clock).FrameTime;
}
