using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// An on/off switch. A click flips it; in a <see cref="ToggleGroup"/> at most one is on, and unless the group
/// allows it the one that is on cannot be switched off by a click. <see cref="onValueChanged"/> gets the new value.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnValue;
    private ToggleGroup? groupValue;

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? graphic;

    /// <summary>Runs with the new value (a bool) whenever the value changes.</summary>
    public SceneEvent onValueChanged = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (isActiveAndEnabled) groupValue?.Register(this);
            if (isOnValue) groupValue?.NotifyOn(this);
        }
    }

    /// <summary>Changes the value without running <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        if (isOnValue && groupValue is { allowSwitchOff: false }) return;
        isOn = !isOnValue;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        groupValue?.Register(this);
        if (isOnValue) groupValue?.NotifyOn(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        groupValue?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        var changed = isOnValue != value;
        isOnValue = value;
        ShowGraphic();
        if (!changed) return;
        // Values set while a scene is built take effect quietly; the group sorts them out when it starts.
        if (!HasAwoken) return;
        if (value) groupValue?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = isOnValue;
    }
}
