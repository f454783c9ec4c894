using Moonlight.Desktop.Window;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Raylib_cs;

namespace Moonlight.Dev.Driving;

/// <summary>
/// Shows driven frames in the real Desktop window with its renderer. The driver's input snapshot and
/// clock replace the window's: a click shorter than a frame would be lost between X events, and the
/// driver alone decides how much game time passes. With <see cref="RealInput"/> set the window's own
/// input (real pointer and key events) goes to the loop instead, still on the driver's clock.
/// </summary>
public sealed class WindowPresenter : IPresenter
{
    readonly GameWindow _window;
    readonly Source _source = new();

    WindowPresenter(GameWindow window) => _window = window;

    /// <summary>Feed the loop what the window saw rather than the driver's snapshot.</summary>
    public bool RealInput { get; set; }

    public GameWindow Window => _window;

    /// <summary>
    /// Opens the window in pixels of <paramref name="width"/> by <paramref name="height"/>, or returns
    /// null with the reason when there is no display to open it on.
    /// </summary>
    public static WindowPresenter? TryOpen(
        out string? problem,
        string title = "Moonlight Workshop (driven)",
        int width = GameWindow.DefaultWidth,
        int height = GameWindow.DefaultHeight
    )
    {
        problem = DisplayCheck.Problem();
        if (problem is not null)
            return null;
        try
        {
            return new WindowPresenter(GameWindow.Open(width, height, title));
        }
        catch (InvalidOperationException error)
        {
            problem = error.Message;
            return null;
        }
    }

    public void Frame(GameLoop loop, InputSnapshot input, double elapsedSeconds)
    {
        _source.Prepare(loop, RealInput ? null : input, elapsedSeconds);
        _window.Frame(_source);
    }

    public bool Screenshot(GameLoop loop, string file)
    {
        var image = Capture(loop);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var saved = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>
    /// The window's pixels for the loop's last frame, redrawn without running another one and read back
    /// before they are shown. The caller unloads the image.
    /// </summary>
    public Image Capture(GameLoop loop)
    {
        _source.Prepare(loop, null, 0, runLoop: false);
        Image image = default;
        _window.Frame(_source, () => image = GameWindow.CaptureScreen());
        return image;
    }

    public void Dispose() => _window.Dispose();

    /// <summary>Hands the window the loop's frame on the driver's terms.</summary>
    sealed class Source : IFrameSource
    {
        GameLoop? _loop;
        InputSnapshot? _input;
        double _elapsed;
        bool _runLoop;

        public void Prepare(
            GameLoop loop,
            InputSnapshot? input,
            double elapsed,
            bool runLoop = true
        )
        {
            _loop = loop;
            _input = input;
            _elapsed = elapsed;
            _runLoop = runLoop;
        }

        public DrawList DrawList => Graphics3D.Of(_loop!).DrawList;

        public float PixelScale
        {
            set => Canvas.PixelScale = value;
        }

        public bool QuitRequested => _loop?.QuitRequested ?? false;

        // The driver paces itself; the window should not wait for a frame slot as well.
        public int TargetFrameRate => 0;

        public void RunFrame(InputSnapshot input, double elapsedSeconds)
        {
            if (_runLoop)
                _loop!.RunFrame(_input ?? input, _elapsed);
        }

        public void Shutdown() => _loop?.Shutdown();
    }
}
