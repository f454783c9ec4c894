namespace Shared.Data;

/// <summary>One party member handed to the battle, in party-slot order.</summary>
public sealed class StageMember
{
    /// <summary>The party slot, 0 to 3.</summary>
    public int Index;

    public int CharacterId;

    /// <summary>The worn costume; 0 for the default one.</summary>
    public int CostumeId;

    /// <summary>The rune item ids set in the character's slots; never null.</summary>
    public int[] Runes = [];

    /// <summary>The character's stats, computed before the battle.</summary>
    public Stats Stats = new();
}
