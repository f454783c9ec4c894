/*
 * Loads the shipped tables anew for each test and checks that their rows fit together and fit the
 * rules that read them. Most tests walk whole tables and pass each condition to Check, which notes
 * a breach in _faults and goes on; the closing Assert.Empty(_faults) then fails with the full
 * list. A direct Assert stops the test at once and hides what was gathered before it. xUnit builds
 * a new instance per test, so _faults starts empty each time.
 */
using System.Numerics;
using Shared.Data;

namespace Moonlight.Rules.Tests.Content;

/// <summary>
/// The constraints of the shipped tables whose breach crashes or blocks the game. Each test gathers every
/// breach of its kind, so that one run names them all.
/// </summary>
public class ShippedRulesTests
{
    /// <summary>
    /// Loops that build ids with StageId end here; a region beyond it is reached only by the loops
    /// over whole tables.
    /// </summary>
    const int StoryRegions = 10;
    /// <summary>
    /// Exclusive: the highest flag the range check accepts is 10048, and the lowest is 1.
    /// </summary>
    const int FlagLimit = 10049;

    readonly List<string> _faults = [];

    public ShippedRulesTests() => Assert.Empty(ShippedTables.Load(ShippedTables.Korean));

    /// <summary>
    /// Does not stop the test, so code after a failed check still meets the bad value and has to
    /// guard against it. The fault text is built even when the condition holds, so its expressions
    /// must not throw. A test that calls this must end with Assert.Empty(_faults), or its breaches
    /// go unseen.
    /// </summary>
    void Check(bool holds, string fault)
    {
        if (!holds)
            _faults.Add(fault);
    }

    /// <summary>
    /// Region 3, number 7 gives 10_000_307. Ids rise with the region and then the number, so
    /// comparing two ids compares their place in the story.
    /// </summary>
    static int StageId(int region, int number) => 10_000_000 + region * 100 + number;

    [Fact]
    public void Stages_are_numbered_from_one_and_every_story_stage_is_reachable_from_the_first()
    {
        foreach (var region in Region.Table!.Values)
        {
            var stages = region.Stages;
            Check(stages.Length > 0, $"region {region.Id} has no stage");
            // The place in the array matters as well as the id: entry 0 must be the region's id
            // plus 1, so a gap or a wrong order is reported from there on.
            for (var i = 0; i < stages.Length; i++)
                Check(
                    stages[i].Id == region.Id + i + 1,
                    $"stage {stages[i].Id} breaks the numbering"
                );
        }
        // Zero stands for no requirement. The walk below stops at a missing id without saying why,
        // so this check names the broken link.
        foreach (var stage in Stage.Table!.Values)
            Check(
                stage.RequiredStageId == 0 || Stage.Table.ContainsKey(stage.RequiredStageId),
                $"stage {stage.Id} requires the missing {stage.RequiredStageId}"
            );

        // Walking the requirements back from each story stage ends at 1-1, without loops.
        for (var region = 1; region <= StoryRegions; region++)
        for (var number = 1; number <= 10; number++)
        {
            var id = StageId(region, number);
            // The walk follows RequiredStageId until a stage requires nothing or is missing. If
            // 1-3 requires 1-2 and that requires 1-1, it ends on 10_000_101. Add returns false for
            // an id met before, which ends a circle of requirements instead of running for ever.
            var seen = new HashSet<int>();
            while (Stage.Table.TryGet(id) is { RequiredStageId: not 0 } stage && seen.Add(id))
                id = stage.RequiredStageId;
            Check(id == StageId(1, 1), $"stage {region}-{number} is not reached from 1-1");
        }
        Assert.Empty(_faults);
    }

