using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Runs scene events on pointer enter, exit, down, up and click. It takes no drags, so a trigger on an entry of a
/// scroll view leaves dragging to the scroll view. Each callback gets the <see cref="PointerEventData"/>.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<EventTriggerEntry> triggers = [];

    /// <summary>Adds an entry for the event and returns its callback, for listeners added in code.</summary>
    public SceneEvent Add(EventTriggerType eventID)
    {
        var entry = new EventTriggerEntry { eventID = eventID };
        triggers.Add(entry);
        return entry.callback;
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    private void Run(EventTriggerType type, PointerEventData eventData)
    {
        foreach (var entry in triggers.ToArray())
        {
            if (entry.eventID == type) entry.callback.Invoke(eventData);
        }
    }
}
