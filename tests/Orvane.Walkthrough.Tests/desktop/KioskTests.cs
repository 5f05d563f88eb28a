/*
 * Runs the idle tour frame by frame on the manual clock and checks when it starts, which steps it
 * takes and what stops it. The constructor sets an idle time of five seconds; a test loads a scene
 * and lets Tour advance the clock while it gathers the tour's log lines with their times. The
 * expected gaps are built from the tour's own view and info times plus the flights between steps.
 * The kiosk settings are static, so the stage resets them before and after a test.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>The kiosk tour on the manual clock: when it starts, the steps it takes, and the input that stops it.</summary>
public sealed class KioskTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// Seconds that a flight adds to a gap between two steps, counted once for each flight in it.
    /// </summary>
    private const double FlightAndEnd = 2.25;
    private readonly DeskStage stage = new();
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Must come after the stage is built, because the stage's constructor resets the kiosk
    /// settings; the field initialiser sees to that order.
    /// </summary>
    public KioskTests() => Kiosk.Enable("5");

    public void Dispose()
    {
        log.Dispose();
        stage.Dispose();
    }

    /// <summary>The tour's log lines from now on, each with the game time of its frame.</summary>
    private List<(double At, string Step)> Tour(double seconds, Action<double>? each = null)
    {
        var steps = new List<(double, string)>();
        // Lines logged before this call are skipped, so a second call in the same test reports
        // just its own steps.
        var seen = log.Texts.Count();
        var end = stage.Host.Now + seconds;
        while (stage.Host.Now < end)
        {
            // The callback runs before the frame and gets the time at its start, whereas a step is
            // stamped with the time after its frame.
            each?.Invoke(stage.Host.Now);
            stage.Host.Step();
            var texts = log.Texts.ToList();
            steps.AddRange(texts.Skip(seen).Where(t => t.StartsWith("Kiosk tour: ")).Select(t => (stage.Host.Now, t["Kiosk tour: ".Length..])));
            seen = texts.Count;
        }

        return steps;
    }

    private static void AssertGap(List<(double At, string Step)> tour, string from, string to, double seconds)
    {
        // Single makes a missing or repeated step throw, so a gap is measured between two
        // unambiguous moments.
        var gap = tour.Single(s => s.Step == to).At - tour.Single(s => s.Step == from).At;
        Assert.True(Math.Abs(gap - seconds) <= 2 * Frame, $"{from} → {to}: {gap:0.###} s, expected {seconds} s");
    }

    [Fact]
    public void Left_alone_it_tours_the_views_then_the_info_pins_then_goes_on_to_the_first_room()
    {
        stage.Host.LoadScene(DeskStage.FixtureScene);
        var tour = Tour(40);

        Assert.Equal(
            ["starts after 5 s without input", "view \"Main View\"", "view \"Side\"", "info \"CT Scanner\"", "info \"MRI Suite\"", "room \"Main Entrance and Reception\""],
            tour.Select(s => s.Step));
        Assert.True(Math.Abs(tour[0].At - 5) <= Frame, $"starts at {tour[0].At}");
        // The opening flight (1.2 s, then 4 s and the quarter second) holds the first step back.
        Assert.True(Math.Abs(tour[1].At - 5.45) <= 2 * Frame, $"first view at {tour[1].At}");
        // No flight is added here: the main view is already the current one when the tour names
        // it, so its viewing time starts at once.
        AssertGap(tour, "view \"Main View\"", "view \"Side\"", KioskTour.ViewSeconds);
        AssertGap(tour, "view \"Side\"", "info \"CT Scanner\"", FlightAndEnd + KioskTour.ViewSeconds);
        // Two flights lie between info pins: one in to the pin, then the reading time, then one
        // back out before the next.
        AssertGap(tour, "info \"CT Scanner\"", "info \"MRI Suite\"", FlightAndEnd + KioskTour.InfoSeconds + FlightAndEnd);
        AssertGap(tour, "info \"MRI Suite\"", "room \"Main Entrance and Reception\"", FlightAndEnd + KioskTour.InfoSeconds + FlightAndEnd);
        // The log line names the room before its scene is active, so the scene gets up to three
        // more seconds to open.
        Assert.True(stage.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Reception", 3));
        Assert.True(Kiosk.Touring);
    }

    [Fact]
    public void A_key_stops_the_tour_at_once_where_it_stands_and_it_starts_again_after_the_idle_time()
    {
        stage.Host.LoadScene(DeskStage.FixtureScene);
        Tour(10);
        Assert.Equal("Side", DeskStage.Container.activeView);

        stage.Host.ManualInput.TapKey(KeyCode.Tab);
        stage.Host.Step();
        var pressedAt = stage.Host.Now;
        Assert.Equal("Kiosk tour: stopped by input; the visitor has control", log.Texts.Last(t => t.StartsWith("Kiosk tour: ")));
        Assert.False(Kiosk.Touring);

        // The flight under way ends where it was going; then nothing moves until the tour starts over.
        var viewsMeanwhile = new HashSet<string>();
        // The watch on the views ends one frame before the idle time is over, since from then on
        // the restarted tour may move the camera itself. The extra second leaves room for its
        // first step.
        var after = Tour(Kiosk.IdleSeconds + 1, now =>
        {
            if (now < pressedAt + Kiosk.IdleSeconds - Frame) viewsMeanwhile.Add(DeskStage.Container.activeView);
        });
        Assert.Equal(["Side"], viewsMeanwhile);
        Assert.Equal(["starts after 5 s without input", "view \"Main View\""], after.Select(s => s.Step).Take(2));
        Assert.True(Math.Abs(after[0].At - (pressedAt + 5)) <= 2 * Frame, $"started again at {after[0].At}, the key at {pressedAt}");
    }

    [Fact]
    public void Pointer_movement_counts_as_input_and_keeps_the_tour_from_starting()
    {
        stage.Host.LoadScene(DeskStage.FixtureScene);
        // The pointer drifts ten pixels a second, so it has moved a little in each frame. Twelve
        // seconds would hold the five-second idle time twice over.
        var tour = Tour(12, now => stage.Host.ManualInput.MoveTo((float)(now * 10) % 800, 300));
        Assert.Empty(tour);
    }

    [Fact]
    public void The_window_stays_full_screen_and_ctrl_shift_q_ends_the_run()
    {
        stage.Open(DeskStage.FixtureScene);
        Screen.fullScreen = true;
        stage.Press(WindowHabits.FullScreenKey);
        Assert.True(Screen.fullScreen);

        stage.Host.ManualInput.HoldKey(KeyCode.LeftControl);
        stage.Press(Kiosk.LeaveKey);
        Assert.False(Application.QuitRequested);
        // Ctrl alone was not enough above. The left Ctrl and the right Shift together are
        // accepted, so the two need not be on the same side.
        stage.Host.ManualInput.HoldKey(KeyCode.RightShift);
        stage.Press(Kiosk.LeaveKey);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void On_the_campus_the_tour_shows_one_step_and_opens_a_room_within_30_seconds_of_its_start()
    {
        stage.Host.LoadScene(CONST.esternoLevel);
        double? roomAt = null;
        var rooms = RoomDirectory.BuiltIn();
        // The ??= keeps the first moment at which the active scene is one of the directory's
        // rooms. If no room opens it stays null, and the comparison with 30 below is then false.
        var tour = Tour(Kiosk.IdleSeconds + 30, now => roomAt ??= rooms.OfScene(SceneManager.GetActiveScene().name) is not null ? now : null);

        Assert.Equal(["starts after 5 s without input", "view \"Main Entrance\"", "room \"Main Entrance and Reception\""], tour.Select(s => s.Step).Take(3));
        Assert.True(roomAt - tour[0].At <= 30, $"the tour started at {tour[0].At:0.##} s, the first room opened at {roomAt:0.##} s");
    }

    [Fact]
    public void Campus_and_rooms_alternate_every_room_comes_in_turn_and_each_campus_visit_shows_its_next_step()
    {
        var rooms = RoomDirectory.BuiltIn();
        var at = CONST.esternoLevel;
        var visited = new List<string>();
        for (int i = 0; i < 2 * rooms.Rooms.Count; i++)
        {
            // A null from the route stands for the campus. Going from the campus gives a different
            // room on later calls, so the route itself remembers whose turn it is.
            at = KioskRoute.After(at, rooms)?.Scene ?? CONST.esternoLevel;
            visited.Add(at);
        }

        // Two moves per room: even positions must be the rooms in directory order, odd ones the
        // campus. The call after the loop then has to begin again at the first room.
        Assert.Equal(rooms.Rooms.Select(r => r.Scene), visited.Where((_, i) => i % 2 == 0));
        Assert.All(visited.Where((_, i) => i % 2 == 1), scene => Assert.Equal(CONST.esternoLevel, scene));
        Assert.Equal(rooms.Rooms[0].Scene, KioskRoute.After(CONST.esternoLevel, rooms)!.Scene);
        Assert.Equal([0, 1, 2, 0, 1], Enumerable.Range(0, 5).Select(_ => KioskRoute.NextCampusStep(3)));
    }

    [Theory]
    [InlineData("", 90)]
    [InlineData("2.5", 2.5)]
    public void The_kiosk_option_takes_seconds_or_nothing(string value, double seconds)
    {
        Kiosk.Enable(value);
        Assert.Equal(seconds, Kiosk.IdleSeconds);
        // Text that is no number and a time of zero are both refused with an exception, not
        // replaced by the default of 90.
        Assert.Throws<ArgumentException>(() => Kiosk.Enable("soon"));
        Assert.Throws<ArgumentException>(() => Kiosk.Enable("0"));
    }
}
