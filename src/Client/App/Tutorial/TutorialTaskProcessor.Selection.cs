/*
 * Decides which tutorial, if any, should open when the player enters a battle, the stage screen or
 * the camp. FindTutorial picks a rule method by place, the rule method turns cleared stages, quest
 * and item counts into one TutorialType, and the table then supplies the opening row for that type
 * and place. ShowTutorial starts the returned row and remembers its id. The small helpers at the
 * end read counts, costs and sorted table keys for the rules.
 */
using Moonlight.Core.Tables;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

// Which tutorial is due at a place: fixed stages, quests and counts decide the type, and only the
// first rule that holds counts, even when its tutorial is already done.
public static partial class TutorialTaskProcessor
{
    /// <summary>
    /// Stage ids are this base plus 100 per region plus the stage number, so S(1, 3) is 10000103.
    /// Stage numbers must stay below 100 or they run into the next region.
    /// </summary>
    const int FirstRegionStage = 10000000;
    const int StagesPerRegion = 100;
    const int VendingQuest = 460002;
    const int AlchemyQuest = 460004;
    const int Tonic = 270111;
    const int TonicB = 270112;
    const int SwampMaterial = 260201;
    const int RuinMaterial = 260501;
    const int RuneInk = 269101;
    const int VendingTonics = 2;
    const int AlchemyMaterials = 3;
    const int RuneMaterials = 80;
    const int GrowthCostRows = 3;

    /// <summary>Stage s of region r.</summary>
    static int S(int region, int stage) => FirstRegionStage + StagesPerRegion * region + stage;

    /// <summary>The first step of the tutorial due at <paramref name="sceneType"/>, or none. Reads only.</summary>
    public static Tutorial? FindTutorial(EnterType sceneType)
    {
        // The rule methods dereference the user without checking again, so this guard has to come
        // first.
        if (G.Uc is not { User: not null } uc)
            return null;
        var type = sceneType switch
        {
            EnterType.Game => BattleType(uc),
            EnterType.Stage => StageType(uc),
            EnterType.Camp => CampType(uc),
            _ => TutorialType.None,
        };
        if (type == TutorialType.None)
            return null;
        // Ids are tried in ascending order, so the lowest id wins when several rows match.
        foreach (var id in Keys(Tutorial.Table))
        {
            var row = Tutorial.Table![id];
            if (row.Step != 1 || row.EnterType != sceneType || row.TutorialType != type)
                continue;
            // The search ends at the first match: a set flag gives null instead of moving on to a
            // later matching row.
            return uc.GetFlag(row.FlagId) ? null : row;
        }
        return null;
    }

    static TutorialType BattleType(IUserContext uc)
    {
        // Without a running stage this is 0, which equals no id built by S, so only the first rule
        // can still hold.
        var playing = G.StageContext?.StageId ?? 0;
        if (!uc.IsStageCleared(S(1, 1)))
            return TutorialType.First;
        if (playing == S(1, 2) && !uc.IsStageCleared(S(1, 2)))
            return TutorialType.BossBattle;
        if (playing == S(1, 3) && !uc.IsStageCleared(S(1, 3)))
            return TutorialType.GimmickBattle;
        return TutorialType.None;
    }

    /// <summary>
    /// Judges by the last stage the player may enter in the selected region, not by a stage being
    /// played. A missing or non-normal region gives None.
    /// </summary>
    static TutorialType StageType(IUserContext uc)
    {
        var regionId = G.MainContext?.RegionId ?? 0;
        if (Region.Table?.TryGet(regionId) is not { IsNormal: true } region)
            return TutorialType.None;
        if (uc.GetLastEnterableStage(region) is not { } last)
            return TutorialType.None;
        if (last.Id == S(1, 3) && !uc.IsStageCleared(S(1, 3)))
            return TutorialType.GimmickBattle;
        if (last.Id == S(1, 2) && !uc.IsStageCleared(S(1, 2)))
            return TutorialType.BossBattle;
        return TutorialType.None;
    }

