using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// Moves its <see cref="content"/> inside the <see cref="viewport"/> by dragging and by the mouse wheel; with
/// <see cref="inertia"/> the content glides on after a drag and slows down. Put a <see cref="Mask"/> and a widget on
/// the viewport so the content is clipped and the empty parts of the viewport take the pointer too. In a layout
/// group the view asks, along the axes it scrolls, for its content's preferred size: with room to spare it shows the
/// whole content, and it scrolls only where the group gives it less.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutSource
{
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? content;

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public ScrollMovementType movementType = ScrollMovementType.Clamped;

    public bool inertia = true;

    /// <summary>The part of the speed left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Pixels moved per step of the mouse wheel.</summary>
    public float scrollSensitivity = 20f;

    public Vector2 Velocity => velocity;

    public float GetMinSize(int axis) => -1;

    public float GetPreferredSize(int axis) =>
        content is { IsDestroyed: false } && (axis == 0 ? horizontal : vertical) ? LayoutSizes.Of(content.gameObject, axis).Preferred : -1;

    public float GetFlexibleSize(int axis) => -1;

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!TryRects(out var c, out var v) || c.height <= v.height) return 1f;
            return 1f - (c.yMax - v.yMax) / (c.height - v.height);
        }
        set
        {
            if (!TryRects(out var c, out var v)) return;
            var room = MathF.Max(0, c.height - v.height);
            var wantedTop = v.yMax + (1f - Math.Clamp(value, 0f, 1f)) * room;
            MoveContent(new Vector2(0, wantedTop - c.yMax));
        }
    }

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge at the viewport's.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (!TryRects(out var c, out var v) || c.width <= v.width) return 0f;
            return (v.xMin - c.xMin) / (c.width - v.width);
        }
        set
        {
            if (!TryRects(out var c, out var v)) return;
            var room = MathF.Max(0, c.width - v.width);
            MoveContent(new Vector2(v.xMin - Math.Clamp(value, 0f, 1f) * room - c.xMin, 0));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != 0 || !CanScroll()) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !CanScroll()) return;
        var moved = Move(eventData.delta);
        if (Time.deltaTime > 0) velocity = moved / Time.deltaTime;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!CanScroll()) return;
        var wheel = eventData.scrollDelta;
        // Turning the wheel towards the user (negative y) shows what lies below, so the content moves up.
        var step = vertical ? new Vector2(0, -wheel.Y) : new Vector2(-wheel.Y, 0);
        if (vertical && horizontal) step.X = wheel.X;
        velocity = Vector2.Zero;
        Move(step * scrollSensitivity);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        var dt = Time.deltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero && dt > 0)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            Move(velocity * dt);
        }
        else if (!inertia)
        {
            velocity = Vector2.Zero;
        }

        CanvasRenderer.UpdateLayout();
        Clamp();
    }

    /// <summary>Moves the content by screen pixels on the enabled axes, within bounds; returns how far it moved.</summary>
    private Vector2 Move(Vector2 screenDelta)
    {
        if (content is null) return Vector2.Zero;
        if (!horizontal) screenDelta.X = 0;
        if (!vertical) screenDelta.Y = 0;
        var before = content.position;
        MoveContent(screenDelta);
        Clamp();
        var after = content.position;
        return new Vector2(after.X - before.X, after.Y - before.Y);
    }

    private void MoveContent(Vector2 screenDelta)
    {
        if (content is null || screenDelta == Vector2.Zero) return;
        content.position += new Vector3(screenDelta, 0);
    }

    private void Clamp()
    {
        if (movementType != ScrollMovementType.Clamped || !TryRects(out var c, out var v)) return;
        var offset = new Vector2(
            horizontal ? Overshoot(c.xMin, c.xMax, v.xMin, v.xMax, alignToMin: true) : 0,
            vertical ? Overshoot(c.yMin, c.yMax, v.yMin, v.yMax, alignToMin: false) : 0);
        if (offset == Vector2.Zero) return;
        MoveContent(offset);
        if (offset.X != 0) velocity.X = 0;
        if (offset.Y != 0) velocity.Y = 0;
    }

    /// <summary>How far the content must move to stay in bounds on one axis; a short content aligns to the start edge.</summary>
    private static float Overshoot(float cMin, float cMax, float vMin, float vMax, bool alignToMin)
    {
        if (cMax - cMin <= vMax - vMin) return alignToMin ? vMin - cMin : vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    private bool TryRects(out RectF contentRect, out RectF viewRect)
    {
        contentRect = viewRect = RectF.Empty;
        if (content is null || content.IsDestroyed) return false;
        contentRect = content.ScreenRect;
        viewRect = (viewport ?? rectTransform).ScreenRect;
        return true;
    }

    private bool CanScroll() => content is not null && isActiveAndEnabled && UiObjects.GroupsAllowInteraction(gameObject);
}
