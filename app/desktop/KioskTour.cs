using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using Orvane.Walkthrough.UI;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The guided tour of a kiosk. After the set seconds without input the walkthrough tours by itself: each view of
/// the scene in order, each info pin's panel for a few seconds, then on to the next room (through the room menu
/// where the scene has one) or back to the campus, again and again. Every step goes the way a visitor's tap goes
/// and is logged. Any input stops the tour at once and leaves the walkthrough where it stands; Ctrl+Shift+Q ends a
/// kiosk run.
/// </summary>
public sealed class KioskTour : Behaviour
{
    public const float ViewSeconds = 4f;
    public const float InfoSeconds = 5f;
    private const float MenuSeconds = 1.5f;
    private const float OpeningWaitSeconds = 8f;

    protected override void Start()
    {
        if (Kiosk.Touring) StartCoroutine(TourScene());
    }

    protected override void Update()
    {
        if (LeaveChord())
        {
            Log.Info($"Kiosk: {Kiosk.LeaveChordText} ends the walkthrough");
            Application.Quit();
            return;
        }

        if (AnyInput())
        {
            Kiosk.LastInput = Time.timeAsDouble;
            if (Kiosk.Touring) Stop();
            return;
        }

        if (Kiosk.Touring || Time.timeAsDouble - Kiosk.LastInput < Kiosk.IdleSeconds) return;
        Kiosk.Touring = true;
        Log.Info($"Kiosk tour: starts after {Kiosk.IdleSeconds:0.#} s without input");
        StartCoroutine(TourScene());
    }

    private void Stop()
    {
        StopAllCoroutines();
        Kiosk.Touring = false;
        Log.Info("Kiosk tour: stopped by input; the visitor has control");
    }

    private static bool AnyInput()
    {
        var state = PlayerInput.State;
        return state.AnyKey || state.PointerDelta != System.Numerics.Vector2.Zero || state.ScrollDelta != System.Numerics.Vector2.Zero;
    }

    private static bool LeaveChord() =>
        PlayerInput.GetKeyDown(Kiosk.LeaveKey)
        && (PlayerInput.GetKey(KeyCode.LeftControl) || PlayerInput.GetKey(KeyCode.RightControl))
        && (PlayerInput.GetKey(KeyCode.LeftShift) || PlayerInput.GetKey(KeyCode.RightShift));

    private IEnumerator TourScene()
    {
        yield return Opened();
        if (PinPointContainer.self is not { } container) yield break;
        foreach (var view in container.viewName.ToList())
        {
            Step($"view \"{view}\"");
            if (view != container.activeView && container.pinPointCameras.TryGetValue(view, out var pin)) pin.MoveCamera(view);
            yield return Settled();
            yield return new WaitForSeconds(ViewSeconds);
        }

        foreach (var pin in GameObject.FindObjectsOfType<PinPointInfo>().OrderBy(p => p.id).ToList())
        {
            if (!EngineObject.Exists(pin)) continue;
            Step($"info \"{pin.overText}\"");
            pin.OnClickUIPinPoint();
            yield return Settled();
            yield return new WaitForSeconds(InfoSeconds);
            if (container.InfoSlideOpen && container.closeSlideBarButton is { } close) EventSystem.current?.Submit(close.gameObject);
            yield return Settled();
        }

        yield return Leave();
    }

    /// <summary>Until the scene's opening flight is over and its views are known (or the scene has none).</summary>
    internal static IEnumerator Opened()
    {
        var until = Time.timeAsDouble + OpeningWaitSeconds;
        while (Time.timeAsDouble < until && PinPointContainer.self is not { activeView.Length: > 0 }) yield return null;
        yield return Settled();
    }

    /// <summary>Until no flight holds the input lock.</summary>
    internal static IEnumerator Settled()
    {
        while (EventSystem.current is { isActiveAndEnabled: false }) yield return null;
    }

    private IEnumerator Leave()
    {
        var scene = SceneManager.GetActiveScene().name;
        var next = KioskRoute.After(scene, RoomDirectory.BuiltIn());
        if (next is null)
        {
            if (scene == CONST.esternoLevel)
            {
                StartCoroutine(TourScene());
                yield break;
            }

            Step("back to the campus");
            if (RoomMenuList.MainExit() is { } exit) exit.OnClickUIPinPoint();
            else Open(CONST.esternoLevel);
            yield break;
        }

        if (GameObject.FindObjectOfType<MainMenu>() is { } menu && Entry(menu, next) is { } entry && Panel(menu) is { } panel)
        {
            Step($"room \"{next.Name}\" through the menu");
            panel.MoveIn();
            yield return new WaitForSeconds(MenuSeconds);
            EventSystem.current?.Submit(entry);
            yield return new WaitForSeconds(MenuSeconds);
            if (RoomMenuList.GoButtonOf(menu.btnTemplateRoom) is { } go) EventSystem.current?.Submit(go.gameObject);
            yield break;
        }

        Step($"room \"{next.Name}\"");
        Open(next.Scene);
    }

    private static GameObject? Entry(MainMenu menu, RoomEntry room) =>
        menu.entries.FirstOrDefault(e => EngineObject.Exists(e) && e.GetComponentInChildren<Text>(includeInactive: true)?.text == room.Name);

    private static UIMoveAnimation? Panel(MainMenu menu)
    {
        for (var t = menu.btnTemplateRoom?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UIMoveAnimation>() is { } panel) return panel;
        }

        return null;
    }

    /// <summary>Through the intermediate scene, as every change of scene goes.</summary>
    internal static void Open(string scene)
    {
        CONST.levelToLoad = scene;
        SceneManager.LoadScene(CONST.swapLevel);
    }

    private static void Step(string what) => Log.Info($"Kiosk tour: {what}");
}
