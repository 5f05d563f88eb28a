using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Menus;

/// <summary>
/// The whole way a visitor takes, tapped on screen: from the campus overview to an area, its menu, a room and the
/// go button; into the room; and back out through the room's campus button to the area the room was entered from.
/// </summary>
public sealed class CampusToRoomWalkTests : IDisposable
{
    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>Room name in the menu, its scene, the area's view button, the area's pin and its index on return.</summary>
    public static TheoryData<string, string, string, string, int> Rooms => new()
    {
        { "Main Entrance and Reception", "Reception", "Main Entrance", "Pin_Area_Entrance", 0 },
        { "Radiology", "Radiology_Scene", "Main Entrance", "Pin_Area_Entrance", 0 },
        { "Laboratory", "Laboratory_Scene", "Main Entrance", "Pin_Area_Entrance", 0 },
        { "Pharmacy", "Pharmacy_Scene", "Main Entrance", "Pin_Area_Entrance", 0 },
        { "Emergency Department", "Emergency_Scene", "Emergency Department", "Pin_Area_Emergency", 1 },
        { "Operating Theatre", "OperatingTheatre_Scene", "Emergency Department", "Pin_Area_Emergency", 1 },
        { "Intensive Care Unit", "ICU_Scene", "Emergency Department", "Pin_Area_Emergency", 1 },
        { "Patient Room", "PatientRoom_Scene", "Helipad", "Pin_Area_Tower", 2 },
        { "Pulmonology", "Pulmonology_Scene", "Helipad", "Pin_Area_Tower", 2 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_campus_menu_opens_the_room_and_the_room_leads_back_to_its_area(string room, string scene, string areaButton, string areaPin, int area)
    {
        world.Host.LoadScene(CONST.esternoLevel);
        world.RunTo(9);
        var menu = GameObject.FindObjectOfType<MainMenuEsterno>()!;
        Assert.False(WalkWorld.Find("/Canvas/Bottom Bar/Menu Button").activeSelf, "the overview shows no menu");

        TapViewButton(areaButton);
        Assert.True(world.Host.RunUntil(() => menu.viewHistory.Count > 0 && menu.viewHistory[^1].name == areaPin, 6), $"flew to {areaPin}");
        world.Host.Run(1);
        Tap(WalkWorld.Find("/Canvas/Bottom Bar/Menu Button"));
        world.Host.Run(1.5);
        Assert.NotNull(Entry(menu, room));
        Tap(Entry(menu, room)!);
        Assert.Equal("Go to " + room, WalkWorld.Find("/Canvas/Menu Holder/Menu Panel/Go").GetComponentInChildren<Text>(true)!.text);
        Tap(WalkWorld.Find("/Canvas/Menu Holder/Menu Panel/Go"));

        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == scene, 120), $"{scene} opens, not {WalkWorld.ActiveScene}");
        world.Host.Run(7);
        Tap(WalkWorld.Find("/Canvas/Bottom Bar/Campus Button"));
        Assert.True(world.Host.RunUntil(() => WalkWorld.ActiveScene == CONST.esternoLevel, 120), "back on the campus");
        Assert.Equal(area, CONST.lastview);
        var back = GameObject.FindObjectOfType<MainMenuEsterno>()!;
        Assert.True(world.Host.RunUntil(() => back.viewHistory.Count > 0 && back.viewHistory[^1].name == areaPin, 10), $"the campus returns to {areaPin}");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private static GameObject? Entry(MainMenuEsterno menu, string room) =>
        menu.entries.FirstOrDefault(e => e.GetComponentInChildren<Text>(true)!.text == room);

    private void TapViewButton(string caption) =>
        Tap(PinPointContainer.self!.viewBTNCreated.Single(b => b.activeSelf && b.GetComponentInChildren<Text>(true)!.text == caption));

    /// <summary>Taps the widget once the interface takes input again (a flight locks it) and the widget is on screen.</summary>
    private void Tap(GameObject widget)
    {
        Assert.True(world.Host.RunUntil(() => GameObject.FindObjectOfType<EventSystem>() is { isActiveAndEnabled: true }, 10), "the interface takes input");
        var centre = WalkWorld.CentreOf(widget);
        Assert.True(centre.X > 0 && centre.X < WalkWorld.Width && centre.Y > 0 && centre.Y < WalkWorld.Height, $"{widget.name} is on screen at {centre}");
        world.Tap(centre);
    }
}
