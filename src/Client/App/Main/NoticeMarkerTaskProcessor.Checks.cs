/*
 * Decides from the player's data and the game tables whether there is something to raise, make,
 * claim or collect, which is what lights each red dot. The checks without an argument mostly walk
 * a table or collection and ask a per-item overload, stopping at the first hit, so a screen
 * marking one slot and the overall flag follow the same rule. Player data comes through Uc, and a
 * check answers false, or -1 where it returns an id, while there is no user context. The costume
 * methods at the end also write: they keep one mark per costume in the settings store, update the
 * shared _state and publish it.
 */
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.App;

// The rule behind each flag, read from the player's data and changing nothing; the per-item
// checks serve the screens that mark one slot.
public static partial class NoticeMarkerTaskProcessor
{
    const int SubQuestsCounted = 3;
    const int SkillsPerTab = 4;

    /// <summary>The tabs of the party growth screen.</summary>
    public enum PartySkillTab
    {
        Skill1 = 0,
        Skill2 = 1,
        Artifact1 = 2,
        Artifact2 = 3,
    }

    /// <summary>
    /// Read anew on each use, so a check binds it to a local once and works on that context to its
    /// end.
    /// </summary>
    static IUserContext? Uc => G.Uc;

    static bool HasUserFlag(UserFlag flag) => Uc is { User: not null } uc && uc.HasUserFlag(flag);

    // Gold tickets do not count.
    public static bool HasRuinTicket() =>
        Uc?.User is { } user
        && (
            user.RuinNormalTicket >= 1 || user.RuinBossTicket >= 1 || user.RuinExplorationTicket > 0
        );

    /// <summary>
    /// Asks the per-character check for each owned character and stops at the first that passes.
    /// </summary>
    public static bool CheckCharacterStatsRaisable()
    {
        if (Uc?.Characters is not { } characters)
            return false;
        foreach (var id in characters.Keys)
            if (CheckCharacterStatsRaisable(id))
                return true;
        return false;
    }

    /// <summary>
    /// Whether one of the character's two stats can be raised now. Only a stat with a next level
    /// is priced: a top row's cost says nothing about raising.
    /// </summary>
    public static bool CheckCharacterStatsRaisable(int id)
    {
        // Characters has to be loaded whenever a context exists; an id the player does not own
        // gives false.
        if (Uc is not { } uc || !uc.Characters!.TryGetValue(id, out var character))
            return false;
        var attack = CharacterStat.Find(
            (GradeType)character.AttackStatGrade,
            character.AttackStatLevel
        );
        var attackNext = CharacterStat.Find(
            (GradeType)character.AttackStatGrade,
            character.AttackStatLevel + 1
        );
        var hp = CharacterStat.Find((GradeType)character.HpStatGrade, character.HpStatLevel);
        var hpNext = CharacterStat.Find(
            (GradeType)character.HpStatGrade,
            character.HpStatLevel + 1
        );
        // The price of a raise stands on the row of the current level: at level 5 the cost is row
        // 5's NextLevelCost, and row 6 only has to exist. Attack is tried first, and HP decides
        // when attack cannot be raised or paid.
        if (
            attack is not null
            && attackNext is not null
            && uc.CanPayableGoods(attack.NextLevelCost, false)
        )
            return true;
        return hp is not null && hpNext is not null && uc.CanPayableGoods(hp.NextLevelCost, false);
    }

    public static bool CheckCharacterSkillRaisable()
    {
        if (Uc?.Characters is not { } characters)
            return false;
        foreach (var id in characters.Keys)
            if (CheckCharacterSkillRaisable(id))
                return true;
        return false;
    }

    public static bool CheckCharacterSkillRaisable(int id)
    {
        if (
            Uc is not { User: { } user } uc
            || GameRule.Data is not { } rule
            || !uc.Characters!.TryGetValue(id, out var character)
        )
            return false;
        // The costs are indexed by the current level itself: at level 3 the potions are compared
        // with costs[3], so the array needs at least four entries. A level past the array's end
        // counts as not raisable, even below SkillLevelMax.
        var level = character.SkillLevel;
        var costs = rule.SkillRaisePotionCosts ?? [];
        return level < rule.SkillLevelMax
            && level < costs.Length
            && user.SkillPotion >= costs[level];
    }

