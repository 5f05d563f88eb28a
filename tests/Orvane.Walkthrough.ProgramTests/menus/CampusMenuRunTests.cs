using System.Globalization;
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.ProgramTests.Menus;

/// <summary>
/// The program run headless from the outside with scripted taps: on the campus an area, its menu, a room and go;
/// in the room its way back to the campus. Read through the program's log: the scenes it opened and the area the
/// campus returned to.
/// </summary>
public sealed class CampusMenuRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-menu-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Room name in the menu, its scene, the area's view button and the area's index on return.</summary>
    public static TheoryData<string, string, string, int> Rooms => new()
    {
        { "Main Entrance and Reception", "Reception", "Main Entrance", 0 },
        { "Radiology", "Radiology_Scene", "Main Entrance", 0 },
        { "Laboratory", "Laboratory_Scene", "Main Entrance", 0 },
        { "Pharmacy", "Pharmacy_Scene", "Main Entrance", 0 },
        { "Emergency Department", "Emergency_Scene", "Emergency Department", 1 },
        { "Operating Theatre", "OperatingTheatre_Scene", "Emergency Department", 1 },
        { "Intensive Care Unit", "ICU_Scene", "Emergency Department", 1 },
        { "Patient Room", "PatientRoom_Scene", "Helipad", 2 },
        { "Pulmonology", "Pulmonology_Scene", "Helipad", 2 },
    };

    /// <summary>Where the user taps, read from the scenes' own layout at the program's headless screen size.</summary>
    private sealed record Taps(Vector2 Area, Vector2 MenuButton, Vector2 Entry, Vector2 Go, Vector2 CampusButton);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_campus_menu_opens_each_room_and_its_way_out_returns_to_the_area_it_was_entered_from(string room, string scene, string areaButton, int area)
    {
        var taps = Measure(room, areaButton);
        // The room's scene loads in the background on wall-clock time, so its way out is tapped a few times
        // over; taps that come while a flight locks the interface, or after the campus is back, change nothing.
        string[] script =
        [
            At(9, taps.Area), At(14, taps.MenuButton), At(17, taps.Entry), At(17.5, taps.Go),
            At(34, taps.CampusButton), At(38, taps.CampusButton), At(42, taps.CampusButton),
        ];
        var file = Path.Combine(data, "walk.txt");
        File.WriteAllLines(file, script);

        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "56", "--scene", CONST.esternoLevel, "--input", file);

        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        string[] scenes = [CONST.esternoLevel, CONST.swapLevel, scene, CONST.swapLevel, CONST.esternoLevel];
        Assert.Equal(scenes.Select(s => $"INFO Scene opened: {s}"), lines.Where(l => l.StartsWith("INFO Scene opened: ", StringComparison.Ordinal)));
        Assert.Equal($"INFO <color=orange>lvisit: </color>{area}", lines.Last(l => l.Contains("lvisit")));
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    private static Taps Measure(string room, string areaButton) => LayoutProbe.Measure(() =>
    {
        using var world = new WalkWorld(CONST.esternoLevel);
        world.RunTo(9);
        var area = CentreOf(PinPointContainer.self!.viewBTNCreated.Single(b => b.activeSelf && Caption(b) == areaButton));
        world.Tap(area);
        world.RunTo(14);
        var menuButton = WalkWorld.Find("/Canvas/Bottom Bar/Menu Button");
        world.Tap(CentreOf(menuButton));
        world.RunTo(17);
        var menu = GameObject.FindObjectOfType<MainMenuEsterno>()!;
        var entry = CentreOf(menu.entries.Single(e => Caption(e) == room));
        var go = CentreOf(WalkWorld.Find("/Canvas/Menu Holder/Menu Panel/Go"));

        // Every room has the same bottom bar.
        world.Host.LoadScene("Pharmacy_Scene");
        world.Host.Run(1);
        var campusButton = CentreOf(WalkWorld.Find("/Canvas/Bottom Bar/Campus Button"));
        return new Taps(area, CentreOf(menuButton), entry, go, campusButton);
    });

    private static Vector2 CentreOf(GameObject widget) => WalkWorld.CentreOf(widget);

    private static string Caption(GameObject widget) => widget.GetComponentInChildren<Text>(true)!.text;

    private static string At(double seconds, Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds} click {p.X:0} {p.Y:0}");
}
