namespace Moonlight.Desktop.Input;

/// <summary>
/// Pairs the primary presses that the X server reports one by one with those that the window reports once a
/// frame. A click pressed and released between two frames reaches only the server; a raw press still alone a few
/// frames on is such a click. The two reports of one press may arrive a frame or two apart, either first.
/// </summary>
public sealed class PressPairing
{
    /// <summary>Frames that the two reports of one press may lie apart.</summary>
    public const int MatchFrames = 2;

    readonly Queue<long> _rawOnly = new();
    readonly Queue<long> _windowOnly = new();
    long _frame;

    /// <summary>
    /// Takes one frame's reports: the raw presses drained in it, whether the window saw a press, and whether the
    /// pointer is over the focused window (raw presses elsewhere are not the game's). True when a press was lost.
    /// </summary>
    public bool Frame(int rawPresses, bool windowPressed, bool overWindow)
    {
        _frame++;
        if (overWindow)
            for (var n = 0; n < rawPresses; n++)
                _rawOnly.Enqueue(_frame);
        if (windowPressed)
            _windowOnly.Enqueue(_frame);
        while (_rawOnly.Count > 0 && _windowOnly.Count > 0)
        {
            _rawOnly.Dequeue();
            _windowOnly.Dequeue();
        }
        while (_windowOnly.Count > 0 && _frame - _windowOnly.Peek() >= MatchFrames)
            _windowOnly.Dequeue();
        if (_rawOnly.Count == 0 || _frame - _rawOnly.Peek() < MatchFrames)
            return false;
        _rawOnly.Dequeue();
        return overWindow;
    }
}
