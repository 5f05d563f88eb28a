using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// The event systems of one player: the current one, and the enabled ones in the order they were enabled. In the
/// frame's event phase each enabled system gets its turn, and only the current one sends events.
/// </summary>
internal sealed class EventSystems : IFrameSystem
{
    // Walked as a snapshot, so a system enabled or disabled while events are sent never moves the walk.
    private readonly ComponentSet<EventSystem> enabled = new();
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
        enabled.Add(system);
    }

    public void Disable(EventSystem system) => enabled.Remove(system);

    public void Forget(EventSystem system)
    {
        if (current == system) current = null;
    }

    public void Advance(float deltaTime)
    {
        foreach (var system in enabled.Snapshot()) system.Dispatch(this);
    }
}
