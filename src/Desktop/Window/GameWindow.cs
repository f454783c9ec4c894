using System.Diagnostics;
using System.Runtime.InteropServices;
using Moonlight.Desktop.Input;
using Moonlight.Desktop.Rendering;
using Raylib_cs;

namespace Moonlight.Desktop.Window;

/// <summary>
/// The one Raylib window: resizable, with the canvas letterboxed in it at full pixel density. Escape never
/// closes it (it is the back key); minimising pauses the application and stops drawing.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    const int MinimumWidth = 320;
    const int MinimumHeight = 180;
    const double PausedPollSeconds = 0.05;
    const double HiddenPollSeconds = 0.01;

    readonly DesktopInput _input = new();
    readonly DrawListRenderer _renderer;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    double _last;
    bool _paused;
    int _frameRate;
    double? _revealBy;

    GameWindow(DrawListRenderer renderer) => _renderer = renderer;

    public bool IsPaused => _paused;

    /// <summary>Whether the window is on screen: false while it waits for its first picture.</summary>
    public bool IsShown => _revealBy is null;

    /// <summary>Raised once, on the frame that shows a window opened hidden.</summary>
    public event Action? Shown;

    /// <summary>
    /// Keeps a window opened hidden off the screen until a frame draws something, so that the player's first
    /// sight of it is the game's first picture and not an empty window; after <paramref name="patience"/>
    /// it shows whatever it has.
    /// </summary>
    public void ShowWithFirstPicture(TimeSpan patience) =>
        _revealBy = _clock.Elapsed.TotalSeconds + patience.TotalSeconds;

    /// <summary>The window's renderer, for the tools that compare its ways of drawing.</summary>
    public DrawListRenderer Renderer => _renderer;

    public Letterbox Letterbox => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Opens the window. Check <see cref="DisplayCheck.Problem"/> first: without a display Raylib aborts.</summary>
    public static GameWindow Open(
        int width = DefaultWidth,
        int height = DefaultHeight,
        string title = "Moonlight Workshop",
        bool visible = true
    )
    {
        UseUserLocale();
        NativeHeap.MapLargeBlocksApart();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        if (!visible)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException(
                "The window could not be opened (no usable display or OpenGL 3.3)."
            );
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        try
        {
            return new GameWindow(new DrawListRenderer());
        }
        catch
        {
            // Shaders that do not compile leave a window nobody can use: close it before reporting.
            Raylib.CloseWindow();
            throw;
        }
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window is closed or the source asks to quit.</summary>
    public void Run(IFrameSource source)
    {
        while (!ShouldClose && !source.QuitRequested)
            Frame(source);
        source.Shutdown();
    }

    /// <summary>One frame: input, the source's frame, and drawing (skipped while minimised).</summary>
    public void Frame(IFrameSource source, Action? beforePresent = null)
    {
        var now = _clock.Elapsed.TotalSeconds;
        var elapsed = Math.Max(0, now - _last);
        _last = now;

        if (source.TargetFrameRate != _frameRate && source.TargetFrameRate > 0)
        {
            _frameRate = source.TargetFrameRate;
            Raylib.SetTargetFPS(_frameRate);
        }
        _paused = Raylib.IsWindowMinimized();
        var box = Letterbox;
        _input.Read(box, _paused);
        source.PixelScale = box.Scale;
        source.RunFrame(_input.Snapshot, elapsed);

        if (_revealBy is { } by)
        {
            if (source.DrawList.IsBlank && now < by)
            {
                // Nothing to show yet: no drawing, and no spinning that would slow the loads under way.
                Raylib.PollInputEvents();
                Raylib.WaitTime(HiddenPollSeconds);
                return;
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            _revealBy = null;
            Shown?.Invoke();
        }
        if (_paused)
        {
            // Nothing is visible: keep the events flowing without drawing or spinning.
            Raylib.PollInputEvents();
            Raylib.WaitTime(PausedPollSeconds);
            return;
        }
        Raylib.BeginDrawing();
        _renderer.Render(source.DrawList, box);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>The window's pixels as drawn so far this frame; call from the hook of <see cref="Frame"/>.</summary>
    public static Image CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _input.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Input methods (Hangul, kana, CJK) only compose when the C library runs in the user's locale.</summary>
    static void UseUserLocale()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            const int characterType = 0;
            _ = SetLocale(characterType, "");
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "setlocale")]
    static extern IntPtr SetLocale(
        int category,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string locale
    );
}
