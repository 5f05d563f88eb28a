namespace Orvane.Platform.UI;

/// <summary>Called by the event system when the pointer moved far enough with the button held after a press on the object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
