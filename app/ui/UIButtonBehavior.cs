using Orvane.Platform.Core;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.UI;

/// <summary>
/// A button that hands a stored value to its owner: the owner sets <see cref="m_value"/> and
/// <see cref="clickAction"/>, and a click of the button on the same object calls the owner back with the value.
/// </summary>
public class UIButtonBehavior : Behaviour
{
    /// <summary>The value handed on by a click.</summary>
    public string? m_value;

    /// <summary>The owner's callback; set in code.</summary>
    [NonSerialized]
    public Action<string>? clickAction;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    /// <summary>Calls the owner back with the value; nothing without a value or a callback.</summary>
    public virtual void OnClick()
    {
        if (string.IsNullOrEmpty(m_value)) return;
        clickAction?.Invoke(m_value);
    }
}
