/*
 * Checks how a run is opened at a chosen room and view. DeepLink.Parse turns a link into the two
 * names or throws a FormatException with the reason, StartRequest.FirstScene picks the scene to
 * start with, and StartView.Requested carries the view into the next scene load. A known room
 * leads to the swap level, which goes on to the room's scene; otherwise the scene passed to
 * FirstScene is returned. The requests are static, so each must be set before the call that uses
 * it.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Desktop;

using Camera = Orvane.Platform.Rendering.Camera;

/// <summary>Opening a run at a room and a view: --room, --view and the links that carry both.</summary>
public sealed class StartRequestTests : IDisposable
{
    private readonly DeskStage stage = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        stage.Dispose();
    }

    public static TheoryData<string> RoomNames()
    {
        var names = new TheoryData<string>();
        // Taken from the built-in directory, so a room added there gets its own test case.
        foreach (var room in RoomDirectory.BuiltIn().Rooms) names.Add(room.Name);
        return names;
    }

    /// <summary>
    /// The link's fixed part matches in any case, while the room name keeps the case it was written
    /// in. %20 becomes a space, a % that begins no escape stays as it is, and a link without a
    /// query gives a null view.
    /// </summary>
    [Theory]
    [InlineData("orvane://room/Radiology", "Radiology", null)]
    [InlineData("orvane://room/Patient%20Room?view=Main%20View", "Patient Room", "Main View")]
    [InlineData("ORVANE://Room/icu?view=Isolation", "icu", "Isolation")]
    [InlineData("orvane://room/100%", "100%", null)]
    public void A_well_formed_link_gives_its_room_and_view(string link, string room, string? view) =>
        Assert.Equal(new DeepLink(room, view), DeepLink.Parse(link));

    /// <summary>
    /// Escapes are judged by the characters they stand for: ..%2F..%2Fetc counts as several
    /// segments, %5C as a backslash and %20 alone as no name. %252F unescapes to %2F, which is
    /// still an escape, so it is refused as escaped twice.
    /// </summary>
    [Theory]
    [InlineData("https://room/Radiology", "starts with orvane://room/")]
    [InlineData("orvane://rooms/Radiology", "starts with orvane://room/")]
    [InlineData("orvane://room/", "names no room")]
    [InlineData("orvane://room/%20", "names no room")]
    [InlineData("orvane://room/a/b", "one path segment")]
    [InlineData("orvane://room/..%2F..%2Fetc", "one path segment")]
    [InlineData("orvane://room/a%5Cb", "one path segment")]
    [InlineData("orvane://room/a?view=", "names no view")]
    [InlineData("orvane://room/a?scene=Loader", "the only query")]
    [InlineData("orvane://room/a?view=b&view=c", "the only query")]
    [InlineData("orvane://room/a#top", "no fragment")]
    [InlineData("orvane://room/a%0Ab", "control characters")]
    [InlineData("orvane://room/%252Fetc", "escaped twice")]
    public void A_link_that_is_not_ours_is_refused_saying_why(string link, string reason)
    {
        var error = Assert.Throws<FormatException>(() => DeepLink.Parse(link));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_refused_link_is_reported_and_the_run_starts_as_usual()
    {
        // Unlike DeepLink.Parse, OpenLink does not throw: it logs the reason and leaves no room
        // requested, so FirstScene returns the scene it was given.
        StartRequest.OpenLink("orvane://room/a/b");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("the link is not used"));
        Assert.Equal("Loader", StartRequest.FirstScene("Loader", RoomDirectory.BuiltIn()));
    }

    [Fact]
    public void Long_links_and_names_are_refused()
    {
        Assert.Throws<FormatException>(() => DeepLink.Parse("orvane://room/" + new string('a', 600)));
        // This link is only 135 characters long, against 614 above, so here it is the
        // 121-character name that is refused.
        Assert.Throws<FormatException>(() => DeepLink.Parse("orvane://room/" + new string('a', 121)));
    }

    [Theory]
    [MemberData(nameof(RoomNames))]
    public void Every_room_opens_by_its_name_through_swap_and_at_a_view_asked_for_in_any_case(string name)
    {
        StartRequest.Room = name.ToUpperInvariant();
        var room = RoomDirectory.BuiltIn().Find(name)!;
        Assert.Equal(CONST.swapLevel, StartRequest.FirstScene("Loader", RoomDirectory.BuiltIn()));
        // The swap level opens the room's scene by itself, which must become active within 5 s.
        stage.Open(CONST.swapLevel);
        Assert.True(stage.Host.RunUntil(() => WalkWorld.ActiveScene == room.Scene, 5));

        // The same room again, opening at its last view instead of the main one.
        stage.Host.Run(6.5);
        var view = DeskStage.Container.viewName[^1];
        // The request is in lower case, but activeView and the log line must carry the view's own
        // spelling.
        StartView.Requested = view.ToLowerInvariant();
        stage.Host.LoadScene(room.Scene);
        // Announced as the opening sets off (a room's own timetable may fly elsewhere once it has arrived).
        stage.Host.Run(1.3);
        Assert.Equal(view, DeskStage.Container.activeView);
        Assert.Contains($"Opening at the view \"{view}\" as asked", log.Texts);
        // Filtered by text, so that other warnings from a room's scene do not fail the test.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains("no view named"));
    }

    [Fact]
    public void A_room_name_that_matches_nothing_names_the_rooms_and_the_run_starts_as_usual()
    {
        StartRequest.Room = "Mortuary";
        Assert.Equal("Loader", StartRequest.FirstScene("Loader", RoomDirectory.BuiltIn()));
        // Exactly one warning is expected, and that single line must list all the built-in rooms.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("no room named \"Mortuary\""));
        Assert.All(RoomDirectory.BuiltIn().Rooms, room => Assert.Contains($"\"{room.Name}\"", line.Text));
    }

    [Fact]
    public void The_opening_flies_to_the_asked_view_under_the_fade_from_black_with_the_openings_length()
    {
        StartView.Requested = "side";
        stage.Host.LoadScene(DeskStage.FixtureScene);
        // The opening sets off about 1.2 s after the load and lasts 4 s. So 1.3 s is just after
        // the start, 3.8 s is 2.6 s into the flight, and 5.5 s is past its end at about 5.2 s.
        stage.Host.Run(1.3);
        var black = GameObject.Find("Black_Image(Clone)");
        Assert.NotNull(black);
        stage.Host.Run(2.5);
        // The active view changes when the flight begins, not on arrival, so the camera's distance
        // has to be checked separately.
        Assert.Equal("Side", DeskStage.Container.activeView);
        var eye = DeskStage.Container.pinPointCameras["Side"].t_position!.position;
        Assert.True(Vector3.Distance(eye, Camera.main!.transform.position) > 0.01f, "still flying 2.6 s into the 4 s opening");
        stage.Host.Run(1.7);
        Assert.True(Vector3.Distance(eye, Camera.main!.transform.position) < 0.01f, $"camera at {Camera.main!.transform.position}, view at {eye}");
        // The variable still holds a reference after the engine destroys the object, so its
        // existence is asked of the engine instead of comparing with null.
        Assert.False(EngineObject.Exists(black));
    }

    [Fact]
    public void A_view_name_that_matches_nothing_names_the_views_and_the_scene_opens_at_its_main_view()
    {
        StartView.Requested = "Roof";
        stage.Open(DeskStage.FixtureScene);
        Assert.Equal("Main View", DeskStage.Container.activeView);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"no view named \"Roof\" in {DeskStage.FixtureScene}; its views are \"Main View\", \"Side\"; opening at the main view");
        // The request is used up even when it matches nothing, so it cannot carry over into the
        // next scene.
        Assert.Null(StartView.Requested);
    }

    [Fact]
    public void A_room_is_found_by_its_menu_name_or_its_short_name_and_by_nothing_else()
    {
        var rooms = RoomDirectory.BuiltIn();
        // Both the menu name and the short name match in any case. The scene's name and the
        // beginning of a name find nothing.
        Assert.Equal("ICU_Scene", rooms.Find("intensive care unit")!.Scene);
        Assert.Equal("ICU_Scene", rooms.Find("Intensive Care")!.Scene);
        Assert.Null(rooms.Find("ICU_Scene"));
        Assert.Null(rooms.Find("Intensive"));
        // Fixes the size of the built-in directory; adding or removing a room means changing this
        // number.
        Assert.Equal(9, rooms.Rooms.Count);
    }
}
