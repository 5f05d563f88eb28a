namespace Orvane.Platform.UI;

/// <summary>Called by the event system when the pointer leaves the object and all its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
