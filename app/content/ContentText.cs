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

    /// <summary>
    /// Content from the server, or none with the reason when it holds no record to take: an empty record list, or
    /// one in which every record is invalid, would replace the whole local content with nothing. Such a reply is
    /// refused whole, with that one reason rather than a line per record. Text without a record list throws.
    /// </summary>
    public static AllPinPoints? ReadServerPins(string text, string source, out string refusal)
    {
        using (var document = JsonDocument.Parse(text))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pinPoints", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new JsonException($"{source} has no \"pinPoints\" list");
        }
        var content = RecordJson.FromJson<AllPinPoints>(text);
        var skipped = Invalid(content.pinPoints, source, record => record.id, record => NotInteger("id", record.id));
        refusal = content.pinPoints.Count > 0 ? ""
            : skipped.Count == 0 ? $"{source} holds an empty record list"
            : $"{source} holds no valid record: all {skipped.Count} were skipped, the first because {skipped[^1].Problem}";
        if (refusal.Length > 0) return null;
        foreach (var line in skipped) Log.Warning(line.Line);
        return content;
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
        foreach (var skipped in Invalid(records, source, idOf, problemOf)) Log.Warning(skipped.Line);
    }

    /// <summary>Removes the invalid records and says which they were, the last one first.</summary>
    private static List<(string Line, string Problem)> Invalid<T>(List<T> records, string source, Func<T, string> idOf, Func<T, string?> problemOf)
        where T : class
    {
        var skipped = new List<(string Line, string Problem)>();
        for (var index = records.Count - 1; index >= 0; index--)
        {
            var record = records[index];
            var problem = record is null ? "it is empty" : problemOf(record);
            if (problem is null) continue;
            skipped.Add(($"#ContentText# {source}: skipped {typeof(T).Name} {index} (id \"{(record is null ? "" : idOf(record))}\"): {problem}", problem));
            records.RemoveAt(index);
        }

        return skipped;
    }
}
