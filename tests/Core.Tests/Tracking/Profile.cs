/*
 * Supplies a small three-property record for exercising property tracking. A setter goes through
 * Set, which hands the attached tracker the property descriptor with the old and new values before
 * storing. The static descriptors work the other way, assigning a recorded value to any IProfile
 * through its setter, so a target with a tracker attached reports that assignment as well.
 */
using Mutaline;

namespace Moonlight.Core.Tests.Tracking;

public interface IProfile
{
    int Gold { get; set; }
    string? Name { get; set; }
    DateTime LastSeen { get; set; }
}

/// <summary>
/// A tracked record written the way the player's scalar record is: each setter reports a
/// real change to the attached tracker, then stores.
/// </summary>
public sealed class Profile : IProfile
{
    /// <summary>
    /// The value arrives boxed, and the unboxing cast throws on null or on anything but an int.
    /// </summary>
    public static readonly TrackableProperty<IProfile> GoldProperty = new(
        nameof(Gold),
        (p, v) => p.Gold = (int)v!
    );
    public static readonly TrackableProperty<IProfile> NameProperty = new(
        nameof(Name),
        (p, v) => p.Name = (string?)v
    );
    public static readonly TrackableProperty<IProfile> LastSeenProperty =
        TrackableProperty<IProfile>.For(typeof(IProfile).GetProperty(nameof(LastSeen))!);

    private int _gold;
    private string? _name;
    private DateTime _lastSeen;

    public IPocoTracker<IProfile>? Tracker { get; set; }

    public int Gold
    {
        get => _gold;
        set => Set(GoldProperty, ref _gold, value);
    }

    public string? Name
    {
        get => _name;
        set => Set(NameProperty, ref _name, value);
    }

    public DateTime LastSeen
    {
        get => _lastSeen;
        set => Set(LastSeenProperty, ref _lastSeen, value);
    }

    /// <summary>
    /// Copies fields and leaves Tracker null, so edits to the clone go unreported.
    /// </summary>
    public Profile Clone() =>
        new()
        {
            _gold = _gold,
            _name = _name,
            _lastSeen = _lastSeen,
        };

    /// <summary>
    /// The tracker takes no part in equality, so tracked and untracked copies can be compared.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is Profile other
        && other._gold == _gold
        && other._name == _name
        && other._lastSeen == _lastSeen;

    public override int GetHashCode() => HashCode.Combine(_gold, _name, _lastSeen);

    public override string ToString() => $"{_gold}/{_name}/{_lastSeen:O}";

    private void Set<T>(TrackableProperty<IProfile> property, ref T field, T value)
    {
        // Must run before the store, while field still holds the old value. If TrackSet throws,
        // the field stays unchanged. Assigning an equal value reports nothing.
        if (Tracker is { } tracker && !EqualityComparer<T>.Default.Equals(field, value))
            tracker.TrackSet(property, field, value);
        field = value;
    }
}
