using System.Runtime.InteropServices;

namespace Moonlight.Desktop.Input;

/// <summary>
/// Counts the primary button's presses as the X server reports them, one by one. Raylib keeps only each button's
/// state after a frame's events, so a click pressed and released between two frames leaves no trace there; the
/// server's raw input events keep every press. Where there is no X display or no input extension, it counts
/// nothing and the window's own button state is all there is.
/// </summary>
sealed unsafe class RawButtonPresses : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;
    const int PrimaryButton = 1;
    const int EventSize = 192;
    const int MaskBytes = 4;

    // Offsets in the server's records on a 64-bit system: the generic event cookie and the raw event.
    const int CookieExtension = 32;
    const int CookieEventType = 36;
    const int CookieData = 48;
    const int RawDetail = 56;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly byte* _event;

    RawButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>A listener on the default display, or null where raw input cannot be had.</summary>
    public static RawButtonPresses? Open()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            if (
                XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || !Select(display)
            )
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new RawButtonPresses(display, opcode);
        }
        catch (Exception failure)
            when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool Select(IntPtr display)
    {
        var bits = stackalloc byte[MaskBytes];
        bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask
        {
            DeviceId = AllMasterDevices,
            MaskLength = MaskBytes,
            Mask = bits,
        };
        var selected = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        _ = XFlush(display);
        return selected;
    }

    /// <summary>The primary presses reported since the last call.</summary>
    public int TakePrimaryPresses()
    {
        var presses = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode)
                continue;
            if (XGetEventData(_display, _event) == 0)
                continue;
            var raw = *(byte**)(_event + CookieData);
            if (
                *(int*)(_event + CookieEventType) == RawButtonPress
                && *(int*)(raw + RawDetail) == PrimaryButton
            )
                presses++;
            XFreeEventData(_display, _event);
        }
        return presses;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XQueryExtension(
        IntPtr display,
        [MarshalAs(UnmanagedType.LPStr)] string name,
        out int opcode,
        out int firstEvent,
        out int firstError
    );

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XNextEvent(IntPtr display, byte* xevent);

    [DllImport("libX11.so.6")]
    static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport("libX11.so.6")]
    static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport("libXi.so.6")]
    static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
