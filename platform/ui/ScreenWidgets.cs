using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.UI;

/// <summary>
/// What the interface shows on screen, widget by widget, in drawing order: every widget that is switched on, not
/// scaled or faded to nothing, not cut away by a mask, and at least partly in the window. It is the interface's own
/// account of the screen, for checks of a layout and for tools that read it.
/// </summary>
public static class ScreenWidgets
{
    /// <summary>The visible widgets of every canvas, bottom to top. Lays out first.</summary>
    public static List<ScreenWidget> Collect()
    {
        CanvasRenderer.UpdateLayout();
        var found = new List<ScreenWidget>();
        var everywhere = RectF.FromMinMax(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);
        foreach (var canvas in CanvasRegistry.Current.RootsInDrawOrder())
        {
            Visit(canvas.transform, "", new Walk(1f, true, everywhere), found);
        }

        return found;
    }

    private static void Visit(Transform t, string parentPath, Walk walk, List<ScreenWidget> found)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf || UiObjects.ScaledToNothing(t)) return;
        var path = parentPath.Length == 0 ? obj.name : parentPath + "/" + obj.name;
        Mask? mask = null;
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    walk = walk with
                    {
                        Alpha = group.ignoreParentGroups ? group.alpha : walk.Alpha * group.alpha,
                        Hits = walk.Hits && group.blocksRaycasts,
                    };
                    break;
                case Mask { isActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (walk.Alpha <= 0f) return;
        if (Describe(obj, path, walk) is { } widget) found.Add(widget);
        if (mask is not null) walk = walk with { Clip = walk.Clip.Intersect(mask.rectTransform.ScreenRect) };
        if (walk.Clip.IsEmpty) return;
        foreach (var child in t.Children) Visit(child, path, walk, found);
    }

    private static ScreenWidget? Describe(GameObject obj, string path, Walk walk)
    {
        var graphic = obj.GetComponent<Graphic>() is { isActiveAndEnabled: true } g ? g : null;
        if (graphic is null) return null;
        // What the masks leave of it; off the window altogether, it is not on screen.
        var shown = graphic.rectTransform.ScreenRect.Intersect(walk.Clip);
        if (!shown.Overlaps(new RectF(0, 0, Screen.width, Screen.height))) return null;
        var interactive = walk.Hits && graphic.raycastTarget && TapTaker(obj) is { } taker && TakesTap(taker);
        if (shown.IsEmpty || (!interactive && graphic.DrawColor(walk.Alpha).a <= 0.001f)) return null;
        var caption = graphic as Text ?? (obj.GetComponent<Selectable>() is not null ? obj.GetComponentInChildren<Text>() : null);
        return new ScreenWidget(obj, path, Kind(obj, graphic, interactive), shown, caption is null ? null : Plain(caption), interactive, caption?.isClipped ?? false);
    }

    /// <summary>Where a tap on the widget goes, as the event system finds it: the nearest object upwards that takes taps.</summary>
    private static GameObject? TapTaker(GameObject obj)
    {
        var click = UiObjects.FindHandlerObject<IPointerClickHandler>(obj);
        var press = UiObjects.FindHandlerObject<IPointerDownHandler>(obj);
        if (click is null || press is null) return click ?? press;
        // The nearer of the two: the one that has the other above it, or is it.
        return click.transform.IsChildOf(press.transform) ? click : press;
    }

    private static bool TakesTap(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case Selectable { isActiveAndEnabled: true } selectable when selectable.IsInteractable():
                    return true;
                case EventTrigger { isActiveAndEnabled: true } trigger when trigger.triggers.Any(e => e.eventID is EventTriggerType.PointerClick or EventTriggerType.PointerDown):
                    return true;
                case Selectable or EventTrigger:
                    break;
                case Behaviour { isActiveAndEnabled: true } handler when handler is IPointerClickHandler or IPointerDownHandler:
                    return true;
            }
        }

        return false;
    }

    private static string Kind(GameObject obj, Graphic graphic, bool interactive) => obj switch
    {
        _ when obj.GetComponent<Button>() is not null => "button",
        _ when obj.GetComponent<Toggle>() is not null => "toggle",
        _ when obj.GetComponent<ScrollRect>() is not null => "scroll",
        _ when interactive => "target",
        _ => graphic switch
        {
            Text => "text",
            RawImage => "picture",
            _ => "image",
        },
    };

    /// <summary>The text as read, without its style tags.</summary>
    private static string Plain(Text text) => string.Concat(text.Runs.Select(r => r.Text));

    /// <summary>What the walk carries down the tree: the groups' alpha, whether the pointer reaches, and the clip.</summary>
    private readonly record struct Walk(float Alpha, bool Hits, RectF Clip);
}
