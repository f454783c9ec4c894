/*
 * Keeps one writable number, from which the fraction and the alive and dead flags follow by
 * subscription; nothing here clamps what is written to it.
 */
using R3;

namespace Moonlight.Client.Battle;

/// <summary>Hit points: a fixed maximum and an observed current value with its derived views.</summary>
public sealed class ActorHitPoint : IDisposable
{
    public ActorHitPoint(int max)
    {
        Max = max;
        Current = new ReactiveProperty<int>(max);
        // The cast keeps the division fractional: 30 of 120 gives 0.25, not 0.
        Percent = Current.Select(v => (float)v / Max).ToReadOnlyReactiveProperty();
        IsAlive = Current.Select(v => v > 0).ToReadOnlyReactiveProperty();
        IsDead = Current.Select(v => v < 1).ToReadOnlyReactiveProperty();
    }

    public int Max { get; }

    public ReactiveProperty<int> Current { get; }

    public ReadOnlyReactiveProperty<float> Percent { get; }

    public ReadOnlyReactiveProperty<bool> IsAlive { get; }

    public ReadOnlyReactiveProperty<bool> IsDead { get; }

    /// <summary>
    /// Releases the derived views before the source they subscribe to.
    /// </summary>
    public void Dispose()
    {
        Percent.Dispose();
        IsAlive.Dispose();
        IsDead.Dispose();
        Current.Dispose();
    }
}
