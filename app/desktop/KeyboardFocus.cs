using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.UI;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The walk without a mouse. Tab and Shift+Tab move a focus ring over what can be tapped on screen: the pin icons in
/// screen order (left to right, then top to bottom), then the other buttons and entries in the order they are
/// drawn (the view buttons, the menu and its entries, the info panel's buttons). Enter or Space taps the focused
/// item through the event system, so the input lock of a flight holds for keys as it does for the pointer; while
/// the lock is on no key here does anything. Escape closes the info panel as its close button does, or an open
/// menu; with nothing focused the arrow keys look around as a drag does, with a focus they move it; Page Up and
/// Page Down fly to the previous and next view.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    private const float LookDegreesPerSecond = 40f;

    private FocusRing? ring;

    public GameObject? Focused { get; private set; }

    /// <summary>The screen rectangle the ring is drawn round, or none while it is hidden.</summary>
    public RectF? Ring => ring?.Around;

    protected override void Awake() => ring = new FocusRing(transform);

    protected override void Update()
    {
        if (EventSystem.current is not { isActiveAndEnabled: true } events) return;
        if (PlayerInput.GetKeyDown(KeyCode.Tab)) MoveFocus(Shifted ? -1 : 1);
        else if (PlayerInput.GetKeyDown(KeyCode.Return) || PlayerInput.GetKeyDown(KeyCode.Space)) Tap(events);
        else if (PlayerInput.GetKeyDown(KeyCode.Escape)) Escape(events);
        else if (PlayerInput.GetKeyDown(KeyCode.PageUp)) StepView(-1);
        else if (PlayerInput.GetKeyDown(KeyCode.PageDown)) StepView(1);
        else if (Focused is null) LookWithArrows();
        else if (PlayerInput.GetKeyDown(KeyCode.RightArrow) || PlayerInput.GetKeyDown(KeyCode.DownArrow)) MoveFocus(1);
        else if (PlayerInput.GetKeyDown(KeyCode.LeftArrow) || PlayerInput.GetKeyDown(KeyCode.UpArrow)) MoveFocus(-1);
    }

    // While the lock is on nothing can be tapped, so no ring shows.
    protected override void LateUpdate() =>
        ring?.Show(Focused is not null && EventSystem.current is { isActiveAndEnabled: true } && IsTappable(Focused) ? RectOf(Focused) : null);

    /// <summary>
    /// What a tap can reach now, in focus order. An open panel (the menu) holds the focus as a dialog does, until
    /// Escape or its own buttons close it.
    /// </summary>
    public static List<GameObject> FocusOrder()
    {
        var tappable = SceneManager.GetActiveScene().EnumerateObjects(includeInactive: false).Where(HasClick).Where(IsTappable).ToList();
        var panels = GameObject.FindObjectsOfType<UIMoveAnimation>().Where(p => p.isOpen).Select(p => p.transform).ToList();
        var inPanel = tappable.Where(o => panels.Any(p => o.transform.IsChildOf(p))).ToList();
        if (inPanel.Count > 0) return inPanel;
        var pins = tappable.Where(o => o.GetComponent<UIPinPoint>() is not null)
            .OrderBy(o => RectOf(o).center.X).ThenByDescending(o => RectOf(o).center.Y);
        return pins.Concat(tappable.Where(o => o.GetComponent<UIPinPoint>() is null)).ToList();
    }

    private static bool Shifted => PlayerInput.GetKey(KeyCode.LeftShift) || PlayerInput.GetKey(KeyCode.RightShift);

    private void MoveFocus(int step)
    {
        var order = FocusOrder();
        if (order.Count == 0)
        {
            Focused = null;
            return;
        }

        Focused = order[Round(Focused is null ? -1 : order.IndexOf(Focused), step, order.Count)];
    }

    private void Tap(EventSystem events)
    {
        if (Focused is not null && IsTappable(Focused)) events.Submit(Focused);
    }

    /// <summary>The info panel first, through its close button, so the flight back follows; then an open menu.</summary>
    private void Escape(EventSystem events)
    {
        var container = PinPointContainer.self;
        if (container is { InfoSlideOpen: true, closeSlideBarButton: { } close })
        {
            events.Submit(close.gameObject);
            return;
        }

        var open = GameObject.FindObjectsOfType<UIMoveAnimation>().FirstOrDefault(p => p.isOpen && p != container?.slideBar);
        if (open is not null) open.MoveOut();
        else Focused = null;
    }

    /// <summary>The view before or after the current one, round the list; not while the info panel is open.</summary>
    private static void StepView(int step)
    {
        if (PinPointContainer.self is not { InfoSlideOpen: false } container || container.viewName.Count < 2) return;
        var views = container.viewName;
        var next = views[Round(views.IndexOf(container.activeView), step, views.Count)];
        if (container.pinPointCameras.TryGetValue(next, out var pin) && EngineObject.Exists(pin)) pin.MoveCamera(next);
    }

    /// <summary>One step round a list from a place in it; from nowhere (-1), to its first or last item.</summary>
    private static int Round(int at, int step, int count) =>
        at < 0 ? (step > 0 ? 0 : count - 1) : ((at + step) % count + count) % count;

    private static void LookWithArrows()
    {
        var yaw = Axis(KeyCode.RightArrow, KeyCode.LeftArrow);
        var pitch = Axis(KeyCode.DownArrow, KeyCode.UpArrow);
        if (yaw != 0 || pitch != 0) CameraMovement.Look(yaw * LookDegreesPerSecond * Time.deltaTime, pitch * LookDegreesPerSecond * Time.deltaTime);
    }

    private static float Axis(KeyCode plus, KeyCode minus) => (PlayerInput.GetKey(plus) ? 1f : 0f) - (PlayerInput.GetKey(minus) ? 1f : 0f);

    private static bool HasClick(GameObject obj) => obj.Components.Any(c => c is IPointerClickHandler && c is Behaviour { isActiveAndEnabled: true });

    /// <summary>On screen and on top where it is: a tap at its centre would click it.</summary>
    private static bool IsTappable(GameObject obj) =>
        EngineObject.Exists(obj) && obj.transform is RectTransform rect && !rect.ScreenRect.IsEmpty
        && EventSystem.TapTargetAt(rect.ScreenRect.center) == obj;

    private static RectF RectOf(GameObject obj) => ((RectTransform)obj.transform).ScreenRect;
}
