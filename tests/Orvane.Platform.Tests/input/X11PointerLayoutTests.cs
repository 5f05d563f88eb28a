using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvane.Platform.Input;

namespace Orvane.Platform.Tests.Input;

/// <summary>
/// The X event records as declared lay out as the 64-bit X libraries' do (Xlib.h, XInput2.h): the sizes and the
/// offsets of the fields the pointer reads. A field declared with the wrong width moves every one after it. The
/// engine runs on 64-bit Linux, where these figures hold.
/// </summary>
public sealed class X11PointerLayoutTests
{
    public static TheoryData<Type, string, int> Offsets => new()
    {
        { typeof(X11Pointer.XGenericEventHeader), nameof(X11Pointer.XGenericEventHeader.Extension), 32 },
        { typeof(X11Pointer.XGenericEventHeader), nameof(X11Pointer.XGenericEventHeader.EventType), 36 },
        { typeof(X11Pointer.XGenericEventCookie), nameof(X11Pointer.XGenericEventCookie.Data), 48 },
        { typeof(X11Pointer.XIRawEvent), nameof(X11Pointer.XIRawEvent.Time), 40 },
        { typeof(X11Pointer.XIRawEvent), nameof(X11Pointer.XIRawEvent.DeviceId), 48 },
        { typeof(X11Pointer.XIRawEvent), nameof(X11Pointer.XIRawEvent.Detail), 56 },
        { typeof(X11Pointer.XIRawEvent), nameof(X11Pointer.XIRawEvent.RawValues), 88 },
        { typeof(X11Pointer.XKeyEvent), nameof(X11Pointer.XKeyEvent.KeyCode), 84 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void A_field_stands_where_the_64_bit_libraries_put_it(Type record, string field, int offset)
    {
        Assert.Equal(offset, (int)Marshal.OffsetOf(record, field));
    }

    [Fact]
    public void The_records_are_as_large_as_the_libraries_make_them()
    {
        Assert.Equal((192, 56, 96), (Unsafe.SizeOf<X11Pointer.XEvent>(), Unsafe.SizeOf<X11Pointer.XGenericEventCookie>(), Unsafe.SizeOf<X11Pointer.XIRawEvent>()));
    }
}
