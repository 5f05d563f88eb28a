using Orvane.Walkthrough.Menus;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// Where the tour goes when it has shown a scene: from the campus into the first room of the next menu group; from
/// a room to the next room of its group; from the group's last room back to the campus. So one round visits every
/// room and comes back to the campus after each group.
/// </summary>
public static class KioskRoute
{
    private static int nextGroup;

    /// <summary>The room to go to next, or none for the campus.</summary>
    public static RoomEntry? After(string scene, RoomDirectory rooms)
    {
        var groups = rooms.Groups.Where(g => g.Count > 0).ToList();
        if (groups.Count == 0) return null;
        for (int g = 0; g < groups.Count; g++)
        {
            var at = groups[g].ToList().FindIndex(r => r.Scene == scene);
            if (at < 0) continue;
            if (at + 1 < groups[g].Count) return groups[g][at + 1];
            nextGroup = (g + 1) % groups.Count;
            return null;
        }

        var first = groups[nextGroup % groups.Count][0];
        nextGroup = (nextGroup + 1) % groups.Count;
        return first;
    }

    internal static void Reset() => nextGroup = 0;
}
