using Orvane.Platform.Logging;

namespace Orvane;

/// <summary>One menu group: the rooms of one menu, in menu order.</summary>
public class RoomsGroup
{
    public string name = "";
    public int id;
    public List<int> roomsID = new();

    /// <summary>The group's rooms in the group's order; unknown ids are skipped, repeated ones repeat.</summary>
    public List<HospitalRoom> GetAllRoomOfTheGroup(Rooms rooms)
    {
        Log.Info("GetAllRoomOfTheGroup roomsID: " + roomsID.Count);
        var found = new List<HospitalRoom>();
        foreach (var roomId in roomsID)
        {
            var room = rooms.GetRoomByID(roomId);
            if (room is not null) found.Add(room);
        }
        return found;
    }
}
