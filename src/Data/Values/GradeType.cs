namespace Shared.Data;

/// <summary>
/// Grade of alchemy items, runes, costumes, character stats and grade vouchers.
/// <see cref="Max"/> shares its number with <see cref="SSS"/>, so <c>ToString</c> cannot be
/// trusted to name it: show grades through <see cref="EnumNames.ToName(GradeType)"/>.
/// </summary>
public enum GradeType : byte
{
    C = 1,
    B = 2,
    A = 3,
    S = 4,
    SS = 5,
    SSS = 6,
    Max = 6,
}
