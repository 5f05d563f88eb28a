using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// A screen-space overlay: its rectangle is the screen, so the world positions of the widgets under it are screen
/// pixels (origin bottom-left, +y up). Canvases draw after the 3D view in hierarchy order, a later one on top; a
/// higher <see cref="sortingOrder"/> draws above a lower one. A canvas under another canvas is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Draw order among root canvases, before hierarchy order.</summary>
    public int sortingOrder;

    /// <summary>Rounds widget rectangles to whole pixels when drawing.</summary>
    public bool pixelPerfect;

    /// <summary>Screen pixels per canvas unit: 2 makes every widget twice as large on screen. A <see cref="CanvasScaler"/> on the canvas sets it.</summary>
    public float scaleFactor = 1f;

    public RectTransform rectTransform => UiObjects.Rect(gameObject);

    /// <summary>True when no canvas above this one in the hierarchy owns it.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return false;
            }

            return true;
        }
    }

    protected override void Awake() => FitToScreen();

    protected override void OnEnable()
    {
        FitToScreen();
        CanvasRegistry.Current.Add(this);
        LayoutVersion.Bump();
    }

    protected override void OnDisable()
    {
        CanvasRegistry.Current.Remove(this);
        LayoutVersion.Bump();
    }

    /// <summary>Makes the rectangle the screen: the pivot at the screen's centre, the size the screen's in canvas units.</summary>
    internal void FitToScreen()
    {
        if (GetComponent<CanvasScaler>() is { enabled: true } scaler) scaleFactor = scaler.CurrentScale;
        var scale = scaleFactor > 0 ? scaleFactor : 1f;
        var rt = rectTransform;
        var half = new Vector2(0.5f, 0.5f);
        rt.SetShape(half, half, half, new Vector2(Screen.width, Screen.height) / scale);
        var centre = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0);
        if (rt.position != centre) rt.position = centre;
        if (rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
        var wanted = new Vector3(scale, scale, scale);
        if (rt.lossyScale != wanted) rt.localScale = rt.parent is null ? wanted : wanted / rt.parent.lossyScale;
    }
}
