/*
 * Checks the tables of heroes, their levels, party skills, recipes and grades for gaps in
 * numbering, arrays of the wrong length, and costs or materials a player could not meet.
 * CheckCharacters, CheckCharacterStats, CheckPartySkills and CheckRecipes take their own table as
 * loaded and guard only other tables with Has, so the caller must test it first; CheckGradeTables
 * guards its tables itself. Much of the work is arithmetic on ids: grade, level, type or region is
 * read from the digits of an id, and related rows are found by adding to it. Findings go to Error
 * and the check carries on.
 */
using Shared.Data;

namespace Moonlight.ContentCompiler;

// Heroes and their growth, the workshop's recipes and the grade tables.
public sealed partial class PlayCheck
{
    /// <summary>
    /// Distance between the heroes' data numbers: the first is 10000, the second 20000.
    /// </summary>
    const int CharacterStep = 10_000;
    /// <summary>
    /// Divides the data part of a recipe or material id to give its region: 310 belongs to region
    /// 3.
    /// </summary>
    const int RecipeRegion = 100;

    // What a cost may ask for: currencies and tickets, never stamina or things.
    static bool Spendable(Goods goods) =>
        goods.Value > 0
        && goods.Type
            is GoodsType.Diamond
                or GoodsType.MileageCoin
                or GoodsType.Gold
                or GoodsType.Mana
                or GoodsType.Crystal
                or GoodsType.SkillPotion
                or GoodsType.GoldMedal
                or GoodsType.SilverMedal
                or GoodsType.RuinNormalTicket
                or GoodsType.RuinBossTicket
                or GoodsType.RuinExplorationTicket
                or GoodsType.RuinGoldTicket;

    void CheckCharacters(HashSet<int> reachable)
    {
        var rule = Rule;
        var initial = rule?.InitialCharacters ?? [];
        var characters = Character.Table!.Values.OrderBy(c => c.Id).ToList();
        for (var i = 0; i < characters.Count; i++)
        {
            var hero = characters[i];
            const string table = "CharacterTable";
            // There is no stop at a gap: if the second hero is missing, the one numbered 30000
            // stands where 20000 is expected, and those behind it are reported too.
            if (EidHelper.GetData(hero.Id) != (i + 1) * CharacterStep)
                Error(
                    table,
                    hero.Id,
                    $"heroes are numbered by {CharacterStep} from the first without gaps"
                );
            if (hero.Actions is not { Length: > 0 })
                Error(table, hero.Id, "a hero needs Actions");
            if (hero.ActiveSkillAction is null)
                Error(table, hero.Id, "a hero needs an ActiveSkillAction");
            if (hero.ActiveSkillCoolTime <= 0)
                Error(table, hero.Id, "ActiveSkillCoolTime must be above 0");
            if (hero.Range is not (CharacterRangeType.Short or CharacterRangeType.Long))
                Error(table, hero.Id, "Range is 1 or 2");
            // The pattern sets portrait only when there are exactly two entries, so the else
            // branch can index the second one, the size.
            if (hero.PortraitRect is not { Length: 2 } portrait)
                Error(table, hero.Id, "PortraitRect needs two entries");
            else if (portrait[1].X < 1 || portrait[1].Y < 1)
                Error(
                    table,
                    hero.Id,
                    "PortraitRect's size is in canvas units: the portrait would not show"
                );
            CheckActions(table, hero.Id, hero, hero.Actions);
            CheckActions(table, hero.Id, hero, [hero.ActiveSkillAction], skill: true);
            if (rule is not null)
            {
                // Skill levels count from 0, hence the extra entry: a SkillLevelMax of 5 needs 6.
                // Longer arrays pass. The three parameter arrays may be left out, but
                // ActiveSkillPowerValue may not: there null counts as 0 entries.
                var levels = rule.SkillLevelMax + 1;
                foreach (
                    var (name, values) in new[]
                    {
                        ("ActiveSkillPowerValue", hero.ActiveSkillPowerValue),
                        ("ActiveSkillFirstParameters", hero.ActiveSkillFirstParameters),
                        ("ActiveSkillSecondParameters", hero.ActiveSkillSecondParameters),
                        ("ActiveSkillThirdParameters", hero.ActiveSkillThirdParameters),
                    }
                )
                    if (
                        (values is not null || name == "ActiveSkillPowerValue")
                        && (values?.Length ?? 0) < levels
                    )
                        Error(
                            table,
                            hero.Id,
                            $"{name} needs {levels} entries, from skill level 0 to SkillLevelMax"
                        );
            }
            CheckPromotionItems(hero);
            if (Has("CharacterCostume") && hero.Costumes.Length == 0)
                Error(table, hero.Id, "a hero needs a costume");
            // A starting hero needs no stage. The others need one that rewards them and can be
            // reached, which is judged only with both Stage and Region loaded.
            if (Has("Stage") && Has("Region") && !initial.Contains(hero.Id))
            {
                if (hero.RequiredStage is not { } stage)
                    Error(
                        table,
                        hero.Id,
                        "no stage of the region before the hero's own rewards it, nor does the game start with it"
                    );
                else if (!reachable.Contains(stage.Id))
                    Error(table, hero.Id, $"its stage {stage.Id} cannot be reached");
            }
        }
    }

