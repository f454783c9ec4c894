/*
 * Wraps an ImmutableArray so that equality and hash code go by the items in order, where
 * ImmutableArray itself compares only the reference to its backing array. A default value has no
 * backing array; it is treated as empty when counted, compared, hashed or enumerated, and so
 * equals Empty.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Immutable;

namespace Moonlight.Generators.Views;

/// <summary>An immutable array compared by its items, for incremental pipeline values.</summary>
readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T>
    where T : IEquatable<T>
{
    public static readonly EquatableArray<T> Empty = new(ImmutableArray<T>.Empty);

    readonly ImmutableArray<T> _items;

    public EquatableArray(ImmutableArray<T> items) => _items = items;

    public int Count => _items.IsDefault ? 0 : _items.Length;

    /// <summary>
    /// Valid indexes run from 0 to Count - 1, so a default value has none.
    /// </summary>
    public T this[int index] => _items[index];

    public bool Equals(EquatableArray<T> other)
    {
        if (Count != other.Count)
            return false;
        for (var i = 0; i < Count; i++)
            if (!_items[i].Equals(other._items[i]))
                return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

    public override int GetHashCode()
    {
        // The multiplier makes the hash depend on item order; default and empty values both give
        // 17, in line with Equals.
        var hash = 17;
        for (var i = 0; i < Count; i++)
            hash = hash * 31 + _items[i].GetHashCode();
        return hash;
    }

    public IEnumerator<T> GetEnumerator() =>
        ((IEnumerable<T>)(_items.IsDefault ? ImmutableArray<T>.Empty : _items)).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
