using System.Runtime.InteropServices;
using Orvane.Platform.Input;

namespace Orvane.Platform.Tests.Input;

/// <summary>
/// A request about a window that is gone (one that closed while the engine looked at it) is counted and passed
/// over; under the X library's default handler it would end the test process.
/// The display is the process's own, so it runs with the other process-wide tests.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class X11ErrorsTests
{
    // No client is given this resource id: a request about it is refused with BadWindow.
    private const ulong NoSuchWindow = 0x1fffffff;

    [WindowFact]
    public void A_refused_request_is_counted_and_the_next_ones_count_from_nothing()
    {
        using var display = XvfbDisplay.Open();
        var connection = X11Pointer.XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, connection);
        try
        {
            Assert.Equal(1, X11Errors.Counting(connection, () => XUnmapWindow(connection, NoSuchWindow)).Errors);
            Assert.Equal(0, X11Errors.Counting(connection, () => 0).Errors);
        }
        finally
        {
            X11Pointer.XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XUnmapWindow(IntPtr display, ulong window);
}
