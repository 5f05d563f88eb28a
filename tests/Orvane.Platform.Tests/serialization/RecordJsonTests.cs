using System.Text.Json;
using Orvane.Platform.Serialization;

namespace Orvane.Platform.Tests.Serialization;

public class RecordJsonTests
{
    public RecordJsonTests() => RecordJson.Register(TestRecords.Default);

    public class Item
    {
        public string name = "none";
        public int count = -1;
        public List<int> values = new();
        /// <summary>
        /// Private, so it must be neither written nor read; Hidden exposes it to the assertions.
        /// </summary>
        private int hidden = 7;

        public int Derived => count * 2;
        public int Hidden => hidden;
    }

    public class Holder
    {
        public List<Item> items = new();
    }

    public class Derived : Item
    {
        public string extra = "";
    }

    public class Unlisted
    {
        public int count;
    }

    /// <summary>Descriptions are generated, never made up by reflection: a record no context lists is refused by name.</summary>
    [Fact]
    public void A_record_that_no_registered_context_lists_is_refused_by_name()
    {
        Assert.Contains(nameof(Unlisted), Assert.Throws<NotSupportedException>(() => RecordJson.ToJson(new Unlisted())).Message);
        Assert.Contains(nameof(Unlisted), Assert.Throws<NotSupportedException>(() => RecordJson.FromJson<Unlisted>("{}")).Message);
    }

    [Fact]
    public void Writes_public_fields_compactly_in_declaration_order()
    {
        Assert.Equal("{\"name\":\"none\",\"count\":-1,\"values\":[]}", RecordJson.ToJson(new Item()));
        // Inherited fields come before the subclass's own, and an empty list or string is still
        // written.
        Assert.Equal("{\"name\":\"none\",\"count\":-1,\"values\":[],\"extra\":\"\"}", RecordJson.ToJson(new Derived()));
    }

    [Fact]
    public void Keeps_accents_and_tags_readable_and_escapes_what_json_requires()
    {
        var text = RecordJson.ToJson(new Item { name = "Caffè <b>\"x\"</b>\\\n" });
        Assert.Equal("{\"name\":\"Caffè <b>\\\"x\\\"</b>\\\\\\n\",\"count\":-1,\"values\":[]}", text);
        Assert.Equal("Caffè <b>\"x\"</b>\\\n", RecordJson.FromJson<Item>(text).name);
    }

    /// <summary>
    /// Each row gives a label, the text, the expected count and the expected list length; -1 and 0
    /// are what Item's initialisers leave.
    /// </summary>
    public static TheoryData<string, string, int, int> ReadCases => new()
    {
        { "any order", "{\"count\":3,\"name\":\"a\"}", 3, 0 },
        { "unknown members ignored", "{\"name\":\"a\",\"other\":{\"x\":[1]},\"count\":3}", 3, 0 },
        { "missing members keep defaults", "{\"name\":\"a\"}", -1, 0 },
        { "null keeps defaults", "{\"name\":null,\"count\":3,\"values\":null}", 3, 0 },
        { "derived values are not read", "{\"name\":\"a\",\"count\":3,\"Derived\":99,\"hidden\":1}", 3, 0 },
        { "lists", "{\"name\":\"a\",\"count\":3,\"values\":[4,5]}", 3, 2 },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Reads_by_name(string @case, string text, int count, int values)
    {
        var item = RecordJson.FromJson<Item>(text);
        Assert.True(item.count == count, @case);
        Assert.True(item.values.Count == values, @case);
        Assert.True(item.name is "a" or "none", @case);
        // One row carries "hidden":1, which must not replace the initial 7.
        Assert.Equal(7, item.Hidden);
    }

    [Theory]
    [InlineData("{\"items\":[{\"name\":")]
    [InlineData("not json")]
    [InlineData("{\"items\":{}}")]
    [InlineData("{\"items\":[{\"count\":\"3\"}]}")]
    [InlineData("[]")]
    public void Text_of_the_wrong_shape_throws(string text) =>
        Assert.Throws<JsonException>(() => RecordJson.FromJson<Holder>(text));

    [Fact]
    public void Nested_records_round_trip()
    {
        var holder = new Holder { items = { new Item { name = "x", count = 1, values = { 2 } } } };
        var text = RecordJson.ToJson(holder);
        Assert.Equal("{\"items\":[{\"name\":\"x\",\"count\":1,\"values\":[2]}]}", text);
        // Item and Holder define no value equality, so the round trip is compared as text.
        Assert.Equal(text, RecordJson.ToJson(RecordJson.FromJson<Holder>(text)));
    }
}
