using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>Frame step 9, before drawing: every behaviour lays out its immediate-mode controls (none in the edit view).</summary>
internal sealed class ImmediateGuiPass(Player player) : IFrameSystem
{
    public void Advance(float deltaTime)
    {
        var gui = player.Service<ImmediateGui>();
        gui.BeginPass();
        if (!player.EditMode) player.RunGuis();
        gui.EndPass();
    }
}
