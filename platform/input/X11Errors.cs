using System.Runtime.InteropServices;

namespace Orvane.Platform.Input;

/// <summary>
/// Requests whose errors are expected (a window that closes while it is looked at, a key that another program
/// holds): they run with a handler that counts the errors instead of the X library's default, which ends the
/// process. The server's answers are awaited before the default handler is back.
/// </summary>
internal static unsafe partial class X11Errors
{
    // The handler runs on the thread that made the request.
    [ThreadStatic]
    private static int count;

    /// <summary>Runs the requests; returns their result and how many of them the server refused.</summary>
    public static (T Result, int Errors) Counting<T>(IntPtr display, Func<T> requests)
    {
        count = 0;
        var previous = XSetErrorHandler(&Count);
        try
        {
            var result = requests();
            X11Pointer.XSync(display, false);
            return (result, count);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int Count(IntPtr display, IntPtr error)
    {
        count++;
        return 0;
    }

    [LibraryImport(X11Pointer.X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
