using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>A push button: a click (press and release over it) runs <see cref="onClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Calls by name set in the scene, then listeners added in code.</summary>
    public SceneEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        onClick.Invoke();
    }
}
