using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Checks what the rules, the battle and the screens lean on without a fallback: id schemes and
/// counts, waves and bosses, action kinds, the tuning's arrays, tutorials and flags; and that every
/// stage, recipe, hero and quest can be reached by play. It reads the tables as loaded, and only
/// those the content has, so that a table still missing is left to its own warning.
/// </summary>
public sealed partial class PlayCheck(ISet<string> present, Faults faults, DateTime today)
{
    const int SeasonsAheadDays = 365;

    const int StageSpan = 100;
    const int Grades = 6;
    const int FlagLimit = 10049;

    // Kinds that as a monster's last act do nothing, or stop at once on the dead actor.
    static readonly HashSet<Type> NoDieKinds =
    [
        typeof(SelfHeal),
        typeof(SelfHealOverTime),
        typeof(SelfThorns),
        typeof(SelfInvincible),
        typeof(SelfShield),
        typeof(AreaDotAttack),
        typeof(PosAreaDotAttack),
        typeof(DelayExplosionAttack),
    ];

    // Quest kinds that no rule advances.
    static readonly HashSet<QuestType> SilentQuests =
    [
        QuestType.ImmortalFinish,
        QuestType.ManaInjectionNormal,
        QuestType.ManaInjectionRune,
        QuestType.RuinNormal,
        QuestType.RuinBoss,
        QuestType.RuinGold,
        QuestType.RuinTreasure,
    ];

    static readonly int[] HardGuides =
    [
        2020001,
        2020010,
        2020020,
        2020030,
        2020040,
        2020050,
        2020060,
        2020070,
        2020080,
        2020081,
    ];

    GameRule? Rule => present.Contains(GameRule.DataName) ? GameRule.Data : null;

    bool Has(string type) => present.Contains(type + "Table");

    void Error(string table, object where, string message) =>
        faults.Error(
            ContentLayout.Tables + "/" + table + ".json",
            where is int id ? "Id " + id : where.ToString() ?? "",
            message
        );

    public void Run()
    {
        HashSet<int> reachable = [];
        if (Has("Region") && Has("Stage"))
        {
            CheckRegions();
            reachable = ReachableStages();
        }
        if (Has("Stage"))
            CheckStages(reachable);
        if (Has("Monster"))
            CheckMonsters();
        if (Has("Character"))
            CheckCharacters(reachable);
        if (Has("CharacterStat"))
            CheckCharacterStats();
        if (Has("PartySkill"))
            CheckPartySkills();
        if (Has("AlchemyRecipe"))
            CheckRecipes(reachable);
        CheckGradeTables();
        CheckSteps();
        CheckQuests(reachable);
        CheckSeasons();
        CheckGuidance();
        if (Has("ShopProduct"))
            CheckShop();
        CheckPickWeights();
        CheckRecords();
        if (Rule is { } rule)
            CheckRule(rule);
    }

    static bool IsEmpty(Goods goods) => goods.Type == GoodsType.None;

    // Stages are played in order within a region, each behind its own required stage too; a stage
    // that no chain of clears opens can never be played.
    HashSet<int> ReachableStages()
    {
        var stages = Stage.Table!.Values.OrderBy(s => s.Id).ToList();
        var reachable = new HashSet<int>();
        bool grew;
        do
        {
            grew = false;
            foreach (var stage in stages)
            {
                if (reachable.Contains(stage.Id))
                    continue;
                var first = stage.Id % StageSpan == 1;
                var before = first || reachable.Contains(stage.Id - 1);
                var required =
                    stage.RequiredStageId == 0 || reachable.Contains(stage.RequiredStageId);
                if (before && required && reachable.Add(stage.Id))
                    grew = true;
            }
        } while (grew);
        return reachable;
    }
}
