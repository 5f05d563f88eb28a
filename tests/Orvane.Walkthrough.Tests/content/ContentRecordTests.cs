/*
 * Checks the content records without a player or a server: the JSON they write and read, their
 * lookups by id, name, pin and group, and the rules for picture file names. Records are mostly
 * built with the small helpers, and the lookups build their index on first use, so the order of
 * adding, looking up and calling UpdateDictionary decides what a test sees. Where a lookup or a
 * reader reports something, the test captures the log and checks its text. The last tests separate
 * a bad record, which is skipped, from bad JSON, which throws.
 */
using Orvane.Platform.Logging;
using Orvane.Platform.Serialization;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The content records' JSON texts and lookups.</summary>
public class ContentRecordTests
{
    /// <summary>
    /// Ids are text in the record and are parsed to integers for lookups, so the helper takes a
    /// string. The default timestamp of -1 equals that of a fresh record.
    /// </summary>
    private static PinPointData Pin(string id, string hotspot = "", int timestamp = -1) =>
        new() { id = id, hotspot = hotspot, timestamp = timestamp };

    private static HospitalRoom Room(string id, string sortindex = "0", string name = "") =>
        new() { id = id, sortindex = sortindex, name = name };

    private static Rooms RoomList(params HospitalRoom[] rooms) => new() { rooms = rooms.ToList() };

    [Fact]
    public void A_fresh_record_writes_every_member_in_field_order()
    {
        // Comparing whole strings fixes the member order as well as the defaults, which differ
        // between types: a pin or room id starts as "-1", a group id as 0 and a converter id as
        // empty. A pin or converter timestamp starts as -1, but that of a room as 0.
        Assert.Equal(
            "{\"id\":\"-1\",\"hotspot\":\"\",\"text\":\"\",\"link\":\"\",\"name_of_the_button\":\"\",\"picturePath\":\"\",\"isInternalLink\":\"\",\"timestamp\":-1}",
            RecordJson.ToJson(new PinPointData()));
        Assert.Equal("{\"pinPoints\":[]}", RecordJson.ToJson(new AllPinPoints()));
        Assert.Equal("{\"name\":\"\",\"id\":\"-1\",\"levelName\":\"\",\"linkName\":\"\",\"pictureName\":\"\",\"sortindex\":\"0\",\"timestamp\":0}",
            RecordJson.ToJson(new HospitalRoom()));
        Assert.Equal("{\"name\":\"\",\"id\":0,\"roomsID\":[]}", RecordJson.ToJson(new RoomsGroup()));
        Assert.Equal("{\"name\":\"\",\"id\":\"\",\"pinid\":\"\",\"levelName\":\"\",\"timestamp\":-1}", RecordJson.ToJson(new RoomConverter()));
        Assert.Equal("{\"rooms\":[]}", RecordJson.ToJson(new Rooms()));
        Assert.Equal("{\"groups\":[]}", RecordJson.ToJson(new RoomsGroups()));
        Assert.Equal("{\"rooms_converter\":[]}", RecordJson.ToJson(new RoomsConverted()));
    }

    [Fact]
    public void Reading_takes_members_by_name_and_keeps_defaults()
    {
        // The first record has no id and an unknown member, so it keeps "-1" and "extra" is
        // ignored. The second id, " +7 ", shows that spaces and a plus sign are allowed, with n_id
        // giving 7.
        var content = ContentText.ReadPins(
            "{\"pinPoints\":[{\"timestamp\":5,\"hotspot\":\"Radiologia <b>è</b>\",\"extra\":1},{\"id\":\" +7 \"}]}", "test");
        Assert.Equal("-1", content.pinPoints[0].id);
        Assert.Equal("Radiologia <b>è</b>", content.pinPoints[0].hotspot);
        Assert.Equal(5, content.pinPoints[0].timestamp);
        Assert.Equal(7, content.pinPoints[1].n_id);
        Assert.Equal(-1, content.pinPoints[1].timestamp);
    }

    [Fact]
    public void Flags_of_a_pin_record()
    {
        Assert.False(new PinPointData().hasButton);
        Assert.False(new PinPointData().b_isInternalLink);
        // The text "x" is enough to count as an internal link, so the flag does not depend on a
        // word such as "true"; the empty default gives false.
        Assert.True(new PinPointData { name_of_the_button = "Open", isInternalLink = "x" } is { hasButton: true, b_isInternalLink: true });
    }

