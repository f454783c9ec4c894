using R3;

namespace Moonlight.Engine.Time;

/// <summary>
/// The reactive library's frame source, ticked by our loop: once per frame for
/// <see cref="Scenes.GameLoop.UpdateFrames"/>, once per fixed step for <see cref="Scenes.GameLoop.FixedFrames"/>.
/// Work registered during a tick starts with the next one. Registering from another thread is safe.
/// </summary>
public sealed class LoopFrameProvider : FrameProvider
{
    readonly List<IFrameRunnerWorkItem?> _items = [];
    readonly List<IFrameRunnerWorkItem> _added = [];
    readonly Lock _gate = new();
    long _frame;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate)
            _added.Add(callback);
    }

    public int RegisteredCount => _items.Count + _added.Count;

    /// <summary>Runs one tick: every registered item once, dropping those that are finished.</summary>
    internal void Run()
    {
        _frame++;
        lock (_gate)
        {
            if (_added.Count > 0)
            {
                _items.AddRange(_added);
                _added.Clear();
            }
        }
        if (_items.Count == 0)
            return;

        var finished = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i]!;
            bool keep;
            try
            {
                keep = item.MoveNext(_frame);
            }
            catch (Exception error)
            {
                TaskErrors.Report(error);
                keep = false;
            }
            if (!keep)
            {
                _items[i] = null;
                finished++;
            }
        }
        if (finished > 0)
            _items.RemoveAll(static item => item is null);
    }
}
