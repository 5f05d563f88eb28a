using System.Text.Json;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Serialization;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Menus;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// For content authors: writes a sample info-pin record to the data folder, reads it back, lists one button per
/// record and shows the chosen record as the info panel would.
/// </summary>
public class PinPointJsonTest : Behaviour
{
    /// <summary>The test file's name in the data folder.</summary>
    public const string FileName = "testJson.json";

    public AllPinPoints pinPoitToWrite = new();
    public AllPinPoints pinPoitFromJson = new();
    public List<GameObject> createdButton = new();
    public Button? btnScheda;
    public Text? titolo;
    public RawImage? rawImage;
    public Text? texts;
    public GameObject? button;
    public Text? buttonText;

    public void WriteTestJson()
    {
        PersistentData.Delete(FileName);
        var json = RecordJson.ToJson(pinPoitToWrite);
        // The old file is already gone here, so an empty result leaves no test file and the next
        // read stops at its existence check.
        if (json.Length == 0) return;
        PersistentData.WriteText(FileName, json);
        Log.Info("#PinPointJsonTest#WriteTestJson: json saved!");
    }

    public void ReadTestJson()
    {
        if (!PersistentData.Exists(FileName))
        {
            Log.Info("#PinPointJsonTest#ReadTestJson: json dont exist!");
            return;
        }

        var json = PersistentData.ReadText(FileName);
        if (json.Length == 0) return;
        try
        {
            // As the content readers do: a record whose id is no number is skipped with a warning, the rest listed.
            pinPoitFromJson = ContentText.ReadPins(json, FileName);
        }
        catch (JsonException e)
        {
            Log.Warning("#PinPointJsonTest#ReadTestJson: the test file is not valid content JSON: " + e.Message);
            return;
        }

        RebuildButtons();
        Log.Info("#PinPointJsonTest#ReadTestJson: json loaded!");
    }

    public void LoadByID(int id)
    {
        Log.Info("#PinPointJsonTest#LoadByID: " + id);
        // An unknown id stops here and leaves the panel on the record shown before.
        if (pinPoitFromJson.GetPinPointDataById(id) is not { } record) return;
        if (titolo is not null) titolo.text = record.hotspot;
        if (rawImage is not null) record.SetPicture(rawImage);
        if (texts is not null) texts.text = record.text;
        button?.SetActive(record.hasButton);
        if (buttonText is not null) buttonText.text = record.hasButton ? record.name_of_the_button : "";
    }

    private void RebuildButtons()
    {
        RoomMenuList.DestroyEntries(createdButton);
        if (btnScheda is null) return;
        foreach (var record in pinPoitFromJson.pinPoints)
        {
            var entry = RoomMenuList.AddEntry(btnScheda.gameObject, $"ID {record.id}({record.hotspot})", createdButton);
            entry.name = record.id;
            // The click keeps only this number and looks the record up again when pressed; the
            // string id serves for the label and the object's name.
            var id = record.n_id;
            entry.GetComponentInChildren<Button>()?.onClick.AddListener(() => LoadByID(id));
        }
    }
}
