/*
 * Turns a tap into a camera flight and an announcement of this pin's id. Start hands MoveCamera to
 * the base start sequence as the tap action; MoveCamera locks steering, launches the flight and
 * tells the registered receivers at once, without waiting for arrival. Arrival comes in through
 * MoveCompleted, which schedules MoveCompletedDelay, and that undoes the locks.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Walkthrough.CameraControl;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// A point of interest: a tap flies the camera to a close-up in 2 s and tells the receivers (the container, which
/// opens the info slide) which content to show.
/// </summary>
public class PinPointInfo : BasePinPoint, IDrawGizmo
{
    private const float FlightTime = 2.0f;
    private const string FlightEase = "easeInOutSine";

    public Camera? mainCam;
    public Transform? t_position;
    public Transform? t_target;

    protected override (Transform? Position, Transform? Target) GuideTransforms => (t_position, t_target);
    private readonly List<IInfoPinPoint> reciverList = new();
    public int id = -1;

    protected Vector3 cameraPostion => PinFlight.Destination(transform, t_position);

    protected Vector3 cameraRotation => PinFlight.Facing(transform, t_position, t_target);

    protected override void Start()
    {
        if (!EngineObject.Exists(mainCam)) mainCam = Camera.main;
        RunPinStartSequence(MoveCamera);
    }

    public void SetOverText(string txt)
    {
        overText = txt;
        ShowLabel();
    }

    public void RegisterClickCallBack(IInfoPinPoint iInfo)
    {
        // A receiver is listed once, so registering it twice still gives one call per tap.
        if (!reciverList.Contains(iInfo)) reciverList.Add(iInfo);
    }

    public void MoveCamera(string action)
    {
        Log.Info("#PinPointCamera#InfoMoveCamera: " + action);
        DisableInMovement(true);
        CameraMovement.DisableCameraMovement(cameraRotation);
        SendMoveToStart();
        PinFlight.FlyCamera(mainCam, cameraPostion, cameraRotation, FlightTime, FlightEase, gameObject, nameof(PinPointInfo), name);
        // Loops over a copy, so a receiver that registers another during its call does not break
        // the enumeration.
        foreach (var receiver in reciverList.ToArray()) receiver.OpenNewInfoPinPoint(id);
        BasePinPointEvent();
    }

    public void MoveCompleted() => Invoke(nameof(MoveCompletedDelay), PinPointCamera.FlightEndDelay);

    public void MoveCompletedDelay()
    {
        Log.Info("#PinPointCamera#MoveCompletedDelay info");
        // Pairs with DisableCameraMovement in MoveCamera; a flight whose arrival never gets here
        // leaves steering off.
        CameraMovement.EnableCameraMovement();
        EnableAfterMovement(true);
        SendMoveToEnd();
    }

    /// <summary>The running walkthrough draws no editing guides.</summary>
    public virtual void DrawSelectedGuides()
    {
    }
}
