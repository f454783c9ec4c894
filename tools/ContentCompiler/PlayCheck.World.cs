/*
 * Looks for faults in the region, stage and monster tables that would break play, and reports them
 * through Error while leaving the tables unchanged. Run starts CheckRegions, CheckStages and
 * CheckMonsters, each only when the tables it reads first are present. CheckStages takes the set
 * of stages that ReachableStages worked out and passes each stage that has a region on to
 * CheckLevel, which examines waves, boss, specials and gimmicks. CheckMonsters sends action lists
 * through CheckActions. A rule that needs a further table is skipped while that table is absent,
 * so one missing table does not set off a flood of follow-on errors.
 */
using Moonlight.Core.Tables;
using Shared.Data;

namespace Moonlight.ContentCompiler;

// Regions, stages, waves and the actors that fill them.
public sealed partial class PlayCheck
{
    const int MaxShownGimmicks = 3;

    /// <summary>
    /// Run calls this only when both the Region and the Stage table are present, because the rules
    /// below read regions together with their stages.
    /// </summary>
    void CheckRegions()
    {
        var regions = Region.Table!.Values.OrderBy(r => r.Id).ToList();
        var normal = regions.Where(r => r.IsNormal).ToList();
        // Sorted by id, the normal region at index i must carry RegionCount i + 1. With counts 1,
        // 2, 4 the third region is reported, since number 3 was expected there.
        for (var i = 0; i < normal.Count; i++)
            if (normal[i].RegionCount != i + 1)
            {
                Error(
                    "RegionTable",
                    normal[i].Id,
                    $"normal regions are numbered from 1 without gaps: expected number {i + 1}"
                );
                // After one gap the later regions are usually shifted as well, so only the first
                // mismatch is reported.
                break;
            }
        if (normal.Count > 99)
            Error("RegionTable", "", "at most 99 normal regions fit the id schemes");
        foreach (
            var kind in new[]
            {
                RegionType.RuinNormal,
                RegionType.RuinBoss,
                RegionType.RuinGold,
                RegionType.Immortal,
            }
        )
        {
            var id = Region.GetBaseId(kind);
            // A missing region and a region without stages are separate branches, so a missing one
            // gets a single error and its stages are not touched.
            if (Region.Table.TryGet(id) is not { } region)
                Error(
                    "RegionTable",
                    id,
                    $"the {kind} region is opened from the map and must exist"
                );
            else if (region.Stages.Length == 0)
                Error("RegionTable", id, $"the {kind} region has no stage");
        }
        foreach (var region in normal)
        {
            if (region.Stages.Length == 0)
                Error("RegionTable", region.Id, "a region the map lists needs a stage");
            // RewardMaterial is judged only when the AlchemyMaterial table is present; without
            // that table a null here would say nothing about the region row itself.
            if (Has("AlchemyMaterial") && region.RewardMaterial is null)
                Error("RegionTable", region.Id, "a normal region needs its reward material");
        }
    }

    /// <summary>
    /// The reachable set is empty when the Region table is absent, because Run fills it only with
    /// both tables at hand. It is therefore consulted only inside the Region branch; outside it,
    /// each stage would be reported as unreachable.
    /// </summary>
    void CheckStages(HashSet<int> reachable)
    {
        // Null stands for "no Monster table in this content" and switches off the checks that look
        // up monster rows.
        var monsters = Has("Monster") ? Monster.Table : null;
        // Stays null when there is no rule or no such array, and CheckLevel then leaves out the
        // count of specials in gold ruins.
        var goldSpecials = Rule?.RuinGoldSpecials?.Length;
        foreach (var stage in Stage.Table!.Values.OrderBy(s => s.Id))
        {
            // The last two digits of the id are the stage's number in its region. Stage 1201 is
            // the first and needs no predecessor, 1203 needs 1202 to exist, and 1200 is refused.
            // Only the direct predecessor is looked up, so a gap is reported once, at the stage
            // right after it.
            var number = stage.Id % StageSpan;
            if (number == 0)
                Error("StageTable", stage.Id, "a stage number runs from 1; it never ends in 00");
            else if (number > 1 && !Stage.Table.ContainsKey(stage.Id - 1))
                Error("StageTable", stage.Id, "stages of a region are numbered without gaps");
            if (Has("Region"))
            {
                if (stage.ParentRegion is not { } region)
                {
                    Error("StageTable", stage.Id, "lies in no region");
                    // Skips the rest of the loop body, so the highlight and gimmick rules below do
                    // not run for a stage without a region until that is put right.
                    continue;
                }
                if (!reachable.Contains(stage.Id))
                    Error("StageTable", stage.Id, "no chain of clears opens this stage");
                CheckLevel(stage, region, monsters, goldSpecials);
            }
            // A repeat shows as fewer distinct ids than entries: 3, 5, 3 has two distinct ids in
            // three places. A null list passes.
            if (
                stage.HighlightCharacterIds is { } highlight
                && highlight.Distinct().Count() != highlight.Length
            )
                Error(
                    "StageTable",
                    stage.Id,
                    "HighlightCharacterIds repeats a hero, which would toggle it out"
                );
            var gimmicks = stage.Gimmicks ?? [];
            if (gimmicks.Length > MaxShownGimmicks)
                Error(
                    "StageTable",
                    stage.Id,
                    $"at most {MaxShownGimmicks} gimmicks per stage are shown"
                );
            foreach (var gimmick in gimmicks)
            {
                if (gimmick.CoolTime <= 0)
                    Error(
                        "StageTable",
                        stage.Id,
                        $"gimmick {gimmick.MonsterId} needs CoolTime above 0"
                    );
                // Fails on a missing or empty table and also on a single missing or empty entry
                // within it.
                if (
                    gimmick.PositionTable is not { Length: > 0 } positions
                    || positions.Any(p => p is not { Length: > 0 })
                )
                    Error("StageTable", stage.Id, $"gimmick {gimmick.MonsterId} needs positions");
                // The negated pattern also matches null, so one test covers a missing row, a
                // missing text and an empty text.
                if (
                    monsters is not null
                    && monsters.TryGet(gimmick.MonsterId)
                        is not { Name.Length: > 0, Description.Length: > 0 }
                )
                    Error(
                        "StageTable",
                        stage.Id,
                        $"gimmick {gimmick.MonsterId} needs a Monster row with a name and a description"
                    );
            }
        }
    }