    [Fact]
    public void Each_level_is_waves_or_one_boss_of_real_monsters_and_gimmicks_are_named()
    {
        foreach (var stage in Stage.Table!.Values)
        {
            var level = stage.Level;
            Check(level is not null, $"stage {stage.Id} has no level");
            if (level is null)
                continue;
            var waves = level.Waves ?? [];
            // The two sides differ only if exactly one kind is present: waves without a boss, or a
            // boss without waves. A level with both fails, and so does one with neither.
            Check(
                (level.BossSpawn is null) != (waves.Length == 0),
                $"stage {stage.Id} is not waves or one boss"
            );
            // Zero stands for no boss and is filtered out of the ids below, so a level of waves is
            // not reported as spawning monster 0.
            var boss = level.BossSpawn?.MonsterId ?? 0;
            foreach (var wave in waves)
                Check(wave.Spawns is { Length: > 0 }, $"stage {stage.Id} has an empty wave");
            var ids = waves
                .SelectMany(w => w.Spawns ?? [])
                .Concat(level.SpecialSpawns ?? [])
                .Select(s => s.MonsterId)
                .Append(boss)
                .Where(id => id != 0);
            foreach (var id in ids)
                Check(Monster.Table!.ContainsKey(id), $"stage {stage.Id} spawns the missing {id}");
            foreach (var gimmick in stage.Gimmicks ?? [])
            {
                // A gimmick whose monster is missing fails the name pattern, because null matches
                // no property pattern. The last check lets null pass, so the missing row is not
                // also reported as a monster that never leaves.
                var monster = Monster.Table!.TryGet(gimmick.MonsterId);
                Check(gimmick.CoolTime > 0, $"stage {stage.Id} has a gimmick without cool time");
                Check(
                    gimmick.PositionTable is { Length: > 0 },
                    $"stage {stage.Id}: gimmick without place"
                );
                Check(
                    monster is { Name.Length: > 0, Description.Length: > 0 },
                    $"stage {stage.Id}: gimmick {gimmick.MonsterId} unnamed"
                );
                Check(gimmick.MonsterId != boss, $"stage {stage.Id}: gimmick is the boss");
                Check(
                    monster is null || monster.Targetable || monster.SuicideTime > 0,
                    $"gimmick {gimmick.MonsterId} never leaves"
                );
            }
        }
        // Summoning may go one step deep only: if A summons B and B has a Summon action of its
        // own, A is reported. That rules out chains and circles of summoners.
        foreach (var monster in Monster.Table!.Values)
        foreach (var summon in (monster.Actions ?? []).OfType<Summon>())
        foreach (var id in (summon.SummonIds ?? []).SelectMany(ids => ids))
            Check(
                Monster.Table.TryGet(id) is { } summoned
                    && id != monster.Id
                    && !(summoned.Actions ?? []).OfType<Summon>().Any(),
                $"monster {monster.Id} summons {id}, missing, itself or a summoner"
            );
        Check(
            Monster.Table!.Values.Any(m => m.CorruptType == CorruptMonsterType.Normal)
                && Monster.Table.Values.Any(m => m.CorruptType == CorruptMonsterType.Boss),
            "no corrupt monsters of both kinds"
        );
        Assert.Empty(_faults);
    }

    // The battle's path grid (x -7..7, z -6..10, one body a 1 m node) and the party's formation points.
    const float GridLeft = -7f,
        GridRight = 7f,
        GridNear = -6f,
        GridFar = 10f;
    /// <summary>
    /// Four points in a slanting file, each 0.6 m further right and 1.5 m further back than the one
    /// before. Place measures arrivals against all four, whatever the size of the party.
    /// </summary>
    static readonly Vector3[] s_formation =
    [
        new(-1.0f, 0f, 1.1f),
        new(-0.4f, 0f, -0.4f),
        new(0.2f, 0f, -1.9f),
        new(0.8f, 0f, -3.4f),
    ];

    /// <summary>
    /// Nodes lie on whole metres, edges included, which makes 15 by 17 of them. The comparison with
    /// the rounded value is exact: 3.0 passes and 2.5 does not.
    /// </summary>
    static bool OnNode(Vector3 p) =>
        p.X >= GridLeft
        && p.X <= GridRight
        && p.Z >= GridNear
        && p.Z <= GridFar
        && p.X == MathF.Round(p.X)
        && p.Z == MathF.Round(p.Z)
        && p.Y == 0f;

