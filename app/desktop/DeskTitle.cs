using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Desktop;

/// <summary>The window's title names where the visitor is: the room as the content names it, or the campus.</summary>
public static class DeskTitle
{
    public const string Campus = "Campus";

    /// <summary>The title for the scene; none for the intermediate scene, which keeps the title of the way there.</summary>
    public static string? For(string scene)
    {
        var title = Program.Info.Title;
        if (scene == CONST.swapLevel) return null;
        if (scene == CONST.first_level) return title;
        if (scene == CONST.esternoLevel) return $"{title} — {Campus}";
        return RoomDirectory.BuiltIn().OfScene(scene) is { } room ? $"{title} — {room.Name}" : $"{title} — {scene}";
    }
}