    public static bool CheckPartySkillRaisable()
    {
        foreach (var tab in Enum.GetValues<PartySkillTab>())
            if (CheckPartySkillTabRaisable(tab))
                return true;
        return false;
    }

    public static bool CheckPartySkillTabRaisable(PartySkillTab tab)
    {
        if (Uc is not { } uc)
            return false;
        // Each base type fills two tabs of SkillsPerTab skills; skip is the number of matching
        // skills that belong to the tab before.
        var (baseType, skip) = tab switch
        {
            PartySkillTab.Skill1 => (PartySkillType.SkillBase, 0),
            PartySkillTab.Skill2 => (PartySkillType.SkillBase, SkillsPerTab),
            PartySkillTab.Artifact1 => (PartySkillType.ArtifactBase, 0),
            PartySkillTab.Artifact2 => (PartySkillType.ArtifactBase, SkillsPerTab),
            _ => ((PartySkillType?)null, 0),
        };
        if (baseType is null)
            return false;
        var seen = 0;
        // Ascending id decides which tab a skill falls in, so the sort must stay. For Skill2, skip
        // is 4: matches 1 to 4 are passed over, 5 to 8 are checked and the ninth ends the loop.
        foreach (var id in (PartySkill.Table?.Keys ?? []).Order())
        {
            var skill = PartySkill.Table![id];
            if (skill.BaseType != baseType)
                continue;
            seen++;
            if (seen <= skip)
                continue;
            if (seen > skip + SkillsPerTab)
                break;
            if (PartySkillCounts(uc, skill))
                return true;
        }
        return false;
    }

    static bool PartySkillCounts(IUserContext uc, PartySkill skill)
    {
        // A skill without a record counts as level 1. Levels start at 1 here and the arrays at 0,
        // so level 1 reads RequireStageIds[0] and UpgradeCosts[0].
        var level = uc.PartySkills!.TryGetValue(skill.Id, out var record) ? record.Level : 1;
        var stages = skill.RequireStageIds ?? [];
        // A stage id of 0, or a level past the end of the list, means that no stage has to be
        // cleared.
        var stage = level - 1 < stages.Length ? stages[level - 1] : 0;
        if (stage != 0 && !uc.IsStageCleared(stage))
            return false;
        // The number of parameters is the highest level: with 5 of them, a skill at level 5 is
        // finished.
        if (level >= (skill.Parameters?.Length ?? 0))
            return false;
        var costs = skill.UpgradeCosts ?? [];
        return level - 1 < costs.Length && uc.CanPayableGoods(costs[level - 1], false);
    }

    /// <summary>True with no slots at all.</summary>
    public static bool CheckVendingMachineAllSlotsAvailable()
    {
        if (Uc is not { User: not null } uc)
            return false;
        // One instant is used for the whole loop, so that all slots are judged at the same time.
        var now = Clock.ServiceNow;
        var count = uc.GetVendingMachineSlotCount();
        // The first slot that has not expired settles the answer as false.
        for (var i = 0; i < count; i++)
            if (!uc.IsVendingSlotExpired(i, now))
                return false;
        return true;
    }

    public static bool CheckBestItemMakeable()
    {
        // Regions are numbered from 1; without rule data the count is 0 and the answer false.
        var regions = GameRule.Data?.NormalRegionCount ?? 0;
        for (var region = 1; region <= regions; region++)
            if (CheckBestItemMakeable(region) != -1)
                return true;
        return false;
    }

