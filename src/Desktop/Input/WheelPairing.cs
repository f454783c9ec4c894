using System.Numerics;

namespace Moonlight.Desktop.Input;

/// <summary>
/// Pairs the wheel notches that the X server reports one by one with the wheel move that the window reports once a
/// frame. The window keeps only the last notch of a frame, so a wheel turned fast on a slow frame loses the others;
/// the server counts every one. The two reports of one notch may arrive a frame or two apart, either first, and a
/// move with no notches behind it (smooth scrolling) is the window's alone.
/// </summary>
public sealed class WheelPairing
{
    /// <summary>Frames that the two reports of one notch may lie apart.</summary>
    public const int MatchFrames = PressPairing.MatchFrames;

    readonly Axis _x = new();
    readonly Axis _y = new();
    long _frame;

    /// <summary>
    /// Takes one frame's reports: the notches drained in it (up, down, left, right), the window's move, and whether
    /// the pointer is over the window (notches elsewhere are not the game's). Returns the move the frame scrolls by.
    /// </summary>
    public Vector2 Frame(WheelNotches notches, Vector2 window, bool overWindow)
    {
        _frame++;
        if (!overWindow)
            notches = default;
        return new(
            _x.Frame(_frame, notches.Left, notches.Right, window.X),
            _y.Frame(_frame, notches.Up, notches.Down, window.Y)
        );
    }

    sealed class Axis
    {
        // Notches the window has not shown yet, and window moves whose notches have not come yet, by frame.
        readonly List<(long Frame, int Sign)> _rawOnly = [];
        readonly List<(long Frame, int Sign)> _windowOnly = [];

        public float Frame(long frame, int forward, int back, float window)
        {
            for (var n = 0; n < forward; n++)
                Arrive(frame, 1);
            for (var n = 0; n < back; n++)
                Arrive(frame, -1);

            var move = 0f;
            if (window != 0)
            {
                var sign = Math.Sign(window);
                var waiting = 0;
                for (var i = _rawOnly.Count - 1; i >= 0; i--)
                    if (_rawOnly[i].Sign == sign)
                    {
                        _rawOnly.RemoveAt(i);
                        waiting++;
                    }
                // The window shows one notch of however many the server counted.
                if (waiting > 0)
                    move += sign * Math.Max(waiting, Math.Abs(window));
                else
                {
                    move += window;
                    _windowOnly.Add((frame, sign));
                }
            }

            // A notch still alone after the frames a pair may lie apart was lost by the window.
            while (_rawOnly.Count > 0 && frame - _rawOnly[0].Frame >= MatchFrames)
            {
                move += _rawOnly[0].Sign;
                _rawOnly.RemoveAt(0);
            }
            while (_windowOnly.Count > 0 && frame - _windowOnly[0].Frame >= MatchFrames)
                _windowOnly.RemoveAt(0);
            return move;
        }

        // A notch whose window move came first is already scrolled.
        void Arrive(long frame, int sign)
        {
            for (var i = 0; i < _windowOnly.Count; i++)
                if (_windowOnly[i].Sign == sign)
                {
                    _windowOnly.RemoveAt(i);
                    return;
                }
            _rawOnly.Add((frame, sign));
        }
    }
}

/// <summary>Wheel notches the server reported, by direction.</summary>
public readonly record struct WheelNotches(int Up, int Down, int Left, int Right);
