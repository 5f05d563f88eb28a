using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>Small helpers shared by the widgets.</summary>
internal static class UiObjects
{
    /// <summary>The object's RectTransform; a plain transform is replaced by one, keeping its place and children.</summary>
    public static RectTransform Rect(GameObject obj) =>
        obj.transform as RectTransform ?? (RectTransform)obj.AddComponent(typeof(RectTransform));

    /// <summary>
    /// Whether the widget is scaled to nothing along a screen axis: then it and everything under it cover no pixel,
    /// so they are neither drawn nor hit (icons wait like this until they grow in).
    /// </summary>
    public static bool ScaledToNothing(Transform t)
    {
        var scale = t.localScale;
        return scale.X == 0f || scale.Y == 0f;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component of type T.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            if (HasEnabled<T>(t.gameObject)) return t.gameObject;
        }

        return null;
    }

    public static bool HasEnabled<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i])) return true;
        }

        return false;
    }

    public static bool IsLive(Component component) => component is Behaviour b ? b.isActiveAndEnabled : !component.IsDestroyed;

    /// <summary>False when an enclosing canvas group switches interaction off.</summary>
    public static bool GroupsAllowInteraction(GameObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
            {
                if (!group.interactable) return false;
                if (group.ignoreParentGroups) return true;
            }
        }

        return true;
    }
}
