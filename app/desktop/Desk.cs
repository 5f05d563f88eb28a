using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.UI;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The walkthrough's desktop layer. Every scene that opens gets a "Desk": an overlay canvas above the scene's own
/// with the keyboard focus, the help overlay, the full text of texts cut short, the labels for touch, the window's
/// habits and, in a kiosk, the tour.
/// At the start of a run it restores the window, makes a kiosk full screen, and opens the room the run asked for.
/// </summary>
public static class Desk
{
    public const string ObjectName = "Desk";

    /// <summary>Above every canvas of the scenes.</summary>
    public const int SortingOrder = 1000;

    private static Player? attachedTo;

    /// <summary>The start of a run, before its first scene: returns the scene to open.</summary>
    public static string Begin(GameHost host, HostOptions options, string startScene)
    {
        WindowMemory.Enabled = !options.Headless && !Kiosk.Enabled;
        if (Kiosk.Enabled) Screen.fullScreen = true;
        else if (!options.Headless) WindowMemory.Restore(sizeGiven: options.ScreenWidth is not null);
        Attach(host.Player);
        return StartRequest.FirstScene(startScene, RoomDirectory.BuiltIn());
    }

    /// <summary>From now on every scene the player opens gets its desk.</summary>
    public static void Attach(Player player)
    {
        if (ReferenceEquals(attachedTo, player)) return;
        attachedTo = player;
        // First, so that the icons are laid out before the desk's focus ring and labels read their places.
        PinIconLayout.Attach(player);
        player.SceneOpened += Furnish;
    }

    private static void Furnish(Scene scene)
    {
        var desk = new GameObject(ObjectName);
        desk.AddComponent<RectTransform>();
        desk.AddComponent<Canvas>().sortingOrder = SortingOrder;
        InterfaceScale.AddTo(desk);
        desk.AddComponent<WindowHabits>();
        desk.AddComponent<KeyboardFocus>();
        desk.AddComponent<PinLabels>();
        desk.AddComponent<HelpOverlay>();
        desk.AddComponent<FullTextTip>();
        if (Kiosk.Enabled) desk.AddComponent<KioskTour>();
    }
}
