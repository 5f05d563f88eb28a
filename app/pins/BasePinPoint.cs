using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// The base of every pin kind: the screen icon placed over the 3D view at the pin's projected position, the
/// once-a-second line-of-sight test, hiding every icon during a camera flight, group membership, and the group and
/// flight receivers.
/// </summary>
public class BasePinPoint : Behaviour
{
    public enum PinType
    {
        PinPointCamera = 0,
        PinPointInfo = 1,
        PinPointDoor = 2,
        PinPointArea = 3,
    }

    public enum OverType
    {
        OnOver = 1,
        AlwaysOpen = 2,
        NeverOpen = 3,
    }

    public const string IconTemplate = "PinPoint/PinPoint";
    public const string IconHolderName = "PinContainer[]";
    public const string IconNamePrefix = "SCREEN_PIN_";
    public const string ClickActionType = "move camera";

    /// <summary>Where a pin that is never shown parks its icon: far outside any screen.</summary>
    public static readonly Vector3 FarAway = new(100000f, 100000f, 100000f);

    private const float IconTweenTime = 0.3f;
    private const string IconTweenEase = "easeInOutSine";
    private const float VisibilityInterval = 1f;
    private const float GuideRadius = 0.3f;

    protected Canvas? mCanvas;
    protected Camera? mCamera;
    protected RectTransform? icon;
    protected bool iconStatusisEditable = true;
    public PinType pinPonitType;
    public string overText = "";
    private OverType moverType = OverType.OnOver;
    public bool needVisibilityToEnable = true;
    private bool misVisibileOnCamera = true;
    public bool isVisibleToScreen = true;
    public int groupID = -1;
    public List<int> groupsIDToEnable = new();
    private readonly List<IBasePinPoint> reciverCallbackBase = new();
    private readonly List<ICameraMoveTo> reciverCallbackMoveTo = new();
    private GameObject? instance;
    protected UIPinPoint? uiPP;

    internal RectTransform? iconGUI => icon;

    /// <summary>The icon's scene object, once created.</summary>
    internal GameObject? IconObject => instance;

    internal UIPinPoint? IconWidget => uiPP;

    protected OverType baseOverType
    {
        get => moverType;
        set => moverType = value;
    }

    protected bool isVisibileOnCamera => misVisibileOnCamera;

    internal bool IsVisibleOnCamera => misVisibileOnCamera;

    internal bool IconStatusIsEditable => iconStatusisEditable;

    protected override void LateUpdate() => UpdatePosition();

    /// <summary>The common start steps of every pin kind; camera pins copy their bubble mode first.</summary>
    protected void RunPinStartSequence(Action<string> moveAction)
    {
        mCanvas = GameObject.FindObjectOfType<Canvas>();
        mCamera = Camera.main;
        mCreateScreenIcon();
        mSetClickAction(moveAction, ClickActionType);
        if (needVisibilityToEnable) StartCheckCameraVisibility();
        if (!isVisibleToScreen) HideScreenVisibility();
    }

    protected void mCreateScreenIcon()
    {
        var picture = Resources.LoadTexture("PinPoint/" + pinPonitType);
        if (picture is null) Log.Warning("#BasePinPoint# Error: iconTexture is null");
        var template = Resources.LoadTemplate(IconTemplate);
        if (template is null)
        {
            Log.Error($"#BasePinPoint# the icon template \"{IconTemplate}\" is missing; pin '{name}' has no screen icon");
            return;
        }
        instance = GameObject.Instantiate(template);
        instance.name = IconNamePrefix + name;
        if (mCanvas is not null) instance.transform.SetParent(mCanvas.transform, worldPositionStays: true);
        instance.transform.localScale = Vector3.Zero;
        icon = instance.transform as RectTransform;
        uiPP = instance.GetComponent<UIPinPoint>();
        uiPP?.SetIcon(picture);
        uiPP?.SetText(Label);
        if (moverType == OverType.AlwaysOpen && uiPP is not null)
        {
            uiPP.overType = 1;
            uiPP.AlphaOne();
        }
        if (mCanvas is not null) instance.transform.SetParent(IconHolder(mCanvas).transform, worldPositionStays: true);
    }

    /// <summary>
    /// What the icon's label says: what a tap on the pin does, so that no two pins of a view read alike. The pin's
    /// text as it stands; the kinds that do something else than their text says word it their own way.
    /// </summary>
    protected virtual string Label => overText;

    /// <summary>Shows the label anew once the pin's text has changed.</summary>
    protected void ShowLabel() => uiPP?.SetText(Label);

    protected void mSetClickAction(Action<string> action, string actionType)
    {
        if (uiPP is null) return;
        uiPP.m_string = actionType;
        uiPP.clickAction = action;
    }

    protected void mSetCamera(Camera? camera) => mCamera = camera;

    protected void mSetCanvas(Canvas? canvas) => mCanvas = canvas;

    protected void StartCheckCameraVisibility() => InvokeRepeating(nameof(CheckCameraVisibility), VisibilityInterval, VisibilityInterval);

    protected void HideScreenVisibility()
    {
        if (instance is not null) instance.transform.position = FarAway;
    }

    /// <summary>The ray from the pin towards the camera: clear, or ending on the camera itself, means visible.</summary>
    private void CheckCameraVisibility()
    {
        if (mCamera is null || !EngineObject.Exists(mCamera)) return;
        var origin = transform.position;
        var towardsCamera = mCamera.transform.position - origin;
        misVisibileOnCamera = !Physics.Raycast(origin, towardsCamera, out var hit)
            || hit.gameObject.name.Contains("camera", StringComparison.OrdinalIgnoreCase);
    }

