using System.Runtime.InteropServices;

namespace Orvane.Platform.Input;

/// <summary>
/// A key taken away from the window library on X11. The library saves a screenshot of its own whenever F12 is
/// pressed (screenshot000.png in the working folder, the user's home when started from a menu), and nothing turns
/// that off. A passive grab of the key on the program's window, from a connection of the engine's own, makes the
/// server send that key's presses and releases to this connection alone: the library never sees the key, and the
/// engine reads it here, one event at a time, so a press and its release between two frames still count.
/// </summary>
internal sealed unsafe partial class X11KeyGrab : IDisposable
{
    private const string X11 = X11Pointer.X11;
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const uint AnyModifier = 1 << 15;
    private const int GrabModeAsync = 1;

    private readonly IntPtr display;
    private readonly ulong window;
    private readonly uint keycode;
    private readonly KeyCode key;
    private bool held;
    private bool disposed;

    private X11KeyGrab(IntPtr display, ulong window, uint keycode, KeyCode key)
    {
        this.display = display;
        this.window = window;
        this.keycode = keycode;
        this.key = key;
    }

    /// <summary>Grabs the key (an X key symbol) on this process's window, or gives none where that cannot be done.</summary>
    public static X11KeyGrab? TryOpen(ulong keysym, KeyCode key)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open(keysym, key);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Sets the key as held or not, and a press and release since the last sample as a tap.</summary>
    public void Sample(InputState state)
    {
        X11Pointer.XEvent xEvent;
        var pressed = false;
        while (X11Pointer.XPending(display) > 0)
        {
            X11Pointer.XNextEvent(display, &xEvent);
            var type = xEvent.Type;
            if (type is not (KeyPress or KeyRelease) || xEvent.Key.KeyCode != keycode) continue;
            // A key held down repeats its press (the repeat is reported as presses alone); only the first counts.
            if (type == KeyPress && !held) pressed = true;
            held = type == KeyPress;
        }

        state.SetKey(key, held);
        if (pressed && !held) state.Tap(key);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XUngrabKey(display, (int)keycode, AnyModifier, window);
        X11Pointer.XCloseDisplay(display);
    }

    private static X11KeyGrab? Open(ulong keysym, KeyCode key)
    {
        var display = X11Pointer.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        var window = X11Pointer.FindOwnWindow(display);
        var keycode = XKeysymToKeycode(display, keysym);
        if (window == 0 || keycode == 0 || !Grab(display, window, keycode))
        {
            X11Pointer.XCloseDisplay(display);
            return null;
        }

        // Repeats of a held key then come as presses without releases between them.
        XkbSetDetectableAutoRepeat(display, true, out _);
        return new X11KeyGrab(display, window, keycode, key);
    }

    /// <summary>
    /// The grab, with the server's answer awaited: a refusal (another program holds the key on this window) must not
    /// reach the library's default handler, which ends the process.
    /// </summary>
    private static bool Grab(IntPtr display, ulong window, byte keycode) =>
        X11Errors.Counting(display, () => XGrabKey(display, keycode, AnyModifier, window, false, GrabModeAsync, GrabModeAsync)).Errors == 0;

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(X11)]
    private static partial int XGrabKey(IntPtr display, int keycode, uint modifiers, ulong window,
        [MarshalAs(UnmanagedType.Bool)] bool ownerEvents, int pointerMode, int keyboardMode);

    [LibraryImport(X11)]
    private static partial int XUngrabKey(IntPtr display, int keycode, uint modifiers, ulong window);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XkbSetDetectableAutoRepeat(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool detectable, [MarshalAs(UnmanagedType.Bool)] out bool supported);
}
