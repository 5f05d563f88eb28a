/*
 * Checks the shipped JSON texts and picture files against one another, reading them from the
 * repository's assets folder. RepositoryAssets finds that folder, Text and HasPicture build paths
 * under it, and the ContentText readers turn the texts into records. One test covers the pins with
 * their pictures and links; the other starts from the rooms and follows their ids to converter
 * entries, pins, pictures and groups.
 */
using Orvane.Platform.Assets;
using Orvane.Walkthrough.Content;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>The hospital content shipped with the walkthrough holds together.</summary>
[Collection(nameof(ContentCollection))]
public class BuiltInContentTests
{
    private static string Text(string name) =>
        File.ReadAllText(Path.Combine(RepositoryAssets(), "resources", name + ".json"));

    private static string RepositoryAssets()
    {
        // Climbs from the test binaries towards the drive root and takes the first assets folder
        // that holds all_pin.json, so an assets folder without that file is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "resources", "all_pin.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no assets/resources/all_pin.json above " + AppContext.BaseDirectory);
    }

    private static bool HasPicture(string name) => File.Exists(Path.Combine(RepositoryAssets(), "resources", name + ".png"));

    [Fact]
    public void Every_record_parses_with_integer_ids_and_its_picture_exists()
    {
        var pins = ContentText.ReadPins(Text("all_pin"), "all_pin");
        Assert.True(pins.pinPoints.Count >= 15);
        // The reader skips records with bad ids, so its count is held against the raw text: n
        // occurrences of "id" split the text into n + 1 pieces. A skipped record makes the two
        // differ.
        Assert.Equal(Text("all_pin").Split("\"id\"").Length - 1, pins.pinPoints.Count);
        Assert.Equal(pins.pinPoints.Count, pins.pinPoints.Select(p => p.n_id).Distinct().Count());
        // Every record shows a picture: rendered from its place, or a drawn card where it has none.
        Assert.DoesNotContain(pins.pinPoints, p => p.picturePath == "");
        Assert.Contains(pins.pinPoints, p => p.hasButton);
        Assert.Contains(pins.pinPoints, p => !p.hasButton);
        foreach (var pin in pins.pinPoints.Where(p => p.picturePath != ""))
        {
            var file = PictureFile.NameOf(pin.picturePath);
            Assert.True(PictureFile.Problem(file) is null, pin.id);
            // The extension is cut because HasPicture adds .png: a record naming lab.jpg is looked
            // up as ProductsPictures/lab.png. The name must contain a dot, or the range throws.
            Assert.True(HasPicture("ProductsPictures/" + file[..file.LastIndexOf('.')]), $"record {pin.id} has no picture");
        }
        foreach (var pin in pins.pinPoints.Where(p => p.hasButton))
            Assert.True(Platform.Net.ExternalAddress.IsAllowed(pin.link), $"record {pin.id}: {pin.link}");
    }

    [Fact]
    public void Every_room_has_a_converter_entry_pin_content_and_picture_and_every_group_names_real_rooms()
    {
        var pins = ContentText.ReadPins(Text("all_pin"), "all_pin");
        var converter = ContentText.ReadConverter(Text("roomConverter"), "roomConverter");
        var rooms = ContentText.ReadRooms(Text("roomsJson"), "roomsJson");
        var groups = ContentText.ReadGroups(Text("roomsGroupJson"), "roomsGroupJson");
        var roomIds = rooms.rooms.Select(r => r.m_id).ToHashSet();
        foreach (var room in rooms.rooms)
        {
            var entry = converter.GetRoomConvertedByID(room.m_id);
            // An unknown room id yields a default entry rather than null, so the empty levelName
            // is what reveals a missing converter. This has to come before m_pinid, which throws
            // on the default's empty pinid.
            Assert.True(entry.levelName.Length > 0, $"room {room.id} names no scene");
            Assert.NotNull(pins.GetPinPointDataById(entry.m_pinid));
            Assert.True(HasPicture("RoomsPicture/" + room.pictureName), $"room {room.id} has no picture");
        }
        Assert.Equal("Reception", converter.GetRoomConvertedByID(1).levelName);
        Assert.All(groups.groups.SelectMany(g => g.roomsID), id => Assert.Contains(id, roomIds));
        // -1 is the answer for a room that no group lists; the line above checks the opposite
        // direction, from groups to rooms.
        Assert.All(roomIds, id => Assert.NotEqual(-1, groups.GetMenuIDMyRoomID(id)));
    }
}
