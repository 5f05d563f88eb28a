using Orvane.Platform.Core;
using Orvane.Platform.Assets;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Serialization;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// For content authors: writes the room list and the room groups to the data folder, reads the built-in versions
/// of both, and lists the rooms of a group with their pictures. A saved file has to be put among the resources by
/// hand before it reads back.
/// </summary>
public class RoomsTest : Behaviour
{
    public const string RoomsFileName = "roomsJson.json";
    public const string GroupsFileName = "roomsGroupJson.json";
    public const string RoomsResource = "roomsJson";
    public const string GroupsResource = "roomsGroupJson";

    public Rooms WRITERooms = new();
    public Rooms READRooms = new();
    public RoomsGroups WRITERoomsGroups = new();
    public RoomsGroups READRoomsGroups = new();
    public GameObject? btnTemplateList;
    public RawImage? rawImage;
    public GameObject? btnTemplateRoom;
    private readonly List<GameObject> createdBTN = new();

    /// <summary>The room entries of the last list built, in order.</summary>
    public IReadOnlyList<GameObject> CreatedEntries => createdBTN;

    public void SaveRoomsJson() => Save(RoomsFileName, RecordJson.ToJson(WRITERooms), "#RoomsTest#SaveRoomsJson json saved! ");

    public void SaveRoomsGroupsJson() => Save(GroupsFileName, RecordJson.ToJson(WRITERoomsGroups), "#RoomsTest#SaveRoomsGroupsJson json saved! ");

    public void ReadRoomsJson()
    {
        if (Resources.LoadText(RoomsResource) is { } json) READRooms = RecordJson.FromJson<Rooms>(json);
        Log.Info("#RoomsTest#ReadRoomsJson completed!");
    }

    public void ReadRoomsGroupsJson()
    {
        if (Resources.LoadText(GroupsResource) is { } json) READRoomsGroups = RecordJson.FromJson<RoomsGroups>(json);
        Log.Info("#RoomsTest#ReadRoomsGroupsJson completed!");
    }

    public void CreateRoomGUIByID(int id)
    {
        RoomMenuList.DestroyEntries(createdBTN);
        var rooms = READRoomsGroups.GetAllRoomOfTheGroupByID(id, READRooms);
        Log.Info("#RoomsTest#CreateRoomGUIByID hRooms: " + rooms.Count);
        if (btnTemplateList is null) return;
        foreach (var room in rooms)
        {
            var entry = RoomMenuList.AddEntry(btnTemplateList, room.name, createdBTN);
            RoomMenuList.OnClick(entry, () => SetTextureToMenu(room.picture, room.linkName, room.levelName));
        }
    }

    /// <summary>Shows the room's picture and link name; the detail button then reloads this scene through "Swap".</summary>
    public void SetTextureToMenu(Texture2D? picture, string link, string levelName)
    {
        if (rawImage is not null) rawImage.texture = picture;
        if (btnTemplateRoom?.GetComponentInChildren<Text>() is { } caption) caption.text = link;
        RoomMenuList.SetGoAction(btnTemplateRoom?.GetComponentInChildren<Button>(), ReloadThroughSwap);
    }

    private static void ReloadThroughSwap()
    {
        CONST.levelToLoad = SceneManager.GetActiveScene().name;
        SceneManager.LoadScene(CONST.swapLevel);
    }

    private static void Save(string fileName, string json, string message)
    {
        PersistentData.Delete(fileName);
        PersistentData.WriteText(fileName, json);
        Log.Info(message + PersistentData.PathOf(fileName));
    }
}
