/*
 * Tests the menu shown inside a room, from building its list to leaving through a level pin.
 * LoadedMenu waits until the list has entries; a test then chooses an entry, presses go and lets
 * frames pass. Going sets CONST.levelToLoad at once, while the scene changes only after the
 * flight, so tests check the state both right after the press and some frames later. CONST is
 * static and is reset on both sides of each test.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Content;

namespace Orvane.Walkthrough.Tests.Menus;

/// <summary>The room menu inside a room: its list, the choice of a room and the go button's way out.</summary>
[Collection(nameof(ContentCollection))]
public sealed class MainMenuTests : IAsyncLifetime
{
    private readonly ContentWorld world = new();
    private MenuStage stage = null!;

    public Task InitializeAsync()
    {
        // The world's start is begun first and its task returned last, so the stage is built in
        // between and xUnit awaits the start before the test runs.
        var started = world.InitializeAsync();
        CONST.ResetForTests();
        stage = new MenuStage(world);
        return started;
    }

    public Task DisposeAsync()
    {
        CONST.ResetForTests();
        return world.DisposeAsync();
    }

    /// <summary>
    /// Waits for at least one entry, so it suits only a menu whose current room belongs to a group
    /// with rooms.
    /// </summary>
    private MainMenu LoadedMenu(Action<MainMenu>? setUp = null)
    {
        var menu = stage.Menu(setUp);
        stage.Loaded(() => menu.entries.Count > 0);
        return menu;
    }

    [Fact]
    public void At_start_the_list_gives_its_height_to_its_entries_and_the_exit_button_is_gone()
    {
        var exit = new GameObject("Exit Button");
        // Uses the stage directly, not LoadedMenu, because the state wanted here is the one before
        // any entry exists.
        var menu = stage.Menu<MainMenu>(m => m.exitButton = exit);
        stage.Frames(0.1);
        // The button must be destroyed, not merely switched off.
        Assert.False(EngineObject.Exists(exit));
        Assert.Equal(-1f, stage.Scroll.preferredHeight);
        Assert.Empty(menu.entries);
    }

    [Fact]
    public void The_list_shows_the_current_rooms_group_in_its_order_with_the_current_room_chosen()
    {
        var menu = LoadedMenu();
        Assert.Equal(new[] { "Room A", "Room B", "Room C", "Ward" }, MenuStage.Labels(menu.entries));
        // Every text of an entry, a hidden one too, carries the room's name.
        Assert.All(menu.entries[1].GetComponentsInChildren<Orvane.Platform.UI.Text>(true), t => Assert.Equal("Room B", t.text));
        // Ward is the current room and so is preselected, although it comes last in the list.
        Assert.Equal(("Go to Ward", (byte?)40), (stage.Caption, stage.PictureShade));
        Assert.Equal(new[] { false, false, false, true }, menu.entries.Select(e => e.GetComponent<Orvane.Platform.UI.Toggle>()!.isOn));
        Assert.All(menu.entries, e => Assert.Same(stage.Template.transform.parent, e.transform.parent));
    }

    [Fact]
    public void Go_on_the_current_room_flies_nowhere_and_opens_nothing()
    {
        // An exit pin is present, so the missing flight is due to the choice of the current room
        // and not to the lack of a way out.
        stage.Level("Exit", text: "Back to the campus", mainExit: true);
        LoadedMenu();
        // Capture starts after the load, so the checks below see the messages of the go button
        // alone.
        using var log = Log.Capture();
        stage.Go();
        stage.Frames(3);
        Assert.Equal((MenuStage.Scene, ""), (SceneManager.GetActiveScene().name, CONST.levelToLoad));
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("#PinPointLevel#"));
        Assert.Contains("#MainMenu# \"Ward_Scene\" is the room shown; the menu closes", log.Texts);
    }

    [Fact]
    public void A_second_build_replaces_the_first_builds_entries()
    {
        var menu = LoadedMenu();
        var first = menu.entries.ToList();
        menu.CreateRoomGUIByID(5);
        Assert.Equal(new[] { "Room C", "Room A" }, MenuStage.Labels(menu.entries));
        // The old entries are switched off at once but still exist until later frames, so code run
        // in between must not count children to count rooms.
        Assert.All(first, e => Assert.False(e.activeSelf));
        stage.Frames(0.05);
        Assert.All(first, e => Assert.False(EngineObject.Exists(e)));
        // One is taken off for the template, which sits under the same parent as its copies.
        Assert.Equal(2, stage.Template.transform.parent!.childCount - 1);
        // The current room is not in this group: its first room is chosen.
        Assert.Equal(("Go to Room C", (byte?)30), (stage.Caption, stage.PictureShade));
    }

    [Fact]
    public void A_group_without_rooms_empties_the_list_and_keeps_the_choice()
    {
        var menu = LoadedMenu();
        // No group 42 exists. The list is cleared, but the caption and picture of the last choice
        // stay.
        menu.CreateRoomGUIByID(42);
        Assert.Empty(menu.entries);
        Assert.Equal(("Go to Ward", (byte?)40), (stage.Caption, stage.PictureShade));
    }

    [Fact]
    public void Choosing_B_after_A_and_going_flies_once_and_opens_B()
    {
        var exit = stage.Level("Exit", text: "Back to the campus", mainExit: true);
        var menu = LoadedMenu();
        using var log = Log.Capture();
        MenuStage.Choose(menu.entries[0]);
        MenuStage.Choose(menu.entries[1]);
        Assert.Equal(("Go to Room B", (byte?)20), (stage.Caption, stage.PictureShade));

        stage.Go();
        Assert.Equal("B_Scene", CONST.levelToLoad);
        // Two choices lead to a single flight, because choosing an entry starts none; only the go
        // button does.
        Assert.Single(log.Texts, t => t.StartsWith("#PinPointLevel#1 MoveCamera"));
        Assert.Contains("#PinPointLevel#1 MoveCamera: exit", log.Texts);
        // The destination is already set, but the scene is still the old one while the flight
        // runs.
        Assert.Equal("Ward_Scene", SceneManager.GetActiveScene().name);
        stage.Frames(0.3);
        Assert.Equal("Swap", SceneManager.GetActiveScene().name);
        Assert.Equal("B_Scene", CONST.levelToLoad);
        // The pin's own completion step must not run here, since the menu makes the scene change
        // itself.
        Assert.False(log.Contains("#PinPointLevel#MoveCompletedDelay"));
        Assert.NotNull(exit);
    }

    [Fact]
    public void The_level_pin_named_after_the_rooms_scene_makes_the_flight_before_the_main_exit()
    {
        stage.Level("Exit", text: "Back to the campus", mainExit: true);
        // The pin is tied to the room by its text, which equals the room's scene name; no level is
        // given.
        var toC = stage.Level("To C", text: "C_Scene");
        var menu = LoadedMenu();
        using var log = Log.Capture();
        MenuStage.Choose(menu.entries[2]);
        stage.Go();
        Assert.Contains(log.Lines, l => l.Text == "#PinPointLevel#1 MoveCamera: exit");
        Assert.Equal("C_Scene", CONST.levelToLoad);
        Assert.NotNull(toC);
    }

    [Fact]
    public void Without_a_level_pin_the_go_button_says_so_and_stays()
    {
        var menu = LoadedMenu();
        using var log = Log.Capture();
        MenuStage.Choose(menu.entries[0]);
        stage.Go();
        // Both ways out are tried without a pin. Going names the scene it does not open, while the
        // exit action gives the shorter warning, so the two messages can be told apart.
        menu.ExitFromScene();
        stage.Frames(0.5);
        Assert.Equal("", CONST.levelToLoad);
        Assert.Equal("Ward_Scene", SceneManager.GetActiveScene().name);
        Assert.True(log.Contains("the scene has no level pin to leave through; \"A_Scene\" is not opened"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "#MainMenu# the scene has no level pin to leave through");
    }

    [Fact]
    public void The_receivers_hear_of_the_change_of_scene_just_before_it()
    {
        stage.Level("Exit", mainExit: true);
        var menu = LoadedMenu();
        var probe = new Probe();
        menu.RegisterCallback(probe);
        MenuStage.Choose(menu.entries[1]);
        stage.Go();
        // Pressing go does not tell the receivers yet; the call comes with the end of the flight.
        Assert.Equal(0, probe.LevelCalls);
        stage.Frames(0.3);
        Assert.Equal(1, probe.LevelCalls);
    }

    [Fact]
    public void The_exit_action_flies_the_main_exit_with_its_own_scene_change()
    {
        stage.Level("Other", level: "X_Scene");
        stage.Level("Exit", text: "Back to the campus", mainExit: true);
        var menu = LoadedMenu();
        using var log = Log.Capture();
        // Logged with #0, where the go button's flights have #1. The X_Scene pin was created
        // first, but the exit action takes the one marked as main exit and ends at the campus.
        menu.ExitFromScene();
        Assert.Contains("#PinPointLevel#0 MoveCamera: exit", log.Texts);
        stage.Frames(0.3);
        Assert.Equal(CONST.esternoLevel, CONST.levelToLoad);
    }

    /// <summary>
    /// Counts only changes of scene. It is registered after the menu has loaded, so the loaded call
    /// has nothing to record.
    /// </summary>
    private sealed class Probe : IMainMenu
    {
        public int LevelCalls { get; private set; }

        public void MenuLoadedCallback()
        {
        }

        public void LoadNewLevelCallback() => LevelCalls++;
    }
}
