/*
 * Drives the campus menu with views, level pins and places set on a stage, and checks its entries,
 * back buttons, view history and the go button's flight. A test creates its views and level pins
 * first, then calls Menu, which wires the buttons and waits for the load, and after that announces
 * a menu id or moves a view's camera. Choosing an entry sets what the go button will do: fly to a
 * room's scene or tap a place's pin. Results are read from the stage, the log and the static
 * CONST.levelToLoad, which is why CONST is reset before and after each test.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Content;

namespace Orvane.Walkthrough.Tests.Menus;

/// <summary>The campus menu: it follows the views, shows the back buttons, keeps the history and goes to rooms or pins.</summary>
[Collection(nameof(ContentCollection))]
public sealed class MainMenuEsternoTests : IAsyncLifetime
{
    private readonly ContentWorld world = new();
    private MenuStage stage = null!;
    private GameObject menuButton = null!;
    private GameObject[] back = null!;

    /// <summary>
    /// The stage and the buttons are set up while the world's start may still be running; returning
    /// its task makes xUnit wait for it before the test body begins.
    /// </summary>
    public Task InitializeAsync()
    {
        var started = world.InitializeAsync();
        CONST.ResetForTests();
        stage = new MenuStage(world, "Esterno_Scene");
        menuButton = new GameObject("Menu Button");
        back = [new GameObject("Back 0"), new GameObject("Back 1")];
        return started;
    }

    public Task DisposeAsync()
    {
        log.Dispose();
        // CONST is static and outlives the test instance, so a scene name left in levelToLoad
        // would otherwise reach the next test.
        CONST.ResetForTests();
        return world.DisposeAsync();
    }

    /// <summary>
    /// Call it once per test: the wait looks for a message in the log of the whole test, so a
    /// second menu would find the first one's message and not be waited for.
    /// </summary>
    private MainMenuEsterno Menu(Action<MainMenuEsterno>? setUp = null, params BackButtonSelector[] selectors)
    {
        var menu = stage.Menu<MainMenuEsterno>(m =>
        {
            m.menuButton = menuButton;
            m.btnBack = back;
            m.btnsPerID = selectors.ToList();
            // Runs after the defaults, so a test can replace any of them and can place custom pins
            // before the menu loads.
            setUp?.Invoke(m);
        });
        stage.Loaded(() => log.Contains("#BaseMainMenu#ReadRoomsGroupsJson completed!"));
        return menu;
    }

    /// <summary>
    /// Capturing starts when the instance is built, before InitializeAsync, so the load message
    /// that Menu waits for cannot be missed.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// The field is private and found by name. If it is renamed this still compiles, and GetField
    /// returns null, so the tests using it fail with a null reference.
    /// </summary>
    private static void SetCustomPins(MainMenuEsterno menu, params CustomPinInMenu[] custom) =>
        typeof(MainMenuEsterno).GetField("_customPinMenu", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(menu, custom.ToList());

    /// <summary>
    /// A null picture is allowed for a place.
    /// </summary>
    private static CustomPinInMenu Places(int menuId, params (BasePinPoint Pin, Texture2D? Picture)[] pins) =>
        new() { menuID = menuId, menuCustomPins = pins.Select(p => new PinInMenu { menuCustomPin = p.Pin, menuTexture = p.Picture }).ToList() };

    private (bool Back0, bool Back1, bool MenuButton) Shown => (back[0].activeSelf, back[1].activeSelf, menuButton.activeSelf);

    [Fact]
    public void A_view_with_a_selected_menu_id_shows_its_back_button_the_menu_button_and_the_groups_rooms_then_its_places()
    {
        var helipad = stage.View("Helipad", -98);
        var menu = Menu(m => SetCustomPins(m, Places(5, (helipad, null)), Places(3, (helipad, null))),
            new BackButtonSelector { menuID = 3, buttonID = 0 });
        menu.ReciveNewCameraCustomID(3);
        Assert.Equal((true, false, true), Shown);
        Assert.Equal(3, menu.currentMenuID);
        // Group 3 gives the four rooms and its place follows. Helipad appears once, because the
        // other entry for it belongs to menu id 5.
        Assert.Equal(new[] { "Room A", "Room B", "Room C", "Ward", "Helipad" }, MenuStage.Labels(menu.entries));
        Assert.Contains("<color=lime>ManageBackButton</color>: 0 active", log.Texts);
    }

    /// <summary>
    /// The limit is exclusive: -98 and -1 show back button 1, while -99 itself and -120 below it
    /// show none.
    /// </summary>
    public static TheoryData<int, bool, bool> HiddenMenuCases => new()
    {
        { -99, false, false },
        { -120, false, false },
        { -98, false, true },
        { -1, false, true },
    };

    [Theory]
    [MemberData(nameof(HiddenMenuCases))]
    public void A_negative_menu_id_hides_the_menu_button_and_shows_back_button_1_above_minus_99(int menuId, bool back0, bool back1)
    {
        var menu = Menu();
        menu.ReciveNewCameraCustomID(3);
        // A copy, because menu.entries may change. A negative id hides the menu button but leaves
        // the list as id 3 built it.
        var entries = menu.entries.ToList();
        menu.ReciveNewCameraCustomID(menuId);
        Assert.Equal((back0, back1, false), Shown);
        Assert.Equal(entries, menu.entries);
        Assert.True(log.Contains($"ManageBackButton</color>: {menuId} is not in dictionary"));
    }

    [Fact]
    public void Of_two_selectors_for_one_menu_id_the_first_counts()
    {
        var menu = Menu(null, new BackButtonSelector { menuID = 3, buttonID = 1 }, new BackButtonSelector { menuID = 3, buttonID = 0 });
        // The selectors are taken out of this list during the load, so it is already empty here
        // and later lookups do not depend on it.
        Assert.Empty(menu.btnsPerID);
        menu.ReciveNewCameraCustomID(3);
        Assert.Equal((false, true, true), Shown);
    }

    [Fact]
    public void The_menu_follows_every_views_announcement()
    {
        var area = stage.View("Area", 5);
        var menu = Menu();
        area.MoveCamera("test");
        Assert.Equal(new[] { "Room C", "Room A" }, MenuStage.Labels(menu.entries));
        // The first view into an empty history is entered twice, so one move gives two entries.
        Assert.Equal(new[] { area, area }, menu.viewHistory);
    }

    [Fact]
    public void The_same_view_twice_in_a_row_leaves_the_history_as_it_was()
    {
        var (m, a) = (stage.View("M", -99), stage.View("A", 3));
        var menu = Menu();
        m.MoveCamera("test");
        a.MoveCamera("test");
        a.MoveCamera("test");
        // M goes in twice as the first view, A once, and the repeated A adds nothing.
        Assert.Equal(new[] { m, m, a }, menu.viewHistory);
    }

    [Fact]
    public void The_history_goes_back_view_by_view_and_empties_past_the_first()
    {
        var (m, a, b) = (stage.View("M", -99), stage.View("A", 3), stage.View("B", 5));
        var menu = Menu();
        foreach (var view in new[] { m, a, b }) view.MoveCamera("test");
        // The steps back run from [M, M, A, B] to [M, M, A], then [M, M], then empty. The doubled
        // first view goes in one step.
        Assert.Equal(new[] { m, m, a, b }, menu.viewHistory);

        menu.BackCamera();
        Assert.Equal(new[] { m, m, a }, menu.viewHistory);
        Assert.Contains("<color=red>Back to: Pin_A", log.Texts);
        Assert.Equal(3, menu.currentMenuID);
        menu.BackCamera();
        Assert.Equal(new[] { m, m }, menu.viewHistory);
        // M has the menu id -99, so going back to it hides both back buttons and the menu button.
        Assert.Equal((false, false, false), Shown);
        menu.BackCamera();
        Assert.Empty(menu.viewHistory);
        b.MoveCamera("test");
        // Once emptied, the history starts afresh and again enters its first view twice.
        Assert.Equal(new[] { b, b }, menu.viewHistory);
    }

    [Fact]
    public void Back_with_no_earlier_view_only_warns()
    {
        var menu = Menu();
        menu.BackCamera();
        var m = stage.View("M", -99);
        world.Host.Step();
        // This view is created after the menu, so the test registers the menu with it by hand.
        m.RegisterClickCallBack(menu);
        menu.ReciveNewCameraStatus(m);
        menu.ReciveNewCameraStatus(m);
        Assert.Equal(new[] { m, m }, menu.viewHistory);
        menu.BackCamera();
        Assert.Empty(menu.viewHistory);
        menu.BackCamera();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "#MainMenuEsterno# there is no earlier view to go back to");
    }

    [Fact]
    public void A_place_chosen_after_a_room_makes_the_go_button_only_tap_the_pin()
    {
        var helipad = stage.View("Helipad", -98);
        // The pixel's first byte, 77, is what PictureShade is expected to give back, which tells
        // this picture from those of the rooms.
        var picture = new Texture2D(1, 1, [77, 0, 0, 255]);
        stage.Level("To B", level: "B_Scene");
        var menu = Menu(m => SetCustomPins(m, Places(3, (helipad, picture))));
        menu.ReciveNewCameraCustomID(3);
        MenuStage.Choose(menu.entries[1]);
        // Rooms come before places in the list, so index 1 is Room B and the last entry is the
        // helipad.
        MenuStage.Choose(menu.entries[^1]);
        Assert.Equal(("Go to Helipad", (byte?)77), (stage.Caption, stage.PictureShade));
        var announced = menu.viewHistory.Count;

        stage.Go();
        // An empty levelToLoad and no level pin flight show that the earlier choice of Room B has
        // been dropped.
        Assert.Equal("", CONST.levelToLoad);
        Assert.False(log.Contains("#PinPointLevel#1 MoveCamera"));
        // One tap adds two entries, as a first view does in the history tests.
        Assert.Equal(announced + 2, menu.viewHistory.Count);
        Assert.Equal(helipad, menu.viewHistory[^1]);
    }

    [Fact]
    public void A_room_chosen_after_a_place_makes_the_go_button_only_fly_to_the_room()
    {
        var helipad = stage.View("Helipad", -98);
        // The main exit is created first, so a choice by order would take it; the message naming
        // B_Scene shows that the room's own pin is preferred.
        stage.Level("Campus exit", mainExit: true);
        stage.Level("To B", level: "B_Scene");
        var menu = Menu(m => SetCustomPins(m, Places(3, (helipad, null))));
        menu.ReciveNewCameraCustomID(3);
        MenuStage.Choose(menu.entries[^1]);
        MenuStage.Choose(menu.entries[1]);
        Assert.Equal(("Go to Room B", (byte?)20), (stage.Caption, stage.PictureShade));

        stage.Go();
        Assert.Equal("B_Scene", CONST.levelToLoad);
        Assert.Contains("#PinPointLevel#1 MoveCamera: B_Scene", log.Texts);
        Assert.Contains("<color=green>OK </color>: Room B found!  ID: 2", log.Texts);
        Assert.DoesNotContain(helipad, menu.viewHistory);
        stage.Frames(0.3);
        // The Swap scene comes in between, and levelToLoad must still name the room at that point.
        Assert.Equal("Swap", SceneManager.GetActiveScene().name);
        Assert.Equal("B_Scene", CONST.levelToLoad);
    }

    [Fact]
    public void A_room_without_a_level_pin_at_its_building_flies_through_the_main_exit_to_its_own_scene()
    {
        stage.Level("Other", level: "X_Scene");
        stage.Level("Campus exit", mainExit: true);
        var menu = Menu();
        menu.ReciveNewCameraCustomID(5);
        // Nothing is chosen by hand. Group 5 lists Room C first, and that room is the preselected
        // one.
        stage.Go();
        Assert.Contains("<color=red>ERROR </color>: Room C dosen't exist", log.Texts);
        // The flight uses the main exit but is logged with the room's scene. The X_Scene pin is
        // passed over, since no room of the group has that scene.
        Assert.Contains("#PinPointLevel#1 MoveCamera: C_Scene", log.Texts);
        stage.Frames(0.3);
        Assert.Equal("C_Scene", CONST.levelToLoad);
    }

    [Fact]
    public void A_room_without_its_own_level_pin_goes_in_by_the_entrance_of_another_room_of_its_group()
    {
        // The first level pin leads to a room of another group, the main exit comes last: neither is the building's.
        stage.Level("Other building", level: "B_Scene");
        // Group 5 holds Room C and Room A, so A's pin serves as the entrance, while the scene
        // opened remains C_Scene.
        stage.Level("Entrance A", level: "A_Scene");
        stage.Level("Campus exit", mainExit: true);
        var menu = Menu();
        menu.ReciveNewCameraCustomID(5);
        stage.Go();
        Assert.Contains("<color=green>OK </color>: Room C through the entrance of A_Scene", log.Texts);
        stage.Frames(0.3);
        Assert.Equal("C_Scene", CONST.levelToLoad);
    }

    [Fact]
    public void Places_are_listed_only_for_their_menu_id_and_none_is_chosen_by_itself()
    {
        var (carPark, helipad) = (stage.View("Car Park", -98), stage.View("Helipad", -98));
        // Two sets of places share menu id 7 and both hold the helipad, yet it is listed once.
        var menu = Menu(m => SetCustomPins(m, Places(7, (carPark, null), (helipad, null)), Places(7, (helipad, null))));
        menu.ReciveNewCameraCustomID(7);
        Assert.Equal(new[] { "Car Park", "Helipad" }, MenuStage.Labels(menu.entries));
        Assert.Equal("", stage.Caption);
        // The text changes after the entry was built, so the new caption shows that the pin's text
        // is read when the place is chosen.
        carPark.SetOverText("Visitor Car Park");
        MenuStage.Choose(menu.entries[0]);
        Assert.Equal("Go to Visitor Car Park", stage.Caption);
    }
}
