using System.Runtime.CompilerServices;

namespace Moonlight.Client.Battle;

/// <summary>One <see cref="ConditionItem{T}"/> per value of a dense enum, indexed by the value.</summary>
public sealed class ConditionSet<T>
    where T : struct, Enum
{
    readonly ConditionItem<T>[] _items;

    public ConditionSet()
    {
        var values = Enum.GetValues<T>();
        _items = new ConditionItem<T>[values.Length];
        foreach (var value in values)
            _items[Index(value)] = new ConditionItem<T>(value);
    }

    public IReadOnlyList<ConditionItem<T>> Items => _items;

    public ConditionItem<T> GetItem(T condition) => _items[Index(condition)];

    public bool Active(T condition) => GetItem(condition).Active;

    // The condition enums are int-backed; reading the value in place avoids boxing per hit.
    static int Index(T value) => Unsafe.As<T, int>(ref value);
}
