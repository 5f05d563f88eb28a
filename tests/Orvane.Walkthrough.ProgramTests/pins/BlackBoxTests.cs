/*
 * Plays the built program from the outside and compares its log lines with an expected sequence.
 * Each test first plays the same scene in a WalkWorld under LayoutProbe.Measure to learn where an
 * icon or button stands. It then hands those points to the program, as a script file for the
 * headless runs or as an xdotool click for the window run. The times in the scripts must agree
 * with the moments at which the points were measured. Sharing one xunit collection keeps these
 * tests from running in parallel with others of that collection.
 */
using System.Globalization;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.ProgramTests.Pins;

/// <summary>The program run headless from the outside with scripted taps, read through its log lines.</summary>
[Collection(WindowUser.Collection)]
public sealed class BlackBoxTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so every run gets a data folder of its own, which
    /// also holds the tap script.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("orvane-walk-run-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Where the desk view's icon and the corridor button are once the opening is over.</summary>
    private static (System.Numerics.Vector2 DeskIcon, System.Numerics.Vector2 CorridorButton) Targets() => LayoutProbe.Measure(() =>
    {
        // The world is disposed when the lambda ends, so only plain coordinates leave it. Six
        // seconds takes it past the opening, and the scripted taps on these points start at 6.5.
        using var world = new WalkWorld("Reception");
        world.RunTo(6);
        var button = PinPointContainer.self!.viewBTNCreated.First(b => b.GetComponentInChildren<Platform.UI.Text>()!.text == "Corridor");
        return (WalkWorld.IconCentre(WalkWorld.Pin<PinPointCamera>("Pin_DeskView")), WalkWorld.CentreOf(button));
    });

    /// <summary>
    /// One script line: the time in seconds, the action, then x and y rounded to whole numbers. The
    /// invariant culture keeps the decimal point on every machine, so 6.5, "click" and (640.4,
    /// 300.2) give "6.5 click 640 300".
    /// </summary>
    private static string At(double seconds, string what, System.Numerics.Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds} {what} {p.X:0} {p.Y:0}");

    [Fact]
    public void A_tap_on_a_view_icon_flies_there_and_a_tap_during_the_flight_is_not_taken()
    {
        var (desk, corridor) = Targets();
        var script = Path.Combine(data, "taps.txt");
        // The tap at 7.2 falls inside the flight started at 6.5 and must leave no trace. The same
        // tap at 9.5 comes after that flight and must be taken, which shows that the target itself
        // was right.
        File.WriteAllLines(script, [At(6.5, "click", desk), At(7.2, "click", corridor), At(9.5, "click", corridor)]);

        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "10", "--scene", "Reception", "--input", script);

        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // The first pair is the opening flight, the second the flight to the desk. The corridor
        // flight has only its start line, as the run ends at 10, half a second after its tap.
        string[] flights =
        [
            "INFO #PinPointCamera# Camera MoveCamera: Main View",
            "INFO #PinPointCamera#MoveCompletedDelay camera",
            "INFO #PinPointCamera# Camera MoveCamera: move camera",
            "INFO #PinPointCamera#MoveCompletedDelay camera",
            "INFO #PinPointCamera# Camera MoveCamera: Pin_CorridorView",
        ];
        // The whole filtered list must match in order, so a tap taken at 7.2 would fail the test
        // with an extra line.
        Assert.Equal(flights, lines.Where(l => l.Contains("#PinPointCamera#")));
        Assert.Contains("INFO #PinPointContainer#<color=lime>pinPointCameras</color>: pinPointCameras: 4", lines);
        Assert.DoesNotContain("ERROR", run.Output);
    }

    [Fact]
    public void An_info_tap_opens_the_slide_and_its_close_button_flies_back_to_the_main_view()
    {
        var (info, close) = LayoutProbe.Measure(() =>
        {
            using var world = new WalkWorld("Reception");
            world.RunTo(6);
            var icon = WalkWorld.IconCentre(WalkWorld.Pin<PinPointInfo>("Pin_Info_Reception"));
            // The Close button belongs to the slide, so its place is read only after the icon is
            // tapped and 2.5 s have passed. The script leaves 3 s between its two taps.
            world.Tap(icon);
            world.Host.Run(2.5);
            return (icon, WalkWorld.CentreOf(WalkWorld.Find("/Canvas/Slide Holder/Info Slide/Close")));
        });

        var script = Path.Combine(data, "info.txt");
        File.WriteAllLines(script, [At(6.5, "click", info), At(9.5, "click", close)]);
        var lines = Run("--headless", "--seconds", "12.5", "--scene", "Reception", "--input", script);

        string[] expected =
        [
            "INFO #PinPointCamera# Camera MoveCamera: Main View",
            "INFO #PinPointCamera#MoveCompletedDelay camera",
            "INFO #PinPointCamera#InfoMoveCamera: move camera",
            "INFO #PinPointCamera#MoveCompletedDelay info",
            "INFO #PinPointCamera# Camera MoveCamera: Main View",
            "INFO #PinPointCamera#MoveCompletedDelay camera",
        ];
        Assert.Equal(expected, lines.Where(l => l.Contains("#PinPointCamera#")));
    }

    [Fact]
    public void On_the_campus_the_entrance_pin_leads_into_Reception_through_Swap()
    {
        var entrance = LayoutProbe.Measure(() =>
        {
            using var world = new WalkWorld("Esterno_Scene");
            world.RunTo(9);
            return WalkWorld.IconCentre(WalkWorld.Pin<PinPointLevel>("Pin_Enter_Reception"));
        });

        var script = Path.Combine(data, "enter.txt");
        File.WriteAllLines(script, [At(9, "click", entrance)]);
        var lines = Run("--headless", "--seconds", "13", "--scene", "Esterno_Scene", "--input", script);

        string[] expected =
        [
            "INFO Scene opened: Esterno_Scene",
            "INFO <color=orange>lvisit: </color>-1",
            "INFO #PinPointCamera#Esterno Camera MoveCamera: Hospital Campus",
            "INFO #PinPointLevel#0 MoveCamera: move camera",
            "INFO #PinPointLevel#MoveCompletedDelay load level now!",
            "INFO <color=green>Load level: <b>Reception</b>!</color>",
            "INFO Scene opened: Swap",
            "INFO Scene opened: Reception",
        ];
        // Lines not in the expected list are dropped and repeats are reduced to their first
        // appearance. What is compared is therefore the order in which the expected lines first
        // appear, and a missing one fails the test.
        Assert.Equal(expected, lines.Where(expected.Contains).Distinct());
    }

    /// <summary>
    /// A real quick click in a window (xdotool's press and release come a few milliseconds apart, between two
    /// frames) on a view icon once the opening is over: the flight starts.
    /// </summary>
    [ClickFact]
    public void A_quick_click_on_a_view_icon_in_the_window_starts_its_flight()
    {
        var (desk, _) = Targets();
        var log = Path.Combine(data, "orvane-walkthrough.log");
        // On the real clock a loaded machine takes many seconds to the end of the opening and to the click: the run
        // may last long enough for both, and ends as soon as the flight has started.
        const string flight = "INFO #PinPointCamera# Camera MoveCamera: move camera";
        // The callback gets the process id and does the clicking while the program runs. The 40
        // seconds are only the upper limit, as the awaited flight line ends the run earlier.
        var run = ProgramRun.StartUntil(data, underXvfb: true, flight, pid =>
        {
            // The opening flight ends with its end handling; from then on taps are taken.
            WindowUser.WaitForLine(log, "#PinPointCamera#MoveCompletedDelay camera", RealTime.Patience);
            Thread.Sleep(300);
            // xdotool counts y from the top of the window and the measured points count it from
            // the bottom, hence the subtraction: at a height of 720, a y of 200 becomes 520. The
            // screen size passed below must stay that of WalkWorld, or the point would miss the
            // icon.
            WindowUser.Xdotool("search", "--sync", "--all", "--pid", $"{pid}", "--name", "Orvane Walkthrough", "mousemove", "--window", "%1",
                $"{desk.X:0}", $"{WalkWorld.Height - desk.Y:0}", "click", "1");
        }, "--seconds", "40", "--scene", "Reception", "--screen", $"{WalkWorld.Width}x{WalkWorld.Height}");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains(flight, run.Output);
    }

    /// <summary>
    /// Runs the program headless, requires status 0 and no "ERROR" anywhere in the output, and
    /// returns the lines without a trailing carriage return so that they can be compared as whole
    /// strings.
    /// </summary>
    private string[] Run(params string[] args)
    {
        var run = ProgramRun.Start(data, underXvfb: false, args);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("ERROR", run.Output);
        return run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
    }
}
