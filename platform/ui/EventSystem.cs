using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Platform.UI;

/// <summary>
/// Sends pointer events to the widgets, once a frame before the behaviours update. Enter and exit go to every object
/// on the way from the topmost widget under the pointer up to its canvas, as the pointer comes and goes; down, up,
/// click, drag and scroll go to the nearest object from that widget upwards that handles them. A click is a press
/// and a release over the same handler with no drag in between.
/// <para>
/// While disabled it sends nothing at all. It keeps in mind what the pointer was over; after it is enabled again
/// the first frame sends the exits and enters that the pointer's moves since then call for. A press or drag that
/// was under way when it was disabled is forgotten without an up, click or end of drag.
/// </para>
/// <para>
/// Only <see cref="current"/> sends events; other enabled systems wait. When the current one is destroyed, the
/// next enabled system to run takes its place.
/// </para>
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly PointerEventData pointer = new();
    private readonly List<GameObject> hovered = [];
    private readonly List<GameObject> chain = [];
    private GameObject? pressHandler;
    private GameObject? clickHandler;
    private GameObject? dragHandler;

    /// <summary>How far in pixels the pointer must move with the button held before a drag begins.</summary>
    public float pixelDragThreshold = 5f;

    /// <summary>The event system of the scene: the one enabled last. It stays current while disabled.</summary>
    public static EventSystem? current => Systems.Current;

    /// <summary>The object the pointer is over, as of the last frame's events.</summary>
    public GameObject? currentHovered => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>
    /// Whether a widget that takes the pointer is under it now. False when there is no enabled event system, since
    /// the widgets then do not take the pointer.
    /// </summary>
    public static bool IsPointerOverWidget()
    {
        if (current is not { isActiveAndEnabled: true }) return false;
        CanvasRenderer.UpdateLayout();
        return UiRaycaster.Raycast(PointerPosition()) is not null;
    }

    /// <summary>
    /// The object a tap at the point would click: the nearest click handler from the topmost widget there upwards.
    /// None off the screen, where no tap can land.
    /// </summary>
    public static GameObject? TapTargetAt(Vector2 point)
    {
        if (point.X < 0 || point.Y < 0 || point.X >= Screen.width || point.Y >= Screen.height) return null;
        CanvasRenderer.UpdateLayout();
        return UiObjects.FindHandlerObject<IPointerClickHandler>(UiRaycaster.Raycast(point));
    }

    /// <summary>
    /// A key press on a widget (Enter on the focused one): the click a tap on it sends, to the same handlers. It goes
    /// the way pointer events go, so while this system is off (the input lock) or not current, nothing is sent.
    /// </summary>
    public bool Submit(GameObject target)
    {
        if (!isActiveAndEnabled || Systems.Current != this) return false;
        var handler = UiObjects.FindHandlerObject<IPointerClickHandler>(target);
        if (handler is null) return false;
        if (handler.transform is RectTransform rect) pointer.position = pointer.pressPosition = rect.ScreenRect.center;
        pointer.button = 0;
        pointer.eligibleForClick = true;
        Send<IPointerClickHandler>(handler, h => h.OnPointerClick(pointer));
        pointer.eligibleForClick = false;
        return true;
    }

    private static EventSystems Systems => Player.Current.Service<EventSystems>();

    protected override void OnEnable() => Systems.Enable(this);

    protected override void OnDisable()
    {
        Systems.Disable(this);
        pressHandler = clickHandler = dragHandler = null;
        pointer.dragging = false;
        pointer.pointerPress = pointer.pointerDrag = null;
    }

    protected override void OnDestroy() => Systems.Forget(this);

    /// <summary>Frame step 4: sends this frame's pointer events, when this is the current system.</summary>
    internal void Dispatch(EventSystems systems)
    {
        // Only the current system dispatches: a second one would double every event, and while the current one
        // is switched off (the input lock) nothing may reach the widgets.
        if (!isActiveAndEnabled) return;
        if (systems.Current is null) systems.Current = this;
        if (systems.Current != this) return;
        CanvasRenderer.UpdateLayout();
        var state = PlayerInput.State;
        pointer.position = PointerPosition();
        pointer.delta = state.PointerDelta;
        pointer.scrollDelta = state.ScrollDelta;
        pointer.button = 0;
        var hit = UiRaycaster.Raycast(pointer.position);
        pointer.pointerCurrentRaycast = hit;

        UpdateHover(hit);
        if (PlayerInput.GetMouseButtonDown(0)) Press(hit);
        if (PlayerInput.GetMouseButton(0)) Drag();
        if (PlayerInput.GetMouseButtonUp(0)) Release(hit);
        if (state.ScrollDelta != Vector2.Zero) Send<IScrollHandler>(UiObjects.FindHandlerObject<IScrollHandler>(hit), h => h.OnScroll(pointer));
    }

    private static Vector2 PointerPosition()
    {
        var p = PlayerInput.mousePosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Exits from the objects the pointer left, innermost first; enters into the new ones, outermost first.</summary>
    private void UpdateHover(GameObject? hit)
    {
        // The chain is rebuilt every frame into one list, so a pointer that rests allocates nothing.
        chain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) chain.Add(t.gameObject);
        if (SameObjects(chain, hovered)) return;
        var left = hovered.Where(o => !chain.Contains(o)).ToList();
        var entered = chain.Where(o => !hovered.Contains(o)).Reverse().ToList();
        hovered.Clear();
        hovered.AddRange(chain);
        pointer.pointerEnter = hit;
        foreach (var obj in left) Send<IPointerExitHandler>(obj, h => h.OnPointerExit(pointer));
        foreach (var obj in entered) Send<IPointerEnterHandler>(obj, h => h.OnPointerEnter(pointer));
    }

    private static bool SameObjects(List<GameObject> a, List<GameObject> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i])) return false;
        }

        return true;
    }

    private void Press(GameObject? hit)
    {
        pointer.pressPosition = pointer.position;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        pressHandler = UiObjects.FindHandlerObject<IPointerDownHandler>(hit);
        clickHandler = UiObjects.FindHandlerObject<IPointerClickHandler>(hit);
        dragHandler = UiObjects.FindHandlerObject<IDragHandler>(hit);
        pointer.pointerPress = pressHandler ?? clickHandler;
        pointer.pointerDrag = dragHandler;
        Send<IPointerDownHandler>(pressHandler, h => h.OnPointerDown(pointer));
    }

    private void Drag()
    {
        if (dragHandler is null || !EngineObject.Exists(dragHandler)) return;
        if (!pointer.dragging)
        {
            if (Vector2.Distance(pointer.position, pointer.pressPosition) < pixelDragThreshold) return;
            pointer.dragging = true;
            pointer.eligibleForClick = false;
            Send<IBeginDragHandler>(dragHandler, h => h.OnBeginDrag(pointer));
        }

        if (pointer.delta != Vector2.Zero) Send<IDragHandler>(dragHandler, h => h.OnDrag(pointer));
    }

    private void Release(GameObject? hit)
    {
        // The up goes to the object that took the down, wherever the pointer is now.
        Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(pointer));
        if (pointer.eligibleForClick && clickHandler is not null && UiObjects.FindHandlerObject<IPointerClickHandler>(hit) == clickHandler)
        {
            Send<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(pointer));
        }

        if (pointer.dragging) Send<IEndDragHandler>(dragHandler, h => h.OnEndDrag(pointer));
        pressHandler = clickHandler = dragHandler = null;
        pointer.pointerPress = pointer.pointerDrag = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
    }

    /// <summary>Calls the handler on every enabled component of the object that implements it.</summary>
    private static void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || !EngineObject.Exists(target)) return;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not T handler || !UiObjects.IsLive(component)) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Logging.Log.Error($"{component.GetType().Name} on '{target.name}' failed to handle {typeof(T).Name[1..^7]}: {e}");
            }
        }
    }
}
