using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orvane.Platform.Serialization;

/// <summary>
/// The record serialiser. A record's public instance fields are its data: written compactly in declaration order,
/// every one of them even at its default; properties (derived values and lookups) are never written or read.
/// Reading matches members by name in any order, ignores members the record lacks, and leaves a member that the
/// text lacks, or holds as null, at the record's own default. The records' descriptions are generated when they are
/// built, not found by reflection as they are first used: the assembly that has records registers its generated
/// context (<see cref="Register"/>, from a module initializer, which runs before the record's first use here).
/// </summary>
public static class RecordJson
{
    private static readonly object Gate = new();
    private static IJsonTypeInfoResolver[] contexts = [];
    private static JsonSerializerOptions? options;

    /// <summary>Adds the generated descriptions of an assembly's records (a <see cref="JsonSerializerContext"/>, with fields included).</summary>
    public static void Register(IJsonTypeInfoResolver context)
    {
        lock (Gate)
        {
            if (contexts.Contains(context)) return;
            contexts = [.. contexts, context];
            options = null;
        }
    }

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, InfoOf<T>());

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not JSON of the record's shape.</summary>
    public static T FromJson<T>(string text) where T : new() =>
        JsonSerializer.Deserialize(text, InfoOf<T>()) ?? new T();

    private static JsonTypeInfo<T> InfoOf<T>()
    {
        // The record's own assembly registers its context as it loads; reading a type alone does not load it.
        RuntimeHelpers.RunModuleConstructor(typeof(T).Module.ModuleHandle);
        var current = options ?? Build();
        return current.TryGetTypeInfo(typeof(T), out var info)
            ? (JsonTypeInfo<T>)info
            : throw new NotSupportedException($"{typeof(T).Name} is not a record of any registered JSON context: add it to its assembly's context");
    }

    private static JsonSerializerOptions Build()
    {
        lock (Gate)
        {
            if (options is not null) return options;
            var built = new JsonSerializerOptions
            {
                IncludeFields = true,
                WriteIndented = false,
                // Only quotes, backslashes and control characters are escaped: accents and rich-text tags stay readable.
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                TypeInfoResolver = JsonTypeInfoResolver.Combine(contexts).WithAddedModifier(KeepPublicFieldsInOrder),
            };
            built.MakeReadOnly();
            return options = built;
        }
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
