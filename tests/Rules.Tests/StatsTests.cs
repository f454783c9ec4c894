/*
 * Checks the stats computed from base values, stat rows, party skills, costumes, runes and medals,
 * and the power figures built on them. Tests change table rows and GameRule.Data in place before
 * calling the rules, so the order of setup and call matters. Expected values are worked out in
 * float as the rules do, since another type or order of operations could shift the last digit
 * before flooring. Where sums are compared directly, the assert gives a number of decimal places
 * instead.
 */
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Rules.Tests;

public sealed class StatsTests : RuleTest
{
    /// <summary>
    /// Gives the shared table row, so a rate set through it reaches CreateStats and the power
    /// rules.
    /// </summary>
    Character HeroRow => Character.Table![Hero];

    [Fact]
    public void A_bare_owned_character_takes_the_base_values_its_stat_row_and_the_first_party_parameters()
    {
        Uc.Own(Hero);
        HeroRow.BaseAttackVariationRate = 0.5f;
        PartySkill.Table![PartySkillId(PartySkillType.BaseAttack)].Parameters = [20f];
        PartySkill.Table[PartySkillId(PartySkillType.Attack)].Parameters = [0.25f];

        var stats = Uc.CreateStats(HeroRow);

        // The flat party value 20 joins the base 100 before the rates 1.5, 1.1 and 1.25 multiply
        // the sum: 120 gives 247.5, floored to 247.
        Assert.Equal((int)MathF.Floor((20f + 100f) * 1.5f * 1.1f * 1.25f), stats.Attack);
        Assert.Equal((int)MathF.Floor(1000f * 1.2f), stats.Hp);
        Assert.Equal(1.5f, stats.CriticalDamageRate);
        Assert.Equal(
            [1f, 1f, 1f],
            [stats.HealMultiplier, stats.ActionSpeedRate, stats.SkillDamageMultiplier]
        );
        Assert.Equal(2f, stats.MoveSpeed);
    }

    [Fact]
    public void A_party_costume_of_another_character_counts_and_a_self_one_only_for_its_owner()
    {
        Uc.Own(Hero);
        Uc.Own(Mage);
        var mage = Character.Table![Mage];
        // Taken before any costume is owned, as the baseline for both comparisons below.
        var before = Uc.GetCharacterAttackStat(mage);

        // This costume works for its own character only: the mage's attack stays put while the
        // hero gets 0.25.
        Uc.CharacterCostumes![HeroCostumeC] = new UserCostume();
        Assert.Equal(before, Uc.GetCharacterAttackStat(mage));
        Assert.Equal(0.25f, Uc.GetCostumeSkillParameter(ItemSkillType.Attack, HeroRow));

        // The hero's other costume works for the whole party. The mage gets its 0.7 without the
        // 0.25 of the first, so her attack grows by a factor of 1.7.
        Uc.CharacterCostumes[HeroCostumeB] = new UserCostume { Level = 2 };
        Assert.Equal(0.7f, Uc.GetCostumeSkillParameter(ItemSkillType.Attack, mage), 5);
        Assert.Equal(before * 1.7f, Uc.GetCharacterAttackStat(mage), 2);
    }

    [Fact]
    public void Runes_of_one_skill_type_add_up_and_only_for_an_owned_character()
    {
        // The hero is not owned yet, which gives 0 and not an error.
        Assert.Equal(0f, Uc.GetRuneSkillParameter(RuneSkillType.Attack, Hero));
        Uc.Characters![Hero] = new UserCharacter
        {
            Rune1 = RuneC1,
            Rune3 = RuneB,
            Rune4 = RuneC2,
        };

        Assert.Equal(0.2f, Uc.GetRuneSkillParameter(RuneSkillType.Attack, Hero), 6);
        Assert.Equal(4f, Uc.GetRuneSkillPowerValue(Hero));
    }

