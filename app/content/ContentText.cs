using System.Text.Json;
using Orvane.Platform.Logging;
using Orvane.Platform.Serialization;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// Reads the four content texts. A record that is null, or whose id, pin id or sort key is not an integer, is
/// dropped with a warning that names it, so one bad record does not cost the whole content. Text that is not
/// JSON of the right shape throws <see cref="System.Text.Json.JsonException"/>.
/// </summary>
public static class ContentText
{
    public static AllPinPoints ReadPins(string text, string source)
    {
        var content = RecordJson.FromJson<AllPinPoints>(text);
        DropInvalid(content.pinPoints, source, record => record.id, record => NotInteger("id", record.id));
        return content;
    }

    /// <summary>Content from the server must at least hold the list of records, or it would wipe the local one.</summary>
    public static AllPinPoints ReadServerPins(string text, string source)
    {
        using (var document = JsonDocument.Parse(text))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pinPoints", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new JsonException($"{source} has no \"pinPoints\" list");
        }
        return ReadPins(text, source);
    }

    public static Rooms ReadRooms(string text, string source)
    {
        var content = RecordJson.FromJson<Rooms>(text);
        DropInvalid(content.rooms, source, room => room.id,
            room => NotInteger("id", room.id) ?? NotInteger("sortindex", room.sortindex));
        return content;
    }

    public static RoomsGroups ReadGroups(string text, string source)
    {
        var content = RecordJson.FromJson<RoomsGroups>(text);
        DropInvalid(content.groups, source, group => group.id.ToString(), _ => null);
        return content;
    }

    public static RoomsConverted ReadConverter(string text, string source)
    {
        var content = RecordJson.FromJson<RoomsConverted>(text);
        DropInvalid(content.rooms_converter, source, converter => converter.id,
            converter => NotInteger("id", converter.id) ?? NotInteger("pinid", converter.pinid));
        return content;
    }

    private static string? NotInteger(string member, string value) =>
        ContentNumber.TryParse(value, out _) ? null : $"its {member} \"{value}\" is not an integer";

    private static void DropInvalid<T>(List<T> records, string source, Func<T, string> idOf, Func<T, string?> problemOf)
        where T : class
    {
        for (var index = records.Count - 1; index >= 0; index--)
        {
            var record = records[index];
            var problem = record is null ? "it is empty" : problemOf(record);
            if (problem is null) continue;
            Log.Warning($"#ContentText# {source}: skipped {typeof(T).Name} {index} (id \"{(record is null ? "" : idOf(record))}\"): {problem}");
            records.RemoveAt(index);
        }
    }
}
