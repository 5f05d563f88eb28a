using System.Globalization;
using Orvane.Platform.Logging;

namespace Orvane;

/// <summary>
/// The room list. Indexing sorts the rooms by their sort key as text and then moves them out of the public list:
/// from then on they are reached only through the lookups.
/// </summary>
public class Rooms
{
    public List<HospitalRoom> rooms = new();
    private Dictionary<int, HospitalRoom> roomsById = new();
    private Dictionary<int, int> pin_id = new();
    private Dictionary<string, int> roomsNameToId = new();
    private bool dictionaryIsUpdated;

    /// <summary>Registers a pin as leading to a room; the first registration of a pin wins.</summary>
    public void SetIdIdpin(int ipin, int id) => pin_id.TryAdd(ipin, id);

    public HospitalRoom? GetRoomByIDPin(int idPin)
    {
        if (!dictionaryIsUpdated) UpdateDictionary();
        var roomId = pin_id.GetValueOrDefault(idPin, -1);
        Log.Info("GetRoomByIDPin: " + idPin + " simpleID: " + roomId);
        return roomsById.GetValueOrDefault(roomId);
    }

    public HospitalRoom? GetRoomByID(int id)
    {
        if (!dictionaryIsUpdated) UpdateDictionary();
        return roomsById.GetValueOrDefault(id);
    }

    public HospitalRoom? GetRoomByName(string m_name)
    {
        if (!dictionaryIsUpdated) UpdateDictionary();
        return roomsNameToId.TryGetValue(m_name, out var id) ? GetRoomByID(id) : null;
    }

    /// <summary>Sorts, indexes (the first room of an id or name wins) and empties the public list.</summary>
    public void UpdateDictionary()
    {
        rooms.Sort((a, b) => string.Compare(a.sortindex, b.sortindex, CultureInfo.CurrentCulture, CompareOptions.None));
        foreach (var room in rooms)
        {
            roomsById.TryAdd(room.m_id, room);
            roomsNameToId.TryAdd(room.name, room.m_id);
        }
        rooms.Clear();
        dictionaryIsUpdated = true;
    }
}
