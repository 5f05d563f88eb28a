namespace Orvane;

/// <summary>All menu groups, indexed by group id (the menu id).</summary>
public class RoomsGroups
{
    public List<RoomsGroup> groups = new();
    private Dictionary<int, RoomsGroup> groupByID = new();
    private bool dictionaryIsUpdated;

    public List<HospitalRoom> GetAllRoomOfTheGroupByID(int id, Rooms rooms)
    {
        if (!dictionaryIsUpdated) UpdateDictionary();
        return groupByID.TryGetValue(id, out var group) ? group.GetAllRoomOfTheGroup(rooms) : new List<HospitalRoom>();
    }

    public void UpdateDictionary()
    {
        dictionaryIsUpdated = true;
        foreach (var group in groups) groupByID.TryAdd(group.id, group);
    }

    /// <summary>The id of the last group in list order that lists the room, or -1.</summary>
    public int GetMenuIDMyRoomID(int roomID)
    {
        var menuId = -1;
        foreach (var group in groups)
        {
            if (group.roomsID.Contains(roomID)) menuId = group.id;
        }
        return menuId;
    }
}
