/*
 * Operates the two content test scenes, one for pin records and one for rooms and groups, and
 * checks the files they write and the lists and details they show. A test calls Open first, which
 * builds the world and steps one frame; Press then taps a button at its centre on screen. Files go
 * through PersistentData, so a test can plant its own content before pressing Read. Results are
 * read from the scene's test component, its widgets and the log.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.DevTools;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.DevTools;

/// <summary>The content authors' scenes, driven through their buttons as an author would.</summary>
public sealed class ContentTestSceneTests : IDisposable
{
    /// <summary>
    /// Null until Open has run, which Press relies on. Dispose accepts null, so a test that fails
    /// before opening a scene still cleans up.
    /// </summary>
    private WalkWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>The scene after its first frame, when its widgets have their places.</summary>
    private void Open(string scene)
    {
        world = new WalkWorld(scene);
        world.Host.Step();
    }

    private void Press(string button)
    {
        world!.Tap(WalkWorld.CentreOf(WalkWorld.Find(button)));
    }

    private static PinPointJsonTest PinTest => WalkWorld.Find("/Test").GetComponent<PinPointJsonTest>()!;

    private static RoomsTest RoomTest => WalkWorld.Find("/Test").GetComponent<RoomsTest>()!;

    private static string[] RecordButtons() =>
        PinTest.createdButton.Where(EngineObject.Exists).Select(b => b.GetComponentInChildren<Text>()!.text).ToArray();

    [Fact]
    public void Writing_replaces_the_test_file_and_reading_twice_lists_each_record_once()
    {
        Open("PinPointJsonTest");
        // Planted so that the write has something to replace; the read afterwards must find the
        // records and not this text.
        PersistentData.WriteText(PinPointJsonTest.FileName, "stale");

        Press("/Canvas/Header/Buttons/Write Button");
        Press("/Canvas/Header/Buttons/Read Button");
        // The second read must rebuild the list: three records give three buttons, not six.
        Press("/Canvas/Header/Buttons/Read Button");

        Assert.Contains("Blood Bank", PersistentData.ReadText(PinPointJsonTest.FileName));
        Assert.Equal(["ID 1(Main Entrance and Reception)", "ID 7(Blood Bank)", "ID 42(A record without a picture or a button)"], RecordButtons());
    }

    [Fact]
    public void A_record_shows_its_texts_and_a_record_without_a_button_hides_it_and_empties_its_caption()
    {
        Open("PinPointJsonTest");
        Press("/Canvas/Header/Buttons/Write Button");
        Press("/Canvas/Header/Buttons/Read Button");
        var link = WalkWorld.Find("/Canvas/Panel/Link Button");

        world!.Tap(WalkWorld.CentreOf(PinTest.createdButton[0]));
        Assert.Equal(("Main Entrance and Reception", true, "Plan your visit"), (PinTest.titolo!.text, link.activeSelf, PinTest.buttonText!.text));

        // Loaded after a record that has a button, so the caption and the visible link left by
        // that one must be cleared.
        PinTest.LoadByID(42);
        Assert.Equal(("A record without a picture or a button", false, ""), (PinTest.titolo.text, link.activeSelf, PinTest.buttonText.text));

        // No record in the written file has id 5, as its ids are 1, 7 and 42. The unknown id
        // leaves the previous record on show.
        PinTest.LoadByID(5);
        Assert.Equal("A record without a picture or a button", PinTest.titolo.text);
    }

    [Theory]
    [InlineData(null, "#PinPointJsonTest#ReadTestJson: json dont exist!")]
    [InlineData("{ \"pinPoints\": [", "#PinPointJsonTest#ReadTestJson: the test file is not valid content JSON")]
    public void Reading_a_missing_or_broken_test_file_says_so_and_changes_nothing(string? file, string line)
    {
        Open("PinPointJsonTest");
        if (file is not null) PersistentData.WriteText(PinPointJsonTest.FileName, file);
        using var log = Log.Capture();

        PinTest.ReadTestJson();

        Assert.Contains(log.Texts, t => t.StartsWith(line, StringComparison.Ordinal));
        // A failed read creates no buttons, whether the file is missing or its JSON breaks off.
        Assert.Empty(PinTest.createdButton);
    }

    [Fact]
    public void A_record_whose_id_is_no_number_is_skipped_with_one_warning_and_the_others_are_listed()
    {
        Open("PinPointJsonTest");
        // The bad record comes first, so the listing of id 7 proves that reading goes on past it.
        PersistentData.WriteText(PinPointJsonTest.FileName, "{\"pinPoints\":[{\"id\":\"x1\",\"hotspot\":\"Typo\"},{\"id\":\"7\",\"hotspot\":\"Blood Bank\"}]}");
        using var log = Log.Capture();

        Press("/Canvas/Header/Buttons/Read Button");

        Assert.Equal(["ID 7(Blood Bank)"], RecordButtons());
        // The filter takes in errors too, so Single means one warning and nothing more severe.
        var warning = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"x1\"", warning.Text);
        Assert.Contains("#PinPointJsonTest#ReadTestJson: json loaded!", log.Texts);
    }

    [Fact]
    public void The_room_files_are_written_to_the_data_folder_under_their_own_names()
    {
        Open("RoomsTest");
        using var log = Log.Capture();

        Press("/Canvas/Header/File Buttons/Save Rooms");
        Press("/Canvas/Header/File Buttons/Save Groups");

        Assert.Contains("Radiology_Scene", PersistentData.ReadText(RoomsTest.RoomsFileName));
        Assert.Contains("Main building", PersistentData.ReadText(RoomsTest.GroupsFileName));
        Assert.Contains("#RoomsTest#SaveRoomsJson json saved! " + PersistentData.PathOf(RoomsTest.RoomsFileName), log.Texts);
    }

    [Fact]
    public void A_group_lists_its_built_in_rooms_a_group_without_rooms_lists_none_and_a_room_reloads_the_scene_through_swap()
    {
        Open("RoomsTest");
        Press("/Canvas/Header/File Buttons/Read Rooms");
        Press("/Canvas/Header/File Buttons/Read Groups");
        using var log = Log.Capture();

        Press("/Canvas/Header/Group Buttons/Group 9");
        // Having no rooms is a normal result: the list is empty and the log gives a count of 0.
        Assert.Empty(RoomTest.CreatedEntries);
        Assert.Contains("#RoomsTest#CreateRoomGUIByID hRooms: 0", log.Texts);

        Press("/Canvas/Header/Group Buttons/Group 0");
        var names = RoomTest.CreatedEntries.Select(e => e.GetComponentInChildren<Text>()!.text).ToArray();
        Assert.Equal(["Reception", "Radiology", "Laboratory", "Pharmacy"], names);

        // Index 1 is the second of the four names, Radiology, so the picture and the caption below
        // belong to that room.
        world!.Tap(WalkWorld.CentreOf(RoomTest.CreatedEntries[1]));
        Assert.NotNull(RoomTest.rawImage!.texture);
        // The detail button is captioned with the room's link name: the name its menu gives it.
        Assert.Equal("Radiology", WalkWorld.Find("/Canvas/Panel/Room Button").GetComponentInChildren<Text>()!.text);
        Press("/Canvas/Panel/Room Button");
        // The change of scene needs further frames after the tap before Swap is open.
        world.Host.Step(2);

        // The scene to go on to is held in CONST.levelToLoad while Swap opens in between. Here it
        // is RoomsTest itself, so the button leads back to the same scene and not into the room.
        Assert.Equal("RoomsTest", CONST.levelToLoad);
        Assert.Contains(log.Texts, t => t.Contains("Scene opened: Swap"));
    }
}
