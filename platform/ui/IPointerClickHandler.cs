namespace Orvane.Platform.UI;

/// <summary>Called by the event system when a button went down and comes up over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
