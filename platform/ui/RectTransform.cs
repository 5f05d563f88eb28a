using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// The placement of a widget: a rectangle relative to its parent's rectangle. The anchors are fractions of the
/// parent's rectangle (equal anchors pin a point, different ones stretch); the pivot is the fraction of the own
/// rectangle that sits at <see cref="anchoredPosition"/> from the anchors' reference point, and the point that
/// rotation and <c>localScale</c> turn and scale about. The local position is the pivot in the parent's space, so
/// under a screen-space canvas <c>position</c> is the pivot in screen pixels and tweens can move widgets by position.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMinValue = Half;
    private Vector2 anchorMaxValue = Half;
    private Vector2 pivotValue = Half;
    private Vector2 sizeDeltaValue = new(100, 100);

    // The frame the local position is measured in: the anchors' reference point in the parent's space and the
    // resulting size. Kept current as the parent's rectangle or the own values change.
    private Vector2 anchorReference;
    private Vector2 size = new(100, 100);

    // The screen rectangle is read many times a frame (hit tests, drawing, clipping) and changes only with the world
    // matrix or the own rectangle (size and pivot): kept until either changes.
    private RectF screenRect;
    private int screenRectWorldVersion = -1;
    private int rectVersion;
    private int screenRectRectVersion = -1;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => SetShape(value, anchorMaxValue, pivotValue, sizeDeltaValue);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => SetShape(anchorMinValue, value, pivotValue, sizeDeltaValue);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => SetShape(anchorMinValue, anchorMaxValue, value, sizeDeltaValue);
    }

    /// <summary>The size minus the part given by the stretch of the anchors; the plain size for equal anchors.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => SetShape(anchorMinValue, anchorMaxValue, pivotValue, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var local = localPosition;
            return new Vector2(local.X, local.Y) - anchorReference;
        }
        set
        {
            var target = anchorReference + value;
            var local = localPosition;
            if (local.X == target.X && local.Y == target.Y) return;
            localPosition = new Vector3(target, local.Z);
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public RectF rect => new(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var change = value - offsetMin;
            sizeDelta = sizeDeltaValue - change;
            anchoredPosition += change * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var change = value - offsetMax;
            sizeDelta = sizeDeltaValue + change;
            anchoredPosition += change * pivotValue;
        }
    }

    /// <summary>Anchors, pivot and size in one change, so the children follow once.</summary>
    public void SetShape(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newAnchorMin == anchorMinValue && newAnchorMax == anchorMaxValue && newPivot == pivotValue && newSizeDelta == sizeDeltaValue) return;
        anchorMinValue = newAnchorMin;
        anchorMaxValue = newAnchorMax;
        pivotValue = newPivot;
        sizeDeltaValue = newSizeDelta;
        // The pivot moves the rectangle about the position even where the size stays.
        rectVersion++;
        LayoutVersion.Bump();
        Refit(keepAnchoredPosition: true);
    }

    /// <summary>Fills the parent's rectangle, inset by the margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetShape(Vector2.Zero, Vector2.One, pivotValue, new Vector2(-left - right, -bottom - top));
        anchoredPosition = new Vector2(
            left + (-left - right) * pivotValue.X,
            bottom + (-bottom - top) * pivotValue.Y);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors' stretch.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float newSize)
    {
        var delta = sizeDeltaValue;
        var parentSize = ParentRect().size;
        if (axis == 0) delta.X = newSize - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else delta.Y = newSize - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = delta;
    }

    /// <summary>Corners in world space (screen pixels under a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("the corners array needs four places", nameof(corners));
        var r = rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>
    /// The axis-aligned screen rectangle that holds the world corners. Widgets draw and take the pointer in it, so a
    /// rotated widget behaves as its bounding box.
    /// </summary>
    public RectF ScreenRect
    {
        get
        {
            var m = WorldMatrix;
            if (screenRectWorldVersion != WorldVersion || screenRectRectVersion != rectVersion)
            {
                screenRect = MeasureScreenRect(rect, m);
                screenRectWorldVersion = WorldVersion;
                screenRectRectVersion = rectVersion;
            }

            return screenRect;
        }
    }

    private static RectF MeasureScreenRect(RectF r, Matrix4x4 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        if (m.M12 == 0 && m.M21 == 0) return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Places the rectangle along one axis (0 = x, 1 = y) as a layout group does: <paramref name="inset"/> from the
    /// parent's left edge (x) or top edge (y), with the given size.
    /// </summary>
    internal void SetAlongAxis(int axis, float inset, float length)
    {
        var min = anchorMinValue;
        var max = anchorMaxValue;
        var delta = sizeDeltaValue;
        var anchored = anchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = 0;
            delta.X = length;
            anchored.X = inset + pivotValue.X * length;
        }
        else
        {
            min.Y = max.Y = 1;
            delta.Y = length;
            anchored.Y = -inset - (1 - pivotValue.Y) * length;
        }

        SetShape(min, max, pivotValue, delta);
        anchoredPosition = anchored;
    }

    private protected override bool IsInterface => true;

    private protected override void OnSiblingOrderChanged() => LayoutVersion.Bump();

    private protected override void OnParentChanged(bool worldPositionStays)
    {
        LayoutVersion.Bump();
        Refit(keepAnchoredPosition: !worldPositionStays);
    }

    internal override void OnCopied(Component source)
    {
        var template = (RectTransform)source;
        anchorMinValue = template.anchorMinValue;
        anchorMaxValue = template.anchorMaxValue;
        pivotValue = template.pivotValue;
        sizeDeltaValue = template.sizeDeltaValue;
        anchorReference = template.anchorReference;
        size = template.size;
        rectVersion++;
    }

    private RectF ParentRect() => parent is RectTransform p ? p.rect : RectF.Empty;

    /// <summary>
    /// Measures against the parent's current rectangle. Keeping the anchored position moves the widget with its
    /// anchors (a parent that grows carries a top-right button along); otherwise the local position stays.
    /// </summary>
    private void Refit(bool keepAnchoredPosition)
    {
        var anchored = anchoredPosition;
        var oldRect = rect;
        var parentRect = ParentRect();
        var parentSize = parentRect.size;
        var stretch = anchorMaxValue - anchorMinValue;
        var newSize = parentSize * stretch + sizeDeltaValue;
        anchorReference = parentRect.min + parentSize * (anchorMinValue + stretch * pivotValue);
        if (keepAnchoredPosition) anchoredPosition = anchored;
        size = newSize;
        if (rect == oldRect) return;
        rectVersion++;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform r) r.Refit(keepAnchoredPosition: true);
        }
    }
}