    /// <summary>
    /// Goes from what the level alone can show to what needs more data: the shape of the level
    /// first, then the rules that need monster rows, last the rules about the boss. Each early
    /// return leaves out only steps that lack their input.
    /// </summary>
    void CheckLevel(Stage stage, Region region, Tabulex<int, Monster>? monsters, int? goldSpecials)
    {
        if (stage.Level is not { } level)
        {
            Error("StageTable", stage.Id, "has no Level");
            return;
        }
        var waves = level.Waves ?? [];
        var boss = level.BossSpawn;
        // Both sides are equal exactly when the level has both waves and a boss, or neither. No
        // boss and no waves gives true == true, a boss with waves gives false == false; both are
        // errors.
        if ((boss is null) == (waves.Length == 0))
            Error("StageTable", stage.Id, "a level is either waves or one boss");
        if (region.IsImmortal && (boss is null || stage.Gimmicks is { Length: > 0 }))
            Error("StageTable", stage.Id, "a score-attack stage is one boss without gimmicks");
        // The number in the message is the index in the array, so the first wave is reported as
        // wave 0.
        for (var w = 0; w < waves.Length; w++)
            if (waves[w].Spawns is not { Length: > 0 })
                Error("StageTable", stage.Id, $"wave {w} is empty and could never end");
        // Waves without spawns were reported above but not dropped, hence the fallback to an empty
        // list. The set also keeps a monster that spawns many times from being reported many times
        // below.
        var waveMonsters = waves
            .SelectMany(w => w.Spawns ?? [])
            .Select(s => s.MonsterId)
            .ToHashSet();
        var specials = level.SpecialSpawns ?? [];
        if (region.Type == RegionType.RuinGold)
        {
            if (goldSpecials is { } count && specials.Length != count)
                Error(
                    "StageTable",
                    stage.Id,
                    $"a gold ruin needs {count} SpecialSpawns, in line with RuinGoldSpecials"
                );
            foreach (var special in specials.Where(s => waveMonsters.Contains(s.MonsterId)))
                Error(
                    "StageTable",
                    stage.Id,
                    $"special {special.MonsterId} is also an ordinary wave monster"
                );
        }
        if (monsters is null)
            return;
        // Collects the ids from waves, specials and gimmicks, and the boss if there is one. The
        // loop over the distinct ids reports a missing row once per stage, however many roles name
        // it.
        var named = waveMonsters
            .Concat(specials.Select(s => s.MonsterId))
            .Concat((stage.Gimmicks ?? []).Select(g => g.MonsterId));
        if (boss is not null)
            named = named.Append(boss.MonsterId);
        foreach (var id in named.Distinct())
            if (!monsters.ContainsKey(id))
                Error("StageTable", stage.Id, $"names no Monster row {id}");
        // A monster without a row gives null, which does not match the pattern, so it is not
        // reported a second time here. Being untargetable is accepted as long as SuicideTime is
        // above 0.
        foreach (var id in waveMonsters)
            if (monsters.TryGet(id) is { Targetable: false, SuicideTime: <= 0 })
                Error(
                    "StageTable",
                    stage.Id,
                    $"wave monster {id} cannot be hit and never ends itself (SuicideTime)"
                );
        if (boss is null)
            return;
        // The boss's id must belong to the boss alone. If boss 10 summons 11 and 11 summons 10,
        // Summoned returns both ids and the test below reports 10.
        var others = waveMonsters
            .Concat((stage.Gimmicks ?? []).Select(g => g.MonsterId))
            .Concat(Summoned(boss.MonsterId, monsters));
        if (others.Contains(boss.MonsterId))
            Error(
                "StageTable",
                stage.Id,
                $"the boss's monster {boss.MonsterId} is reused by its summons or gimmicks"
            );
    }

