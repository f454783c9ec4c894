using System.Numerics;

namespace Moonlight.Engine.Input;

/// <summary>
/// Input as the game polls it during a frame: held state and the edges of this frame. A mouse
/// click is reported as a pointer only; the desktop has no touches, so nothing counts twice.
/// </summary>
public sealed class InputState
{
    // Pointer delta (canvas units) to the "Mouse X"/"Mouse Y" axes, as a look rig expects them.
    const float AxisPerUnit = 0.1f;

    readonly InputSnapshot _current = new();
    PointerButtons _previousButtons;
    KeySet _previousKeys;
    Vector2 _previousPointer;
    bool _hasPrevious;

    public Vector2 PointerPosition => _current.PointerPosition;

    public bool PointerInside => _current.PointerInside;

    /// <summary>Pointer travel since the last frame, in canvas units.</summary>
    public Vector2 PointerDelta { get; private set; }

    public Vector2 Wheel => _current.Wheel;

    public string Text => _current.Text;

    public string Composition => _current.Composition;

    public int CompositionCaret => _current.CompositionCaret;

    public string? Paste => _current.Paste;

    public bool Focused => _current.Focused;

    public bool Paused => _current.Paused;

    /// <summary>Always 0 on the desktop: the mouse is the touch.</summary>
    public int TouchCount => 0;

    public bool GetButton(PointerButtons button) => (_current.Buttons & button) != 0;

    /// <summary>Went down in this frame.</summary>
    public bool GetButtonDown(PointerButtons button) =>
        (_current.Pressed & button) != 0
        || ((_current.Buttons & button) != 0 && (_previousButtons & button) == 0);

    /// <summary>Went up in this frame (including a press and release within the frame).</summary>
    public bool GetButtonUp(PointerButtons button) =>
        (_current.Buttons & button) == 0
        && ((_previousButtons & button) != 0 || (_current.Pressed & button) != 0);

    public bool GetKey(Key key) => _current.Keys.Contains(key);

    public bool GetKeyDown(Key key) =>
        _current.KeysPressed.Contains(key)
        || (_current.Keys.Contains(key) && !_previousKeys.Contains(key));

    public bool GetKeyUp(Key key) =>
        !_current.Keys.Contains(key)
        && (_previousKeys.Contains(key) || _current.KeysPressed.Contains(key));

    /// <summary>"Mouse X" and "Mouse Y": pointer motion scaled for look rigs; other names give 0.</summary>
    public float GetAxis(string name) =>
        name switch
        {
            "Mouse X" => PointerDelta.X * AxisPerUnit,
            "Mouse Y" => PointerDelta.Y * AxisPerUnit,
            _ => 0f,
        };

    /// <summary>Takes this frame's snapshot; the previous one becomes the base of the edges.</summary>
    public void Apply(InputSnapshot snapshot)
    {
        _previousButtons = _current.Buttons;
        _previousKeys = _current.Keys;
        _previousPointer = _current.PointerPosition;
        snapshot.CopyTo(_current);
        PointerDelta = _hasPrevious ? _current.PointerPosition - _previousPointer : Vector2.Zero;
        _hasPrevious = true;
    }
}