    /// <summary>
    /// The order of the rules matters because their windows overlap. With 1-5 cleared and 2-3 not,
    /// both ManaInjection and CharacterSkill can hold, and the earlier one wins.
    /// </summary>
    static TutorialType CampType(IUserContext uc)
    {
        var user = uc.User!;
        bool Cleared(int r, int s) => uc.IsStageCleared(S(r, s));
        var quest = uc.GetMainQuest()?.Id ?? 0;

        if (!Cleared(1, 1))
            return TutorialType.First;
        if (!Cleared(1, 2) && FirstCharacterIsNew(uc) && user.Gold >= GrowthCost())
            return TutorialType.Growth;
        // The tonic count must match exactly: with one or three instead of two this rule is passed
        // over.
        if (
            Cleared(1, 2)
            && !Cleared(2, 1)
            && quest == VendingQuest
            && ItemCount(uc, Tonic) == VendingTonics
        )
            return TutorialType.VendingMachine;
        if (
            Cleared(2, 1)
            && !Cleared(2, 2)
            && quest == AlchemyQuest
            && MaterialCount(uc, SwampMaterial) >= AlchemyMaterials
        )
            return TutorialType.Alchemy;
        if (
            Cleared(1, 5)
            && !Cleared(3, 2)
            && ItemCount(uc, TonicB) == 0
            && ItemCount(uc, Tonic) >= 1
            && user.ManaCatcherExtractedTime == default
        )
            return TutorialType.ManaInjection;
        if (Cleared(3, 3) && !Cleared(4, 1))
            return TutorialType.Purification;
        if (
            Cleared(5, 1)
            && !Cleared(5, 2)
            && MaterialCount(uc, RuneInk) == 0
            && MaterialCount(uc, RuinMaterial) >= RuneMaterials
            && user.RuinExplorationTicket > 0
        )
            return TutorialType.Rune;
        if (Cleared(1, 4) && !Cleared(2, 3) && NoSkillRaised(uc) && user.SkillPotion > 0)
            return TutorialType.CharacterSkill;
        return TutorialType.None;
    }

    // The owned character with the lowest id, still at its first attack grade and level.
    static bool FirstCharacterIsNew(IUserContext uc)
    {
        // Min throws on an empty sequence of ints, so a player without characters is answered
        // first.
        var keys = uc.Characters!.Keys;
        if (keys.Count == 0)
            return false;
        var first = uc.Characters[keys.Min()];
        return first.AttackStatGrade == 1 && first.AttackStatLevel == 1;
    }

    /// <summary>The first three stat raises and the first once more, as the growth tutorial spends them.</summary>
    static int GrowthCost()
    {
        var ids = Keys(CharacterStat.Table);
        if (ids.Count == 0)
            return 0;
        // With three rows costing 10, 20 and 30 of the same goods, the list holds 10, 20, 30 and
        // 10 again, 70 in total. A table with a single row counts that row twice.
        var costs = new List<Goods>();
        for (var i = 0; i < GrowthCostRows && i < ids.Count; i++)
            costs.Add(CharacterStat.Table![ids[i]].NextLevelCost);
        costs.Add(CharacterStat.Table![ids[0]].NextLevelCost);
        // Returns on the first pass, so only the first total is compared with the player's gold.
        foreach (var sum in costs.GroupSum())
            return sum.Value;
        return 0;
    }

    /// <summary>
    /// Also true when the player owns no characters, since the loop then finds nothing to object
    /// to.
    /// </summary>
    static bool NoSkillRaised(IUserContext uc)
    {
        foreach (var character in uc.Characters!.Values)
            if (character.SkillLevel > 0)
                return false;
        return true;
    }

    /// <summary>
    /// An item without an entry counts as 0, so the ManaInjection test for zero TonicB also holds
    /// for a player with no such entry.
    /// </summary>
    static int ItemCount(IUserContext uc, int id) =>
        uc.AlchemyItems!.TryGetValue(id, out var item) ? item.Count : 0;

    static int MaterialCount(IUserContext uc, int id) =>
        uc.AlchemyMaterials!.TryGetValue(id, out var material) ? material.Count : 0;

    /// <summary>
    /// Returns a sorted copy, empty for a null table, so callers touch the table only after an id
    /// has been found.
    /// </summary>
    static List<int> Keys<T>(Tabulex<int, T>? table)
        where T : class
    {
        var keys = new List<int>(table?.Keys ?? []);
        keys.Sort();
        return keys;
    }
}
