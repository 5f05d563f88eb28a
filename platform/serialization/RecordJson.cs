using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Orvane.Platform.Serialization;

/// <summary>
/// The record serialiser. A record's public instance fields are its data: written compactly in declaration order,
/// every one of them even at its default; properties (derived values and lookups) are never written or read.
/// Reading matches members by name in any order, ignores members the record lacks, and leaves a member that the
/// text lacks, or holds as null, at the record's own default.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Builds the serialiser's description of a record type now, which its first read or write would otherwise do:
    /// tens of milliseconds, worth spending on a worker thread before the first scene needs the record.
    /// </summary>
    public static void Prepare<T>() => Options.GetTypeInfo(typeof(T));

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not JSON of the record's shape.</summary>
    public static T FromJson<T>(string text) where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? new T();

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepPublicFieldsInOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Only quotes, backslashes and control characters are escaped: accents and rich-text tags stay readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepPublicFieldsInOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = info.Properties.Where(p => p.AttributeProvider is FieldInfo).ToList();
        fields.Sort((a, b) => DeclarationOrder(a).CompareTo(DeclarationOrder(b)));
        info.Properties.Clear();
        foreach (var field in fields)
        {
            KeepDefaultOnNull(field);
            info.Properties.Add(field);
        }
    }

    /// <summary>Base class fields first, then each class's fields in source order.</summary>
    private static (int depth, int token) DeclarationOrder(JsonPropertyInfo property)
    {
        var field = (FieldInfo)property.AttributeProvider!;
        var depth = 0;
        for (var type = field.DeclaringType!.BaseType; type is not null; type = type.BaseType) depth++;
        return (depth, field.MetadataToken);
    }

    private static void KeepDefaultOnNull(JsonPropertyInfo property)
    {
        var set = property.Set;
        if (set is null) return;
        property.Set = (record, value) =>
        {
            if (value is not null) set(record, value);
        };
    }
}
