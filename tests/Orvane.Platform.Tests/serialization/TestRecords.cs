using System.Text.Json.Serialization;

namespace Orvane.Platform.Tests.Serialization;

/// <summary>The generated descriptions of the records these tests write and read.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RecordJsonTests.Item))]
[JsonSerializable(typeof(RecordJsonTests.Holder))]
[JsonSerializable(typeof(RecordJsonTests.Derived))]
internal sealed partial class TestRecords : JsonSerializerContext;
