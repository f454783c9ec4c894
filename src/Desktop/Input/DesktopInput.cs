using System.Numerics;
using System.Text;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Input;
using Raylib_cs;

namespace Moonlight.Desktop.Input;

/// <summary>
/// Reads Raylib's input once per frame into the engine's snapshot. The mouse is the touch: only the mouse
/// is read, never Raylib's touch emulation of it, so one click is one pointer. Escape is the back key,
/// the wheel scrolls by every notch the server counted, typed and composed text arrives as committed
/// characters, and Ctrl+V or Shift+Insert paste the clipboard.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    readonly StringBuilder _text = new();
    readonly RawButtonPresses? _raw = RawButtonPresses.Open();
    readonly PressPairing _pairing = new();
    readonly WheelPairing _wheel = new();

    public InputSnapshot Snapshot { get; } = new();

    public void Read(Letterbox box, bool paused)
    {
        var s = Snapshot;
        s.ClearEvents();
        s.Paused = paused;
        s.Focused = Raylib.IsWindowFocused();

        // The mouse reports window units; the letterbox is in framebuffer pixels.
        var mouse = Raylib.GetMousePosition() * PixelsPerWindowUnit();
        var canvas = box.ToCanvas(mouse);
        s.PointerPosition = canvas;
        s.PointerInside =
            canvas.X >= 0
            && canvas.Y >= 0
            && canvas.X < Engine.Graphics.Canvas.Width
            && canvas.Y < Engine.Graphics.Canvas.Height;
        var raw = _raw?.Take() ?? default;
        s.Buttons = Held();
        s.Pressed = Pressed() | LostPress(raw.Primary, s.Buttons);
        s.Wheel = _raw is null
            ? Raylib.GetMouseWheelMoveV()
            : _wheel.Frame(raw.Wheel, Raylib.GetMouseWheelMoveV(), Raylib.IsCursorOnScreen());

        s.Keys.Clear();
        foreach (var (key, code) in KeyMap.All)
        {
            if (Raylib.IsKeyDown(code))
                s.Keys.Add(key);
            if (Raylib.IsKeyPressedRepeat(code))
                s.KeysPressed.Add(key);
        }
        // Raylib queues every press of the frame, so a tap released before the poll still counts,
        // and a quick Ctrl+V shows as Control then V in the queue.
        var control =
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift =
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var paste = false;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.Find(code);
            if (key == Key.None)
                continue;
            s.KeysPressed.Add(key);
            control |= key is Key.LeftControl or Key.RightControl;
            shift |= key is Key.LeftShift or Key.RightShift;
            paste |= (control && key == Key.V) || (shift && key == Key.Insert);
        }

        s.Text = ReadText();
        if (paste)
            s.Paste = Raylib.GetClipboardText_() ?? "";
    }

    // A primary press that the server reported and Raylib never did, taken where the pointer is.
    PointerButtons LostPress(int rawPresses, PointerButtons held)
    {
        if (_raw is null)
            return PointerButtons.None;
        var over = Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();
        var lost = _pairing.Frame(rawPresses, Raylib.IsMouseButtonPressed(MouseButton.Left), over);
        return lost && (held & PointerButtons.Primary) == 0
            ? PointerButtons.Primary
            : PointerButtons.None;
    }

    public void Dispose() => _raw?.Dispose();

    static PointerButtons Held()
    {
        var held = PointerButtons.None;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
            held |= PointerButtons.Primary;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
            held |= PointerButtons.Secondary;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle))
            held |= PointerButtons.Middle;
        return held;
    }

    static PointerButtons Pressed()
    {
        var pressed = PointerButtons.None;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            pressed |= PointerButtons.Primary;
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
            pressed |= PointerButtons.Secondary;
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle))
            pressed |= PointerButtons.Middle;
        return pressed;
    }

    string ReadText()
    {
        _text.Clear();
        // Input methods commit whole syllables and words; each arrives as code points here.
        for (var code = Raylib.GetCharPressed(); code > 0; code = Raylib.GetCharPressed())
            if (code >= 0x20 && code != 0x7F && code <= 0x10FFFF && code is < 0xD800 or > 0xDFFF)
                _text.Append(char.ConvertFromUtf32(code));
        return _text.Length == 0 ? "" : _text.ToString();
    }

    static Vector2 PixelsPerWindowUnit()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        return new((float)Raylib.GetRenderWidth() / w, (float)Raylib.GetRenderHeight() / h);
    }
}