    /// <summary>
    /// The region's best recipe when it can be made now, else -1. The region's highest recipe
    /// is never the best one.
    /// </summary>
    public static int CheckBestItemMakeable(int region)
    {
        if (Uc is not { } uc || AlchemyRecipe.Table is not { } table)
            return -1;
        var ids = new List<int>();
        foreach (var recipe in table.Values)
            if (recipe.Region == region)
                ids.Add(recipe.Id);
        ids.Sort();
        // Sorted ids put the highest recipe last, and starting at Count - 2 leaves it out. With
        // ids 101, 102 and 103 the search begins at 102 and goes down to 101; a region with one
        // recipe or none gives -1.
        for (var i = ids.Count - 2; i >= 0; i--)
        {
            if (!uc.IsStageCleared(table[ids[i]].UnlockStageId))
                continue;
            // The highest unlocked recipe alone decides: when it cannot be made the result is -1,
            // even if a lower one could be.
            return uc.CanMakeAlchemyItem(ids[i]) ? ids[i] : -1;
        }
        return -1;
    }

    /// <summary>Whether the mana catcher is filled above <paramref name="rate"/> of its capacity.</summary>
    public static bool CheckManaCatcherExtractable(float rate)
    {
        if (Uc is not { User: { } user } uc)
            return false;
        if (
            uc.GetCurrentManaCatcherIncrement() is not { } increment
            || uc.GetCurrentManaCatcherCapacity() is not { } capacityRow
        )
            return false;
        var amount = uc.GetManaCatcherIncrementAmount(increment);
        var capacity = uc.GetManaCatcherCapacity(capacityRow);
        // Guards the division below.
        if (capacity <= 0)
            return false;
        // The fill is worked out from the time since the last extraction, with the amount taken
        // per second and capped at the capacity. At 2 a second and a capacity of 1000, 460 seconds
        // give 920, a fill of 0.92, and 600 seconds give 1. The comparison is strict, so a rate of
        // 1 is never passed.
        var elapsed = (Clock.ServiceNow - user.ManaCatcherExtractedTime).TotalSeconds;
        var fill = (float)Math.Min(elapsed * amount, capacity) / capacity;
        return fill > rate;
    }

    public static bool CheckMedalSkillRaisable()
    {
        foreach (var id in MedalSkill.Table?.Keys ?? [])
            if (CheckMedalSkillRaisable(id))
                return true;
        return false;
    }

    public static bool CheckMedalSkillRaisable(int id)
    {
        if (Uc is not { User: { } user } uc || MedalSkill.Table?.TryGet(id) is not { } skill)
            return false;
        var gold = skill.RequiredGoldMedals ?? [];
        var silver = skill.RequiredSilverMedals ?? [];
        // For a learned skill the current level indexes the price of the next: at level 2 both
        // gold[2] and silver[2] must be covered. Its prerequisites are not looked at again.
        if (uc.MedalSkills!.TryGetValue(id, out var record))
        {
            var level = record.Level;
            if (level >= (skill.Parameters?.Length ?? 0))
                return false;
            return level < gold.Length
                && level < silver.Length
                && user.GoldMedal >= gold[level]
                && user.SilverMedal >= silver[level];
        }
        // A skill not yet learned needs each required skill held at the given level or higher.
        foreach (var (required, level) in skill.RequiredSkills ?? [])
            if (!uc.MedalSkills.TryGetValue(required, out var held) || held.Level < level)
                return false;
        // Entry 0 of both lists is the price of learning the skill; an empty list makes it
        // unavailable.
        return gold.Length > 0
            && silver.Length > 0
            && user.GoldMedal >= gold[0]
            && user.SilverMedal >= silver[0];
    }

    /// <summary>
    /// One post in the list is enough, whatever it holds.
    /// </summary>
    public static bool CheckPostReceivable() => Uc?.Posts is { Count: > 0 };

    public static bool CheckAchievementRewardReceivable(int category)
    {
        if (Uc?.PlayAchievements is not { } records || PlayAchievement.Table is not { } table)
            return false;
        // Records whose id is not in the table are passed over. NextSteps must be above 0, since
        // otherwise a record with no steps at all would already reach it.
        foreach (var (id, record) in records)
            if (
                table.TryGet(id) is { } row
                && (int)row.Category == category
                && row.NextSteps > 0
                && record.Steps >= row.NextSteps
            )
                return true;
        return false;
    }