    [Fact]
    public void Monsters_come_in_on_nodes_of_the_grid_clear_of_each_other_and_of_the_party()
    {
        // Gimmicks drop among the party on purpose; everything else arrives around it.
        void Place(string what, IEnumerable<Vector3> places, bool apart, bool aside = true)
        {
            // With aside set, places keep clear of the formation: (0, 0, 3) is about 2.15 m from
            // its front point and fails, (0, 0, 4) is about 3.07 m away and passes. With apart
            // set, they keep clear of each other: on whole-metre nodes the 1.4 m limit refuses
            // neighbours 1 m apart but lets diagonal ones, at about 1.41 m, through.
            var list = places.ToList();
            for (var i = 0; i < list.Count; i++)
            {
                Check(OnNode(list[i]), $"{what}: {list[i]} is off the grid's nodes");
                // 2.5 m from the formation: nothing arrives inside the party.
                Check(
                    !aside || s_formation.All(f => Vector3.Distance(f, list[i]) >= 2.5f),
                    $"{what}: {list[i]} is in the party"
                );
                // Neither on the same node nor side by side with another arrival.
                for (var j = 0; apart && j < i; j++)
                    Check(
                        Vector3.Distance(list[i], list[j]) >= 1.4f,
                        $"{what}: {list[j]} and {list[i]} crowd each other"
                    );
            }
        }

        foreach (var stage in Stage.Table!.Values)
        {
            var level = stage.Level!;
            // Special spawns are added to each wave in turn, so they must keep clear of all the
            // waves. Two waves are not compared with each other and may use the same nodes.
            var specials = (level.SpecialSpawns ?? []).Select(s => s.Position).ToList();
            var waves = level.Waves ?? [];
            for (var w = 0; w < waves.Length; w++)
                Place(
                    $"stage {stage.Id} wave {w + 1}",
                    (waves[w].Spawns ?? []).Select(s => s.Position).Concat(specials),
                    apart: true
                );
            if (level.BossSpawn is { } boss)
                Place($"stage {stage.Id} boss", [boss.Position], apart: false);
            // Each row of the position table is placed by itself, so places crowd each other only
            // within a row; different rows may repeat a node.
            foreach (var gimmick in stage.Gimmicks ?? [])
            foreach (var row in gimmick.PositionTable ?? [])
                Place($"stage {stage.Id} gimmick", row, apart: true, aside: false);
        }
        // Summon positions are held to the grid and the formation as they stand, without adding
        // the summoner's own position.
        foreach (var monster in Monster.Table!.Values)
        foreach (var summon in (monster.Actions ?? []).OfType<Summon>())
            Place($"monster {monster.Id}'s summons", summon.SummonPositions ?? [], apart: true);
        Assert.Empty(_faults);
    }

    [Fact]
    public void Waves_come_in_streams_from_several_sides_and_grow_through_a_region()
    {
        // A wave's arrivals spread over time, no two at once, and its last within ten seconds.
        foreach (var stage in Stage.Table!.Values)
        foreach (var wave in stage.Level?.Waves ?? [])
        {
            // Times are compared exactly, so two arrivals a fraction of a second apart count as
            // spread out.
            var times = (wave.Spawns ?? []).Select(s => s.SpawnTime).ToList();
            Check(
                times.Distinct().Count() == times.Count && times.Max() <= 10f,
                $"stage {stage.Id}: a wave arrives all at once or too late"
            );
        }
        for (var region = 1; region <= StoryRegions; region++)
        {
            // Holds the largest wave of each stage from 1 to 9, in stage order. Stage 10 is
            // outside the loop and a stage without waves adds no entry, so neighbours in the list
            // need not be neighbouring stages.
            var sizes = new List<int>();
            for (var number = 1; number < 10; number++)
            {
                var waves = Stage.Table![StageId(region, number)].Level!.Waves ?? [];
                if (waves.Length == 0)
                    continue;
                sizes.Add(waves.Max(w => w.Spawns!.Length));
                // Round the party on the sides the camera sees: ahead of its file, beyond its far
                // side and behind it.
                var at = waves.SelectMany(w => w.Spawns!).Select(s => s.Position).ToList();
                // All waves of the stage are taken together, so a single wave may come from one
                // side. One arrival can also serve two sides: x -5 with z -5 counts as both beyond
                // and behind.
                Check(
                    at.Any(p => p.Z >= 4f) && at.Any(p => p.X <= -4f) && at.Any(p => p.Z <= -5f),
                    $"stage {region}-{number} does not come in round the party"
                );
            }
            // Zip pairs each size with the next one. Sizes may stay level but not drop, and the
            // last must exceed the first: 12, 12, 14 passes, while 12, 14, 13 and 12, 12, 12 fail.
            Check(
                sizes.Zip(sizes.Skip(1)).All(p => p.Second >= p.First) && sizes[^1] > sizes[0],
                $"region {region}'s waves do not grow: {string.Join(", ", sizes)}"
            );
            // The bounds apply to each stage's largest wave; smaller waves beside it are not
            // measured.
            Check(
                sizes.Min() >= 12 && sizes.Max() <= 30,
                $"region {region}: waves of {sizes.Min()} to {sizes.Max()}"
            );
        }
        Assert.Empty(_faults);
    }

