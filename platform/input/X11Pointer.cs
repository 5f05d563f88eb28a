using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvane.Platform.Input;

/// <summary>
/// The pointer's buttons as the X server saw them happen, through a connection of the engine's own. The window
/// library keeps only whether a button is held at each poll, so a press and its release between two polls (a quick
/// click, a touch-pad tap, a synthetic click, a slow frame) vanish. The raw button events of the input extension
/// arrive one by one, in order, and never take the pointer away from the window library. They carry no position,
/// so the position is asked of the server at the same moment: it is where the pointer is after every event read.
/// </summary>
internal sealed unsafe partial class X11Pointer : IDisposable
{
    internal const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int WindowSearchDepth = 4;
    private const ulong CardinalAtom = 6;

    private readonly IntPtr display;
    private readonly ulong window;
    private readonly int opcode;
    private static readonly uint[] HeldMasks = [1u << 8, 1u << 10, 1u << 9];

    private readonly bool[] pressSeen = new bool[3];
    private readonly List<(int Button, bool Down)> events = [];
    private bool disposed;

    private X11Pointer(IntPtr display, ulong window, int opcode)
    {
        this.display = display;
        this.window = window;
        this.opcode = opcode;
    }

    /// <summary>
    /// Connects to the display and listens for raw button events, or gives none where that cannot be done (not X11,
    /// no input extension, the libraries missing, the window not found): the window library's own reading serves then.
    /// </summary>
    public static X11Pointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Queues the presses and releases since the last sample and sets the pointer position (bottom-left origin).</summary>
    public void Sample(InputState state, int windowWidth, int windowHeight)
    {
        events.Clear();
        ReadButtonEvents();
        if (!XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out var held)) return;
        var inside = x >= 0 && y >= 0 && x < windowWidth && y < windowHeight;
        foreach (var (button, down) in events)
        {
            // A press counts when the pointer is over the window; its release counts wherever the pointer is then.
            if (down && !inside || !down && !pressSeen[button]) continue;
            pressSeen[button] = down;
            state.QueueButton(button, down);
        }

        // A release the extension did not report (the server's state says the button is up) still ends the press;
        // one that is only still on its way arrives later and is then ignored.
        for (var button = 0; button < pressSeen.Length; button++)
        {
            if (!pressSeen[button] || (held & HeldMasks[button]) != 0) continue;
            pressSeen[button] = false;
            state.QueueButton(button, false);
        }

        state.PointerPosition = new Vector2(x, windowHeight - y);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
    }

    private static X11Pointer? Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int major = 2, minor = 2;
        var window = FindOwnWindow(display);
        if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
            || XIQueryVersion(display, ref major, ref minor) != 0 || window == 0 || !SelectRawButtons(display))
        {
            XCloseDisplay(display);
            return null;
        }

        return new X11Pointer(display, window, opcode);
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        var bits = stackalloc byte[3];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        var selected = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        XSync(display, false);
        return selected;
    }

    /// <summary>The top-level window this process shows, or 0: the window library stamps its process id on it.</summary>
    internal static ulong FindOwnWindow(IntPtr display)
    {
        // Another program's window may close while the walk looks at it: an error to pass over, not the end of ours.
        var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        return X11Errors.Counting(display, () => FindOwnWindow(display, XDefaultRootWindow(display), pidAtom, 0)).Result;
    }

    /// <summary>The top-level window this process shows, by the process id the window library stamps on it.</summary>
    private static ulong FindOwnWindow(IntPtr display, ulong window, ulong pidAtom, int depth)
    {
        if (ProcessOf(display, window, pidAtom) == (ulong)Environment.ProcessId) return window;
        if (depth >= WindowSearchDepth || XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = FindOwnWindow(display, ((ulong*)children)[i], pidAtom, depth + 1);
                if (found != 0) return found;
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static ulong ProcessOf(IntPtr display, ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, CardinalAtom, out _, out var format, out var items, out _, out var data) != 0
            || data == IntPtr.Zero) return 0;
        var pid = format == 32 && items > 0 ? *(ulong*)data : 0;
        XFree(data);
        return pid;
    }

    /// <summary>Left, middle and right are X buttons 1, 2 and 3; the engine numbers them 0, 2 and 1. Wheel clicks are left out.</summary>
    private void ReadButtonEvents()
    {
        XEvent xEvent;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &xEvent);
            if (xEvent.Type != GenericEvent || xEvent.Cookie.Header.Extension != opcode || !XGetEventData(display, &xEvent.Cookie)) continue;
            var type = xEvent.Cookie.Header.EventType;
            var detail = ((XIRawEvent*)xEvent.Cookie.Data)->Detail;
            XFreeEventData(display, &xEvent.Cookie);
            var button = detail switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
            if (button >= 0 && type is RawButtonPress or RawButtonRelease) events.Add((button, type == RawButtonPress));
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The X libraries' event records, field by field as the C compiler lays them out: a C long is a native word
    // (nint), so the offsets follow the libraries of either word size; X11PointerLayoutTests checks them here.

    /// <summary>Any event: the union is 24 longs wide, whatever kind of event it holds.</summary>
    [StructLayout(LayoutKind.Explicit)]
    internal struct XEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(0)]
        public XGenericEventCookie Cookie;

        [FieldOffset(0)]
        public XKeyEvent Key;

        [FieldOffset(0)]
        private XEventWords words;
    }

    [InlineArray(24)]
    internal struct XEventWords
    {
        private nint word;
    }

    /// <summary>A key's press or release: <see cref="KeyCode"/> is the server's number of the key.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XKeyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int RootX;
        public int RootY;
        public uint State;
        public uint KeyCode;
        public int SameScreen;
    }

    /// <summary>What every extension's event begins with: which extension sent it, and its kind there.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    /// <summary>An extension's event, whose data the library fetches on request (XGetEventData).</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventCookie
    {
        public XGenericEventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The input extension's raw device event: for a button, <see cref="Detail"/> is the button's number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XIRawEvent
    {
        public XGenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
        public int ValuatorMaskLength;
        public byte* ValuatorMask;
        public double* Valuators;
        public double* RawValues;
    }

    [LibraryImport(X11)]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int format, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    internal static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    internal static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    internal static partial int XNextEvent(IntPtr display, XEvent* xEvent);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
}
