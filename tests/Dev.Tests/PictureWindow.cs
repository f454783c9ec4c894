using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Raylib_cs;

namespace Moonlight.Dev.Tests;

/// <summary>
/// A real window on a virtual display with a driven session in it, for the tests that compare the window's
/// pictures; without a display the test skips, saying why.
/// </summary>
sealed class PictureWindow : IDisposable
{
    readonly VirtualDisplay? _display;

    PictureWindow(VirtualDisplay? display, WindowPresenter window)
    {
        _display = display;
        Window = window;
        Session = new DriverSession(Kit.Theme, window);
    }

    public WindowPresenter Window { get; }

    public DriverSession Session { get; }

    public static PictureWindow Open(string title)
    {
        var display = VirtualDisplay.TryStart();
        var window = WindowPresenter.TryOpen(out var problem, title);
        if (window is null)
        {
            display?.Dispose();
            if (DisplayCheck.Problem() is { } missing)
                Assert.Skip($"No real-window test without a display: {missing}");
            Assert.Fail(problem);
        }
        return new PictureWindow(display, window);
    }

    /// <summary>The window's pixels for the loop's last frame; the caller unloads them.</summary>
    public Image Capture() => Window.Capture(Session.Loop);

    /// <summary>Whether a channel of the pixel at (x, y) differs between the pictures by more than the tolerance.</summary>
    public static bool Differ(Image a, Image b, int x, int y, int tolerance)
    {
        var p = Raylib.GetImageColor(a, x, y);
        var q = Raylib.GetImageColor(b, x, y);
        return Math.Abs(p.R - q.R) > tolerance
            || Math.Abs(p.G - q.G) > tolerance
            || Math.Abs(p.B - q.B) > tolerance;
    }

    public void Dispose()
    {
        Session.Dispose();
        Window.Dispose();
        _display?.Dispose();
    }
}