    [Fact]
    public void Every_action_kind_is_used_and_heroes_carry_the_nine_aimed_kinds()
    {
        var heroes = Character.Table!.Values.ToList();
        // Gathers the exact runtime types of all actions held by heroes, monsters and rune skills.
        // OfType drops the nulls left by rows without an active skill or die action. Using a
        // derived kind does not count as using its base.
        var used = heroes
            .SelectMany(c => (c.Actions ?? []).Append(c.ActiveSkillAction))
            .Concat(Monster.Table!.Values.SelectMany(m => (m.Actions ?? []).Append(m.DieAction)))
            .Concat(RuneSkill.Table!.Values.Select(r => r.Action))
            .OfType<ActionData>()
            .Select(a => a.GetType())
            .ToHashSet();
        var kinds = JsonSerializationBinder
            .KnownKinds.Where(t => t.IsSubclassOf(typeof(ActionData)))
            .ToList();

        // The count is pinned, so a new kind of action needs this number raised and at least one
        // shipped row that uses it.
        Assert.Equal(31, kinds.Count);
        Assert.Empty(kinds.Except(used).Select(t => t.Name));
        var aimed = heroes
            .Select(c => c.ActiveSkillAction)
            .Where(a => a is ITargetAction)
            .Select(a => a!.GetType())
            .Distinct();
        Assert.Equal(9, aimed.Count());
    }

    [Fact]
    public void Recipes_have_six_grades_and_their_materials_drop_before_they_open()
    {
        foreach (var recipe in AlchemyRecipe.Table!.Values)
        {
            // An item's id is its recipe's id plus the grade: recipe 270110 has its grade C item
            // at 270111 and its sixth grade at 270116. The pattern also fails for a missing item.
            for (var grade = 1; grade <= 6; grade++)
                Check(
                    AlchemyItem.Table!.TryGet(recipe.Id + grade) is { SalesSeconds: > 0 },
                    $"recipe {recipe.Id} lacks a saleable grade {grade}"
                );
            // A recipe without a stage is reported again for each of its materials, since DropsBy
            // finds no stage at or below 0.
            Check(recipe.UnlockStageId != 0, $"recipe {recipe.Id} opens on no stage");
            foreach (var (material, need) in recipe.Materials ?? [])
                Check(
                    need >= 1 && DropsBy(material, recipe.UnlockStageId),
                    $"recipe {recipe.Id}: {material} does not drop by {recipe.UnlockStageId}"
                );
        }
        for (var region = 1; region <= StoryRegions; region++)
            Check(
                AlchemyRecipe.Table.Values.Count(r => r.Region == region) >= 2,
                $"region {region} has fewer than two recipes"
            );
        foreach (var recipe in RuneRecipe.Table!.Values)
            for (var grade = 1; grade <= 6; grade++)
                Check(
                    recipe.Candidates((GradeType)grade).Length > 0,
                    $"rune recipe {recipe.Id} has no grade {grade} rune"
                );
        Ascending(AlchemyItemGrade.Table!.Values.OrderBy(g => g.Id).Select(g => g.ManaCostMax));
        Ascending(RuneItemGrade.Table!.Values.OrderBy(g => g.Id).Select(g => g.ManaCostMax));
        Assert.Empty(_faults);
    }

