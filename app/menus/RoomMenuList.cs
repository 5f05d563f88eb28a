using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Menus;

/// <summary>
/// What the interior and the exterior room menus do alike with their widgets: the height of the list, the entries
/// copied from the template, the selection shown on the picture and the go button, and the scene's main exit.
/// </summary>
internal static class RoomMenuList
{
    /// <summary>The 0.25 s between the exit flight's arrival and the change of scene.</summary>
    public const float LoadDelay = 0.25f;

    /// <summary>
    /// The list asks for the height of its entries: the panel gives it that up to the space there is, and the list
    /// scrolls only beyond. A height the scene set for the list gives way to it.
    /// </summary>
    public static void SizeList(LayoutElement? scrollElement)
    {
        if (scrollElement is not null) scrollElement.preferredHeight = -1;
    }

    /// <summary>Off at once, so the frame draws only the new entries; gone at the end of the frame.</summary>
    public static void DestroyEntries(List<GameObject> created)
    {
        foreach (var entry in created)
        {
            if (!EngineObject.Exists(entry)) continue;
            entry.SetActive(false);
            GameObject.Destroy(entry);
        }
        created.Clear();
    }

    /// <summary>A copy of the hidden entry template next to it, labelled in every text it has.</summary>
    public static GameObject AddEntry(GameObject template, string label, List<GameObject> created)
    {
        var entry = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        entry.SetActive(true);
        entry.transform.SetParent(template.transform.parent, worldPositionStays: false);
        entry.transform.localPosition = Vector3.Zero;
        entry.transform.localScale = Vector3.One;
        foreach (var text in entry.GetComponentsInChildren<Text>(includeInactive: true)) text.text = label;
        created.Add(entry);
        return entry;
    }

    /// <summary>The entry's click: an entry without a trigger gets one, so every entry can be chosen.</summary>
    public static void OnClick(GameObject entry, Action select)
    {
        var trigger = entry.GetComponent<EventTrigger>() ?? entry.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerClick).AddListener(select);
    }

    public static void SwitchOn(GameObject entry)
    {
        if (entry.GetComponentInChildren<Toggle>(includeInactive: true) is { } toggle) toggle.isOn = true;
    }

    /// <summary>What the go button says for a room or place; nothing for one without a name.</summary>
    public static string GoCaption(string name) => name.Length > 0 ? "Go to " + name : "";

    /// <summary>Shows the chosen picture and names the choice on the go button.</summary>
    public static void ShowChoice(RawImage? rawImage, GameObject? goButton, Texture2D? picture, string caption)
    {
        if (rawImage is not null) rawImage.texture = picture;
        if (goButton?.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.text = caption;
    }

    public static Button? GoButtonOf(GameObject? goButton) => goButton?.GetComponentInChildren<Button>(includeInactive: true);

    /// <summary>The go button does this and only this: the action of an earlier choice is dropped.</summary>
    public static void SetGoAction(Button? button, Action go)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(go);
    }

    /// <summary>The level pin marked as the main exit, else the first level pin; none in a scene without one.</summary>
    public static PinPointLevel? MainExit()
    {
        var levels = GameObject.FindObjectsOfType<PinPointLevel>();
        return levels.FirstOrDefault(p => p.isMainExit) ?? levels.FirstOrDefault();
    }
}
