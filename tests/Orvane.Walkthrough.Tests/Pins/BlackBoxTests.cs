/*
 * Finds the tap positions in a world inside the test process, writes them to an input script and
 * runs the built program with it. The program's camera log lines then show which taps started a
 * flight. The positions hold for the program as long as both lay the scene out alike.
 */
using System.Globalization;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Tests.Program;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The program run headless from the outside with scripted taps, read through its log lines.</summary>
public sealed class BlackBoxTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-walk-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Where the desk view's icon and the corridor button are once the opening is over.</summary>
    private static (System.Numerics.Vector2 DeskIcon, System.Numerics.Vector2 CorridorButton) Targets()
    {
        using var world = new WalkWorld("Reception");
        world.RunTo(6);
        var button = PinPointContainer.self!.viewBTNCreated.First(b => b.GetComponentInChildren<Platform.UI.Text>()!.text == "Corridor");
        return (WalkWorld.IconCentre(WalkWorld.Pin<PinPointCamera>("Pin_DeskView")), WalkWorld.CentreOf(button));
    }

    private static string At(double seconds, string what, System.Numerics.Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds} {what} {p.X:0} {p.Y:0}");

    /// <summary>
    /// The corridor button is tapped twice at the same place: at 7.2, 0.7 seconds into the desk
    /// flight, and at 9.5 after it. One corridor flight in the log therefore means that the first
    /// tap was dropped.
    /// </summary>
    [Fact]
    public void A_tap_on_a_view_icon_flies_there_and_a_tap_during_the_flight_is_not_taken()
    {
        var (desk, corridor) = Targets();
        var script = Path.Combine(data, "taps.txt");
        File.WriteAllLines(script, [At(6.5, "click", desk), At(7.2, "click", corridor), At(9.5, "click", corridor)]);

        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "10", "--scene", "Reception", "--input", script);

        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // Opening view, desk and corridor in order. The corridor flight has no completion line
        // because the run ends at 10, half a second after its tap.
        string[] flights =
        [
            "INFO #PinPointCamera# Camera MoveCamera: Main View",
            "INFO #PinPointCamera#MoveCompletedDelay camera",
            "INFO #PinPointCamera# Camera MoveCamera: move camera",
            "INFO #PinPointCamera#MoveCompletedDelay camera",
            "INFO #PinPointCamera# Camera MoveCamera: Pin_CorridorView",
        ];
        Assert.Equal(flights, lines.Where(l => l.Contains("#PinPointCamera#")));
        Assert.Contains("INFO #PinPointContainer#<color=lime>pinPointCameras</color>: pinPointCameras: 4", lines);
        Assert.DoesNotContain("ERROR", run.Output);
    }
}
