/*
 * Loads each room scene, lets its opening finish and checks what the visitor finds there. The
 * static Rooms table feeds both theories, the second through RoomExits, which leaves out the
 * hooks. One theory inspects the views, info pins, doors, exit and icon layering; the other
 * compares the room menu with the content files and then leaves through the exit. Open must come
 * first in each, since the checks read the active scene and static objects such as
 * PinPointContainer.self.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

using Camera = Orvane.Platform.Rendering.Camera;

/// <summary>Every room scene as a visitor meets it: the opening, its pins and their content, its menu and its way out.</summary>
public sealed class RoomSceneTests : IDisposable
{
    /// <summary>
    /// The world is created before the log capture and disposed after it, so the capture covers the
    /// whole life of a loaded scene.
    /// </summary>
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>Scene, room id, the campus area its exit returns to, and the named objects that scenarios animate.</summary>
    public static TheoryData<string, int, int, string[]> Rooms => new()
    {
        { "Emergency_Scene", 2, 1, ["/Walking Nurse/Hips"] },
        { "Radiology_Scene", 3, 0, ["/CT Room/CT Scanner/Table Top"] },
        { "Laboratory_Scene", 4, 0, ["/Blood Bank Fridge/Lid"] },
        { "Pharmacy_Scene", 5, 0, [] },
        { "PatientRoom_Scene", 6, 2, ["/Wake-up/Sitting-up Patient/Hips", "/Window Bed/Bed/Backrest"] },
        { "ICU_Scene", 7, 1, ["/Ceiling Hoist/Rail", "/Ceiling Hoist/Carriage", "/Ceiling Hoist/HoistAnchor"] },
        { "OperatingTheatre_Scene", 8, 1, [] },
        { "Pulmonology_Scene", 9, 2, ["/Spirometer Patient/Hips", "/Spirometry/Spirometer/Mouthpiece"] },
    };

    /// <summary>
    /// Built from Rooms so that the two tables cannot drift apart. The hooks are dropped because a
    /// theory method must have a parameter for every value in a row, and the menu test has no use
    /// for them.
    /// </summary>
    public static TheoryData<string, int, int> RoomExits()
    {
        var exits = new TheoryData<string, int, int>();
        foreach (var row in Rooms) exits.Add((string)row[0], (int)row[1], (int)row[2]);
        return exits;
    }

    /// <summary>Opens the room and lets its opening play out, the patient room's waking sequence (back at the main view at 10.25 s) included.</summary>
    private void Open(string scene)
    {
        world.Host.LoadScene(scene);
        // The patient room's last timed step is at 12 s, so 13 s covers the longest opening.
        world.Host.Run(13);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_room_opens_on_its_main_view_with_its_views_info_pins_and_hooks(string scene, int room, int returnArea, string[] hooks)
    {
        Open(scene);
        Assert.Equal(scene, WalkWorld.ActiveScene);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(CameraHandler.CameraResource, Camera.main!.name);
        Assert.NotNull(GameObject.FindObjectOfType<DisableApplicationInput>());

        var views = GameObject.FindObjectsOfType<PinPointCamera>();
        // Exactly one view may be marked as main; none or two fail here, and the match is returned
        // for the camera check.
        var main = Assert.Single(views, v => v.isMainCamera);
        Assert.True(Vector3.Distance(main.t_position!.position, Camera.main.transform.position) < 0.001f, "the camera is at the main view");
        Assert.True(views.Length >= 4, $"{views.Length} views");
        Assert.Equal(views.Length, PinPointContainer.self!.viewName.Count);
        // There is one button fewer than there are views: a room with four views shows three
        // captions.
        Assert.Equal(views.Length - 1, WalkWorld.ViewButtonCaptions().Count);

        var content = PinPointDataLoader.self!.pinPoitFromJson;
        var infos = GameObject.FindObjectsOfType<PinPointInfo>();
        Assert.True(infos.Length >= 3, $"{infos.Length} info pins");
        // Each info pin needs a content record under its id, and the text shown over the pin must
        // equal that record's hotspot. Editing only the scene or only the content breaks this.
        Assert.All(infos, pin => Assert.True(content.GetPinPointDataById(pin.id) is { } record && record.hotspot == pin.overText, $"{pin.name}: {pin.id}"));
        Assert.Contains(infos, pin => pin.id == RoomPin(room));
        // A door must lead to a view of this same scene; an unset link fails too, as null is not
        // among the views.
        Assert.All(GameObject.FindObjectsOfType<PinPointDoor>(), door => Assert.Contains(door.linkedView, views));

        var exit = Assert.Single(GameObject.FindObjectsOfType<PinPointLevel>());
        Assert.True(exit.isMainExit);
        Assert.Equal(returnArea, exit.returnCutomPosition);
        Assert.All(hooks, path => WalkWorld.Find(path));

        // The icons are drawn first, so the bars, menus, slide and title plate lie over them and take their taps.
        var holder = WalkWorld.Find("/Canvas").transform.GetChild(0);
        Assert.Equal(BasePinPoint.IconHolderName, holder.name);
        Assert.All(infos, pin => Assert.Same(holder, pin.IconObject!.transform.parent));
    }

    [Theory]
    [MemberData(nameof(RoomExits))]
    public void The_room_menu_lists_the_rooms_group_and_the_exit_returns_to_the_campus_area(string scene, int room, int returnArea)
    {
        Open(scene);
        var menu = GameObject.FindObjectOfType<MainMenu>()!;
        var groups = ContentText.ReadGroups(Orvane.Platform.Assets.Resources.LoadText("roomsGroupJson")!, "roomsGroupJson");
        // Single also demands that the room belongs to exactly one group.
        var group = groups.groups.Single(g => g.roomsID.Contains(room));
        // The menu entries appear over several frames, so the test steps until their number
        // matches the group before it reads any label.
        Assert.True(world.Host.StepUntil(() => menu.entries.Count == group.roomsID.Count), "the menu is built");
        // The comparison includes order: the entries must follow the order of the ids in the
        // group.
        Assert.Equal(group.roomsID.Select(id => menu.rooms.GetRoomByID(id)!.name), MenuStageLabels(menu));

        WalkWorld.Find("/Pins/Pin_Exit").GetComponent<PinPointLevel>()!.OnClickUIPinPoint();
        // Leaving takes time, so the clock runs until the outside scene is active, with 120 as the
        // limit. The area is read only after that.
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == CONST.esternoLevel, 120));
        Assert.Equal(returnArea, CONST.lastview);
    }

    private static IEnumerable<string> MenuStageLabels(MainMenu menu) =>
        menu.entries.Select(e => e.GetComponentInChildren<Orvane.Platform.UI.Text>(true)!.text);

    /// <summary>
    /// Looks up the pin that stands for the room itself. Room ids and pin ids are separate numbers,
    /// joined only by the roomConverter content.
    /// </summary>
    private static int RoomPin(int room)
    {
        var converter = ContentText.ReadConverter(Orvane.Platform.Assets.Resources.LoadText("roomConverter")!, "roomConverter");
        return converter.GetRoomConvertedByID(room).m_pinid;
    }
}
