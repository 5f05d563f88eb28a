using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// The event systems of one player: the current one, and the enabled ones in the order they were enabled. In the
/// frame's event phase each enabled system gets its turn, and only the current one sends events.
/// </summary>
internal sealed class EventSystems : IFrameSystem
{
    // Replaced, not changed, so a system enabled or disabled while events are sent never moves the walk.
    private EventSystem[] enabled = [];
    private EventSystem? current;

    /// <summary>The one enabled last; it stays current while disabled, and goes when it is destroyed.</summary>
    public EventSystem? Current
    {
        get => current is not null && !current.IsDestroyed ? current : null;
        set => current = value;
    }

    public void Enable(EventSystem system)
    {
        current = system;
        if (!enabled.Contains(system)) enabled = [.. enabled, system];
    }

    public void Disable(EventSystem system) => enabled = enabled.Where(s => s != system).ToArray();

    public void Forget(EventSystem system)
    {
        if (current == system) current = null;
    }

    public void Advance(float deltaTime)
    {
        foreach (var system in enabled) system.Dispatch(this);
    }
}
