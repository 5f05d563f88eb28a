using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Gathers every behaviour's guides once a frame, before drawing, while the overlay is on: always in the edit
/// view, and in a playing scene when switched on with <see cref="ToggleKey"/> or from the command line. With no
/// editor to select in, every object counts as selected, so both guide callbacks run, in scene order.
/// </summary>
public sealed class GuideOverlay : IFrameSystem
{
    public const KeyCode ToggleKey = KeyCode.F2;

    private readonly Player player;

    public GuideOverlay(Player player)
    {
        this.player = player;
    }

    public bool Enabled
    {
        get => player.Service<GuideList>().Enabled;
        set => player.Service<GuideList>().Enabled = value;
    }

    internal bool Showing => Enabled || player.EditMode;

    public void Advance(float deltaTime)
    {
        if (Input.Input.GetKeyDown(ToggleKey))
        {
            Enabled = !Enabled;
            Log.Info(Enabled ? "guides on" : "guides off");
        }

        Gather();
    }

    /// <summary>Rebuilds the frame's guide list from the active scene's behaviours.</summary>
    public void Gather()
    {
        var list = player.Service<GuideList>();
        list.Clear();
        if (!Showing) return;
        foreach (var obj in player.ActiveScene.EnumerateObjects(includeInactive: false).ToArray())
        {
            foreach (var component in obj.Components.ToArray())
            {
                if (component is not Behaviour { enabled: true, IsDestroyed: false } b || !b.Kind.HasGuides || !obj.activeInHierarchy) continue;
                Gizmos.color = Color.white;
                Lifecycle.Guard(b, "OnDrawGizmos", b.CallDrawGizmos);
                Gizmos.color = Color.white;
                Lifecycle.Guard(b, "OnDrawGizmosSelected", b.CallDrawGizmosSelected);
            }
        }
    }
}
