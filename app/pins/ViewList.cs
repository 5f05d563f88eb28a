using System.Text;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// --list-views [ROOM]: the views of the campus and of every room (or of the one room named, as --room names it),
/// by the names --view and a link take: each camera pin's title from the built-in content, else its scene text,
/// one view per distinct name in the order of the pins' ids, as the scene's container builds them. Each scene is
/// built in a headless player on a throw-away data folder and none of it runs: the listing opens no window and
/// leaves the user's data folder alone.
/// </summary>
public static class ViewList
{
    public static string Answer(string room, SceneCatalog catalog)
    {
        var places = Places(room, RoomDirectory.BuiltIn());
        var titles = PinPointDataLoader.OverTextsOf(ContentText.ReadPins(Resources.LoadText("all_pin") ?? "{}", "all_pin").pinPoints);
        var text = new StringBuilder();
        InAside(catalog, host =>
        {
            foreach (var (name, scene) in places)
            {
                // Names from scene files and content: each on its line, control characters escaped.
                text.Append($"{LogText.OneLine(name)} ({scene})\n");
                foreach (var view in ViewsOf(host, scene, titles)) text.Append($"  {LogText.OneLine(view)}\n");
            }
        });
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>The campus and every room, or the one asked for; a name that matches nothing is a usage error naming the rooms.</summary>
    private static List<(string Name, string Scene)> Places(string asked, RoomDirectory rooms)
    {
        var all = rooms.Rooms.Select(r => (r.Name, r.Scene)).Prepend((DeskTitle.Campus, CONST.esternoLevel)).ToList();
        if (asked.Length == 0) return all;
        if (string.Equals(asked, DeskTitle.Campus, StringComparison.OrdinalIgnoreCase)) return [all[0]];
        return rooms.Find(asked) is { } room
            ? [(room.Name, room.Scene)]
            : throw new ArgumentException($"--list-views: no room named \"{asked}\"; the rooms are \"{DeskTitle.Campus}\", {rooms.KnownNames()}");
    }

    private static IEnumerable<string> ViewsOf(HeadlessHost host, string scene, Dictionary<int, string> titles)
    {
        host.LoadScene(scene);
        if (SceneManager.GetActiveScene().name != scene) return ["(the scene cannot be loaded)"];
        return GameObject.FindObjectsOfType<PinPointCamera>()
            .OrderBy(pin => pin.id)
            .Select(pin => titles.TryGetValue(pin.id, out var title) ? title : pin.overText)
            .Distinct()
            .ToList();
    }

    /// <summary>Runs <paramref name="list"/> beside the program's own state: a player of its own, a data folder of its own, no log on screen.</summary>
    private static void InAside(SceneCatalog catalog, Action<HeadlessHost> list)
    {
        var userData = PersistentData.Root;
        var aside = Directory.CreateTempSubdirectory("orvane-list-views-").FullName;
        PersistentData.SetRoot(aside);
        Log.SetConsoleEnabled(false);
        try
        {
            using var host = new HeadlessHost(catalog, 10);
            list(host);
        }
        finally
        {
            Log.SetConsoleEnabled(true);
            PersistentData.SetRoot(userData);
            Directory.Delete(aside, recursive: true);
        }
    }
}
