using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>The interface's entry in the window host's canvas draw sources: lays out and appends every canvas.</summary>
internal sealed class CanvasDrawSource : ICanvasDrawSource
{
    public void FillDrawList(CanvasDrawList list) => CanvasRenderer.AppendDrawList(list);
}