    // A material drops by a stage when its region has a stage at or before that stage that yields it.
    static bool DropsBy(int material, int stageId)
    {
        // A missing material and one without a drop region both count as not dropping, so the
        // recipe is reported and the test goes on.
        if (AlchemyMaterial.Table!.TryGet(material)?.DropRegion is not { } region)
            return false;
        return region.Stages.Any(stage => stage.RewardMaterialCount > 0 && stage.Id <= stageId);
    }

    /// <summary>
    /// Expects the values already in grade order, so callers sort by id first. Equal neighbours
    /// fail too, as a band between them would be empty.
    /// </summary>
    void Ascending(IEnumerable<int> values)
    {
        var list = values.ToList();
        Check(list.Count == 6, "a grade table lacks six rows");
        for (var i = 1; i < list.Count; i++)
            Check(list[i] > list[i - 1], "a grade table's mana does not rise");
    }

    [Fact]
    public void Every_injection_band_snaps_evenly_up_to_its_maximum_and_each_grade_unlocks_in_order()
    {
        IEnumerable<InjectionGrade>[] tables =
        [
            AlchemyItemGrade.Table!.Values,
            RuneItemGrade.Table!.Values,
        ];
        foreach (var table in tables)
        {
            // A band runs from the previous row's maximum to the row's own, so the loop starts at
            // the second row. From 100 to 200, 10 intervals divide evenly and 30 leave a remainder
            // of 10. The test for at least one interval comes first because the remainder by zero
            // would throw.
            var rows = table.OrderBy(g => g.Id).ToList();
            // Uneven steps would leave the top of a band, and so the SSS maximum, out of reach.
            for (var i = 1; i < rows.Count; i++)
                Check(
                    rows[i].SnapSliderIntervalCount >= 1
                        && (rows[i].ManaCostMax - rows[i - 1].ManaCostMax)
                            % rows[i].SnapSliderIntervalCount
                            == 0,
                    $"grade row {rows[i].Id} does not snap evenly"
                );
        }
        // The screens read entry k as the stage that opens grade k + 2.
        var limits = GameRule.Data!.ManaInjectionAmountLimits!;
        // The first grade needs no entry. The limit rule stops at the first entry whose stage is
        // not cleared, so the order matters as much as the five grades themselves.
        Assert.Equal([2, 3, 4, 5, 6], limits.Select(l => (int)l.Item2));
        Assert.Empty(_faults);
    }

