/*
 * Reads the built-in pin and room lists and yields the folder, extensionless file name and title
 * of each picture they name.
 */
using System.Text.Json;

namespace Orvane.PictureGenerator;

/// <summary>Which pictures the built-in content names, with the title each should show.</summary>
internal static class ContentPictures
{
    /// <summary>
    /// An iterator, so the files are read, and errors in them surface, only while the caller
    /// enumerates. A picture named by several records is yielded once for each.
    /// </summary>
    public static IEnumerable<(string Folder, string Name, string Title)> List(string resources)
    {
        using var pins = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, "all_pin.json")));
        foreach (var pin in pins.RootElement.GetProperty("pinPoints").EnumerateArray())
        {
            var path = pin.GetProperty("picturePath").GetString() ?? "";
            if (path.Length == 0) continue;
            // Without a slash LastIndexOf gives -1, so the whole path is kept; "a/b.c.png" ends up
            // as "b.c".
            var file = path[(path.LastIndexOf('/') + 1)..];
            var dot = file.LastIndexOf('.');
            yield return ("ProductsPictures", dot < 0 ? file : file[..dot], pin.GetProperty("hotspot").GetString() ?? "");
        }
        using var rooms = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, "roomsJson.json")));
        foreach (var room in rooms.RootElement.GetProperty("rooms").EnumerateArray())
            yield return ("RoomsPicture", room.GetProperty("pictureName").GetString()!, room.GetProperty("name").GetString() ?? "");
    }
}
