using MessagePack;

namespace Shared.Model;

/// <summary>An owned character; keyed by the character's id.</summary>
[MessagePackObject]
public sealed class UserCharacter
{
    public const int RuneSlotCount = 4;

    /// <summary>A grade value; grade and level select the attack stat's row.</summary>
    [Key(0)]
    public byte AttackStatGrade { get; set; }

    [Key(1)]
    public int AttackStatLevel { get; set; }

    [Key(2)]
    public byte HpStatGrade { get; set; }

    [Key(3)]
    public int HpStatLevel { get; set; }

    [Key(4)]
    public int SkillLevel { get; set; }

    /// <summary>The worn costume; 0 for none.</summary>
    [Key(5)]
    public int CostumeId { get; set; }

    /// <summary>The rune in slot 0; 0 for an empty slot. Likewise <see cref="Rune2"/> to <see cref="Rune4"/>.</summary>
    [Key(6)]
    public int Rune1 { get; set; }

    [Key(7)]
    public int Rune2 { get; set; }

    [Key(8)]
    public int Rune3 { get; set; }

    [Key(9)]
    public int Rune4 { get; set; }

    public int GetRune(int index) =>
        index switch
        {
            0 => Rune1,
            1 => Rune2,
            2 => Rune3,
            3 => Rune4,
            _ => throw new IndexOutOfRangeException(
                $"Rune slot {index} is outside 0 to {RuneSlotCount - 1}."
            ),
        };

    public void SetRune(int index, int id)
    {
        switch (index)
        {
            case 0:
                Rune1 = id;
                break;
            case 1:
                Rune2 = id;
                break;
            case 2:
                Rune3 = id;
                break;
            case 3:
                Rune4 = id;
                break;
            default:
                throw new IndexOutOfRangeException(
                    $"Rune slot {index} is outside 0 to {RuneSlotCount - 1}."
                );
        }
    }

    /// <summary>The runes that are set, in slot order; each enumeration reads the slots afresh.</summary>
    public IEnumerable<int> GetRunes()
    {
        for (var slot = 0; slot < RuneSlotCount; slot++)
        {
            var id = GetRune(slot);
            if (id != 0)
                yield return id;
        }
    }

    public UserCharacter Clone() => (UserCharacter)MemberwiseClone();
}