    [Fact]
    public void Growth_rows_are_complete_and_every_cost_is_spendable()
    {
        for (var grade = 1; grade <= 6; grade++)
        {
            var levels = CharacterStat
                .Table!.Values.Where(s => (int)s.GradeType == grade)
                .OrderBy(s => s.Id)
                .ToList();
            // The count is tested first, so an empty grade is noted here before its first row is
            // read.
            Check(levels.Count > 0 && levels[0].Level == 1, $"grade {grade} starts past 1");
            for (var i = 0; i < levels.Count; i++)
            {
                Check(levels[i].Level == i + 1, $"stat {levels[i].Id} breaks the numbering");
                Check(levels[i].NextLevelCost.Type == GoodsType.Gold, $"stat {levels[i].Id} cost");
            }
            // Both sides must agree: grades 1 to 5 need a promotion cost on their last row, and
            // grade 6, with nothing above it, must have none.
            Check(
                (levels[^1].NextGradeCost != Goods.Empty) == (grade < 6),
                $"grade {grade}'s last row has the wrong promotion cost"
            );
        }
        foreach (var type in Enum.GetValues<PartySkillType>())
        {
            // These two enum members are exempt; each other member needs a row, so adding a party
            // skill to the enum without a row fails here.
            if (type is PartySkillType.SkillBase or PartySkillType.ArtifactBase)
                continue;
            var skill = PartySkill.Find(type);
            Check(skill is not null, $"party skill {type} is missing");
            // A cost is paid between two levels, so five parameters go with four costs.
            if (skill is not null)
                Check(
                    skill.UpgradeCosts!.Length == skill.Parameters!.Length - 1,
                    $"party skill {type} costs do not match its levels"
                );
        }
        var rule = GameRule.Data!;
        foreach (var character in Character.Table!.Values)
        {
            Check(character.Costumes.Length > 0, $"{character.Id} has no costume");
            foreach (var costume in character.Costumes)
                Check(costume.Skill is not null, $"costume {costume.Id} has no skill");
            // Values belong to levels and raises lie between them, so there is one value more than
            // the SkillLevelMax entries of the raise tables.
            Check(
                character.ActiveSkillPowerValue!.Length == rule.SkillLevelMax + 1,
                $"{character.Id} skill levels"
            );
            // Six grades have five promotions between them. The item pattern refuses a missing
            // item as well as one of grade C.
            var items = character.RequiredAlchemyItemsByStatGrade ?? [];
            Check(items.Length == 5, $"{character.Id} lacks five promotion items");
            foreach (var (item, _) in items)
                Check(
                    AlchemyItem.Table!.TryGet(item) is { GradeType: >= GradeType.B },
                    $"{character.Id} promotes with {item}"
                );
            Check(character.PortraitRect is { Length: 2 }, $"{character.Id} portrait");
            Check(character.Range is CharacterRangeType.Short or CharacterRangeType.Long, "range");
        }
        Assert.Empty(_faults);
    }

    [Fact]
    public void Flags_are_one_space_shared_only_where_one_record_stands_for_another()
    {
        var unlocks = ContentsUnlock.Table!.Values.ToList();
        var unlockFlags = unlocks.Select(u => u.FlagId).ToList();
        var stories = Narrative.Table!.Values.ToList();
        var steps = Tutorial.Table!.Values.Where(t => t.FlagId != 0).ToList();
        // The joined list serves the range check only. Uniqueness is tested kind by kind, because
        // a story may rightly repeat an unlock's flag. Flagless tutorial steps were left out
        // above; an unlock or a story with flag 0 fails.
        var flags = unlockFlags
            .Concat(stories.Select(n => n.FlagId))
            .Concat(steps.Select(t => t.FlagId))
            .ToList();
        Assert.All(flags, flag => Assert.InRange(flag, 1, FlagLimit - 1));
        Assert.Equal(unlockFlags.Count, unlockFlags.Distinct().Count());
        Assert.Equal(stories.Count, stories.Select(n => n.FlagId).Distinct().Count());

        // A story shown with an unlock takes the unlock's flag, so that it can be replayed once unlocked.
        foreach (var story in stories.Where(n => unlockFlags.Contains(n.FlagId)))
            Check(
                unlocks.Any(u => u.NarrativeId == story.Id && u.FlagId == story.FlagId),
                $"story {story.Id} takes the flag of an unlock that does not show it"
            );
        // A tutorial's halves (camp or stage, and battle) share one flag on their first steps, which
        // nothing else uses; a tutorial with one such row finishes itself.
        foreach (var step in steps)
            Check(step.Step == 1, $"tutorial step {step.Id} carries a flag");
        var byType = steps.GroupBy(t => t.TutorialType).ToList();
        foreach (var type in byType)
            Check(type.Select(t => t.FlagId).Distinct().Count() == 1, $"{type.Key} has two flags");
        // Taking the first flag of each type is enough, since a type with two flags has just been
        // reported. The distinct count then shows that no two tutorials share one.
        var tutorialFlags = byType.Select(t => t.First().FlagId).ToList();
        Assert.Equal(tutorialFlags.Count, tutorialFlags.Distinct().Count());
        foreach (var flag in tutorialFlags)
            Check(
                !unlockFlags.Contains(flag) && stories.All(n => n.FlagId != flag),
                $"tutorial flag {flag} is used by an unlock or a story"
            );

        foreach (var type in Enum.GetValues<ContentsUnlockType>())
            Check(ContentsUnlock.FindWithType(type).Any(), $"no unlock row of {type}");
        // Integer division drops the last two digits, so step 1203 looks for 1201. Steps of one
        // tutorial therefore share all but those digits.
        foreach (var tutorial in Tutorial.Table.Values)
            Check(
                Tutorial.Table.ContainsKey(tutorial.Id / 100 * 100 + 1),
                $"tutorial {tutorial.Id} has no first step"
            );
        Assert.Empty(_faults);
    }

