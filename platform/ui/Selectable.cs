using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// A widget the pointer can work: it tints its target widget while the pointer is over it, while it is pressed and
/// while it is not interactable. Not interactable (itself or through a canvas group) it ignores the pointer.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SceneField] private bool interactableValue = true;
    private bool hovered;
    private bool pressed;

    /// <summary>The widget tinted by the states; the object's own widget when not set.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = new();

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value) pressed = false;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable() => interactableValue && isActiveAndEnabled && UiObjects.GroupsAllowInteraction(gameObject);

    public bool isHovered => hovered;

    public bool isPressed => pressed;

    protected override void Awake()
    {
        base.Awake();
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        pressed = false;
        ApplyTint();
    }

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint()
    {
        var tint = !IsInteractable() ? colors.disabledColor
            : pressed ? colors.pressedColor
            : hovered ? colors.highlightedColor
            : colors.normalColor;
        return (tint * colors.colorMultiplier) with { a = tint.a };
    }

    private void ApplyTint()
    {
        if (targetGraphic is not null && !targetGraphic.IsDestroyed) targetGraphic.CrossFadeColor(CurrentTint());
    }
}
