using Orvane.Platform.Logging;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.State;

/// <summary>
/// Where the run was asked to open: a room (--room, or a link) and a view (--view, or the link's view). The room is
/// opened through the intermediate scene, as a menu does; the view is taken by the first scene that opens with a
/// main camera pin (<see cref="StartView"/>). A name that matches nothing is reported with the names there are,
/// and the run starts as usual.
/// </summary>
public static class StartRequest
{
    public static string? Room { get; set; }

    public static void SetView(string view) => StartView.Requested = view;

    /// <summary>The link the program was opened with. A link that is not one of ours is reported and ignored.</summary>
    public static void OpenLink(string link)
    {
        try
        {
            var parsed = DeepLink.Parse(link);
            Room = parsed.Room;
            if (parsed.View is { } view) SetView(view);
        }
        catch (FormatException e)
        {
            Log.Warning($"the link is not used: {e.Message}");
        }
    }

    /// <summary>The scene to open first: the intermediate scene on the way to the asked room, else the one given.</summary>
    public static string FirstScene(string startScene, RoomDirectory rooms)
    {
        if (Room is not { } name) return startScene;
        Room = null;
        if (rooms.Find(name) is not { } room)
        {
            UserNotice.Warn($"no room named \"{name}\"; the rooms are {rooms.KnownNames()}; starting as usual");
            return startScene;
        }

        Log.Info($"Opening the room \"{room.Name}\" as asked");
        CONST.levelToLoad = room.Scene;
        return CONST.swapLevel;
    }
}
