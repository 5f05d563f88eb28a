/*
 * Loads a menu from three built-in JSON texts and checks what comes out: the rooms with their
 * scenes and names, the group that becomes the menu id, and the calls to registered receivers. A
 * test first feeds the texts through Content, built by Converter, RoomList and Groups, and then
 * calls LoadMenu, which enters a scene, supplies two pins and steps the world until the probe menu
 * has been told it is loaded. Texts, server faults and time-outs must therefore be set before
 * LoadMenu. The room endpoint is asked as well, but the menu does not wait for its answer.
 */
using Orvane.ContentServer;
using Orvane.Platform.Assets;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Tests.Content;

namespace Orvane.Walkthrough.Tests.Menus;

/// <summary>The room data load of the menus, against the local server's room endpoint.</summary>
[Collection(nameof(ContentCollection))]
public sealed class BaseMainMenuTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so content and server state set on
    /// this world do not carry over through the field.
    /// </summary>
    private readonly ContentWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    /// <summary>
    /// Opens the inherited menu id, groups, load and level event to the tests, and is at the same
    /// time its own receiver, so that it can count the calls it gets.
    /// </summary>
    public sealed class ProbeMenu : BaseMainMenu, IMainMenu
    {
        public int Loaded { get; private set; }

        public int MenuId => menuID;

        public RoomsGroups Groups => roomsGroups;

        public void Reload() => LoadData();

        public void Announce() => LoadNewLevelEvent();

        public int LevelCalls { get; private set; }

        public void MenuLoadedCallback() => Loaded++;

        public void LoadNewLevelCallback() => LevelCalls++;
    }

    /// <summary>
    /// The three names are the resource names the menu reads; a test that skips this call runs with
    /// those resources missing.
    /// </summary>
    private void Content(string converter, string rooms, string groups)
    {
        world.BuiltInText("roomConverter", converter);
        world.BuiltInText("roomsJson", rooms);
        world.BuiltInText("roomsGroupJson", groups);
    }

    /// <summary>
    /// Ids go out as quoted strings: (4, 40, "Ward_Scene") becomes
    /// {"id":"4","pinid":"40","levelName":"Ward_Scene"}. Values are inserted unescaped, so they
    /// must not hold quotes or backslashes.
    /// </summary>
    private static string Converter(params (int Room, int Pin, string Level)[] entries) =>
        "{\"rooms_converter\":[" + string.Join(",", entries.Select(e => $"{{\"id\":\"{e.Room}\",\"pinid\":\"{e.Pin}\",\"levelName\":\"{e.Level}\"}}")) + "]}";

    /// <summary>
    /// The link name is the same fixed "own link" for each room, so a test can tell whether a pin's
    /// text has replaced it.
    /// </summary>
    private static string RoomList(params (int Id, string Name, string Sort)[] rooms) =>
        "{\"rooms\":[" + string.Join(",", rooms.Select(r => $"{{\"name\":\"{r.Name}\",\"id\":\"{r.Id}\",\"linkName\":\"own link\",\"sortindex\":\"{r.Sort}\"}}")) + "]}";

    /// <summary>
    /// Ids are bare numbers here, unlike in the other two texts: (2, [4]) becomes
    /// {"id":2,"roomsID":[4]}.
    /// </summary>
    private static string Groups(params (int Id, int[] Rooms)[] groups) =>
        "{\"groups\":[" + string.Join(",", groups.Select(g => $"{{\"id\":{g.Id},\"roomsID\":[{string.Join(",", g.Rooms)}]}}")) + "]}";

    /// <summary>
    /// With the default scene, a menu id other than -1 needs a converter entry naming Ward_Scene
    /// and a group that lists that entry's room.
    /// </summary>
    private ProbeMenu LoadMenu(string scene = "Ward_Scene")
    {
        world.EnterScene(scene);
        var info = world.Add<PinPointDataLoader>("Info");
        // The pins have to be in place before the menu is added, because its load takes room names
        // from them. Only pins 40 and 90 exist, so a room tied to another pin finds no text.
        info.pinPoitFromJson = ContentText.ReadPins("{\"pinPoints\":[{\"id\":\"40\",\"hotspot\":\"Radiology\"},{\"id\":\"90\",\"hotspot\":\"Patient Room\"}]}", "test");
        var menu = world.Add<ProbeMenu>("Menu");
        menu.RegisterCallback(menu);
        // The second registration is deliberate: the tests expect a count of one per load, so a
        // receiver registered twice must still be called once.
        menu.RegisterCallback(menu);
        world.StepUntil(() => menu.Loaded > 0);
        return menu;
    }

    /// <summary>
    /// Rooms 4 and 9 both name Ward_Scene, so room 9, the later one, decides. In the second case
    /// groups 2 and 6 both list room 9 and 6 wins; group 7 comes later still but lists only room 4.
    /// In the third case no group holds room 9.
    /// </summary>
    public static TheoryData<string, string, int> MenuCases => new()
    {
        { "the last room naming the scene wins", Groups((2, [4]), (6, [9])), 6 },
        { "the last group listing the room wins", Groups((2, [9]), (6, [9]), (7, [4])), 6 },
        { "a room in no group leaves the menu at -1", Groups((2, [4])), -1 },
    };

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void The_menu_is_the_group_of_the_current_scenes_room(string @case, string groups, int expected)
    {
        Content(Converter((4, 40, "Ward_Scene"), (9, 90, "Ward_Scene")), RoomList((4, "r4", "1"), (9, "r9", "2")), groups);
        Assert.True(LoadMenu().MenuId == expected, @case);
    }

    [Fact]
    public void Rooms_take_their_scene_and_names_and_are_found_by_pin()
    {
        Content(Converter((4, 40, "Radiology_Scene"), (9, 90, "PatientRoom_Scene"), (5, 55, "Lab_Scene")),
            RoomList((9, "r9", "2"), (4, "r4", "1"), (5, "Lab", "3")), Groups((0, [9, 4, 5])));
        using var log = Log.Capture();
        var menu = LoadMenu();

        // The plain list is empty after the load, so rooms have to be reached through the lookups
        // by id or pin.
        Assert.Empty(menu.rooms.rooms);
        var radiology = menu.rooms.GetRoomByID(4)!;
        Assert.Equal(("Radiology", "Radiology", "Radiology_Scene"), (radiology.name, radiology.linkName, radiology.levelName));
        Assert.Same(radiology, menu.rooms.GetRoomByIDPin(40));
        Assert.Same(menu.rooms.GetRoomByID(9), menu.rooms.GetRoomByIDPin(90));
        // The order is that of the group's ids, 9, 4, 5. Sorting by sortindex would have put
        // Radiology, with index 1, first.
        Assert.Equal(new[] { "Patient Room", "Radiology", "Lab" }, menu.Groups.GetAllRoomOfTheGroupByID(0, menu.rooms).Select(r => r.name));
        // No content for pin 55: the room keeps its own names.
        Assert.Equal(("Lab", "own link", "Lab_Scene"), (menu.rooms.GetRoomByID(5)!.name, menu.rooms.GetRoomByID(5)!.linkName, menu.rooms.GetRoomByID(5)!.levelName));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "ppd == null");
        // No converter entry names Ward_Scene here, so the menu id stays at -1 although the rooms
        // themselves load.
        Assert.Contains("#BaseMainMenu#ReadRoomsGroupsJson completed! : <b>menuID</b> -1", log.Texts);
        world.StepUntil(() => log.Contains("#BaseMainMenu# the room endpoint answered"));
        Assert.Equal(1, world.Server.RoomRequests);
    }

    [Fact]
    public void A_room_without_a_converter_entry_keeps_its_own_record()
    {
        // Room 8 is in the list and in the group but not in the converter, so it gets no scene and
        // its level name stays empty.
        Content(Converter((4, 40, "Radiology_Scene")), RoomList((4, "r4", "1"), (8, "Orphan", "2")), Groups((0, [4, 8])));
        using var log = Log.Capture();
        var menu = LoadMenu();
        Assert.Equal(("Orphan", ""), (menu.rooms.GetRoomByID(8)!.name, menu.rooms.GetRoomByID(8)!.levelName));
        Assert.True(log.Contains("room 8 (\"Orphan\") has no entry in roomConverter"));
    }

    [Fact]
    public void Each_load_tells_the_receivers_again()
    {
        Content(Converter((4, 40, "Ward_Scene")), RoomList((4, "r4", "1")), Groups((3, [4])));
        var menu = LoadMenu();
        menu.Reload();
        // The count goes from 1 to 2, not to 3, which also shows that the double registration in
        // LoadMenu counts once.
        world.StepUntil(() => menu.Loaded == 2);
        Assert.Equal(3, menu.MenuId);
        Assert.NotNull(menu.rooms.GetRoomByID(4));
        menu.Announce();
        Assert.Equal(1, menu.LevelCalls);
    }

    /// <summary>
    /// A server that takes the room request and stays silent holds it for the whole time-out; the menu is built from
    /// the built-in rooms in its first frame all the same, and the failure is logged once the request gives up.
    /// </summary>
    [Theory]
    [InlineData("status:500", "HTTP/1.1 500 Internal Server Error")]
    [InlineData("hang", "request timed out or was cancelled after 3 s")]
    public void The_menu_is_built_at_once_whatever_the_room_endpoint_does(string fault, string outcome)
    {
        Content(Converter((4, 40, "Ward_Scene")), RoomList((4, "r4", "1")), Groups((3, [4])));
        world.Server.RoomFault = Fault.Parse(fault);
        // Set before the menu loads, because the load sends the request; the "hang" case expects
        // these 3 s in its message.
        ContentRequest.Timeout = TimeSpan.FromSeconds(3);
        using var log = Log.Capture();
        var started = world.Host.Now;

        var menu = LoadMenu();

        Assert.Equal(3, menu.MenuId);
        // Time is read from the host's clock, and 0.1 s is far below the 3 s time-out, so a menu
        // that waited for the silent server would fail here.
        Assert.True(world.Host.Now - started < 0.1, $"{fault}: the menu was built {world.Host.Now - started:0.##} s after it started");
        world.StepUntil(() => log.Contains("#BaseMainMenu# the room endpoint did not answer: "));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.EndsWith(outcome));
        // Still one call after the request has failed: the failure is logged and does not build
        // the menu a second time.
        Assert.Equal(1, menu.Loaded);
    }

    [Fact]
    public void A_room_picture_comes_from_the_room_pictures_and_is_none_when_missing()
    {
        // The file is ward.png while the room names its picture "ward", without folder or
        // extension.
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(world.ResourceFolder, "RoomsPicture")).FullName, "ward.png"), ContentWorld.Png(90));
        Assert.Equal(2, new Orvane.HospitalRoom { pictureName = "ward" }.picture!.width);
        Assert.Null(new Orvane.HospitalRoom { pictureName = "none" }.picture);
        Assert.Null(new Orvane.HospitalRoom().picture);
    }

    [Fact]
    public void Missing_resources_leave_the_menu_empty()
    {
        // Content is not called, so the texts are missing. LoadMenu still returns, which means the
        // receivers are told of the load even when there is nothing to show.
        using var log = Log.Capture();
        var menu = LoadMenu();
        Assert.Empty(menu.Groups.GetAllRoomOfTheGroupByID(0, menu.rooms));
        Assert.Equal(-1, menu.MenuId);
        Assert.True(log.Contains("there is no built-in \"roomsJson\""));
    }
}