    [Fact]
    public void Duplicate_pin_ids_resolve_to_the_first_record()
    {
        var content = new AllPinPoints { pinPoints = { Pin("4", "first"), Pin("4", "second") } };
        Assert.Equal("first", content.GetPinPointDataById(4)!.hotspot);
        // The update replaces the record in the public list as well as in the index. Only the
        // first record with id 4 changes, so the list becomes "new", "second".
        content.UpdatePinPointData(4, Pin("4", "new"));
        Assert.Equal(new[] { "new", "second" }, content.pinPoints.Select(p => p.hotspot));
        Assert.Equal("new", content.GetPinPointDataById(4)!.hotspot);
    }

    [Fact]
    public void Updating_an_unknown_id_changes_nothing()
    {
        var content = new AllPinPoints { pinPoints = { Pin("1", "a") } };
        content.UpdatePinPointData(9, Pin("9", "b"));
        Assert.Equal("a", Assert.Single(content.pinPoints).hotspot);
        Assert.Null(content.GetPinPointDataById(9));
    }

    [Fact]
    public void The_index_is_built_once_and_later_additions_are_not_seen()
    {
        var content = new AllPinPoints { pinPoints = { Pin("1") } };
        // This lookup builds the index. Pin 2, added to the list afterwards, stays unknown until
        // UpdateDictionary is called.
        Assert.NotNull(content.GetPinPointDataById(1));
        content.pinPoints.Add(Pin("2"));
        Assert.Null(content.GetPinPointDataById(2));
        content.UpdateDictionary();
        Assert.NotNull(content.GetPinPointDataById(2));
    }

    [Fact]
    public void Rooms_sort_by_key_as_text_and_leave_the_public_list()
    {
        var rooms = RoomList(Room("20", "2"), Room("100", "10"), Room("10", "1"));
        // The first lookup moves the rooms out of the public list into the index. From then on the
        // list is empty and the record serializes as no rooms, so a caller that needs the list or
        // the JSON must take it before any lookup.
        Assert.NotNull(rooms.GetRoomByID(20));
        Assert.Empty(rooms.rooms);
        Assert.NotNull(rooms.GetRoomByID(100));
        Assert.NotNull(rooms.GetRoomByID(10));
        Assert.Equal("{\"rooms\":[]}", RecordJson.ToJson(rooms));
    }

    [Fact]
    public void Sorting_is_by_text_so_ten_comes_before_nine()
    {
        // Same name, so the one that sorts first wins the name lookup.
        var rooms = RoomList(Room("9", "9", "Ward"), Room("10", "10", "Ward"));
        // As text "10" sorts before "9" because '1' comes before '9', so room 10 wins the shared
        // name although room 9 was added first.
        Assert.Equal("10", rooms.GetRoomByName("Ward")!.id);
        Assert.Null(rooms.GetRoomByName("Nowhere"));
    }

    [Fact]
    public void A_second_explicit_index_adds_nothing()
    {
        var rooms = RoomList(Room("1"));
        rooms.UpdateDictionary();
        rooms.rooms.Add(Room("2"));
        Assert.Null(rooms.GetRoomByID(2));
        // The lookup above does not take in room 2 by itself. This call adds it, and room 1 from
        // the earlier call can still be found.
        rooms.UpdateDictionary();
        Assert.NotNull(rooms.GetRoomByID(2));
        Assert.NotNull(rooms.GetRoomByID(1));
    }

    public static TheoryData<string, int[], int, string?> PinCases => new()
    {
        // case, pins registered as (pin, room) pairs, pin asked, room id expected
        { "registered pin", [12, 3], 12, "3" },
        { "first registration wins", [12, 3, 12, 5], 12, "3" },
        { "unregistered pin falls back to the room with id -1", [], 40, "-1" },
        { "registered pin of a missing room", [12, 77], 12, null },
    };

