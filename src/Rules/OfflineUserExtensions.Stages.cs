using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

public static partial class OfflineUserExtensions
{
    /// <summary>Stores the party; true when the stage's opening story is to be shown. Nothing is paid here.</summary>
    public static bool StartStage(this IUserContext uc, int stageId, int[] members)
    {
        ArgumentNullException.ThrowIfNull(members);
        for (var slot = 0; slot < UserExtensions.PartySize; slot++)
            uc.SetMember(slot, slot < members.Length ? members[slot] : 0);
        return uc.MarkNarrativeShown(Stage.Table![stageId].BeginningNarrativeId);
    }

    /// <summary>
    /// The clearing part of a won stage, for <paramref name="count"/> runs: pays, grants the first-clear and regular
    /// rewards and records the progress. True when the stage's ending story is to be shown; false after a clear
    /// says only that no story is due.
    /// </summary>
    public static bool ClearStage(this IUserContext uc, int stageId, int count)
    {
        if (uc.CanClearStage(stageId, count) != ResultCode.Ok)
            return false;
        var stage = Stage.Table![stageId];
        var region = stage.ParentRegion!;

        var firstClear = !uc.IsStageCleared(stage);
        uc.PayRuns(region.Type, count);
        if (firstClear)
            uc.GrantFirstClear(stage, region);
        uc.GrantRunRewards(stage, region.Type, count);
        if (stage.RewardCharacter != 0)
            uc.GainCharacter(stage.RewardCharacter);
        if (stage.RewardCampProp != 0)
            uc.GainCampProp(stage.RewardCampProp);

        uc.ClearedStages![region.Id] = uc.ClearedStages.TryGetValue(region.Id, out var held)
            ? Math.Max(held, stageId)
            : stageId;
        uc.User!.LastClearedStageId = stageId;
        return uc.MarkNarrativeShown(stage.EndingNarrativeId);
    }

    /// <summary>
    /// Why <see cref="ClearStage"/> would refuse <paramref name="count"/> runs of the stage, as the host answers a
    /// refused finish; <see cref="ResultCode.Ok"/> when it would clear. A caller tells a refusal from "no story" by this.
    /// </summary>
    public static ResultCode CanClearStage(this IUserContext uc, int stageId, int count)
    {
        var stage = Stage.Table![stageId];
        if (stage.ParentRegion is not { } region || !(region.IsNormal || region.IsRuin))
            return ResultCode.ParameterFail;
        // Ruins are paid with their tickets, so the tickets are what must cover the runs.
        var payable = uc.CanPayableRegion(region, count);
        if (payable != ResultCode.Ok)
            return payable;
        return uc.CanEnterStage(stage) ? ResultCode.Ok : ResultCode.StageEnterConditionRequired;
    }

    /// <summary>Replays a cleared stage without a fight; what <see cref="ClearStage"/> answers about stories is of no interest here.</summary>
    public static bool QuickClearStage(this IUserContext uc, int stageId, int count)
    {
        var stage = Stage.Table![stageId];
        if (
            stage.ParentRegion is not { } region
            || uc.CanPayableRegion(region, count) != ResultCode.Ok
        )
            return false;
        if (!uc.IsStageCleared(stage))
            return false;
        if (!uc.CanEnterStage(stage))
            return false;

        uc.ClearStage(stageId, count);
        return true;
    }

    /// <summary>Spends one exploration ticket on a treasure roll in the last cleared stage of a random normal region.</summary>
    public static (bool Ok, IReadOnlyList<Goods>? Treasures) ExploreRuin(this IUserContext uc)
    {
        if (uc.User!.RuinExplorationTicket <= 0)
            return (false, null);

        var candidates = new List<Stage>();
        foreach (var region in Region.Table?.Values ?? [])
            if (
                region.IsNormal
                && uc.CanEnterRegion(region.Id)
                && uc.GetLastClearedStage(region) is { } last
            )
                candidates.Add(last);
        if (candidates.Count == 0)
            return (false, null);

        var random = RuleRandom.Create();
        var stage = candidates[random.Next(candidates.Count)];
        var treasures = new List<Goods>();
        foreach (var pool in stage.RewardTreasureTable ?? [])
        {
            var goods = ProbPicker.Pick(pool, random);
            if (goods == Goods.Empty)
                continue;
            uc.GainGoods(goods);
            treasures.Add(goods);
        }

        uc.IncreasePlayAchievementStep(PlayAchievementType.RuinExplorationTreasure, 1);
        uc.User.RuinExplorationTicket -= 1;
        uc.IncreaseQuestSteps(QuestType.RuinClearAny, 1, 0);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.RuinClearAny, 1);
        return (true, treasures);
    }

    /// <summary>How many of each special monster the gold ruin spawns this time: one chance per possible monster.</summary>
    public static IReadOnlyList<int> GetRuinGoldSpecialMonsterCounts(this IUserContext uc)
    {
        var random = RuleRandom.Create();
        var counts = new List<int>();
        foreach (var (tries, chance, _) in Rule.RuinGoldSpecials ?? [])
        {
            var count = 0;
            for (var k = 1; k <= tries; k++)
                if (chance > random.NextDouble())
                    count++;
            counts.Add(count);
        }
        return counts;
    }

    static void PayRuns(this IUserContext uc, RegionType type, int count)
    {
        switch (type)
        {
            case RegionType.Normal:
                uc.SpendStamina(count);
                break;
            case RegionType.RuinNormal:
                uc.SpendRuinNormalTicket(count);
                break;
            case RegionType.RuinBoss:
                uc.SpendRuinBossTicket(count);
                break;
            case RegionType.RuinGold:
                uc.SpendRuinGoldTicket(count);
                break;
        }
    }

    static void GrantFirstClear(this IUserContext uc, Stage stage, Region region)
    {
        foreach (var goods in stage.FirstClearRewards ?? [])
            uc.GainGoods(goods);
        if (region.IsNormal)
        {
            uc.IncreasePlayAchievementStep(
                stage.HasBoss
                    ? PlayAchievementType.StageClearBoss
                    : PlayAchievementType.StageClearNormal,
                1
            );
            uc.IncreaseSeasonMissionSteps(SeasonMissionType.StageFirstClear, 1);
        }
        else
        {
            uc.IncreasePlayAchievementStep(
                stage.HasBoss
                    ? PlayAchievementType.RuinClearBoss
                    : PlayAchievementType.RuinClearNormal,
                1
            );
        }
    }

    // The product is formed in 64 bits: a large run count must not wrap into a negative grant.
    static void GrantRunRewards(this IUserContext uc, Stage stage, RegionType type, int count)
    {
        var amount = Saturate((long)count * stage.RewardMaterialCount);
        switch (type)
        {
            case RegionType.Normal when stage.ParentRegion?.RewardMaterial is { } material:
                uc.GainAlchemyMaterial(material.Id, amount);
                break;
            case RegionType.RuinNormal:
                uc.GainSkillPotion(amount);
                break;
            case RegionType.RuinBoss:
                uc.GainCrystal(amount);
                break;
            case RegionType.RuinGold:
                uc.GainGold(amount);
                break;
        }
    }

    /// <summary>Sets the narrative's flag when it names a story not yet shown; true when it did.</summary>
    static bool MarkNarrativeShown(this IUserContext uc, int narrativeId)
    {
        if (
            Narrative.Table?.TryGet(narrativeId) is not { } narrative
            || uc.GetFlag(narrative.FlagId)
        )
            return false;
        uc.SetFlag(narrative.FlagId, true);
        return true;
    }
}