    [Fact]
    public void Medal_levels_feed_their_parameters_and_the_caps_hold()
    {
        Uc.Own(Hero);
        // An owned medal with no upgrades gives nothing; the same medal at 2 gives 0.2.
        Uc.MedalSkills![350001] = new UserMedalSkill { UpgradeCount = 0 };
        Assert.Equal(0f, Uc.GetMedalSkillParameter(MedalSkillType.Attack));
        Uc.MedalSkills[350001] = new UserMedalSkill { UpgradeCount = 2 };
        Assert.Equal(0.2f, Uc.GetMedalSkillParameter(MedalSkillType.Attack));

        // One upgrade of each is enough to reach the caps of 1 for regeneration and 0.6 for cool
        // time reduction.
        Uc.MedalSkills[350002] = new UserMedalSkill { UpgradeCount = 1 };
        Uc.MedalSkills[350003] = new UserMedalSkill { UpgradeCount = 1 };
        var stats = Uc.CreateStats(HeroRow);
        Assert.Equal(1f, stats.HpRegenRate);
        Assert.Equal(0.6f, stats.SkillCoolTimeReduction, 6);
    }

    [Fact]
    public void A_fast_character_moves_at_the_cap_times_the_global_rate()
    {
        // A result of 2 at a rate of 0.5 means that speed is capped at 4 first and scaled
        // afterwards.
        GameRule.Data!.CharacterMoveSpeedRate = 0.5f;
        Assert.Equal(2f, Uc.GetCharacterMoveSpeedStat(Character.Table![Mage]));
    }

    [Fact]
    public void Stats_floor_attack_while_the_power_uses_the_unfloored_values()
    {
        Uc.Own(Hero);
        // These inputs leave a fraction in the attack value. Without one, floored and unfloored
        // attack would be equal and the test would prove nothing, which the NotEqual below guards.
        GameRule.Data!.CharacterBaseAttack = 112;
        HeroRow.BaseAttackVariationRate = 0.00636f;

        var at = Uc.GetCharacterAttackStat(HeroRow);
        Assert.Equal((int)MathF.Floor(at), Uc.CreateStats(HeroRow).Attack);
        Assert.NotEqual(MathF.Floor(at), at);

        float hp = Uc.GetCharacterHpStat(HeroRow);
        // The zero terms drop out: survival is hp / 30, skill is 10 / 10 = 1, and hit is 0.9 +
        // 0.15 = 1.05. Power is the floored root of their product with the unfloored attack.
        float survival = hp * (1f + 0f * 6f) / ((1f - 0f) * 30f * (1f - 0f));
        float skill = (1f * 10f - 1f + 1f * (0f + 1f)) / (1f * 10f);
        float hit = 1f - 0.1f - 0f + 0.1f * 1.5f + 0f * 3f;
        float offence = 1f * (at * hit);
        Assert.Equal(
            (int)Math.Floor(Math.Sqrt(survival * skill * offence)),
            Uc.CalculateCharacterPower(Hero)
        );
        Assert.Equal(0, Uc.CalculateCharacterPower(4242));
    }

    [Fact]
    public void The_highest_party_average_takes_the_four_strongest_owned()
    {
        // With no character owned both averages are 0, so an empty list must not reach the
        // division.
        Assert.Equal(0, Uc.CalculateHighestPartyAveragePower());
        Assert.Equal(0, Uc.CalculateTotalAveragePower());

        var ids = Enumerable.Range(1, 6).Select(n => 20000000 + n * 10000).ToList();
        // The inner n is the index from 0 to 5. It becomes the attack variation rate, so power
        // rises with the id.
        foreach (var (id, n) in ids.Select((id, n) => (id, n)))
        {
            Character.Table.Put(
                id,
                new Character
                {
                    Id = id,
                    BaseAttackVariationRate = n,
                    ActiveSkillCoolTime = 10f,
                    ActiveSkillPowerValue = [1f],
                }
            );
            Uc.Own(id);
        }
        // Strongest first: powers[0] belongs to ids[5] and powers[^1] to ids[0].
        var powers = ids.Select(Uc.CalculateCharacterPower).OrderDescending().ToList();

        Assert.Equal(
            (int)Math.Floor(powers.Take(4).Average()),
            Uc.CalculateHighestPartyAveragePower()
        );
        Assert.Equal((int)Math.Floor(powers.Average()), Uc.CalculateTotalAveragePower());
        // The weakest and the strongest fill slots 1 and 3. The average divides by the two members
        // present, not by four slots.
        User.Member1 = ids[0];
        User.Member3 = ids[5];
        Assert.Equal(
            (int)Math.Floor((powers[^1] + powers[0]) / 2.0),
            Uc.CalculatePartyAveragePower()
        );
    }
}