    [Fact]
    public void Seasons_cover_the_years_without_overlap_and_reward_every_level()
    {
        var rule = GameRule.Data!;
        var seasons = Season.Table!.Values.OrderBy(s => s.StartDate).ToList();
        Assert.Equal(99, seasons.Count);
        for (var i = 0; i < seasons.Count; i++)
        {
            // The end is inclusive to the second, and the next season has to start one second
            // later, at midnight. With the first start fixed below, this leaves neither gap nor
            // overlap along the whole row.
            Check(seasons[i].EndDate.TimeOfDay == new TimeSpan(23, 59, 59), "season end time");
            if (i > 0)
                Check(
                    seasons[i].StartDate == seasons[i - 1].EndDate.AddSeconds(1),
                    $"season {seasons[i].Id} does not follow on"
                );
            // All three rewards must be present at each level. A null result from GetReward
            // matches no property pattern and is reported like an empty reward.
            for (var level = 1; level <= rule.SeasonLevelMax; level++)
                Check(
                    seasons[i].GetReward(level)
                        is {
                            FreeReward.Type: not GoodsType.None,
                            NormalReward.Type: not GoodsType.None,
                            PremiumReward.Type: not GoodsType.None
                        },
                    $"season {seasons[i].Id} level {level}"
                );
        }
        Check(seasons[0].StartDate == new DateTime(2026, 1, 1), "seasons start in January 2026");
        Assert.Empty(_faults);
    }

    // The result dialog gives each first-clear entry a slot of its own, so one goods twice would show
    // as two stacks of it.
    [Fact]
    public void A_stage_names_each_goods_of_its_first_clear_once()
    {
        foreach (var stage in Stage.Table!.Values)
        {
            // Goods with a ValueExtra are told apart by Value; for the others the key drops Value,
            // so 100 gold and 50 gold both become (Gold, 0) and count as the same goods twice.
            var kinds = (stage.FirstClearRewards ?? []).Select(g =>
                (g.Type, Id: g.ValueExtra > 0 ? g.Value : 0)
            );
            foreach (var twice in kinds.GroupBy(k => k).Where(k => k.Count() > 1))
                Check(false, $"stage {stage.Id} names {twice.Key.Type} {twice.Key.Id} twice");
        }
        Assert.Empty(_faults);
    }

    [Fact]
    public void Direct_rewards_never_hold_costumes_or_grade_vouchers()
    {
        var rule = GameRule.Data!;
        // Joins the goods of each source listed here into one sequence. Only the first item of a
        // treasure pair is the goods. A new table that hands out goods directly is covered only
        // once it is added to this chain.
        var rewards = (rule.VisitRewards ?? [])
            .Concat(MainQuest.Table!.Values.Select(q => q.Reward))
            .Concat(SubQuest.Table!.Values.Select(q => q.Reward))
            .Concat(PlayAchievement.Table!.Values.Select(a => a.Reward))
            .Concat(Stage.Table!.Values.SelectMany(s => s.FirstClearRewards ?? []))
            .Concat(
                Stage
                    .Table.Values.SelectMany(s => s.RewardTreasureTable ?? [])
                    .SelectMany(p => p)
                    .Select(p => p.Item1)
            )
            .Concat(
                Purification
                    .Table!.Values.SelectMany(p =>
                        (p.NormalRewards ?? []).Concat(p.BossRewards ?? [])
                    )
                    .Select(r => r.Goods)
            )
            .Concat(RuneItemGrade.Table!.Values.SelectMany(g => g.DismantledRewards ?? []));
        foreach (var goods in rewards)
            Check(
                goods.Type
                    is not (
                        GoodsType.CharacterCostume
                        or GoodsType.RuneItemGrade
                        or GoodsType.CharacterCostumeGrade
                    ),
                $"direct reward {goods}"
            );
        // Main quest ids must run without a gap: three quests have to be 460001, 460002 and
        // 460003. This is asserted directly, so a gap ends the test before the quest targets are
        // checked.
        var mainQuests = MainQuest.Table.Keys.Order().ToList();
        Assert.Equal(Enumerable.Range(460001, mainQuests.Count), mainQuests);
        foreach (
            var quest in MainQuest.Table.Values.Where(q => q.QuestType == QuestType.StageClear)
        )
            Check(Stage.Table.ContainsKey(quest.TargetId), $"quest {quest.Id} targets no stage");
        Assert.Empty(_faults);
    }

