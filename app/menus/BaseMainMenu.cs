using System.Collections;
using System.Text.Json;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Menus;

/// <summary>
/// The room data of the menus: the converter, the rooms and the menu groups from the built-in texts. Each room
/// gets its scene from the converter and its names from the info content, and its pin is registered with it so
/// that a level pin finds its room by pin id. The group of the current scene's room becomes the menu shown.
/// </summary>
public class BaseMainMenu : Behaviour
{
    private Rooms m_rooms = new();
    private RoomsGroups m_roomsGroups = new();
    private readonly List<IMainMenu> reciverList = new();
    private RoomsConverted m_rooms_converter = new();
    private int thisRoomId = -1;
    protected int menuID = -1;

    public Rooms rooms => m_rooms;

    protected RoomsGroups roomsGroups => m_roomsGroups;

    /// <summary>Whether this is the room the current scene shows.</summary>
    protected bool IsCurrentRoom(HospitalRoom room) => thisRoomId != -1 && room.m_id == thisRoomId;

    protected override void Start() => ReadRoomsJson();

    protected void LoadData() => ReadRoomsJson();

    public void RegisterCallback(IMainMenu iMainMenu)
    {
        if (!reciverList.Contains(iMainMenu)) reciverList.Add(iMainMenu);
    }

    protected void LoadNewLevelEvent()
    {
        foreach (var receiver in reciverList.ToList()) receiver.LoadNewLevelCallback();
    }

    /// <summary>
    /// The whole load at once: the rooms always come from the built-in list, so the menu never waits for the room
    /// endpoint, which a silent server would hold for the request's whole time-out.
    /// </summary>
    private void ReadRoomsJson()
    {
        m_rooms_converter = Read("roomConverter", ContentText.ReadConverter) ?? m_rooms_converter;
        m_rooms_converter.UpdateDictionary();
        StartCoroutine(AskRoomEndpoint());
        m_rooms = Read("roomsJson", ContentText.ReadRooms) ?? m_rooms;
        foreach (var room in m_rooms.rooms) CompleteRoom(room);
        m_rooms.UpdateDictionary();
        ReadRoomsGroupsJson();
        LoadCompleted();
    }

    /// <summary>The room endpoint is still asked, and what came of it is logged; its answer changes nothing.</summary>
    private static IEnumerator AskRoomEndpoint()
    {
        using var request = ContentRequest.Get(CONST.urlPathRoom);
        yield return request;
        if (request.Error.Length > 0) Log.Warning("#BaseMainMenu# the room endpoint did not answer: " + request.Error);
        else Log.Info($"#BaseMainMenu# the room endpoint answered with {request.Bytes.Length} bytes; the menu keeps the built-in rooms");
    }

    private void CompleteRoom(HospitalRoom room)
    {
        var roomId = room.m_id;
        var converter = m_rooms_converter.GetRoomConvertedByID(roomId);
        if (!ContentNumber.TryParse(converter.pinid, out var pinId))
        {
            Log.Warning($"#BaseMainMenu# room {roomId} (\"{room.name}\") has no entry in roomConverter; it keeps its own scene and names");
            return;
        }
        room.levelName = converter.levelName;
        if (converter.levelName == SceneManager.GetActiveScene().name) thisRoomId = roomId;
        m_rooms.SetIdIdpin(pinId, roomId);
        var ppd = PinPointDataLoader.self?.pinPoitFromJson.GetPinPointDataById(pinId);
        if (ppd is null)
        {
            Log.Error("ppd == null");
            return;
        }
        room.linkName = ppd.hotspot;
        room.name = ppd.hotspot;
    }

    private void ReadRoomsGroupsJson()
    {
        m_roomsGroups = Read("roomsGroupJson", ContentText.ReadGroups) ?? m_roomsGroups;
        m_roomsGroups.UpdateDictionary();
        var menuOfRoom = m_roomsGroups.GetMenuIDMyRoomID(thisRoomId);
        if (menuOfRoom != -1) menuID = menuOfRoom;
        Log.Info("#BaseMainMenu#ReadRoomsGroupsJson completed! : <b>menuID</b> " + menuID);
    }

    private void LoadCompleted()
    {
        foreach (var receiver in reciverList.ToList()) receiver.MenuLoadedCallback();
    }

    /// <summary>A missing or broken resource keeps the data there are.</summary>
    private static T? Read<T>(string resource, Func<string, string, T> read) where T : class
    {
        var text = Resources.LoadText(resource);
        if (text is null)
        {
            Log.Warning($"#BaseMainMenu# there is no built-in \"{resource}\"");
            return null;
        }
        try
        {
            return read(text, resource);
        }
        catch (JsonException error)
        {
            Log.Error($"#BaseMainMenu# the built-in \"{resource}\" is not valid: {error.Message}");
            return null;
        }
    }
}
