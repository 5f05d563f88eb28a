using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The guided tour of a kiosk. After the set seconds without input the walkthrough tours by itself: in a room each
/// view in order and each info pin's panel for a few seconds, on the campus one of them; then on to the next room,
/// or from a room back to the campus (<see cref="KioskRoute"/>), again and again. Every step goes the way a visitor's tap goes
/// and is logged. Any input stops the tour at once and leaves the walkthrough where it stands; Ctrl+Shift+Q ends a
/// kiosk run.
/// </summary>
public sealed class KioskTour : Behaviour
{
    public const float ViewSeconds = 4f;
    public const float InfoSeconds = 5f;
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
        var steps = Steps(container);
        if (SceneManager.GetActiveScene().name == CONST.esternoLevel && steps.Count > 0) steps = [steps[KioskRoute.NextCampusStep(steps.Count)]];
        foreach (var step in steps) yield return step();
        yield return Leave();
    }

    /// <summary>The scene's steps: each view, in the container's order, then each info pin, in id order.</summary>
    private static List<Func<IEnumerator>> Steps(PinPointContainer container) =>
    [
        .. container.viewName.Select(view => (Func<IEnumerator>)(() => ShowView(container, view))),
        .. GameObject.FindObjectsOfType<PinPointInfo>().OrderBy(p => p.id).Select(pin => (Func<IEnumerator>)(() => ShowInfo(container, pin))),
    ];

    private static IEnumerator ShowView(PinPointContainer container, string view)
    {
        Step($"view \"{view}\"");
        if (view != container.activeView && container.pinPointCameras.TryGetValue(view, out var pin)) pin.MoveCamera(view);
        yield return Settled();
        yield return new WaitForSeconds(ViewSeconds);
    }

    private static IEnumerator ShowInfo(PinPointContainer container, PinPointInfo pin)
    {
        if (!EngineObject.Exists(pin)) yield break;
        Step($"info \"{pin.overText}\"");
        pin.OnClickUIPinPoint();
        yield return Settled();
        yield return new WaitForSeconds(InfoSeconds);
        if (container.InfoSlideOpen && container.closeSlideBarButton is { } close) EventSystem.current?.Submit(close.gameObject);
        yield return Settled();
    }

    /// <summary>Until the scene's opening flight is over and its views are known (or the scene has none).</summary>
    private static IEnumerator Opened()
    {
        var until = Time.timeAsDouble + OpeningWaitSeconds;
        while (Time.timeAsDouble < until && PinPointContainer.self is not { activeView.Length: > 0 }) yield return null;
        yield return Settled();
    }

    /// <summary>Until no flight holds the input lock.</summary>
    private static IEnumerator Settled()
    {
        while (EventSystem.current is { isActiveAndEnabled: false }) yield return null;
    }

    private IEnumerator Leave()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (KioskRoute.After(scene, RoomDirectory.BuiltIn()) is { } next)
        {
            Step($"room \"{next.Name}\"");
            Open(next.Scene);
            yield break;
        }

        if (scene == CONST.esternoLevel)
        {
            StartCoroutine(TourScene());
            yield break;
        }

        Step("back to the campus");
        if (RoomMenuList.MainExit() is { } exit) exit.OnClickUIPinPoint();
        else Open(CONST.esternoLevel);
    }

    /// <summary>Through the intermediate scene, as every change of scene goes.</summary>
    private static void Open(string scene)
    {
        CONST.levelToLoad = scene;
        SceneManager.LoadScene(CONST.swapLevel);
    }

    private static void Step(string what) => Log.Info($"Kiosk tour: {what}");
}
