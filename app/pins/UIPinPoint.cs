using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// The widget on a pin's screen icon: its picture and bubble text; it enlarges the icon and fades the bubble in on
/// hover (not while the view is being dragged) and hands a click to the pin's action. The icon template binds
/// pointer enter, exit and click to <see cref="OnEnter"/>, <see cref="OnExit"/> and <see cref="OnClick"/>.
/// </summary>
public class UIPinPoint : Behaviour, ICameraMovement
{
    public Image? iconImage;
    public Text? text;

    /// <summary>0: the bubble opens on hover and closes on exit; any other value leaves the bubble alone.</summary>
    public int overType;
    public UIScaleUpDown? iconScale;
    public UIAlphaInOut? bubbleAlpha;
    private bool overEnabled = true;
    internal string m_string = "";

    [NonSerialized]
    public Action<string>? clickAction;

    internal bool OverEnabled => overEnabled;

    /// <summary>The bubble opens and closes with the pointer, unless it is always open or every label is shown.</summary>
    private bool BubbleFollowsHover => overType == 0 && !PinLabels.ShowAll;

    protected override void Start() => CameraMovement.RegisterDragEvent(this);

    public void SetIcon(Texture2D? picture)
    {
        if (iconImage is not null) iconImage.sprite = picture;
    }

    public void SetText(string mtext)
    {
        if (text is not null) text.text = mtext ?? "";
    }

    public void OnEnter()
    {
        if (!overEnabled) return;
        MoveToFront();
        iconScale?.ScaleUP();
        if (BubbleFollowsHover) bubbleAlpha?.AlphaIN();
    }

    public void OnExit()
    {
        iconScale?.ScaleDown();
        if (BubbleFollowsHover) bubbleAlpha?.AlphaOUT();
    }

    public void OnClick()
    {
        if (BubbleFollowsHover) bubbleAlpha?.UpdateValue(0);
        if (!string.IsNullOrEmpty(m_string)) clickAction?.Invoke(m_string);
    }

    /// <summary>Draws the icon above the other icons.</summary>
    public void MoveToFront() => transform.SetAsLastSibling();

    public void AlphaOne() => bubbleAlpha?.AlphaIN();

    /// <summary>A fade in too, as the bubble has always behaved; a bubble is hidden at once with UpdateValue(0).</summary>
    public void AlphaZero() => bubbleAlpha?.AlphaIN();

    public virtual void CameraDragStatus(BaseCameraMovement.CameraDragStatus status) =>
        overEnabled = status != BaseCameraMovement.CameraDragStatus.InDrag;
}