    // Only the first three sub quests count, in the collection's own order.
    public static bool CheckQuestRewardReceivable()
    {
        if (Uc is not { User: not null } uc)
            return false;
        if (uc.IsMainQuestComplete())
            return true;
        var counted = 0;
        foreach (var id in uc.SubQuests!.Keys)
        {
            // The counter is compared before it is raised, so 0, 1 and 2 pass and the fourth quest
            // ends the loop.
            if (counted++ >= SubQuestsCounted)
                break;
            if (uc.IsSubQuestComplete(id))
                return true;
        }
        return false;
    }

    public static bool CheckSubscriptionRewardReceivable()
    {
        // Either of the two subscriptions with a reward waiting is enough.
        if (Uc is not { User: not null } uc)
            return false;
        return uc.GetSubscription(ShopProductType.DiamondSubscription).rewardFlag
            || uc.GetSubscription(ShopProductType.StaminaSubscription).rewardFlag;
    }

    public static bool CheckSeasonPassRewardReceivable()
    {
        if (Uc is not { User: not null } uc || uc.GetActiveSeason() is null)
            return false;
        // Looks at each level from 1 up to and including the one reached, and at the passes from
        // Free to Premium in enum order. One untaken reward of an owned pass is enough; level 0
        // gives false.
        var level = uc.GetSeasonLevel();
        for (var l = 1; l <= level; l++)
        for (var pass = SeasonPassType.Free; pass <= SeasonPassType.Premium; pass++)
            if (uc.HasSeasonPass(pass) && !uc.IsSeasonRewardTaken(pass, l))
                return true;
        return false;
    }

    /// <summary>For a costume id, whether it is marked new; for 0, whether any costume is.</summary>
    public static bool IsVisibleNewCostumeAvailable(int costumeId)
    {
        // A stored value other than 0 is the mark. As 0 asks about all costumes, it cannot serve
        // as a costume's id here.
        if (costumeId != 0)
            return G.Settings.GetInt(CostumeKey(costumeId)) != 0;
        foreach (var id in CharacterCostume.Table?.Keys ?? [])
            if (G.Settings.GetInt(CostumeKey(id)) != 0)
                return true;
        return false;
    }

    public static bool IsVisibleNewCostumeAvailable(Character character)
    {
        foreach (var costume in CharacterCostume.Table?.Values ?? [])
            if (costume.Owner?.Id == character.Id && IsVisibleNewCostumeAvailable(costume.Id))
                return true;
        return false;
    }

    /// <summary>Marks a costume of the table as new; an already marked or unknown one changes nothing.</summary>
    public static void CheckNewCostumeAvailable(int costumeId)
    {
        if (CharacterCostume.Table?.TryGet(costumeId) is null)
            return;
        if (IsVisibleNewCostumeAvailable(costumeId))
            return;
        G.Settings.SetInt(CostumeKey(costumeId), 1);
        // One mark is enough for the overall flag, so no rescan is needed. The record is published
        // even if the flag was already true, because the answer for this single costume has
        // changed.
        _state.NewCostumeAvailable = true;
        Publish();
    }

    public static void ClearNewCostumeAvailable(int costumeId)
    {
        // The key must go before the rescan, or this costume would still be counted. The flag
        // stays true while another costume is marked.
        DeletePrefsKey(CostumeKey(costumeId));
        _state.NewCostumeAvailable = IsVisibleNewCostumeAvailable(0);
        Publish();
    }

    public static void ClearAllNewCostumeAvailable()
    {
        // Removes only the marks of costumes in the table; the flag can then be set to false
        // without a scan.
        foreach (var id in CharacterCostume.Table?.Keys ?? [])
            DeletePrefsKey(CostumeKey(id));
        _state.NewCostumeAvailable = false;
        Publish();
    }

    public static void DeletePrefsKey(string key)
    {
        if (G.Settings.HasKey(key))
            G.Settings.DeleteKey(key);
    }
}