    // The monsters a monster summons, directly and through its summons.
    static HashSet<int> Summoned(int id, Tabulex<int, Monster> monsters)
    {
        // The starting id goes into walked but not into found, so found contains it only if
        // something in the chain summons it. CheckLevel relies on that difference to detect a
        // reused boss.
        var found = new HashSet<int>();
        var pending = new Stack<int>([id]);
        var walked = new HashSet<int>();
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            // Ends cycles: a starting monster that is summoned again is pushed a second time, and
            // walked turns it away. An id without a Monster row stays in found but leads no
            // further.
            if (!walked.Add(next) || monsters.TryGet(next) is not { } row)
                continue;
            // DieAction may be null and so may entries of Actions; the null-conditional call below
            // passes over both.
            foreach (var action in (row.Actions ?? []).Append(row.DieAction))
            foreach (var summoned in action?.GetResourceIds() ?? [])
                if (found.Add(summoned))
                    pending.Push(summoned);
        }
        return found;
    }

    void CheckMonsters()
    {
        var rows = Monster.Table!.Values.ToList();
        // One row of each kind is enough; the error names the column instead of an id because no
        // single row is at fault.
        foreach (var kind in new[] { CorruptMonsterType.Normal, CorruptMonsterType.Boss })
            if (!rows.Any(m => m.CorruptType == kind))
                Error(
                    "MonsterTable",
                    "CorruptType",
                    $"the purification needs a {kind} corrupt monster"
                );
        foreach (var monster in rows)
        {
            if (monster.CorruptType != CorruptMonsterType.None && monster.CampHp <= 0)
                Error("MonsterTable", monster.Id, "a corrupt monster needs CampHp above 0");
            CheckActions("MonsterTable", monster.Id, monster, monster.Actions);
            if (monster.DieAction is { } die)
            {
                // Passing skill: true silences the aimed-action rule in CheckActions. The test
                // below reports an aimed DieAction with its own message, and without the flag the
                // same action would be reported twice.
                CheckActions("MonsterTable", monster.Id, monster, [die], skill: true);
                // NoDieKinds is matched on the exact runtime type, so a class derived from a
                // listed kind has to be listed itself.
                if (die is ITargetAction || NoDieKinds.Contains(die.GetType()))
                    Error(
                        "MonsterTable",
                        monster.Id,
                        $"a {die.GetType().Name} does nothing as a DieAction"
                    );
            }
            // GetResourceIds can also return ids of other categories, so only those in the Monster
            // category are looked up. Two actions that summon the same missing id give two errors.
            foreach (
                var summoned in (monster.Actions ?? [])
                    .Append(monster.DieAction)
                    .SelectMany(a => a?.GetResourceIds() ?? [])
            )
                if (
                    EidHelper.GetCategory(summoned) == (int)EidHelper.Category.Monster
                    && !Monster.Table.ContainsKey(summoned)
                )
                    Error("MonsterTable", monster.Id, $"summons no Monster row {summoned}");
        }
    }

    // Every action points into its actor's trackers; an aimed kind works only as an active skill.
    void CheckActions(
        string table,
        int id,
        ActorData actor,
        ActionData?[]? actions,
        bool skill = false
    )
    {
        // An actor without trackers counts as having 0, so even index 0 is then out of range. With
        // two trackers, indexes 0 and 1 pass and 2 is reported.
        var trackers = actor.Trackers?.Length ?? 0;
        foreach (var action in actions ?? [])
        {
            if (action is null)
                continue;
            if (action.TrackerIndex >= trackers)
                Error(
                    table,
                    id,
                    $"{action.GetType().Name} reads tracker {action.TrackerIndex} of {trackers}"
                );
            // Callers that leave skill at its default, such as the one for a monster's ordinary
            // actions, forbid aimed kinds.
            if (!skill && action is ITargetAction)
                Error(table, id, $"an aimed {action.GetType().Name} works only as an active skill");
        }
    }
}