    protected virtual void UpdatePosition()
    {
        if (instance is null || !EngineObject.Exists(instance)) return;
        if (isVisibleToScreen && misVisibileOnCamera)
        {
            if (!instance.activeSelf && iconStatusisEditable) instance.SetActive(true);
            if (mCamera is not null && EngineObject.Exists(mCamera)) PlaceIcon(ScreenPlace(mCamera.WorldToScreenPoint(transform.position)));
            uiPP?.KeepBubbleInWindow();
        }
        else if (instance.activeSelf && iconStatusisEditable)
        {
            instance.SetActive(false);
        }
    }

    private void PlaceIcon(Vector3 screenPoint)
    {
        if (uiPP is not null) uiPP.PlaceAt(screenPoint);
        else instance!.transform.position = screenPoint;
    }

    /// <summary>
    /// A pin behind the camera would project mirrored into the view, at a place where nothing is; its icon waits far
    /// off screen until the pin is in front again.
    /// </summary>
    private static Vector3 ScreenPlace(Vector3 projected) => projected.Z > 0f ? projected : FarAway;

    /// <summary>Shrinks this icon away, or with <paramref name="all"/> every active pin's icon.</summary>
    public void DisableInMovement(bool all)
    {
        if (all)
        {
            foreach (var pin in GameObject.FindObjectsOfType<BasePinPoint>()) pin.DisableInMovement(false);
            return;
        }
        if (instance is null) return;
        Tween.ScaleTo(instance, Vector3.Zero, new TweenArgs { Time = IconTweenTime, Delay = 0f, Ease = IconTweenEase });
    }

    /// <summary>Grows this icon back from nothing, or with <paramref name="all"/> every active pin's icon.</summary>
    public void EnableAfterMovement(bool all)
    {
        if (all)
        {
            foreach (var pin in GameObject.FindObjectsOfType<BasePinPoint>()) pin.EnableAfterMovement(false);
            return;
        }
        if (instance is null) return;
        instance.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(instance, Vector3.One, new TweenArgs { Time = IconTweenTime, Delay = 0f, Ease = IconTweenEase });
    }

    public virtual void RegisterBasePinPointCallback(IBasePinPoint ibase)
    {
        if (!reciverCallbackBase.Contains(ibase)) reciverCallbackBase.Add(ibase);
    }

    public virtual void RegisterMoveToBasePinPointCallback(ICameraMoveTo icam)
    {
        if (!reciverCallbackMoveTo.Contains(icam)) reciverCallbackMoveTo.Add(icam);
    }

    protected virtual void BasePinPointEvent()
    {
        foreach (var receiver in reciverCallbackBase.ToArray()) receiver.BasePinPointSubGroupCallback(groupsIDToEnable);
    }

    protected virtual void SendMoveToStart()
    {
        foreach (var receiver in reciverCallbackMoveTo.ToArray()) receiver.StartCameraMoveTo();
    }

    protected virtual void SendMoveToEnd()
    {
        foreach (var receiver in reciverCallbackMoveTo.ToArray()) receiver.EndCameraMoveTo();
    }

    /// <summary>Switches the icon off and keeps it off, whatever the line of sight says, until enabled again.</summary>
    public virtual void DisableThisPinPoint()
    {
        iconStatusisEditable = false;
        instance?.SetActive(false);
    }

    public virtual void EnableThisPinPoint()
    {
        iconStatusisEditable = true;
        instance?.SetActive(true);
    }

    /// <summary>Acts as if the icon had been clicked.</summary>
    public void OnClickUIPinPoint() => uiPP?.OnClick();

    /// <summary>The icon holder under the canvas: found among its direct children, or made the first time.</summary>
    private static GameObject IconHolder(Canvas canvas)
    {
        var existing = canvas.transform.Find(IconHolderName);
        if (existing is not null) return existing.gameObject;
        var holder = new GameObject(IconHolderName);
        var rect = holder.AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, worldPositionStays: true);
        rect.localScale = Vector3.One;
        rect.localPosition = Vector3.Zero;
        rect.Stretch();
        return holder;
    }

    /// <summary>Where the camera goes for this pin and what it then looks at, for the guides; pins that fly nowhere have none.</summary>
    protected virtual (Transform? Position, Transform? Target) GuideTransforms => (null, null);

    /// <summary>The pin's reach as a wire sphere, and for pins that fly the camera, where it goes and what it faces.</summary>
    protected override void OnDrawGizmosSelected()
    {
        var colour = GuideColour(pinPonitType);
        DrawSphereGizmosWire(colour, GuideRadius);
        var (position, target) = GuideTransforms;
        if (position is null && target is null) return;
        DrawPositionTarget((position ?? transform).position, (target ?? transform).position, colour, GuideRadius);
    }

    protected void DrawSphereGizmosWire(Color cl, float radius)
    {
        Gizmos.color = cl;
        Gizmos.DrawWireSphere(transform.position, radius);
    }

    protected void DrawSphereGizmos(Color cl, float radius)
    {
        Gizmos.color = cl;
        Gizmos.DrawSphere(transform.position, radius);
    }

    protected void DrawPositionTarget(Vector3 position, Vector3 target, Color cl, float radius)
    {
        Gizmos.color = cl;
        Gizmos.DrawWireCube(position, new Vector3(radius));
        Gizmos.DrawWireCube(target, new Vector3(radius * 0.5f));
        Gizmos.DrawLine(position, target);
        Gizmos.DrawLine(transform.position, target);
        Gizmos.DrawLine(transform.position, position);
    }

    private static Color GuideColour(PinType type) => type switch
    {
        PinType.PinPointCamera => Color.green,
        PinType.PinPointInfo => Color.yellow,
        PinType.PinPointDoor => Color.blue,
        _ => Color.red,
    };
}
