using System.Globalization;

namespace Shared.Data;

/// <summary>
/// Names of the enumerations that carry a second name for one number. The runtime does not
/// promise which of two names <c>ToString</c> gives, so these name each number by the first
/// name declared for it, and anything else by its digits.
/// </summary>
public static class EnumNames
{
    public static string ToName(this GradeType grade) => GradeName((int)grade);

    /// <summary>The grade letters of 1 to 6; any other number as its digits.</summary>
    public static string GradeName(int grade) =>
        grade switch
        {
            1 => "C",
            2 => "B",
            3 => "A",
            4 => "S",
            5 => "SS",
            6 => "SSS",
            _ => Digits(grade),
        };

    public static string ToName(this SeasonPassType type) =>
        type switch
        {
            SeasonPassType.Free => "Free",
            SeasonPassType.Normal => "Normal",
            SeasonPassType.Premium => "Premium",
            _ => Digits((int)type),
        };

    public static string ToName(this InputBlockType type) =>
        type switch
        {
            InputBlockType.None => "None",
            InputBlockType.Move => "Move",
            InputBlockType.Skill => "Skill",
            InputBlockType.Move_Skill => "Move_Skill",
            _ => Digits((int)type),
        };

    public static string ToName(this ContentsShortcutType type) =>
        type == ContentsShortcutType.None ? "None" : Enum.GetName(type) ?? Digits((int)type);

    static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
