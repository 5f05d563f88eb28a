using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.DevTools;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// What a desktop program does: F11 switches full screen (a kiosk stays full screen), F12 saves a screenshot (F9
/// what is on screen as JSON), the
/// title names the room, and the window's place, size and full-screen state are remembered for the next run.
/// </summary>
public sealed class WindowHabits : Behaviour
{
    public const KeyCode FullScreenKey = KeyCode.F11;
    public const KeyCode ScreenshotKey = KeyCode.F12;
    public const KeyCode UiDumpKey = KeyCode.F9;

    protected override void Awake()
    {
        if (DeskTitle.For(SceneManager.GetActiveScene().name) is { } title) Screen.title = title;
    }

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(FullScreenKey)) SwitchFullScreen();
        if (PlayerInput.GetKeyDown(ScreenshotKey)) Screenshots.Take();
        if (PlayerInput.GetKeyDown(UiDumpKey)) UiDump.Take();
        WindowMemory.Follow(Time.timeAsDouble);
    }

    protected override void OnDestroy() => WindowMemory.SaveNow();

    private static void SwitchFullScreen()
    {
        if (Kiosk.Enabled)
        {
            Log.Info($"Kiosk: the window stays full screen ({Kiosk.LeaveChordText} ends the walkthrough)");
            return;
        }

        Screen.fullScreen = !Screen.fullScreen;
        Log.Info(Screen.fullScreen ? "Full screen (F11 returns to the window)" : "Back in the window");
    }
}
