using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Input;

/// <summary>
/// Input from the desktop window: the pointer (converted to the engine's bottom-left origin), mouse buttons 0 to 2,
/// the wheel, and the keys the engine names. (The desktop window library reports touches as the mouse.) A key
/// pressed and released between two frames still counts as a tap, and so does a button: the keys' presses come from
/// the window library's queue of pressed keys, which keeps every press since the last poll, however short; on X11
/// the buttons come from the server's raw events one by one (<see cref="X11Pointer"/>), elsewhere from the window
/// library's pressed and released notices. On X11 the screenshot key F12 is taken away from the window library
/// (<see cref="X11KeyGrab"/>), so that only the program's own screenshot is saved.
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private const ulong F12Keysym = 0xFFC9;

    private readonly X11Pointer? x11 = X11Pointer.TryOpen();
    private readonly X11KeyGrab? screenshotKey = X11KeyGrab.TryOpen(F12Keysym, KeyCode.F12);

    private static readonly (KeyCode Code, KeyboardKey Key)[] KeyMap = BuildKeyMap();

    /// <summary>Every engine key and the window key that produces it.</summary>
    public static IReadOnlyList<(KeyCode Code, KeyboardKey Key)> Keys => KeyMap;

    public void Sample(InputState state)
    {
        if (x11 is not null) x11.Sample(state, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else SampleLibraryPointer(state);
        state.ScrollDelta = Raylib.GetMouseWheelMoveV();
        foreach (var (code, key) in KeyMap) state.SetKey(code, Raylib.IsKeyDown(key));
        // A press and its release between two polls leave nothing in the held state (a quick key at a low frame
        // rate); the queue still has the press.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!Raylib.IsKeyDown(key) && ToKeyCode(key) is var code and not KeyCode.None) state.Tap(code);
        }

        screenshotKey?.Sample(state);
    }

    public void Dispose()
    {
        x11?.Dispose();
        screenshotKey?.Dispose();
    }

    private static void SampleLibraryPointer(InputState state)
    {
        var pointer = Raylib.GetMousePosition();
        state.PointerPosition = new Vector2(pointer.X, Raylib.GetScreenHeight() - pointer.Y);
        for (var button = 0; button < Buttons.Length; button++)
        {
            if (Raylib.IsMouseButtonPressed(Buttons[button])) state.QueueButton(button, true);
            if (Raylib.IsMouseButtonReleased(Buttons[button])) state.QueueButton(button, false);
        }
    }

    /// <summary>The engine key of a window key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        foreach (var (code, k) in KeyMap)
        {
            if (k == key) return code;
        }

        return KeyCode.None;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        // Digits and letters share their numbering with the window library apart from the letters' case;
        // the function keys run in one block in both.
        for (int i = 0; i <= 9; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