    void CheckPromotionItems(Character hero)
    {
        // One entry per promotion, so one fewer than the grades. With another length the entries
        // cannot be matched to grades and are not looked at further.
        if (hero.RequiredAlchemyItemsByStatGrade is not { Length: Grades - 1 } items)
        {
            Error(
                "CharacterTable",
                hero.Id,
                $"RequiredAlchemyItemsByStatGrade needs {Grades - 1} entries, grades B to SSS"
            );
            return;
        }
        if (!Has("AlchemyItem"))
            return;
        // An item id ends in its grade, because a recipe id ends in 0 and the grade is added to
        // it. Endings 0 and 1 are refused, since 1 is grade C; an item of 0 stands for none and
        // passes.
        foreach (var (item, _) in items)
            if (item != 0 && (AlchemyItem.Table!.TryGet(item) is null || item % 10 < 2))
                Error(
                    "CharacterTable",
                    hero.Id,
                    $"promotion item {item} is no alchemy item of grade B or above"
                );
    }

    void CheckCharacterStats()
    {
        var rows = CharacterStat.Table!;
        for (var grade = 1; grade <= Grades; grade++)
        {
            // The data part of a stat row is the grade times 1000 plus the level: grade 2, level 5
            // is 2005. Without level 1 there is no run to measure, so the grade's other rules are
            // skipped.
            var first = EidHelper.MakeId(EidHelper.Category.CharacterStat, grade * 1000 + 1);
            if (!rows.ContainsKey(first))
            {
                Error("CharacterStatTable", first, $"grade {grade} starts at level 1");
                continue;
            }
            // Walks up to the end of the unbroken run. With levels 1, 2 and 4, last is level 2,
            // and the loop below reports level 4 as lying behind a gap.
            var id = first;
            while (rows.ContainsKey(id + 1))
                id++;
            var last = id;
            foreach (var stat in rows.Values.Where(s => s.Id / 1000 == first / 1000 && s.Id > last))
                Error("CharacterStatTable", stat.Id, "levels of a grade run without gaps");
            // Covers only the unbroken run, including its last level, which must have a
            // NextLevelCost as well.
            for (id = first; id <= last; id++)
                if (!Spendable(rows[id].NextLevelCost))
                    Error("CharacterStatTable", id, "NextLevelCost must be a spendable currency");
            if (grade < Grades && !Spendable(rows[last].NextGradeCost))
                Error(
                    "CharacterStatTable",
                    last,
                    "the last level of a grade below SSS needs a spendable NextGradeCost"
                );
        }
    }

    void CheckPartySkills()
    {
        // Two blocks of seven fixed ids: 310001 to 310007 and 311001 to 311007.
        foreach (var block in new[] { 310_000, 311_000 })
            for (var type = 1; type <= 7; type++)
            {
                var id = block + type;
                if (PartySkill.Table!.TryGet(id) is not { } skill)
                {
                    Error("PartySkillTable", id, "every party skill is read without a fallback");
                    continue;
                }
                // Parameters has an entry per level and UpgradeCosts one per step between levels:
                // 5 levels take 4 costs. An absent array counts as empty, so a skill of one level
                // may leave the costs out.
                var levels = skill.Parameters?.Length ?? 0;
                if (levels == 0)
                    Error("PartySkillTable", id, "Parameters needs an entry for level 1");
                else if ((skill.UpgradeCosts?.Length ?? 0) != levels - 1)
                    Error(
                        "PartySkillTable",
                        id,
                        "UpgradeCosts needs one entry fewer than Parameters"
                    );
                foreach (var cost in skill.UpgradeCosts ?? [])
                    if (!Spendable(cost))
                        Error(
                            "PartySkillTable",
                            id,
                            "an upgrade cost must be a spendable currency"
                        );
            }
    }

