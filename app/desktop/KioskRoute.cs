using Orvane.Walkthrough.Menus;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// Where the tour goes when it has shown a scene. Campus and rooms alternate, so that a lobby's visitors see a room
/// soon after the tour starts and the campus between rooms: from the campus into the next room of the round (every
/// room of the menu groups, in their order); from a room back to the campus. The campus shows one of its steps (its
/// views, then its info pins, the next one on each visit) before the tour goes on.
/// </summary>
public static class KioskRoute
{
    private static int nextRoom;
    private static int nextCampusStep;

    /// <summary>The room to go to next, or none for the campus.</summary>
    public static RoomEntry? After(string scene, RoomDirectory rooms)
    {
        if (rooms.Rooms.Count == 0 || rooms.OfScene(scene) is not null) return null;
        var next = rooms.Rooms[nextRoom % rooms.Rooms.Count];
        nextRoom = (nextRoom + 1) % rooms.Rooms.Count;
        return next;
    }

    /// <summary>Which of the campus's <paramref name="steps"/> this visit shows: each visit the next, round again.</summary>
    public static int NextCampusStep(int steps)
    {
        var step = nextCampusStep % steps;
        nextCampusStep = step + 1;
        return step;
    }

    internal static void Reset()
    {
        nextRoom = 0;
        nextCampusStep = 0;
    }
}
