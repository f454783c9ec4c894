/*
 * Splits the keys over two words, low for 0 to 63 and high for the rest; assignment copies both,
 * so InputState can keep last frame's keys while the current set changes.
 */
namespace Moonlight.Engine.Input;

/// <summary>A set of keys as a 128-bit mask: copied by value, no allocation.</summary>
public struct KeySet : IEquatable<KeySet>
{
    ulong _low;
    ulong _high;

    public readonly bool Contains(Key key)
    {
        // Key values must lie in 0 to 127: 70 tests bit 6 of the high word, but 128 would wrap
        // round to key 64's bit, as ulong shifts use six bits of the count.
        var bit = (int)key;
        return bit < 64 ? (_low & (1UL << bit)) != 0 : (_high & (1UL << (bit - 64))) != 0;
    }

    public void Add(Key key)
    {
        var bit = (int)key;
        if (bit < 64)
            _low |= 1UL << bit;
        else
            _high |= 1UL << (bit - 64);
    }

    public void Remove(Key key)
    {
        // Clearing through an inverted mask leaves the set unchanged when the key is absent.
        var bit = (int)key;
        if (bit < 64)
            _low &= ~(1UL << bit);
        else
            _high &= ~(1UL << (bit - 64));
    }

    public void Clear() => _low = _high = 0;

    public readonly bool IsEmpty => (_low | _high) == 0;

    public readonly bool Equals(KeySet other) => _low == other._low && _high == other._high;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_low, _high);

    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);

    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}
