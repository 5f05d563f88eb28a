namespace Orvane.Platform.Rendering;

/// <summary>What a facility draws over the 3D view in screen space (the canvases, the immediate-mode controls).</summary>
internal interface IScreenDrawList
{
    /// <summary>This frame's list, filled and ready to paint.</summary>
    CanvasDrawList Build();
}