    void CheckRecipes(HashSet<int> reachable)
    {
        var recipes = AlchemyRecipe.Table!.Values.ToList();
        foreach (var recipe in recipes)
        {
            const string table = "AlchemyRecipeTable";
            var region = EidHelper.GetData(recipe.Id) / RecipeRegion;
            if (recipe.Id % 10 != 0)
                Error(table, recipe.Id, "a recipe id ends in 0; its items add the grade");
            // Regions are keyed by ids of the Stage category, so the region number is multiplied
            // by StageSpan to find its row.
            if (
                Has("Region")
                && !Region.Table!.ContainsKey(
                    EidHelper.MakeId(EidHelper.Category.Stage, region * StageSpan)
                )
            )
                Error(table, recipe.Id, $"region {region} does not exist");
            // Items are looked up at the recipe id plus the grade. A missing item is reported on
            // the recipe, a bad sales time on the item.
            if (Has("AlchemyItem"))
                for (var grade = 1; grade <= Grades; grade++)
                    if (AlchemyItem.Table!.TryGet(recipe.Id + grade) is not { } item)
                        Error(table, recipe.Id, $"has no item of grade {grade}");
                    else if (item.SalesSeconds <= 0)
                        Error("AlchemyItemTable", item.Id, "SalesSeconds must be above 0");
            if (recipe.Materials is not { Length: > 0 } materials)
                Error(table, recipe.Id, "a recipe needs materials");
            else
                foreach (var (material, count) in materials)
                {
                    if (count < 1)
                        Error(table, recipe.Id, $"material {material} needs a count of 1 or more");
                    // An unknown material gets only this message; whether it drops is asked when
                    // its row exists or its table is absent.
                    if (Has("AlchemyMaterial") && !AlchemyMaterial.Table!.ContainsKey(material))
                        Error(table, recipe.Id, $"names no AlchemyMaterial row {material}");
                    else if (Has("Region") && Has("Stage") && !Drops(material, reachable))
                        Error(
                            table,
                            recipe.Id,
                            $"material {material} drops from no stage that can be reached"
                        );
                }
            if (recipe.UnlockStageId == 0)
                Error(
                    table,
                    recipe.Id,
                    "a recipe needs an UnlockStageId, or it is never recommended"
                );
            else if (Has("Stage") && Has("Region") && !reachable.Contains(recipe.UnlockStageId))
                Error(table, recipe.Id, $"its stage {recipe.UnlockStageId} cannot be reached");
        }
        // A group holds at least one recipe, so fewer than two means exactly one and Single cannot
        // throw.
        foreach (
            var group in recipes
                .GroupBy(r => EidHelper.GetData(r.Id) / RecipeRegion)
                .Where(g => g.Count() < 2)
        )
            Error(
                "AlchemyRecipeTable",
                group.Single().Id,
                "a region needs two recipes or more: its highest is the promotion item"
            );
    }

    // A material of a real region comes from its stages' rewards; others come by other roads.
    static bool Drops(int material, HashSet<int> reachable)
    {
        // The division comes first and drops the last two digits: 312 / 100 gives 3, and 3 *
        // StageSpan leads to the region's row. Multiplying first would lead elsewhere.
        var region = EidHelper.MakeId(
            EidHelper.Category.Stage,
            EidHelper.GetData(material) / RecipeRegion * StageSpan
        );
        // A region that has no row or is not normal counts as supplied, since stage rewards cannot
        // answer for it.
        if (Region.Table!.TryGet(region) is not { IsNormal: true } row)
            return true;
        return row.Stages.Any(s => s.RewardMaterialCount > 0 && reachable.Contains(s.Id));
    }

