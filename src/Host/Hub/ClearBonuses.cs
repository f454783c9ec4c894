using Shared.Data;
using Shared.Model;

namespace Moonlight.Host.Hub;

/// <summary>
/// What the host grants beyond the clear rules, exactly as the result and reward dialogs show it: the party skill's
/// extra materials in fought normal stages, the ruin package's doubling, the gold ruin's share for its special
/// monsters, and the progress that ruin clears and explorations count.
/// </summary>
public static class ClearBonuses
{
    /// <summary>The fought clear's extra on top of the base reward the clear rule has already granted.</summary>
    public static void GrantFoughtClear(
        IUserContext uc,
        Stage stage,
        IReadOnlyList<int>? specialMonsterCounts
    )
    {
        var region = stage.ParentRegion!;
        if (region.IsNormal)
        {
            var extra = PartySkillExtra(uc, stage);
            if (extra > 0)
                uc.GainGoods(region.Reward * extra);
            return;
        }
        var doubled = DoublesRuin(uc, region);
        var baseReward = region.Reward * stage.RewardMaterialCount;
        if (doubled)
            uc.GainGoods(baseReward);
        if (region.Type == RegionType.RuinGold)
        {
            var shown = doubled ? baseReward * 2 : baseReward;
            var share = GoldShare(shown.Value, specialMonsterCounts);
            if (share > 0)
                uc.GainGold(share);
        }
    }

    /// <summary>The quick clear's extra: only the ruin package's doubling of the base reward.</summary>
    public static void GrantQuickClear(IUserContext uc, Stage stage, int count)
    {
        var region = stage.ParentRegion!;
        if (DoublesRuin(uc, region))
            uc.GainGoods(region.Reward * ((float)stage.RewardMaterialCount * count));
    }

    /// <summary>
    /// The treasures once more under the ruin package; kinds that have no quantity to double (costumes, grade
    /// vouchers) stay single.
    /// </summary>
    public static void GrantExplorationDouble(IUserContext uc, IReadOnlyList<Goods> treasures)
    {
        if (!uc.HasUserFlag(UserFlag.RuinBonus))
            return;
        foreach (var goods in treasures)
            if (
                !goods.ShouldUseGainPost()
                && (goods.Type.IsAmountKind() || goods.Type.IsCountedItem())
            )
                uc.GainGoods(goods);
    }

    /// <summary>Ruin clears count for the ruin quests, the season's ruin mission and, in the gold ruin, its achievement.</summary>
    public static void CountRuinClears(IUserContext uc, Region region, int count)
    {
        if (!region.IsRuin)
            return;
        uc.IncreaseQuestSteps(QuestType.RuinClearAny, count, 0);
        uc.IncreaseQuestSteps(
            region.Type switch
            {
                RegionType.RuinNormal => QuestType.RuinNormal,
                RegionType.RuinBoss => QuestType.RuinBoss,
                _ => QuestType.RuinGold,
            },
            count,
            0
        );
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.RuinClearAny, count);
        if (region.Type == RegionType.RuinGold)
            uc.IncreasePlayAchievementStep(PlayAchievementType.RuinClearGold, count);
    }

    /// <summary>floor(p × the stage's reward count) for the clear-reward party skill, in single precision; 0 without it.</summary>
    public static int PartySkillExtra(IUserContext uc, Stage stage)
    {
        if (PartySkill.Find(PartySkillType.NormalStageClearReward) is null)
            return 0;
        var p = uc.GetPartySkillParameter(PartySkillType.NormalStageClearReward);
        return p > 0 ? (int)MathF.Floor(p * stage.RewardMaterialCount) : 0;
    }

    /// <summary>
    /// The special monsters' gold: the nearest integer (halves to even) to S × <paramref name="gold"/>, S the single
    /// precision sum of each kind's share times its count drawn at the start.
    /// </summary>
    public static int GoldShare(int gold, IReadOnlyList<int>? counts)
    {
        var specials = GameRule.Data?.RuinGoldSpecials ?? [];
        if (counts is null)
            return 0;
        float sum = 0f;
        for (var i = 0; i < counts.Count && i < specials.Length; i++)
            sum += specials[i].Item3 * counts[i];
        return (int)MathF.Round(sum * gold, MidpointRounding.ToEven);
    }

    static bool DoublesRuin(IUserContext uc, Region region) =>
        region.IsRuin && uc.HasUserFlag(UserFlag.RuinBonus);
}
