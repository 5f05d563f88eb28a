using System.Numerics;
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

    // Where the template puts the bubble: above the icon, centred.
    private Vector2? bubbleHome;

    // Made the first time the icon layout has to hide the icon under a plate.
    private CanvasGroup? coverGroup;

    // The frame in which the pin last put the icon at its projection, before the icon layout moved it.
    private int placedInFrame = -1;

    /// <summary>The pin has put the icon at its projection in this frame.</summary>
    internal bool PlacedThisFrame => placedInFrame == Time.frameCount;

    protected override void Start() => CameraMovement.RegisterDragEvent(this);

    protected override void OnEnable() => IconRegistry.Current.Icons.Add(this);

    protected override void OnDisable() => IconRegistry.Current.Icons.Remove(this);

    /// <summary>Puts the icon at the screen point where its pin is seen; the icon layout may then move it aside.</summary>
    internal void PlaceAt(Vector3 screenPoint)
    {
        transform.position = screenPoint;
        placedInFrame = Time.frameCount;
    }

    /// <summary>
    /// Hides the icon, drawn and tapped nowhere, while the icon layout finds it no place clear of the interface's
    /// plates (beside an open menu); shows it again once there is one.
    /// </summary>
    internal void SetCovered(bool covered)
    {
        if (coverGroup is null)
        {
            if (!covered) return;
            coverGroup = gameObject.AddComponent<CanvasGroup>();
        }

        coverGroup.alpha = covered ? 0f : 1f;
        coverGroup.blocksRaycasts = !covered;
    }

    /// <summary>Moves the icon aside on the screen, its bubble kept in the window.</summary>
    internal void Nudge(Vector2 by)
    {
        transform.position += new Vector3(by, 0f);
        KeepBubbleInWindow();
    }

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

    /// <summary>
    /// Keeps the bubble wholly inside the window: under the icon when there is no room above it (the window's top
    /// edge, or a plate of the interface, such as the title, that would cover it), and moved sideways at the left
    /// and right edges. Called once the icon stands where it is drawn this frame.
    /// </summary>
    public void KeepBubbleInWindow()
    {
        // With every label shown, the labels' own layout keeps them on screen.
        if (PinLabels.ShowAll) return;
        if (bubbleAlpha is null || bubbleAlpha.transform is not RectTransform bubble || transform is not RectTransform icon) return;
        var scale = icon.lossyScale;
        if (scale.X <= 0f || scale.Y <= 0f) return;
        var home = bubbleHome ??= bubble.anchoredPosition;
        var offset = (bubble.anchoredPosition - home) * new Vector2(scale.X, scale.Y);
        var placed = bubble.ScreenRect;
        var atHome = new RectF(placed.x - offset.X, placed.y - offset.Y, placed.width, placed.height);
        var shift = Vector2.Zero;
        if (atHome.yMax > Screen.height || IconRegistry.Current.UnderPlate(atHome))
        {
            // The same gap below the icon as above it.
            var iconRect = icon.ScreenRect;
            shift.Y = iconRect.yMin - (atHome.yMin - iconRect.yMax) - atHome.yMax;
        }

        shift.X = InsideSpan(atHome.xMin, atHome.xMax, Screen.width);
        shift.Y += InsideSpan(atHome.yMin + shift.Y, atHome.yMax + shift.Y, Screen.height);
        bubble.anchoredPosition = home + shift / new Vector2(scale.X, scale.Y);
    }

    /// <summary>The move that brings [min, max] inside [0, limit]; one wider than that keeps its start at 0.</summary>
    private static float InsideSpan(float min, float max, float limit)
    {
        if (min < 0f || max - min > limit) return -min;
        return max > limit ? limit - max : 0f;
    }

    /// <summary>Draws the icon above the other icons.</summary>
    public void MoveToFront() => transform.SetAsLastSibling();

    public void AlphaOne() => bubbleAlpha?.AlphaIN();

    /// <summary>A fade in too, as the bubble has always behaved; a bubble is hidden at once with UpdateValue(0).</summary>
    public void AlphaZero() => bubbleAlpha?.AlphaIN();

    public virtual void CameraDragStatus(BaseCameraMovement.CameraDragStatus status) =>
        overEnabled = status != BaseCameraMovement.CameraDragStatus.InDrag;
}
