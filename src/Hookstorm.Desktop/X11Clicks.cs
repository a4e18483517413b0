using System.Runtime.InteropServices;

namespace Hookstorm.Desktop;

/// <summary>
/// Sees left-button clicks that raylib misses. Raylib keeps only the button's state at each poll, so a press
/// and release that both arrive between two polls (a touchpad tap, a synthetic click) leave no trace in it, nor
/// in its gestures or its recorded automation events. The X server also reports every button press and
/// release as a raw input event to any client that asks for them on the root window; this class asks on a
/// connection of its own, so raylib's window and its events are untouched. Raw events are global: the
/// caller checks that the pointer is over the window. Without X11 or the XInput 2 library it is not opened.
/// </summary>
internal sealed unsafe class X11Clicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit Xlib structures: XGenericEventCookie (type, extension, evtype, data) and XIRawEvent (detail).
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    /// <summary>sizeof(XEvent): a union of 24 longs.</summary>
    private const int EventSize = 24 * sizeof(long);

    private readonly nint _x11;
    private readonly nint _xi;
    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _closeDisplay;
    private bool _disposed;

    private X11Clicks(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Connects to the X display and asks for raw button events, or returns null where that is not possible.</summary>
    public static X11Clicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var clicks = TryConnect(x11, xi);
        if (clicks is null)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
        }
        return clicks;
    }

    private static X11Clicks? TryConnect(nint x11, nint xi)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint openDisplay)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out nint queryExtension)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out nint rootWindow)
            || !NativeLibrary.TryGetExport(x11, "XFlush", out nint flush)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint closeDisplay)
            || !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out nint queryVersion)
            || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out nint selectEvents))
        {
            return null;
        }
        nint display = ((delegate* unmanaged[Cdecl]<byte*, nint>)openDisplay)(null);
        if (display == 0)
        {
            return null;
        }
        int opcode, firstEvent, firstError;
        // XInput 2.1 or later delivers raw events also while another client holds a grab, as the window
        // does between a press and its release.
        int major = 2, minor = 2;
        bool usable;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            usable = ((delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)queryExtension)(display, name, &opcode, &firstEvent, &firstError) != 0
                && ((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryVersion)(display, &major, &minor) == 0
                && (major > 2 || (major == 2 && minor >= 1));
        }
        if (usable)
        {
            // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } with the two raw button bits set.
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            byte* mask = stackalloc byte[16];
            *(int*)mask = AllMasterDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            nuint root = ((delegate* unmanaged[Cdecl]<nint, nuint>)rootWindow)(display);
            usable = ((delegate* unmanaged[Cdecl]<nint, nuint, byte*, int, int>)selectEvents)(display, root, mask, 1) == 0;
            ((delegate* unmanaged[Cdecl]<nint, int>)flush)(display);
        }
        if (!usable)
        {
            ((delegate* unmanaged[Cdecl]<nint, int>)closeDisplay)(display);
            return null;
        }
        return new X11Clicks(x11, xi, display, opcode);
    }

    /// <summary>
    /// Reads every raw button event since the last call; true when a left press and its release were both among
    /// them, so that a poll in between could not have seen the button down.
    /// </summary>
    public bool TakeClick()
    {
        bool clicked = false, pressed = false;
        byte* e = stackalloc byte[EventSize];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode || _getEventData(_display, e) == 0)
            {
                continue;
            }
            int type = *(int*)(e + CookieEventType);
            int button = *(int*)(*(byte**)(e + CookieData) + RawDetail);
            _freeEventData(_display, e);
            if (button != LeftButton)
            {
                continue;
            }
            if (type == RawButtonPress)
            {
                pressed = true;
            }
            else if (type == RawButtonRelease && pressed)
            {
                clicked = true;
                pressed = false;
            }
        }
        return clicked;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
