using Orvane.Platform.Assets;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Menus;

/// <summary>
/// The rooms as the built-in content names them, each with its scene, in the order of the menu groups: what a room
/// name given from outside (a link, the command line) is matched against, and what the kiosk tour walks. A room is
/// named as its menu entry is (the title of its pin's record) and also by its short name in the room converter.
/// </summary>
public sealed class RoomDirectory
{
    private static RoomDirectory? builtIn;

    private RoomDirectory(IReadOnlyList<IReadOnlyList<RoomEntry>> groups)
    {
        Groups = groups;
        Rooms = groups.SelectMany(g => g).DistinctBy(r => r.Scene).ToList();
    }

    /// <summary>The rooms of each menu group, in the group's order; rooms without a scene are left out.</summary>
    public IReadOnlyList<IReadOnlyList<RoomEntry>> Groups { get; }

    public IReadOnlyList<RoomEntry> Rooms { get; }

    /// <summary>From the built-in content texts, read once.</summary>
    public static RoomDirectory BuiltIn() => builtIn ??= From(
        Resources.LoadText("all_pin") ?? "{}", Resources.LoadText("roomsJson") ?? "{}",
        Resources.LoadText("roomsGroupJson") ?? "{}", Resources.LoadText("roomConverter") ?? "{}");

    public static RoomDirectory From(string pinsText, string roomsText, string groupsText, string converterText)
    {
        var pins = ContentText.ReadPins(pinsText, "all_pin");
        pins.UpdateDictionary();
        var rooms = ContentText.ReadRooms(roomsText, "roomsJson");
        rooms.UpdateDictionary();
        var groups = ContentText.ReadGroups(groupsText, "roomsGroupJson");
        var converter = ContentText.ReadConverter(converterText, "roomConverter");
        converter.UpdateDictionary();
        var entries = groups.groups.Select(group => (IReadOnlyList<RoomEntry>)group.roomsID
            .Select(id => Entry(id, rooms, converter, pins))
            .OfType<RoomEntry>()
            .ToList()).ToList();
        return new RoomDirectory(entries);
    }

    /// <summary>The room of this name, ignoring case: its menu name or its short name. Nothing else is matched.</summary>
    public RoomEntry? Find(string name) => Rooms.FirstOrDefault(r =>
        string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(r.ShortName, name, StringComparison.OrdinalIgnoreCase));

    public RoomEntry? OfScene(string scene) => Rooms.FirstOrDefault(r => r.Scene == scene);

    /// <summary>The names to offer when a name matched nothing.</summary>
    public string KnownNames() => string.Join(", ", Rooms.Select(r => $"\"{r.Name}\""));

    private static RoomEntry? Entry(int id, Rooms rooms, RoomsConverted converter, AllPinPoints pins)
    {
        var room = rooms.GetRoomByID(id);
        var link = converter.GetRoomConvertedByID(id);
        if (string.IsNullOrEmpty(link.levelName)) return null;
        var shortName = link.name.Length > 0 ? link.name : room?.name ?? "";
        var name = pins.GetPinPointDataById(link.m_pinid)?.hotspot is { Length: > 0 } title ? title : shortName;
        return new RoomEntry(id, name, shortName, link.levelName);
    }
}
