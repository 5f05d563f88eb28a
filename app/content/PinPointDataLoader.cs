using System.Collections;
using System.Text.Json;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// The scene's info content: obtains the text through the synchronisation component, parses it, announces it
/// a second later, hands out the pins' hover texts and fills the info panel for a content id.
/// </summary>
public class PinPointDataLoader : Behaviour, ILocalOnlineResourcesLoader
{
    public static PinPointDataLoader? self;

    public AllPinPoints pinPoitFromJson = new();

    // The info panel's widgets; any of them may be left unset.
    public Text? titolo;
    public RawImage? rawImage;
    public Text? texts;
    public GameObject? button;
    public Text? buttonText;

    private readonly List<IPinPointDataLoader> reciverList = new();
    public bool useLocalFile;
    public bool updateIfNecessary;
    private bool dataLoaded;
    private string dataLoadedJson = "";

    /// <summary>The loader of the current scene: one destroyed with an earlier scene serves no longer.</summary>
    private static PinPointDataLoader? Current => EngineObject.Exists(self) ? self : null;

    /// <summary>The content always comes from local storage, whatever the scene says.</summary>
    protected override void Awake()
    {
        self = this;
        useLocalFile = true;
    }

    // The scene's manager goes with its scene, so the next scene (or the next player) never finds a dead one.
    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    public static void StartLoad()
    {
        if (Current is not { } loader) Log.Warning("#PinPointDataLoader# StartLoad: the scene has no PinPointDataLoader");
        else loader.StartCoroutine(loader.ReadTestJson());
    }

    public void RegisterClickCallBack(IPinPointDataLoader iInfo)
    {
        if (!reciverList.Contains(iInfo)) reciverList.Add(iInfo);
    }

    public void ResourcesDataLoaded(string text, string filename, bool wasUpdated)
    {
        dataLoadedJson = text;
        dataLoaded = true;
    }

    /// <summary>Each content id with its title; the first record of an id wins.</summary>
    public static Dictionary<int, string> GetOverTexts()
    {
        var content = Current?.pinPoitFromJson.pinPoints ?? new List<PinPointData>();
        Log.Info("GetOverTexts: " + content.Count);
        return OverTextsOf(content);
    }

    /// <summary>The titles the pins of these records take: each id's, the first record of an id winning.</summary>
    public static Dictionary<int, string> OverTextsOf(IEnumerable<PinPointData> records)
    {
        var texts = new Dictionary<int, string>();
        foreach (var record in records) texts.TryAdd(record.n_id, record.hotspot);
        return texts;
    }

    public static void LoadInfoByID(int id)
    {
        if (Current is not { } loader) Log.Warning("#PinPointDataLoader# LoadInfoByID: the scene has no PinPointDataLoader");
        else loader.LoadByID(id);
    }

    /// <summary>Fills the info panel from the record with that id; an unknown id leaves the panel as it was.</summary>
    public void LoadByID(int id)
    {
        var record = pinPoitFromJson.GetPinPointDataById(id);
        if (record is null) return;
        if (EngineObject.Exists(titolo)) titolo!.text = record.hotspot;
        if (EngineObject.Exists(rawImage)) record.SetPicture(rawImage!);
        if (EngineObject.Exists(texts)) texts!.text = record.text;
        ShowLinkButton(record);
    }

    /// <summary>The click opens only the link of the record shown, so each record replaces the earlier action.</summary>
    private void ShowLinkButton(PinPointData record)
    {
        var click = EngineObject.Exists(button) ? button!.GetComponent<Button>() : null;
        click?.onClick.RemoveAllListeners();
        if (EngineObject.Exists(button)) button!.SetActive(record.hasButton);
        if (EngineObject.Exists(buttonText)) buttonText!.text = record.hasButton ? record.name_of_the_button : "";
        if (!record.hasButton) return;
        var link = record.link;
        click?.onClick.AddListener(() => InfoLink.Open(link));
    }

    private IEnumerator ReadTestJson()
    {
        if (!EngineObject.Exists(LocalOnlineResourcesLoader.self)) gameObject.AddComponent<LocalOnlineResourcesLoader>();
        var sync = EngineObject.Exists(LocalOnlineResourcesLoader.self) ? LocalOnlineResourcesLoader.self : null;
        if (sync is not null) LocalOnlineResourcesLoader.RegisterCallback(this);
        Log.Info("1 - #PinPointDataLoader#ReadTestJson: useLocalFile: " + useLocalFile);
        if (!useLocalFile)
        {
            EventLoaded();
            yield break;
        }
        dataLoaded = false;
        var path = CONST.urlPath;
        Log.Info("2 - path: " + path);
        if (sync is null) Log.Info("self is null");
        sync?.LoadDataFromLocalString(LocalOnlineResourcesLoader.ContentFile, path, updateIfNecessary);
        while (!dataLoaded) yield return null;
        pinPoitFromJson = Parse(dataLoadedJson);
        yield return new WaitForSeconds(1f);
        Log.Info("#PinPointDataLoader#ReadTestJson: json loaded! (LOCAL)");
        EventLoaded();
    }

    /// <summary>Broken local content leaves the scene without info texts rather than without its start-up.</summary>
    private static AllPinPoints Parse(string text)
    {
        try
        {
            return ContentText.ReadPins(text, LocalOnlineResourcesLoader.ContentFile);
        }
        catch (JsonException error)
        {
            Log.Error("#PinPointDataLoader# the local content is not valid, no info texts are shown: " + error.Message);
            return new AllPinPoints();
        }
    }

    private void EventLoaded()
    {
        Log.Info("DATA LOADED!");
        foreach (var receiver in reciverList.ToList()) receiver.InfoDataLoaded();
    }
}
