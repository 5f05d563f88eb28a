namespace Orvane.Platform.UI;

/// <summary>Called by the event system when a button goes down over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