    [Fact]
    public void A_required_power_the_party_matches_reads_green_and_one_far_above_it_red()
    {
        // The first argument is the required power and the second the party's: 50 against 100 is
        // easy, 200 against 100 is hard. The first colour of the array stands for the easy end and
        // the last for the hard end.
        var rule = GameRule.Data!;
        var colors = rule.RequiredStagePowerTextColors!;
        // A party at a stage's shown power wins it: the label must not warn then.
        Assert.Equal(colors[0], rule.GetStagePowerColor(100, 100));
        Assert.Equal(colors[0], rule.GetStagePowerColor(50, 100));
        Assert.Equal(colors[^1], rule.GetStagePowerColor(200, 100));
        Assert.True(colors[0].G > colors[0].R, "the easy colour is green");
        Assert.True(colors[^1].R > colors[^1].G, "the hard colour is red");
    }

    [Fact]
    public void The_tuning_arrays_have_the_lengths_the_rules_index_by()
    {
        var rule = GameRule.Data!;
        // Boundaries cut the scale into one band more than their number, so three of them need
        // four colours. A colour array one short would leave the last band without an entry.
        Assert.Equal(
            rule.RequiredStagePowerColorBoundaries!.Count + 1,
            rule.RequiredStagePowerTextColors!.Length
        );
        Assert.Equal(5, rule.ManaInjectionAmountLimits!.Length);
        Assert.Equal(4, rule.UnlockRuneSlotStages!.Length);
        Assert.Equal(rule.SkillLevelMax, rule.SkillRaiseProbs!.Length);
        Assert.Equal(rule.SkillLevelMax, rule.SkillRaisePotionCosts!.Length);
        Assert.Equal(10, rule.WheelRewardCandidateCount);
        // The wheel offers ten candidates, so at least ten rewards need a positive second value to
        // fill it.
        Assert.True(rule.WheelRewards!.Count(w => w.Item2 > 0) >= 10);
        Assert.Equal(7, rule.VisitRewards!.Length);
        // The rows grow by one, from one offset to four, so each party size up to four has a row
        // with an offset per member.
        Assert.Equal([1, 2, 3, 4], rule.CharacterMovingOffsetTable!.Select(row => row.Length));
        // Ranks and rewards are parallel lists, as are the percentages below: entry k of one
        // belongs to entry k of the other, so both must grow together.
        Assert.Equal(
            rule.ImmortalWeeklyTopRewardRanks!.Count,
            rule.ImmortalWeeklyTopRewardTable!.Length
        );
        Assert.Equal(
            rule.ImmortalWeeklyRewardPercents!.Count,
            rule.ImmortalWeeklyRewardTable!.Length
        );
        Assert.True(PlayGuide.Table!.ContainsKey(rule.BattleFailGuideId));
        Assert.All(
            rule.ManaInjectionAmountLimits,
            limit => Assert.True(Stage.Table!.ContainsKey(limit.Item1))
        );
        Assert.All(rule.UnlockRuneSlotStages, id => Assert.True(Stage.Table!.ContainsKey(id)));
        Assert.All(rule.InitialCharacters!, id => Assert.True(Character.Table!.ContainsKey(id)));
        Assert.True(CampProp.Table!.ContainsKey(50_600_000));
    }
}
