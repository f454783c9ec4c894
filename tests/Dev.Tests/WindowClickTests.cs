using System.Diagnostics;
using System.Numerics;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Raylib_cs;
using Image = Moonlight.Engine.Ui.Image;

namespace Moonlight.Dev.Tests;

/// <summary>
/// The real Desktop window (under Xvfb in CI) showing a themed button, pressed with real X pointer
/// events: the press must reach the button through the window's input, be drawn in the pressed look,
/// and a release over it must click it once. It runs on a virtual display of its own when it can start
/// one, else on the present display; without a display or the pointer tool it skips, saying why.
/// </summary>
public sealed class WindowClickTests
{
    const string Title = "Moonlight driver window test";

    /// <summary>Frames to wait for an X event to come through the window's input.</summary>
    const int EventFrames = 120;

    [Fact]
    public void A_real_press_on_a_button_is_drawn_pressed_and_a_release_clicks_it_once()
    {
        if (!OnPath("xdotool"))
            Assert.Skip("No real-window test without xdotool to send pointer events.");
        // A display of our own where we can: the pointer is shared by every window on a display, and
        // other window tests may be moving it at the same time.
        using var display = VirtualDisplay.TryStart();
        // One probe of the display only: it is the same check the window makes before it opens.
        using var window = WindowPresenter.TryOpen(out var problem, Title);
        if (window is null && DisplayCheck.Problem() is { } missing)
            Assert.Skip($"No real-window test without a display: {missing}");
        Assert.True(window is not null, problem);
        window.RealInput = true;
        using var session = new DriverSession(Kit.Theme, window);
        var button = UiElement.Create<Image>("BrewButton", session.Ui.Master!.Transform);
        button.Rect.SizeDelta = new Vector2(240f, 80f);
        var control = button.GameObject.AddComponent<Button>();
        control.TargetImage = button;
        control.Style = "Primary";
        control.Motion = false; // Compare still plates, not a bounce in progress.
        var driver = session.Driver;
        driver.Step(3);
        var centre = driver.Aim(button.GameObject);
        // Off the lip and the caption: a point of the face that changes colour with the state.
        var probe = centre + new Vector2(-90f, 8f);
        var atRest = Pixel(window, session, probe);

        var id = Run("xdotool", $"search --name \"{Title}\"")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(id), "xdotool could not find the window");
        var at = window.Window.Letterbox.ToWindow(centre);
        // The window samples the buttons once a frame, so the press and the release go in separate frames.
        Run("xdotool", $"mousemove --window {id} {(int)at.X} {(int)at.Y} mousedown 1");
        for (var i = 0; i < EventFrames && control.State != ControlState.Pressed; i++)
            driver.Step();
        Assert.Equal(ControlState.Pressed, control.State);
        driver.Step(2);
        var pressed = Pixel(window, session, probe);

        Run("xdotool", "mouseup 1");
        for (var i = 0; i < EventFrames && control.ClickCount == 0; i++)
            driver.Step();
        driver.Step(2);
        var released = Pixel(window, session, probe);

        Assert.Equal(1, control.ClickCount);
        Assert.True(
            Distance(atRest, pressed) > 30,
            $"the pressed plate should look different: at rest {atRest}, pressed {pressed}"
        );
        Assert.True(
            Distance(released, pressed) > 30,
            $"the plate should come back up: pressed {pressed}, released {released}"
        );
    }

    static (int R, int G, int B) Pixel(
        WindowPresenter window,
        DriverSession session,
        Vector2 canvas
    )
    {
        var image = window.Capture(session.Loop);
        try
        {
            var at = window.Window.Letterbox.ToWindow(canvas);
            var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    internal static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':')
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));

    internal static string Run(string file, string arguments)
    {
        using var process = Process.Start(
            new ProcessStartInfo(file, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }
        )!;
        // The tool prints a line at most, so waiting before reading cannot fill the pipe.
        if (!process.WaitForExit(10_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {arguments} did not finish");
        }
        return process.StandardOutput.ReadToEnd();
    }
}
