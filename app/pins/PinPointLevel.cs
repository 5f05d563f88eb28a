using System.Collections;
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// A way out of the scene: a tap flies the camera in 2 s while the screen fades to black in 1.5 s; a quarter of a
/// second after arrival the pin picks the scene to load, writes it into the global state and loads the intermediate
/// scene. The menus fly through a level pin too and take the arrival themselves.
/// </summary>
public class PinPointLevel : BasePinPoint
{
    private const float FlightTime = 2.0f;
    private const float FadeTime = 1.5f;
    private const float MainFlightDelay = 1.0f;
    private const string FlightEase = "easeInOutSine";

    public Camera? mainCam;
    public bool isMainCamera;
    public Transform? t_position;
    public Transform? t_target;

    protected override (Transform? Position, Transform? Target) GuideTransforms => (t_position, t_target);
    private readonly List<ICameraPinPoint> reciverList = new();
    public bool isMainExit;
    public int id = -1;
    public string level = "";
    public int returnCutomPosition = -1;
    public Image? imageBlack;

    public Vector3 cameraPostion => PinFlight.Destination(transform, t_position);

    public Vector3 cameraRotation => PinFlight.Facing(transform, t_position, t_target);

    public string getOverText => overText;

    // The scene's own words for the way out ("Enter the ward tower"). The content's title, which replaces the
    // pin's text, names the room behind the door, not what a tap does.
    private string wayOut = "";

    protected override string Label => wayOut.Length > 0 ? wayOut : overText;

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (!EngineObject.Exists(mainCam)) mainCam = Camera.main;
        wayOut = overText;
        RunPinStartSequence(MoveCamera);
        if (!isMainCamera) yield break;
        yield return new WaitForSeconds(MainFlightDelay);
        MoveCamera(overText);
    }

    public void SetOverText(string txt)
    {
        overText = txt;
        ShowLabel();
    }

    public void RegisterClickCallBack(ICameraPinPoint icampinpoint)
    {
        if (!reciverList.Contains(icampinpoint)) reciverList.Add(icampinpoint);
    }

    public void MoveCamera(string action) => Fly("#PinPointLevel#0 MoveCamera: " + action, gameObject);

    /// <summary>The same flight and fade; the arrival (<c>MoveCompleted</c>) goes to <paramref name="gNew"/>.</summary>
    public void MoveCameraCustom(string action, GameObject gNew) => Fly("#PinPointLevel#1 MoveCamera: " + action, gNew);

    private void Fly(string logLine, GameObject arrivalReceiver)
    {
        Log.Info(logLine);
        SendMoveToStart();
        DisableInMovement(true);
        CameraMovement.DisableCameraMovement(cameraRotation);
        PinFlight.FlyCamera(mainCam, cameraPostion, cameraRotation, FlightTime, FlightEase, arrivalReceiver, nameof(PinPointLevel), name);
        CreateBlackLoading(0f);
        Tween.ValueTo(gameObject, 1f, 0f, new TweenArgs { Time = FadeTime, Delay = 0f, Ease = FlightEase, OnUpdate = nameof(UpdateBlackGradient) });
        foreach (var receiver in reciverList.ToArray()) receiver.ReciveNewCameraView(overText);
        BasePinPointEvent();
    }

    public void CreateBlackLoading(float startA) => imageBlack = PinFlight.CreateBlackOverlay(startA);

    public void UpdateBlackGradient(float f)
    {
        if (EngineObject.Exists(imageBlack)) imageBlack!.color = PinFlight.Black(1f - f);
    }

    public void MoveCompleted() => Invoke(nameof(MoveCompletedDelay), PinPointCamera.FlightEndDelay);

    public void MoveCompletedDelay()
    {
        Log.Info("#PinPointLevel#MoveCompletedDelay load level now!");
        LoadNewLevel();
        SendMoveToEnd();
    }

    /// <summary>The room list's scene for this pin wins over the scene set on the pin; with neither, the exterior.</summary>
    public void LoadNewLevel()
    {
        var menu = GameObject.FindObjectOfType<BaseMainMenu>();
        if (menu?.rooms.GetRoomByIDPin(id) is { } room) level = room.levelName;
        if (string.IsNullOrEmpty(level)) level = CONST.esternoLevel;
        Log.Info("<color=green>Load level: <b>" + level + "</b>!</color>");
        CONST.levelToLoad = level;
        if (returnCutomPosition >= 0)
        {
            CONST.lastview = returnCutomPosition;
            Log.Info("<color=green>CONST.lastview: <b>" + returnCutomPosition + "</b>!</color>");
        }
        SceneManager.LoadScene(CONST.swapLevel);
    }
}
