using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>
/// A small scene built in code around a few pins: a drag-look camera with a collider, a canvas, an event system with
/// the input lock, and a container with its content loader. Pins are added before the first frame.
/// </summary>
public sealed class PinStage
{
    public PinStage(WalkWorld world)
    {
        World = world;
        var cameraObject = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 1.6f, -10);
        cameraObject.AddComponent<SphereCollider>().radius = 0.3f;
        ViewCamera = cameraObject.GetComponent<Camera>()!;
        Look = cameraObject.AddComponent<CameraMovement>();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var events = new GameObject("EventSystem", typeof(EventSystem));
        events.AddComponent<DisableApplicationInput>();
        Events = events.GetComponent<EventSystem>()!;
    }

    public WalkWorld World { get; }

    public Camera ViewCamera { get; }

    public CameraMovement Look { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public PinPointContainer? Container { get; private set; }

    /// <summary>Adds a pin of the kind on an inactive object, lets the caller set its fields, then wakes it.</summary>
    public T Add<T>(string name, Vector3 position, Action<T>? setUp = null) where T : BasePinPoint
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        obj.transform.position = position;
        var pin = obj.AddComponent<T>();
        setUp?.Invoke(pin);
        obj.SetActive(true);
        return pin;
    }

    public PinPointCamera View(string text, int id, Vector3 position, Action<PinPointCamera>? setUp = null) =>
        Add<PinPointCamera>("Pin_" + text + "_" + id, position, pin =>
        {
            pin.overText = text;
            pin.id = id;
            setUp?.Invoke(pin);
        });

    /// <summary>The container and the content loader; with a view button template next to the view area when asked.</summary>
    public PinPointContainer WithContainer(bool buttons = false, bool slide = false)
    {
        var obj = new GameObject("Pin Container");
        obj.SetActive(false);
        Container = obj.AddComponent<PinPointContainer>();
        obj.AddComponent<PinPointDataLoader>();
        if (buttons)
        {
            var area = Widget("View Buttons", Canvas.transform);
            area.gameObject.AddComponent<HorizontalLayoutGroup>();
            var template = Widget("View Button", area);
            template.gameObject.SetActive(false);
            template.gameObject.AddComponent<Image>();
            template.gameObject.AddComponent<Button>();
            template.gameObject.AddComponent<UIButtonBehavior>();
            Widget("Caption", template).gameObject.AddComponent<Text>();
            Container.viewButtonTemplate = template.gameObject;
            Container.btnViews = area.gameObject;
        }
        if (slide)
        {
            var panel = Widget("Info Slide", Canvas.transform);
            Container.slideBar = panel.gameObject.AddComponent<UIMoveAnimation>();
            Container.slideBar.endPostion = new Vector3(-300, 0, 0);
            var close = Widget("Close", panel);
            close.gameObject.AddComponent<Image>();
            close.gameObject.AddComponent<Button>();
            Container.closeSlideBarButton = close.gameObject.AddComponent<UIButtonBehaviorCloseMenu>();
            Container.uiBottom = Widget("Bottom Bar", Canvas.transform).gameObject;
        }
        obj.SetActive(true);
        return Container;
    }

    /// <summary>Runs through the content's announcement (about 1 s after the start), before any opening flight.</summary>
    public void Loaded() => World.Host.Run(1.1);

    private static RectTransform Widget(string name, Transform parent)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        return rect;
    }
}
