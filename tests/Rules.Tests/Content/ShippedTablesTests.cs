/*
 * Loads the real data tables through ShippedTables.Load in four languages and reads the static
 * Table properties it fills, so a test has to load its language before it looks at a row.
 */
using Shared.Data;

namespace Moonlight.Rules.Tests.Content;

public class ShippedTablesTests
{
    [Theory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    [InlineData("zh-TW")]
    public void Every_table_loads_in_each_language(string language)
    {
        var errors = ShippedTables.Load(language);

        // Turns the errors into text first, so that a failure prints table names and messages.
        Assert.Empty(errors.Select(e => e.Name + ": " + e.Error.Message));
        Assert.All(
            DataLoader.DataTables,
            entry => Assert.True(entry.Table!.Cast<object>().Any(), entry.Name)
        );
        Assert.NotNull(GameRule.Data);
    }

    [Fact]
    public void Overlays_translate_names_and_keep_the_base_rows()
    {
        ShippedTables.Load("en-US");
        Assert.Equal("Harin", Character.Table![20010000].Name);
        Assert.Equal("Moonmoss", AlchemyMaterial.Table![260101].Name);
        Assert.Equal(
            "Welcome to the Moonlight Workshop cart!",
            GameRule.Data!.RazivVendingMachineSpeeches![0]
        );

        // Loading a second language over the first shows that the Korean text comes back and no
        // English overlay stays on these rows.
        ShippedTables.Load("ko-KR");
        Assert.Equal("하린", Character.Table![20010000].Name);
        Assert.Equal(
            "어서 오세요, 달빛 공방 자판기예요!",
            GameRule.Data!.RazivVendingMachineSpeeches![0]
        );
    }

    // Rune descriptions are shown as they stand; party-skill descriptions get the value to show.
    [Theory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    [InlineData("zh-TW")]
    public void Rune_descriptions_carry_their_values_and_party_skills_take_theirs(string language)
    {
        Assert.Empty(ShippedTables.Load(language));

        // A missing description has to fail: null becomes "{" here, which is rejected, and an
        // empty string below, which lacks {0}.
        Assert.All(
            RuneSkill.Table!.Values,
            skill => Assert.DoesNotContain("{", skill.Description ?? "{", StringComparison.Ordinal)
        );
        Assert.All(
            PartySkill.Table!.Values,
            skill => Assert.Contains("{0}", skill.Description ?? "", StringComparison.Ordinal)
        );
    }
}
