namespace Orvane.Platform.UI;

/// <summary>Called by the event system when the button that went down over the object comes up, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