    [Theory]
    [MemberData(nameof(PinCases))]
    public void Rooms_are_found_by_pin(string @case, int[] pairs, int pin, string? expected)
    {
        var rooms = RoomList(Room("3"), Room("5"), Room("-1"));
        // The array is read two numbers at a time: [12, 3, 12, 5] registers pin 12 for room 3 and
        // then for room 5, and the lookup must still give room 3.
        for (var i = 0; i < pairs.Length; i += 2) rooms.SetIdIdpin(pairs[i], pairs[i + 1]);
        using var log = Log.Capture();
        // A plain comparison is used so that the case name is printed on failure. For the missing
        // room both sides are null, which counts as equal.
        Assert.True(rooms.GetRoomByIDPin(pin)?.id == expected, @case);
        Assert.Contains($"GetRoomByIDPin: {pin} simpleID: ", log.Texts.Last());
    }

    /// <summary>
    /// Pin 3 is not matched to the room with id 3. An unregistered pin only ever falls back to room
    /// -1, and without that room the result is null.
    /// </summary>
    [Fact]
    public void An_unregistered_pin_finds_nothing_without_a_minus_one_room() =>
        Assert.Null(RoomList(Room("3")).GetRoomByIDPin(3));

    [Fact]
    public void Group_rooms_follow_the_group_order_and_repeat()
    {
        var rooms = RoomList(Room("7", "2"), Room("8", "1"));
        var groups = new RoomsGroups { groups = { new RoomsGroup { id = 1, roomsID = { 7, 99, 8, 7 } } } };
        using var log = Log.Capture();
        // The group lists 7, 99, 8, 7. Room 99 does not exist and is left out, the second 7 stays,
        // and the sort keys, which would put 8 first, have no effect. The log line counts the four
        // listed ids, not the three rooms found.
        Assert.Equal(new[] { "7", "8", "7" }, groups.GetAllRoomOfTheGroupByID(1, rooms).Select(r => r.id));
        Assert.Contains("GetAllRoomOfTheGroup roomsID: 4", log.Texts);
        Assert.Empty(groups.GetAllRoomOfTheGroupByID(2, rooms));
    }

    [Fact]
    public void The_first_group_of_an_id_is_indexed()
    {
        var groups = new RoomsGroups { groups = { new RoomsGroup { id = 1, roomsID = { 7 } }, new RoomsGroup { id = 1, roomsID = { 8 } } } };
        // The second group with id 1 is not merged into the first, so room 8 is missing from the
        // result although it exists.
        Assert.Equal("7", Assert.Single(groups.GetAllRoomOfTheGroupByID(1, RoomList(Room("7"), Room("8")))).id);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(6, 3)]
    [InlineData(42, -1)]
    public void The_menu_of_a_room_is_the_last_group_that_lists_it(int room, int expected)
    {
        var groups = new RoomsGroups
        {
            groups =
            {
                new RoomsGroup { id = 3, roomsID = { 4, 6 } },
                new RoomsGroup { id = 5, roomsID = { 4, 4 } },
            },
        };
        // Room 4 is listed by groups 3 and 5, and the later one gives 5. Room 6 is only in group
        // 3, and room 42 is in none, which gives -1.
        Assert.Equal(expected, groups.GetMenuIDMyRoomID(room));
    }

    [Fact]
    public void A_room_without_a_converter_gets_a_default_one_that_is_not_stored()
    {
        var table = new RoomsConverted { rooms_converter = { new RoomConverter { id = "1", pinid = "10", levelName = "A" }, new RoomConverter { id = "1", levelName = "B" } } };
        Assert.Equal("A", table.GetRoomConvertedByID(1).levelName);
        var missing = table.GetRoomConvertedByID(2);
        Assert.Equal(("", "", "", "", -1), (missing.name, missing.id, missing.pinid, missing.levelName, missing.timestamp));
        // Each miss makes a new default converter and leaves the table at two entries, so a change
        // made to the returned object is lost.
        Assert.NotSame(missing, table.GetRoomConvertedByID(2));
        Assert.Equal(2, table.rooms_converter.Count);
        // The pin id is parsed when it is read. A default converter has an empty one, so reading
        // m_pinid after a miss throws instead of giving a default number.
        Assert.Throws<FormatException>(() => missing.m_pinid);
    }

    /// <summary>
    /// A path that ends in a slash gives an empty name, which the name check in the next theory
    /// refuses.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a/b/pic.jpg", "pic.jpg")]
    [InlineData("pic.jpg", "pic.jpg")]
    [InlineData("dir/", "")]
    public void The_picture_file_is_the_last_segment(string path, string name) =>
        Assert.Equal(name, PictureFile.NameOf(path));

