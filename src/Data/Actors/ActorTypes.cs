namespace Shared.Data;

/// <summary>
/// A set of bits: a target search passes a mask and includes an actor whose kind shares a
/// bit with it, so <see cref="None"/> is never included.
/// </summary>
[Flags]
public enum ActorKind : byte
{
    None = 0,
    Normal = 1,
    Special = 2,
    All = 255,
}

/// <summary>The range badge of a character; there is no 0.</summary>
public enum CharacterRangeType : byte
{
    Short = 1,
    Long = 2,
}

/// <summary>The kind of a corrupted monster in the mana catcher's purification fight.</summary>
public enum CorruptMonsterType
{
    None = 0,
    Normal = 1,
    Boss = 2,
}
