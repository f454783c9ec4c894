using System.Runtime.InteropServices;

namespace Moonlight.Desktop.Window;

/// <summary>
/// Raylib aborts the process when it cannot reach a display, so the launcher asks first. On Linux a display
/// is named by DISPLAY or WAYLAND_DISPLAY, and an X display must also answer when we connect.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise the one line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Moonlight Workshop needs a display: no DISPLAY or WAYLAND_DISPLAY is set.";
        if (!string.IsNullOrEmpty(x11) && !XAnswers())
            return $"Moonlight Workshop needs a display: the X display \"{x11}\" does not answer.";
        return null;
    }

    /// <summary>Tries to reach an X server that may be resetting.</summary>
    const int XTries = 5;

    static readonly TimeSpan XRetryPause = TimeSpan.FromMilliseconds(200);

    // A server may refuse a connection for a moment (one started without -noreset resets whenever its last
    // client leaves, a probe of ours included), so one refusal is not taken for a missing display.
    static bool XAnswers()
    {
        try
        {
            for (var i = 0; i < XTries; i++)
            {
                if (i > 0)
                    Thread.Sleep(XRetryPause);
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                    continue;
                _ = XCloseDisplay(display);
                return true;
            }
            return false;
        }
        catch (DllNotFoundException)
        {
            // Without the X library we cannot ask; let the window try and report its own failure.
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
