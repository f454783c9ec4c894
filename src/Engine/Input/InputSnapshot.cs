using System.Numerics;

namespace Moonlight.Engine.Input;

/// <summary>
/// What the Desktop (or a test driver) saw since the last frame, handed to
/// <see cref="Scenes.GameLoop.RunFrame"/>. Positions are canvas units (1280 × 720 logical),
/// origin at the lower left, Y up. The caller may reuse one instance: the loop copies it.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer position on the canvas.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>False when the pointer is outside the canvas (in the letterbox or off the window).</summary>
    public bool PointerInside { get; set; } = true;

    /// <summary>Buttons held at the end of the period.</summary>
    public PointerButtons Buttons { get; set; }

    /// <summary>
    /// Buttons that went down during the period, even if released again before it ended, so that
    /// a click shorter than a frame is not lost.
    /// </summary>
    public PointerButtons Pressed { get; set; }

    /// <summary>Wheel travel in notches; positive Y scrolls up (content moves down).</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Keys held at the end of the period.</summary>
    public KeySet Keys;

    /// <summary>Keys that went down during the period, even if released again.</summary>
    public KeySet KeysPressed;

    /// <summary>Text committed during the period (typed letters or finished composition).</summary>
    public string Text { get; set; } = "";

    /// <summary>Text still being composed by an input method (Hangul syllable, kana before conversion).</summary>
    public string Composition { get; set; } = "";

    /// <summary>Caret inside <see cref="Composition"/>.</summary>
    public int CompositionCaret { get; set; }

    /// <summary>Clipboard text pasted during the period, or null.</summary>
    public string? Paste { get; set; }

    /// <summary>The window has input focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The window is minimised: the application is paused.</summary>
    public bool Paused { get; set; }

    /// <summary>Empties the per-period parts, keeping held state and the pointer position.</summary>
    public void ClearEvents()
    {
        Pressed = PointerButtons.None;
        Wheel = Vector2.Zero;
        KeysPressed.Clear();
        Text = "";
        Paste = null;
    }

    public void CopyTo(InputSnapshot target)
    {
        target.PointerPosition = PointerPosition;
        target.PointerInside = PointerInside;
        target.Buttons = Buttons;
        target.Pressed = Pressed;
        target.Wheel = Wheel;
        target.Keys = Keys;
        target.KeysPressed = KeysPressed;
        target.Text = Text;
        target.Composition = Composition;
        target.CompositionCaret = CompositionCaret;
        target.Paste = Paste;
        target.Focused = Focused;
        target.Paused = Paused;
    }
}
