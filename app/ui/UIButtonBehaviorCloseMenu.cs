namespace Orvane.Walkthrough.UI;

/// <summary>
/// The close button of the info slide: it returns to the view that was current when the slide opened, and to
/// "Main View" when none was.
/// </summary>
public class UIButtonBehaviorCloseMenu : UIButtonBehavior
{
    public const string FallbackView = "Main View";

    public override void OnClick()
    {
        if (string.IsNullOrEmpty(m_value)) m_value = FallbackView;
        clickAction?.Invoke(m_value);
    }
}
