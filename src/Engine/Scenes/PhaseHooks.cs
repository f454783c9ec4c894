/*
 * Keeps callbacks per frame phase and runs them by ascending order value. Adding or removing a
 * hook edits the phase's list, then sorts it into a fresh array, which Run walks. Disposing the
 * handle from Add takes the hook out again.
 */
namespace Moonlight.Engine.Scenes;

/// <summary>Ordered hooks per frame phase. Arrays are rebuilt on change, so a frame walks them without allocating.</summary>
sealed class PhaseHooks
{
    readonly List<Entry>[] _entries;
    readonly Action[][] _arrays;
    long _sequence;

    public PhaseHooks()
    {
        // Phases serve as array indexes, so every FramePhase value must lie from 0 to count - 1.
        var count = Enum.GetValues<FramePhase>().Length;
        _entries = new List<Entry>[count];
        _arrays = new Action[count][];
        for (var i = 0; i < count; i++)
        {
            _entries[i] = [];
            _arrays[i] = [];
        }
    }

    public IDisposable Add(FramePhase phase, Action hook, int order)
    {
        var entry = new Entry(order, _sequence++, hook);
        var list = _entries[(int)phase];
        list.Add(entry);
        Rebuild(phase);
        return new Registration(this, phase, entry);
    }

    public void Run(FramePhase phase)
    {
        // The loop keeps the array it started with, so changes made by a running hook count from
        // the phase's next run.
        foreach (var hook in _arrays[(int)phase])
        {
            try
            {
                hook();
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(error, "A {Phase} hook failed", phase);
            }
        }
    }

    void Remove(FramePhase phase, Entry entry)
    {
        // A second Dispose finds no entry and skips the rebuild.
        if (_entries[(int)phase].Remove(entry))
            Rebuild(phase);
    }

    void Rebuild(FramePhase phase)
    {
        var list = _entries[(int)phase];
        // List.Sort is unstable, so Sequence settles ties: orders 5, 0, 5 run as second, first,
        // third added.
        list.Sort(
            static (a, b) =>
                a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence)
        );
        var array = new Action[list.Count];
        for (var i = 0; i < array.Length; i++)
            array[i] = list[i].Hook;
        _arrays[(int)phase] = array;
    }

    /// <summary>
    /// Records compare by value; the unique Sequence keeps two registrations of one hook distinct
    /// on removal.
    /// </summary>
    sealed record Entry(int Order, long Sequence, Action Hook);

    sealed class Registration(PhaseHooks owner, FramePhase phase, Entry entry) : IDisposable
    {
        public void Dispose() => owner.Remove(phase, entry);
    }
}
