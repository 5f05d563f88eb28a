using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Orvane.Platform.Serialization;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// The content records' JSON descriptions, generated at build time: the first content text read or written costs
/// no description built by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AllPinPoints))]
[JsonSerializable(typeof(Rooms))]
[JsonSerializable(typeof(RoomsGroups))]
[JsonSerializable(typeof(RoomsConverted))]
internal sealed partial class ContentJson : JsonSerializerContext
{
    [ModuleInitializer]
    internal static void Register() => RecordJson.Register(Default);
}
