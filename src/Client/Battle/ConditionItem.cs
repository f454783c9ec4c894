using Moonlight.Engine.Time;
using Timer = Moonlight.Engine.Time.Timer;

namespace Moonlight.Client.Battle;

/// <summary>
/// One timed condition: a value and a fixed-step timer. A new <see cref="Set"/> replaces both
/// value and remaining time, even when weaker or shorter; nothing stacks.
/// </summary>
public sealed class ConditionItem<T>(T type)
    where T : struct, Enum
{
    readonly Timer _timer = new(TimerUpdateType.FixedUpdate, 0f);

    public T Type { get; } = type;

    /// <summary>The raw value, whether or not the item is active.</summary>
    public float Value { get; set; }

    public bool Active => _timer.Active;

    public float RemainTime => _timer.RemainTime;

    public float ElapsedTime => _timer.ElapsedTime;

    public void Set(float value, float duration)
    {
        Value = value;
        _timer.Start(duration);
    }

    public void Clear()
    {
        Value = 0f;
        _timer.Stop();
    }

    public float GetValueOrDefault(float defaultValue) => Active ? Value : defaultValue;
}
