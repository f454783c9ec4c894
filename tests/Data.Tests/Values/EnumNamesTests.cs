/*
 * Pins the names shown for enum values and grade numbers, and the numeric values of the result
 * codes.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Values;

public class EnumNamesTests
{
    [Fact]
    public void Numbers_with_two_names_are_shown_by_their_first_name()
    {
        // An enum value carries only its number, so Max cannot be told from SSS once it is passed
        // on. ToName must settle on one name for both.
        Assert.Equal("SSS", GradeType.SSS.ToName());
        Assert.Equal("SSS", GradeType.Max.ToName());
        Assert.Equal("Premium", SeasonPassType.Max.ToName());
        Assert.Equal("None", ContentsShortcutType.View.ToName());
        Assert.Equal("Dialog_Inventory", ContentsShortcutType.Dialog_Inventory.ToName());
        Assert.Equal("Move_Skill", InputBlockType.All.ToName());
    }

    /// <summary>
    /// Letters exist for 1 to 6 only; 0 and 7 lie just outside and fall back to their digits
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "C")]
    [InlineData(4, "S")]
    [InlineData(6, "SSS")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    public void Grades_show_as_letters_and_other_numbers_as_digits(int grade, string shown)
    {
        Assert.Equal(shown, EnumNames.GradeName(grade));
    }

    [Theory]
    [InlineData(ResultCode.SystemShutdown, -20101)]
    [InlineData(ResultCode.UserContextMismatched, -40101)]
    [InlineData(ResultCode.DataSyncError, -40102)]
    [InlineData(ResultCode.NotEnoughGold, -50103)]
    [InlineData(ResultCode.GainFailedCharacterCostume, -50211)]
    [InlineData(ResultCode.ImmortalDateExpired, -51104)]
    public void Result_codes_keep_their_numbers(ResultCode code, int number)
    {
        Assert.Equal(number, (int)code);
        // GetValues lists a number once for each of its names, so Distinct is needed to count
        // numbers. Adding or removing a code means changing this count.
        Assert.Equal(125, Enum.GetValues<ResultCode>().Distinct().Count());
    }
}