    void CheckGradeTables()
    {
        if (Has("AlchemyItemGrade"))
            CheckGrades(
                "AlchemyItemGradeTable",
                EidHelper.Category.AlchemyItemGrade,
                id => AlchemyItemGrade.Table!.TryGet(id)
            );
        if (Has("RuneItemGrade"))
        {
            CheckGrades(
                "RuneItemGradeTable",
                EidHelper.Category.RuneItemGrade,
                id => RuneItemGrade.Table!.TryGet(id)
            );
            foreach (var grade in RuneItemGrade.Table!.Values)
                if (grade.DismantledRewards is not { Length: > 0 })
                    Error("RuneItemGradeTable", grade.Id, "a rune grade needs DismantledRewards");
        }
        if (Has("RuneRecipe"))
            for (var type = 1; type <= 4; type++)
            {
                // Rune recipes are keyed by ids of the RuneItem category. Type 2, grade 3 covers
                // the data numbers 2300 to 2309, and one rune among these ten is enough.
                var id = EidHelper.MakeId(EidHelper.Category.RuneItem, type * 1000);
                if (!RuneRecipe.Table!.ContainsKey(id))
                    Error(
                        "RuneRecipeTable",
                        id,
                        "the four rune recipes are fire, earth, water and wind"
                    );
                else if (Has("RuneItem"))
                    for (var grade = 1; grade <= Grades; grade++)
                        if (
                            !Enumerable
                                .Range(0, 10)
                                .Any(n => RuneItem.Table!.ContainsKey(id + grade * 100 + n))
                        )
                            Error("RuneRecipeTable", id, $"has no rune of grade {grade}");
            }
        // An absent table is passed as null, which CheckLadder skips; an empty one is passed on
        // and reported.
        CheckLadder(
            "ManaCatcherIncrementTable",
            Has("ManaCatcherIncrement")
                ? ManaCatcherIncrement.Table!.Values.Select(r => (r.Id, r.AmountPerSeconds > 0))
                : null
        );
        CheckLadder(
            "ManaCatcherCapacityTable",
            Has("ManaCatcherCapacity")
                ? ManaCatcherCapacity.Table!.Values.Select(r => (r.Id, r.Capacity > 0))
                : null
        );
        if (Has("Immortal"))
        {
            var levels = Immortal.Table!.Values.OrderBy(r => r.Id).ToList();
            CheckLadder("ImmortalTable", levels.Select(r => (r.Id, r.Score > 0)));
            // Compares neighbours from the second level on. Scores must grow, while medal counts
            // may stay equal but not fall.
            for (var i = 1; i < levels.Count; i++)
                if (
                    levels[i].Score <= levels[i - 1].Score
                    || levels[i].GoldMedal < levels[i - 1].GoldMedal
                    || levels[i].SilverMedal < levels[i - 1].SilverMedal
                )
                    Error(
                        "ImmortalTable",
                        levels[i].Id,
                        "scores rise strictly and medals are cumulative"
                    );
        }
    }

    /// <summary>
    /// Rows come through the row function, so tables with different row types share this check. The
    /// cost to beat moves only on a good row: costs of 10, 8, 9 report grades 2 and 3, since both
    /// are compared with 10. It starts at int.MinValue to give the first grade nothing real to
    /// beat.
    /// </summary>
    void CheckGrades(string table, EidHelper.Category category, Func<int, InjectionGrade?> row)
    {
        var before = int.MinValue;
        for (var grade = 1; grade <= Grades; grade++)
        {
            var id = EidHelper.MakeId(category, grade);
            if (row(id) is not { } found)
                Error(table, id, "every grade from C to SSS needs a row");
            else if (found.ManaCostMax <= before)
                Error(table, id, "ManaCostMax rises strictly with the grade");
            else
                before = found.ManaCostMax;
        }
    }

    // Levels numbered from 1 without gaps, each with its rate or amount above 0.
    void CheckLadder(string table, IEnumerable<(int Id, bool Positive)>? rows)
    {
        if (rows is null)
            return;
        var sorted = rows.OrderBy(r => r.Id).ToList();
        // The loop below would say nothing about an empty table, so it is reported here.
        if (sorted.Count == 0)
        {
            Error(table, "", "needs level 1");
            return;
        }
        for (var i = 0; i < sorted.Count; i++)
        {
            if (EidHelper.GetData(sorted[i].Id) != i + 1)
            {
                Error(
                    table,
                    sorted[i].Id,
                    $"levels run from 1 without gaps: expected level {i + 1}"
                );
                // Ends the whole walk, so the amounts of the rows from the gap on are not checked
                // until it is closed.
                break;
            }
            if (!sorted[i].Positive)
                Error(table, sorted[i].Id, "must be above 0");
        }
    }
}
