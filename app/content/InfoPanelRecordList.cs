using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// For looking through the info content by eye: starts the scene's content load and, once the content is in, puts
/// one button per record into <see cref="content"/>; a click shows that record in the info panel as an info pin
/// would. <see cref="Reload"/> loads the content again, so an update that arrived in the meantime shows.
/// </summary>
public class InfoPanelRecordList : Behaviour, IPinPointDataLoader
{
    /// <summary>Where the record buttons go: a layout group, e.g. the content of a scroll view.</summary>
    public RectTransform? content;

    /// <summary>Says how many records there are and which one is shown.</summary>
    public Text? caption;

    public int fontSize = 18;
    public float buttonHeight = 40;
    public Color buttonColor = Color.Parse("#2B3A4A");
    public Color selectedColor = Color.Parse("#3D7EBF");
    public Color labelColor = Color.Parse("#E8EEF2");

    private readonly List<(int Id, Image Background)> buttons = new();
    private int shownId = int.MinValue;
    private int loads;

    protected override void Start()
    {
        if (PinPointDataLoader.self is not { } loader)
        {
            Log.Warning("#InfoPanelRecordList# the scene has no PinPointDataLoader; no records to show");
            return;
        }

        loader.RegisterClickCallBack(this);
        PinPointDataLoader.StartLoad();
    }

    /// <summary>Loads the content again; the buttons are rebuilt when it is announced.</summary>
    public void Reload() => PinPointDataLoader.StartLoad();

    public void InfoDataLoaded()
    {
        var records = PinPointDataLoader.self?.pinPoitFromJson.pinPoints ?? new List<PinPointData>();
        loads++;
        RebuildButtons(records);
        // Keep showing the record that was shown, if it is still there; else the first one.
        var first = records.FirstOrDefault();
        if (records.All(r => r.n_id != shownId) && first is not null) shownId = first.n_id;
        if (first is not null) Show(shownId);
        else UpdateCaption(null);
    }

    /// <summary>Shows the record in the info panel and marks its button.</summary>
    public void Show(int id)
    {
        shownId = id;
        PinPointDataLoader.LoadInfoByID(id);
        foreach (var (buttonId, background) in buttons) background.color = buttonId == id ? selectedColor : buttonColor;
        UpdateCaption(PinPointDataLoader.self?.pinPoitFromJson.GetPinPointDataById(id));
    }

    private void UpdateCaption(PinPointData? shown)
    {
        if (!EngineObject.Exists(caption)) return;
        var count = buttons.Count;
        var load = loads > 1 ? $", load {loads}" : "";
        caption!.text = shown is null
            ? $"{count} records{load}"
            : $"{count} records{load}  ·  showing record {shown.id}";
    }

    private void RebuildButtons(List<PinPointData> records)
    {
        foreach (var (_, background) in buttons)
        {
            background.gameObject.SetActive(false);
            GameObject.Destroy(background.gameObject);
        }

        buttons.Clear();
        if (!EngineObject.Exists(content))
        {
            Log.Warning("#InfoPanelRecordList# no list to put the record buttons in");
            return;
        }

        foreach (var record in records) buttons.Add((record.n_id, AddButton(record)));
    }

    private Image AddButton(PinPointData record)
    {
        var entry = new GameObject("Record " + record.id);
        entry.AddComponent<RectTransform>().SetParent(content, worldPositionStays: false);
        var background = entry.AddComponent<Image>();
        background.color = buttonColor;
        entry.AddComponent<LayoutElement>().preferredHeight = buttonHeight;
        var id = record.n_id;
        entry.AddComponent<Button>().onClick.AddListener(() => Show(id));

        var label = new GameObject("Label");
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.SetParent(entry.transform, worldPositionStays: false);
        labelRect.Stretch(left: 14, right: 10);
        var text = label.AddComponent<Text>();
        text.text = $"<b>{record.id}</b>  {(record.hotspot.Length > 0 ? record.hotspot : "(no title)")}";
        text.fontSize = fontSize;
        text.color = labelColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        return background;
    }
}
