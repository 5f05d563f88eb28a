namespace Orvane.Platform.UI;

/// <summary>Called by the event system when the mouse wheel turns over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
