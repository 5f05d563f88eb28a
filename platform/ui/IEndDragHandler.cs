namespace Orvane.Platform.UI;

/// <summary>Called by the event system when the button comes up after a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
