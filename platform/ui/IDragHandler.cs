namespace Orvane.Platform.UI;

/// <summary>Called by the event system when every frame the pointer moves during a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
