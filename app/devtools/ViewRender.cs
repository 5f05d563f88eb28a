using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// The program's --render-view option: in every scene that has the named pin (a view, info or level pin, by object
/// name), the camera is held at that pin's view from the first frame on and nothing of the interface is drawn, so
/// that --screenshot renders the view as the scene shows it, for the content's pictures. A scene without the pin
/// ends the run with a clear line rather than a picture of the wrong place.
/// </summary>
public sealed class ViewRender : Behaviour
{
    private const string ObjectName = "View Render";

    private static string? requested;
    private BasePinPoint? pin;

    /// <summary>Applies the option: the next scenes to open are held at this pin's view.</summary>
    public static void Request(string pinName)
    {
        if (string.IsNullOrWhiteSpace(pinName)) throw new ArgumentException("--render-view: a pin's object name is needed");
        if (requested is null) SceneManager.sceneLoaded += Attach;
        requested = pinName;
    }

    private static void Attach(Scene scene)
    {
        if (requested is null || scene.FindByPath("/" + ObjectName) is not null) return;
        new GameObject(ObjectName).AddComponent<ViewRender>();
    }

    protected override void Start()
    {
        pin = GameObject.FindObjectsOfType<BasePinPoint>().FirstOrDefault(p => p.name == requested);
        if (pin is not null) return;
        // The loader and the intermediate scene pass straight on; only a scene that stays should have the pin.
        if (GameObject.FindObjectOfType<PinPointContainer>() is null) return;
        Log.Error($"--render-view: no pin named \"{requested}\" in {SceneManager.GetActiveScene().name}");
        Application.Quit(HostLauncher.ExitUsage);
    }

    /// <summary>After the tweens of the frame, so the opening flight and any other mover are overruled.</summary>
    protected override void LateUpdate()
    {
        if (pin is null || Camera.main is not { } camera) return;
        foreach (var mover in camera.GetComponents<CameraMovement>()) mover.enabled = false;
        var (eye, target) = ViewOf(pin);
        camera.transform.position = PinFlight.Destination(pin.transform, eye);
        camera.transform.eulerAngles = PinFlight.Facing(pin.transform, eye, target);
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>()) canvas.gameObject.SetActive(false);
    }

    private static (Transform? Eye, Transform? Target) ViewOf(BasePinPoint pin) => pin switch
    {
        PinPointCamera view => (view.t_position, view.t_target),
        PinPointInfo info => (info.t_position, info.t_target),
        PinPointLevel level => (level.t_position, level.t_target),
        _ => (null, null),
    };
}
