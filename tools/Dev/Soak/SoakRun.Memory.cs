using Moonlight.Engine.Scenes;

namespace Moonlight.Dev.Soak;

// Memory: the managed heap at the camp, sampled after every walk back to it and after every opening
// of the game again, judged by save; a save whose heap keeps growing fails the soak.
public sealed partial class SoakRun
{
    /// <summary>
    /// Growth of the managed heap, over the walks back to the camp of one save, past which the
    /// memory keeps growing: the lowest of the last samples against the lowest of the early ones.
    /// </summary>
    const long MemoryGrowthBytes = 96L * 1024 * 1024;

    /// <summary>Samples a save needs before its memory is judged.</summary>
    const int MemorySamplesToJudge = 12;

    readonly Dictionary<SaveStage, List<long>> _memory = [];

    /// <summary>The managed heap at the camp after each opening of the game again, by save.</summary>
    readonly Dictionary<SaveStage, List<long>> _restartHeap = [];

    /// <summary>The loops of every opening of the game, held weakly: a closed one still alive is held by something.</summary>
    readonly List<WeakReference<GameLoop>> _loops = [];

    /// <summary>The managed heap at the camp, after a full collection.</summary>
    void SampleMemory()
    {
        var heap = Heap();
        Samples(_memory).Add(heap);
        Note($"heap at the camp {Mb(heap)}; {HeldLoops()} closed game loops still held");
    }

    /// <summary>Notes the loop of an opening of the game, to tell later whether it outlives its closing.</summary>
    void WatchLoop(GameLoop loop) => _loops.Add(new(loop));

    /// <summary>Loops of closed openings that a full collection did not take; the running one is not counted.</summary>
    int HeldLoops() =>
        _loops.Count(loop => loop.TryGetTarget(out var held) && held != GameLoop.Current);

    /// <summary>After the game was opened again on this save and reached the camp.</summary>
    void SampleReopenedMemory() => Samples(_restartHeap).Add(Heap());

    List<long> Samples(Dictionary<SaveStage, List<long>> bySave)
    {
        if (!bySave.TryGetValue(_stage, out var samples))
            bySave[_stage] = samples = [];
        return samples;
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Null while the memory of each save levels off; else what grew.</summary>
    string? MemoryVerdict()
    {
        foreach (var (stage, samples) in _memory)
        {
            if (samples.Count < MemorySamplesToJudge)
                continue;
            // The first samples warm the caches; the early low is taken after them.
            var early = samples.Skip(2).Take(samples.Count / 3).Min();
            var late = samples.TakeLast(samples.Count / 4).Min();
            if (late - early > MemoryGrowthBytes)
                return $"memory keeps growing on the {stage.ToString().ToLowerInvariant()} save: {Mb(early)} early, {Mb(late)} at the end, over {samples.Count} walks back to the camp ({string.Join(", ", samples.Select(Mb))}); {HeldLoops()} closed game loops still held";
        }
        return null;
    }

    static string BySave(Dictionary<SaveStage, List<long>> bySave) =>
        string.Join(
            "; ",
            bySave.Select(kv =>
                $"{kv.Key.ToString().ToLowerInvariant()} {Mb(kv.Value.First())} to {Mb(kv.Value.Last())} (low {Mb(kv.Value.Min())}, high {Mb(kv.Value.Max())}, {kv.Value.Count} samples)"
            )
        );

    static string Mb(long bytes) => $"{bytes / (1024.0 * 1024):0} MB";
}
