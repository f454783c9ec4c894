using System.Runtime.InteropServices;

namespace Moonlight.Desktop.Input;

/// <summary>
/// Counts the primary button's presses and the wheel's notches as the X server reports them, one by one. Raylib
/// keeps only each button's state and the last notch after a frame's events, so a click pressed and released
/// between two frames leaves no trace there, and a fast wheel loses notches; the server's raw input events keep
/// every press. Raw events name the device's own buttons, so the pointer's button map (a left-handed one swaps
/// the primary button) is applied to them as the window's events have it. Where there is no X display or no
/// input extension, it counts nothing and the window's own state is all there is.
/// </summary>
sealed unsafe class RawButtonPresses : IDisposable
{
    const int MappingNotify = 34;
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;
    const int PrimaryButton = 1;
    const int WheelUp = 4;
    const int WheelDown = 5;
    const int WheelLeft = 6;
    const int WheelRight = 7;
    const int MapSize = 256;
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
    readonly byte* _map;
    int _mapped;

    RawButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventSize);
        _map = (byte*)NativeMemory.AllocZeroed(MapSize);
        ReadMap();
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

    /// <summary>The primary presses and wheel notches reported since the last call.</summary>
    public RawPresses Take()
    {
        int primary = 0,
            up = 0,
            down = 0,
            left = 0,
            right = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (*(int*)_event == MappingNotify)
                ReadMap();
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode)
                continue;
            if (XGetEventData(_display, _event) == 0)
                continue;
            var raw = *(byte**)(_event + CookieData);
            if (*(int*)(_event + CookieEventType) == RawButtonPress)
                switch (Mapped(*(int*)(raw + RawDetail)))
                {
                    case PrimaryButton:
                        primary++;
                        break;
                    case WheelUp:
                        up++;
                        break;
                    case WheelDown:
                        down++;
                        break;
                    case WheelLeft:
                        left++;
                        break;
                    case WheelRight:
                        right++;
                        break;
                }
            XFreeEventData(_display, _event);
        }
        return new(primary, new WheelNotches(up, down, left, right));
    }

    // The logical button that a device button is, by the pointer's map (button n is entry n - 1).
    int Mapped(int button) => button >= 1 && button <= _mapped ? _map[button - 1] : button;

    void ReadMap() => _mapped = Math.Max(0, XGetPointerMapping(_display, _map, MapSize));

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
        NativeMemory.Free(_map);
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
    static extern int XGetPointerMapping(IntPtr display, byte* map, int count);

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

/// <summary>What the server reported over some frames: primary presses and wheel notches.</summary>
readonly record struct RawPresses(int Primary, WheelNotches Wheel);
