using System.Collections;
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// A viewpoint of the scene, named by its text. Asking it to move flies the camera there in 2 s, announcing the view
/// at once; a quarter of a second after arrival the drag-look camera, the icons and input come back. The main pin
/// opens the scene: black at first, then a 4 s flight while the black fades away in 2 s.
/// </summary>
public class PinPointCamera : BasePinPoint
{
    public const float FlightEndDelay = 0.25f;

    /// <summary>What a view pin's label puts before the view's name: a tap flies there, it opens nothing.</summary>
    public const string ViewLabelPrefix = "View: ";
    protected const float OpeningDelay = 1.2f;
    protected const float FadeTime = 2.0f;
    protected const string FlightEase = "easeInOutSine";

    public OverType overType = OverType.OnOver;
    public Camera? mainCam;
    public bool isMainCamera;
    public Transform? t_position;
    public Transform? t_target;

    protected override (Transform? Position, Transform? Target) GuideTransforms => (t_position, t_target);
    private readonly List<ICameraPinPoint> reciverList = new();
    private bool overrideSelfActiveSetting;
    public int customMenuID = -1;
    public int id = -1;
    protected float generalTimer = 1f;
    public Image? imageBlack;

    public bool isIconStatusisEditable => iconStatusisEditable;

    /// <summary>True while this pin's view is the current one.</summary>
    internal bool OverridesSelfActiveSetting => overrideSelfActiveSetting;

    protected Vector3 cameraPostion => PinFlight.Destination(transform, t_position);

    protected Vector3 cameraRotation => PinFlight.Facing(transform, t_position, t_target);

    protected override void Awake()
    {
        if (isMainCamera) CreateBlackLoading(1f);
    }

    protected override void OnEnable() => PinPointContainer.GoToView += GotoViewNow;

    protected override void OnDisable() => PinPointContainer.GoToView -= GotoViewNow;

    protected override void OnDestroy() => PinPointContainer.GoToView -= GotoViewNow;

    protected override void Start() => StartCoroutine(StartRoutine());

    protected virtual IEnumerator StartRoutine()
    {
        RunCameraPinStartSequence();
        if (!isMainCamera) yield break;
        yield return new WaitForSeconds(OpeningDelay);
        generalTimer = 2f;
        OpenAt(StartView.Take(this));
    }

    /// <summary>
    /// The opening flight: to this pin's view, or to the view the run was started with, under this pin's fade from
    /// black and with the opening's length.
    /// </summary>
    protected void OpenAt(PinPointCamera view)
    {
        if (view == this)
        {
            MoveCamera(overText);
            return;
        }

        FadeFromBlack();
        view.generalTimer = generalTimer;
        generalTimer = 1f;
        view.MoveCamera(view.overText);
    }

    /// <summary>The pin start sequence with the camera pin's own step: the bubble mode comes from <see cref="overType"/>.</summary>
    protected void RunCameraPinStartSequence()
    {
        if (!EngineObject.Exists(mainCam)) mainCam = Camera.main;
        baseOverType = overType;
        RunPinStartSequence(MoveCamera);
    }

    public void RegisterClickCallBack(ICameraPinPoint icampinpoint)
    {
        if (!reciverList.Contains(icampinpoint)) reciverList.Add(icampinpoint);
    }

    public virtual void MoveCamera(string action)
    {
        Log.Info("#PinPointCamera# Camera MoveCamera: " + action);
        Fly();
    }

    /// <summary>The flight shared by camera pins: icons away, drag-look off, fade, move and turn, then the announcement.</summary>
    protected void Fly()
    {
        SendMoveToStart();
        DisableInMovement(true);
        CameraMovement.DisableCameraMovement(cameraRotation);
        if (isMainCamera) FadeFromBlack();
        var flightTime = generalTimer * 2f;
        PinFlight.FlyCamera(mainCam, cameraPostion, cameraRotation, flightTime, FlightEase, gameObject, nameof(PinPointCamera), name);
        generalTimer = 1f;
        foreach (var receiver in reciverList.ToArray())
        {
            receiver.ReciveNewCameraView(overText);
            receiver.ReciveNewCameraCustomID(customMenuID);
            receiver.ReciveNewCameraStatus(this);
        }
        BasePinPointEvent();
    }

    private void FadeFromBlack() => Tween.ValueTo(gameObject, 0f, 1f, new TweenArgs
    {
        Time = FadeTime, Delay = 0f, Ease = FlightEase, OnUpdate = nameof(UpdateBlackGradient), OnComplete = nameof(GradientEND),
    });

    public void SetOverText(string txt)
    {
        overText = txt;
        ShowLabel();
    }

    public void UpdateBlackGradient(float f)
    {
        if (EngineObject.Exists(imageBlack)) imageBlack!.color = PinFlight.Black(1f - f);
    }

    public void GradientEND()
    {
        if (EngineObject.Exists(imageBlack)) GameObject.Destroy(imageBlack!.gameObject);
    }

    public void MoveCompleted() => Invoke(nameof(MoveCompletedDelay), FlightEndDelay);

    public void MoveCompletedDelay()
    {
        Log.Info("#PinPointCamera#MoveCompletedDelay camera");
        CameraMovement.EnableCameraMovement();
        EnableAfterMovement(true);
        SendMoveToEnd();
    }

    /// <summary>The pin of the current view leaves its icon to the container; the others shrink until the flight ends.</summary>
    public void GotoViewNow(string p_view)
    {
        if (overText == p_view)
        {
            overrideSelfActiveSetting = true;
            return;
        }
        if (iconGUI is not null && EngineObject.Exists(iconGUI)) iconGUI.localScale = Vector3.Zero;
        overrideSelfActiveSetting = false;
    }

    protected override string Label => ViewLabelPrefix + overText;

    protected override void UpdatePosition()
    {
        if (!isVisibleToScreen || overrideSelfActiveSetting) return;
        base.UpdatePosition();
    }

    /// <summary>Covers the screen with black from the first frame, unless the scene gives its own overlay.</summary>
    protected void CreateBlackLoading(float startA)
    {
        if (imageBlack is not null) return;
        imageBlack = PinFlight.CreateBlackOverlay(startA);
    }
}
