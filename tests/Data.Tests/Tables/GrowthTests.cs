/*
 * Tests the data behind growth: character stats, party skills, medal skills and costumes with
 * their item skills. Each test resets the static tables, loads a few rows and reads them back
 * through lookups that turn a type, grade or level into an id or an array index. Levels count from
 * one, so level n reads element n - 1 of a parameter array, and levels outside the array give 0.
 */
using Newtonsoft.Json.Linq;
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class GrowthTests
{
    [Fact]
    public void Stat_rows_are_found_by_grade_and_level_and_counted_in_key_order()
    {
        TestData.Reset();
        // The ids hold a grade digit and a three-digit level, so 322015 is grade B at level 15.
        // The rows are loaded out of order to show that counting follows the ids.
        TestData.Load<CharacterStat>(
            "[{'Id': 322015, 'AttackStat': 0.5}, {'Id': 321001}, {'Id': 321002}, {'Id': 322001}]"
        );

        var row = CharacterStat.Find(GradeType.B, 15)!;
        Assert.Equal(322015, row.Id);
        Assert.Equal(GradeType.B, row.GradeType);
        Assert.Equal(15, row.Level);
        Assert.Equal(0, CharacterStat.GetRaiseCount(321001));
        // The count is the zero-based position among the sorted ids 321001, 321002, 322001,
        // 322015, hence 3; an id that is not in the table gives -1.
        Assert.Equal(3, CharacterStat.GetRaiseCount(322015));
        Assert.Equal(-1, CharacterStat.GetRaiseCount(321003));
    }

    [Fact]
    public void Party_skill_parameters_are_read_per_level_and_zero_past_the_end()
    {
        TestData.Reset();
        TestData.Load<PartySkill>("[{'Id': 310003, 'Parameters': [1, 2, 3, 4]}, {'Id': 311001}]");

        // Level 4 reads the last of four values. Levels 5 and 0 fall outside the array and give 0.
        Assert.Equal(4f, PartySkill.FindParameter(PartySkillType.Attack, 4));
        Assert.Equal(0f, PartySkill.FindParameter(PartySkillType.Attack, 5));
        Assert.Equal(0f, PartySkill.FindParameter(PartySkillType.Attack, 0));
        Assert.Equal(PartySkillType.SkillBase, PartySkill.Find(PartySkillType.Attack)!.BaseType);
        Assert.Equal(PartySkillType.ArtifactBase, PartySkill.Table![311001].BaseType);
        Assert.Equal(PartySkillType.VendingMachineSpeed, PartySkill.Table[311001].Type);
        // A missing skill row is treated more strictly than a missing level: the Hp row is not
        // loaded, so the lookup throws.
        Assert.Throws<KeyNotFoundException>(() => PartySkill.FindParameter(PartySkillType.Hp, 1));
    }

    [Fact]
    public void Medal_skill_levels_start_at_zero_and_the_index_follows_patches()
    {
        TestData.Reset();
        // Type may be written as a number or as a name; 1001 is Hp.
        TestData.Load<MedalSkill>(
            "[{'Id': 350002, 'Type': 1001, 'Parameters': [0.1, 0.2]}, {'Id': 350001, 'Type': 'Attack'}]"
        );
        var node = MedalSkill.Table![350002];

        Assert.Equal(0f, node.GetParameter(0));
        Assert.Equal(0.2f, node.GetParameter(2));
        Assert.Equal(0f, node.GetParameter(3));
        Assert.Equal([350002], MedalSkill.Find(MedalSkillType.Hp).Select(skill => skill.Id));

        new DataLoader().Patch(
            JObject.Parse(TestData.Json("{'MedalSkill': [{'Id': 350000, 'Type': 1001}]}")),
            false
        );
        // The lookup by type has its own index beside the table, so it is rebuilt after the patch
        // and before the next Find. The new row then comes first, because the order is by id and
        // not by arrival.
        MedalSkill.RebuildIndex();

        Assert.Equal(
            [350000, 350002],
            MedalSkill.Find(MedalSkillType.Hp).Select(skill => skill.Id)
        );
        Assert.Empty(MedalSkill.Find(MedalSkillType.MoveSpeed));
    }

    [Fact]
    public void A_costume_knows_its_owner_grade_skill_and_refund()
    {
        TestData.Reset();
        // The coins are listed by grade. Costume 20030004 ends in 4, the fourth grade, S, so its
        // refund is the fourth entry, 40.
        TestData.Rule("{'CostumeGradeMileageCoins': [10, 20, 30, 40, 50, 60]}");
        TestData.Load<Character>("[{'Id': 20030000}]");
        TestData.Load<ItemSkill>(
            "[{'Id': 330121, 'BaseParameter': 0.1, 'EnhanceParameter': 0.05}]"
        );
        TestData.Load<CharacterCostume>("[{'Id': 20030004, 'SkillId': 330121}, {'Id': 20040001}]");
        var costume = CharacterCostume.Table![20030004];

        Assert.Same(Character.Table![20030000], costume.Owner);
        // Its owner would be 20040000, which is not loaded, so the link is null.
        Assert.Null(CharacterCostume.Table[20040001].Owner);
        Assert.Equal(GradeType.S, costume.GradeType);
        Assert.Equal(Goods.MileageCoin(40), costume.AlternativeReward);
        Assert.Null(CharacterCostume.Table[20040001].Skill);

        var skill = costume.Skill!;
        Assert.Equal(ItemSkillType.Attack, skill.Type);
        Assert.Equal(ItemSkillTarget.Party, skill.Target);
        // The value is 0.1 + 0.05 * 3, about 0.25. The expected side repeats the float expression
        // because the comparison is exact and a literal could differ in the last bit.
        Assert.Equal(0.1f + 0.05f * 3, skill.CalculateParameter(3));
    }
}