    /// <summary>
    /// Pictures are kept in the data folder under these names, so a name must neither lead out of
    /// it nor equal a reserved one. Case is ignored for reserved names, as ALL_PIN.JSON and
    /// SCREENSHOTS show. The match is on the whole name: "screenshots" is refused but
    /// "screenshots.png" is accepted, and "123" needs no extension.
    /// </summary>
    [Theory]
    [InlineData("pic.png", true)]
    [InlineData("Radiologia è.jpg", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("a..png", false)]
    [InlineData("..\\..\\escape.png", false)]
    [InlineData("bad\u0001.png", false)]
    [InlineData("new\nline.png", false)]
    [InlineData("all_pin.json", false)]
    [InlineData("orvane-walkthrough.log", false)]
    [InlineData("PHOTO.JPEG", true)]
    [InlineData("123", true)]
    [InlineData("ALL_PIN.JSON", false)]
    [InlineData("orvane-walkthrough.lock", false)]
    [InlineData("testJson.json", false)]
    [InlineData(".reception.png.5f3a.tmp", false)]
    [InlineData(".hidden.png", false)]
    [InlineData("settings.json", false)]
    [InlineData("Settings.JSON", false)]
    [InlineData("orvane-walkthrough.log.1", false)]
    [InlineData("orvane-walkthrough.log.3", false)]
    [InlineData("screenshots", false)]
    [InlineData("SCREENSHOTS", false)]
    [InlineData("roomsGroupJson.json", false)]
    [InlineData("screenshots.png", true)]
    public void Only_plain_file_names_are_accepted(string name, bool plain) =>
        Assert.Equal(plain, PictureFile.Problem(name) is null);

    [Fact]
    public void Records_with_ids_that_are_not_integers_are_skipped_with_a_line_naming_them()
    {
        using var log = Log.Capture();
        // Five entries give two records. The number in each warning is the zero-based position in
        // the array, so "abc" is reported as 1, and the null entry as 2 with an empty id.
        var pins = ContentText.ReadPins("{\"pinPoints\":[{\"id\":\"1\"},{\"id\":\"abc\"},null,{\"id\":\"2.5\"},{\"id\":\"3\"}]}", "all_pin");
        Assert.Equal(new[] { 1, 3 }, pins.pinPoints.Select(p => p.n_id));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("all_pin: skipped PinPointData 1 (id \"abc\")"));
        Assert.Contains(log.Lines, l => l.Text.Contains("skipped PinPointData 2 (id \"\"): it is empty"));
        Assert.Contains(log.Lines, l => l.Text.Contains("id \"2.5\""));

        // A room needs an integer sort key as well as an integer id. Room 2 gives no sort key and
        // passes, because the default "0" is an integer.
        var rooms = ContentText.ReadRooms("{\"rooms\":[{\"id\":\"1\",\"sortindex\":\"x\"},{\"id\":\"2\"}]}", "roomsJson");
        Assert.Equal("2", Assert.Single(rooms.rooms).id);
        Assert.True(log.Contains("roomsJson: skipped HospitalRoom 0 (id \"1\"): its sortindex \"x\" is not an integer"));

        // For a converter an empty pin id is enough to skip the record, so m_pinid can be parsed
        // on those that remain.
        var table = ContentText.ReadConverter("{\"rooms_converter\":[{\"id\":\"1\",\"pinid\":\"\"},{\"id\":\"2\",\"pinid\":\"4\"}]}", "roomConverter");
        Assert.Equal("2", Assert.Single(table.rooms_converter).id);
    }

    /// <summary>
    /// Cut-off JSON, a number written as a string and an HTML page fail the whole read, unlike a
    /// bad id, which costs one record. Assert.Throws accepts only the exact type, so an exception
    /// derived from JsonException would fail here.
    /// </summary>
    [Theory]
    [InlineData("{\"pinPoints\":[{\"id\":")]
    [InlineData("{\"pinPoints\":[{\"timestamp\":\"5\"}]}")]
    [InlineData("<html>")]
    public void Text_that_is_not_content_throws(string text) =>
        Assert.Throws<System.Text.Json.JsonException>(() => ContentText.ReadPins(text, "test"));
}
