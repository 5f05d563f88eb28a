/*
 * Plays the room menu through whole built-in scenes. A test loads a scene, runs simulated time
 * until it has settled, taps widgets at their screen centres and reads the menu's state. Time has
 * to run after a tap before the panel is checked, because an animation moves it. The static
 * helpers find widgets by path on each read, so they need a loaded scene.
 */
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.Tests.Pins;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Tests.Menus;

/// <summary>The room menus of the built-in scenes as a visitor opens them: what they show and where Go leads.</summary>
public sealed class RoomMenuSceneTests : IDisposable
{
    private const string Panel = "/Canvas/Menu Holder/Menu Panel";

    private readonly WalkWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    private static UIMoveAnimation MenuPanel => WalkWorld.Find(Panel).GetComponent<UIMoveAnimation>()!;

    private static string GoCaption => WalkWorld.Find(Panel + "/Go").GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void A_rooms_menu_opens_on_that_room_and_its_go_button_only_closes_the_menu()
    {
        world.Host.LoadScene("Radiology_Scene");
        world.RunTo(7);
        world.Tap(WalkWorld.CentreOf(WalkWorld.Find("/Canvas/Bottom Bar/Menu Button")));
        world.Host.Run(1.5);
        var menu = GameObject.FindObjectOfType<MainMenu>()!;
        // Single also fails when no entry or more than one is switched on, so this checks that the
        // toggles exclude one another.
        var chosen = menu.entries.Single(e => e.GetComponent<Toggle>()!.isOn);
        Assert.Equal("Radiology", chosen.GetComponentInChildren<Text>(true)!.text);
        Assert.Equal("Go to Radiology", GoCaption);
        // Compared by reference, which relies on a repeated load of one path giving the same
        // texture object.
        Assert.Same(Resources.LoadTexture("RoomsPicture/radiology"), WalkWorld.Find(Panel + "/Picture").GetComponent<RawImage>()!.texture);

        world.Tap(WalkWorld.CentreOf(WalkWorld.Find(Panel + "/Go")));
        world.Host.Run(3);
        Assert.False(MenuPanel.isOpen);
        Assert.True(WalkWorld.CentreOf(MenuPanel.gameObject).X < 0, "the panel is back off the left edge");
        Assert.Equal("Radiology_Scene", WalkWorld.ActiveScene);
        // Going to the room one is already in must not set off a level pin, and such a pin's log
        // lines would start with this tag.
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("#PinPointLevel#"));
    }

    [Fact]
    public void On_the_campus_going_back_to_the_overview_closes_the_areas_menu()
    {
        world.Host.LoadScene(CONST.esternoLevel);
        world.RunTo(9);
        // The activeSelf filter leaves out view buttons that exist but are switched off, and
        // Single demands one match for the label.
        var area = PinPointContainer.self!.viewBTNCreated.Single(b => b.activeSelf && b.GetComponentInChildren<Text>(true)!.text == "Main Entrance");
        world.Tap(WalkWorld.CentreOf(area));
        world.Host.Run(3);
        world.Tap(WalkWorld.CentreOf(WalkWorld.Find("/Canvas/Bottom Bar/Menu Button")));
        world.Host.Run(1.5);
        Assert.True(MenuPanel.isOpen);

        world.Tap(WalkWorld.CentreOf(WalkWorld.Find("/Canvas/Back Campus")));
        world.Host.Run(3);
        Assert.False(MenuPanel.isOpen);
        Assert.True(WalkWorld.CentreOf(MenuPanel.gameObject).X < 0, "the panel is back off the left edge");
        // The menu belongs to an area, so back at the overview its button is switched off as well
        // as the panel closed.
        Assert.False(WalkWorld.Find("/Canvas/Bottom Bar/Menu Button").activeSelf);
    }
}
