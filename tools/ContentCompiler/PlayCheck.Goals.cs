/*
 * Checks the tables of a player's goals, and the fields of the game rule, for values the game
 * could not play with. CheckQuests, CheckSeasons, CheckSteps, CheckGuidance and CheckRule are the
 * starting points; they hand single rows or narrower questions to helpers such as CheckQuest and
 * CheckEnterableOnClear. A finding goes to Error and the check carries on, so one run can list
 * several. The static tables must be loaded first: Has guards a table before its rows are used,
 * and rules that compare two tables are left out when the other one is absent. The reachable set
 * comes from the caller and holds stage ids.
 */
using Shared.Data;

namespace Moonlight.ContentCompiler;

// Quests, seasons, tutorials, unlocks and guides, and the tuning record's arrays.
public sealed partial class PlayCheck
{
    /// <summary>
    /// Upper bound that CheckRule puts on SeasonLevelMax. Reward rows are numbered season id plus
    /// level, so levels have to stay below the step of 100 between season ids.
    /// </summary>
    const int SeasonLevelLimit = 32;
    const int WheelSlots = 10;

    // Things the rules refuse to grant outright.
    static bool Postable(Goods goods) =>
        goods.Type
            is GoodsType.CharacterCostume
                or GoodsType.RuneItemGrade
                or GoodsType.CharacterCostumeGrade;

    void CheckQuests(HashSet<int> reachable)
    {
        // Unless both tables are there, CheckQuest gets null and leaves its stage rules out,
        // instead of reporting stages as out of reach for want of data.
        var stages = Has("Stage") && Has("Region");
        if (Has("MainQuest"))
        {
            var quests = MainQuest.Table!.Values.OrderBy(q => q.Id).ToList();
            // Stops at the first gap, since the quests behind it would be off as well. With
            // numbers 1, 2, 4 it reports the third quest, where 3 was expected.
            for (var i = 0; i < quests.Count; i++)
                if (EidHelper.GetData(quests[i].Id) != i + 1)
                {
                    Error(
                        "MainQuestTable",
                        quests[i].Id,
                        $"main quests run from 1 without gaps: expected {EidHelper.MakeId(EidHelper.Category.MainQuest, i + 1)}"
                    );
                    break;
                }
            foreach (var quest in quests)
                CheckQuest("MainQuestTable", quest, stages ? reachable : null);
        }
        if (Has("SubQuest"))
        {
            var quests = SubQuest.Table!.Values.ToList();
            foreach (var quest in quests)
                CheckQuest("SubQuestTable", quest, stages ? reachable : null);
            // Counts types, not rows: five weighted quests of two types give 2 and fail. Rows with
            // PickWeight 0 do not count toward the three.
            if (quests.Where(q => q.PickWeight > 0).Select(q => q.QuestType).Distinct().Count() < 3)
                Error(
                    "SubQuestTable",
                    "PickWeight",
                    "the daily draw needs three different weighted quest types"
                );
        }
    }

    /// <summary>
    /// Holds the rules that main and sub quests share. When reachable is null, only the rules on
    /// the row itself run.
    /// </summary>
    void CheckQuest(string table, Quest quest, HashSet<int>? reachable)
    {
        if (SilentQuests.Contains(quest.QuestType))
            Error(table, quest.Id, $"no rule advances a {quest.QuestType} quest");
        if (quest.Steps < 1)
            Error(table, quest.Id, "Steps must be 1 or more");
        // Postable is true for the costume and grade kinds, so here true means that the reward is
        // refused.
        if (Postable(quest.Reward))
            Error(table, quest.Id, "a quest reward cannot be a costume or a grade voucher");
        // What TargetId may hold depends on the type: a reachable stage for StageClear, any number
        // for the two transmutation types, which have no rule here, and 0 for the rest.
        switch (quest.QuestType)
        {
            case QuestType.StageClear:
                if (reachable is not null && !reachable.Contains(quest.TargetId))
                    Error(table, quest.Id, $"its stage {quest.TargetId} cannot be reached");
                break;
            case QuestType.TransmutationNormal or QuestType.TransmutationRune:
                break;
            default:
                if (quest.TargetId != 0)
                    Error(table, quest.Id, $"a {quest.QuestType} quest takes TargetId 0");
                break;
        }
        if (
            reachable is not null
            && quest.UnlockStageId != 0
            && !reachable.Contains(quest.UnlockStageId)
        )
            Error(table, quest.Id, $"its stage {quest.UnlockStageId} cannot be reached");
    }

    void CheckSeasons()
    {
        // With no rule loaded this is 0, so the loop over levels asks for no reward rows.
        var levels = Rule?.SeasonLevelMax ?? 0;
        if (!Has("Season"))
            return;
        CheckSeasonsAhead();
        Season? before = null;
        foreach (var season in Season.Table!.Values.OrderBy(s => s.StartDate))
        {
            var data = EidHelper.GetData(season.Id);
            // The data part is the season's number times 100: 610300 gives 300 and passes as
            // season 3, while 610350 leaves a remainder of 50 and fails. The last two digits are
            // kept free for levels: the reward of level 5 is row 610305.
            if (data % 100 != 0 || data / 100 is < 1 or > 99)
                Error(
                    "SeasonTable",
                    season.Id,
                    "a season id is 610000 + a number from 1 to 99 times 100"
                );
            if (season.EndDate.TimeOfDay != new TimeSpan(23, 59, 59))
                Error(
                    "SeasonTable",
                    season.Id,
                    "EndDate ends at 23:59:59: the offline refresh compares the time"
                );
            if (season.EndDate < season.StartDate)
                Error("SeasonTable", season.Id, "ends before it starts");
            // The start must lie after the earlier end, not on it. With ends at 23:59:59, a season
            // can start at the very next midnight.
            if (before is not null && season.StartDate <= before.EndDate)
                Error("SeasonTable", season.Id, $"overlaps season {before.Id}");
            before = season;
            if (!Has("SeasonReward"))
                continue;
            for (var level = 1; level <= levels; level++)
                if (SeasonReward.Table!.TryGet(season.Id + level) is not { } reward)
                    Error(
                        "SeasonRewardTable",
                        season.Id + level,
                        $"season {season.Id} needs a reward row for level {level}"
                    );
                else if (
                    IsEmpty(reward.FreeReward)
                    || IsEmpty(reward.NormalReward)
                    || IsEmpty(reward.PremiumReward)
                )
                    Error("SeasonRewardTable", reward.Id, "a season level needs three rewards");
        }
    }

    // The pass always shows the season of today: every day from now to a year ahead lies in one.
    void CheckSeasonsAhead()
    {
        var seasons = Season.Table!.Values.OrderBy(s => s.StartDate).ToList();
        // The first date not yet known to be covered; the loop moves it forward season by season.
        // If today lies in a season that ends on the 10th, it becomes the 11th, and the next
        // season must start by then.
        var day = today.Date;
        var end = day.AddDays(SeasonsAheadDays);
        foreach (var season in seasons)
        {
            if (season.EndDate.Date < day)
                continue;
            // Seasons come in order of start, so no later one can cover this day either.
            if (season.StartDate.Date > day)
                break;
            day = season.EndDate.Date.AddDays(1);
            // The last day has to be covered too, so the check passes only once day has moved
            // beyond it.
            if (day > end)
                return;
        }
        // Reached through a gap or by running out of seasons; in both cases day is the first
        // uncovered date.
        Error(
            "SeasonTable",
            "StartDate",
            $"no season covers {day:yyyy-MM-dd}: seasons must run without gaps to {end:yyyy-MM-dd}"
        );
    }

    void CheckSteps()
    {
        if (!Has("Tutorial"))
            return;
        // The data part of an id is the tutorial's number times 100 plus the step, so 203 is step
        // 3 of tutorial 2, and dividing by 100 groups the steps by tutorial.
        var blocks = Tutorial
            .Table!.Values.GroupBy(t => EidHelper.GetData(t.Id) / 100)
            .OrderBy(g => g.Key)
            .ToList();
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i].OrderBy(t => t.Id).ToList();
            // Unlike the step check below, this goes on after a gap: numbers 1, 3, 4 report both 3
            // and 4.
            if (blocks[i].Key != i + 1)
                Error(
                    "TutorialTable",
                    block[0].Id,
                    $"tutorials are numbered from 1 without gaps: expected number {i + 1}"
                );
            // Stops at the first gap, as the steps behind it would be off as well; the rules on
            // type and flag still run for the block.
            for (var s = 0; s < block.Count; s++)
                if (EidHelper.GetData(block[s].Id) % 100 != s + 1)
                {
                    Error(
                        "TutorialTable",
                        block[s].Id,
                        $"steps run from 1 without gaps: expected step {s + 1}"
                    );
                    break;
                }
            if (block.Select(t => t.TutorialType).Distinct().Count() > 1)
                Error("TutorialTable", block[0].Id, "the steps of one tutorial share its type");
            if (block.Count(t => t.FlagId != 0) > 1)
                Error(
                    "TutorialTable",
                    block[0].Id,
                    "a tutorial finishes by itself only when one of its steps carries its FlagId"
                );
        }
        foreach (var type in Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None))
            if (!Tutorial.Table.Values.Any(t => t.TutorialType == type))
                Error("TutorialTable", type.ToString(), "every tutorial type needs its steps");
    }

    void CheckGuidance()
    {
        // Maps each claimed flag number to a text naming its owner. Tutorials, unlocks and stories
        // share it, so a clash between tables is found too.
        var flags = new Dictionary<int, string>();
        // The first owner to claim a flag keeps it, and a later claim passes only with the same
        // owner text. Steps of one tutorial type may thus share a flag, while a clash is reported
        // on the row that comes second.
        void Flag(string table, int id, int flag, string owner)
        {
            if (flag is < 1 or >= FlagLimit)
                Error(table, id, $"FlagId must lie from 1 to {FlagLimit - 1}");
            else if (!flags.TryAdd(flag, owner) && flags[flag] != owner)
                Error(table, id, $"FlagId {flag} is also {flags[flag]}'s");
        }
        if (Has("Tutorial"))
            foreach (var step in Tutorial.Table!.Values.Where(t => t.FlagId != 0))
                Flag("TutorialTable", step.Id, step.FlagId, "tutorial " + step.TutorialType);
        if (Has("ContentsUnlock"))
        {
            var unlocks = ContentsUnlock.Table!.Values.OrderBy(u => u.Id).ToList();
            foreach (var unlock in unlocks)
            {
                // There is no exception for 0 here, unlike for tutorials and stories: an unlock
                // must have a flag, so 0 fails the range.
                Flag("ContentsUnlockTable", unlock.Id, unlock.FlagId, "unlock " + unlock.Id);
                var first = unlock.UnlockType == ContentsUnlockType.First;
                var conditioned =
                    unlock.RequiredClearStageId != 0 || unlock.RequiredEnterableStageId != 0;
                if (first && (conditioned || unlock.PlayGuideId != 0))
                    Error(
                        "ContentsUnlockTable",
                        unlock.Id,
                        "the First unlock has no condition and at most a story"
                    );
                if (unlock.RequiredClearStageId != 0 && unlock.RequiredEnterableStageId != 0)
                    CheckEnterableOnClear(unlock);
                if (!first && !conditioned)
                    Error(
                        "ContentsUnlockTable",
                        unlock.Id,
                        "an unlock needs a stage condition, or it never fires"
                    );
                // For these two types an enterable stage alone is not enough: it satisfies the
                // rule above but not this one.
                if (
                    unlock.UnlockType
                        is ContentsUnlockType.Ruin
                            or ContentsUnlockType.FillAlchemyMaterials
                    && unlock.RequiredClearStageId == 0
                )
                    Error(
                        "ContentsUnlockTable",
                        unlock.Id,
                        $"the {unlock.UnlockType} unlock needs a RequiredClearStageId"
                    );
                // The title decides whether there is a notice. Without one, a message or icon left
                // in the row is not looked at.
                if (
                    unlock.NoticeTitle is { Length: > 0 }
                    && (
                        unlock.NoticeMessage is not { Length: > 0 }
                        || unlock.NoticeIcon is not { Length: > 0 }
                    )
                )
                    Error(
                        "ContentsUnlockTable",
                        unlock.Id,
                        "a notice needs its title, message and icon"
                    );
            }
            // Asks for a row per enum value, so a newly added unlock type fails here until the
            // table has it.
            foreach (var type in Enum.GetValues<ContentsUnlockType>())
                if (!unlocks.Any(u => u.UnlockType == type))
                    Error(
                        "ContentsUnlockTable",
                        type.ToString(),
                        "a type without a row stays locked for good"
                    );
        }
        if (Has("Narrative"))
        {
            // An unlock's story shares the unlock's flag, so that the story can be replayed.
            var told = Has("ContentsUnlock")
                ? ContentsUnlock
                    .Table!.Values.Where(u => u.NarrativeId != 0)
                    .GroupBy(u => u.NarrativeId)
                    .ToDictionary(g => g.Key, g => g.First())
                : [];
            // A story that repeats its unlock's flag is given the unlock's owner text, so Flag
            // sees the same owner and lets it pass. With any other flag it claims the number as
            // its own and must find it free. When several unlocks name one story, only the first
            // of them is compared.
            foreach (var story in Narrative.Table!.Values.Where(n => n.FlagId != 0))
                Flag(
                    "NarrativeTable",
                    story.Id,
                    story.FlagId,
                    told.TryGetValue(story.Id, out var unlock) && unlock.FlagId == story.FlagId
                        ? "unlock " + unlock.Id
                        : "story " + story.Id
                );
        }
        if (Has("PlayGuide"))
        {
            foreach (var id in HardGuides)
                if (!PlayGuide.Table!.ContainsKey(id))
                    Error("PlayGuideTable", id, "the screens open this guide by its id");
            foreach (
                var same in PlayGuide
                    .Table!.Values.GroupBy(g => g.OrderWeight)
                    .Where(g => g.Count() > 1)
            )
                Error(
                    "PlayGuideTable",
                    same.Min(g => g.Id),
                    $"OrderWeight {same.Key} is not distinct"
                );
            // The guide pages through its rows as a player meets them: none opens before one ahead of it.
            PlayGuide? before = null;
            // Equal stage ids pass and a lower one than the guide ahead fails, so guides with
            // UnlockStageId 0 have to come first.
            foreach (var guide in PlayGuide.Table!.Values.OrderBy(g => g.OrderWeight))
            {
                if (before is not null && guide.UnlockStageId < before.UnlockStageId)
                    Error(
                        "PlayGuideTable",
                        guide.Id,
                        $"opens at stage {guide.UnlockStageId}, before guide {before.Id} ahead of it"
                    );
                before = guide;
            }
        }
        if (Has("PlayTip") && !PlayTip.Table!.Values.Any(t => t.UnlockStageId == 0))
            Error(
                "PlayTipTable",
                "UnlockStageId",
                "one tip needs UnlockStageId 0 to show from the start"
            );
    }

    // The camp shows an unlock as soon as its clear stage is cleared; if its enterable stage is
    // not yet open then, the unlock fails and the login starts over, on every entry.
    void CheckEnterableOnClear(ContentsUnlock unlock)
    {
        if (!Has("Stage"))
            return;
        var stages = Stage.Table!;
        if (
            !stages.ContainsKey(unlock.RequiredClearStageId)
            || stages.TryGet(unlock.RequiredEnterableStageId) is not { } enterable
        )
        {
            Error("ContentsUnlockTable", unlock.Id, "its stages must both exist");
            return;
        }
        // Clearing a stage means the stages before it in its region, and each one's own
        // required stage, were cleared too.
        var cleared = new HashSet<int>();
        // Walks back from the cleared stage with a stack. The third stage of a region adds the
        // second, which adds the first, and each also adds its RequiredStageId if it has one.
        var open = new Stack<int>([unlock.RequiredClearStageId]);
        while (open.TryPop(out var id))
        {
            // Add returns false for a stage already seen, so stages that require each other in a
            // circle cannot keep the loop running. Ids without a row are dropped.
            if (!stages.ContainsKey(id) || !cleared.Add(id))
                continue;
            if (id % StageSpan > 1)
                open.Push(id - 1);
            if (stages[id].RequiredStageId != 0)
                open.Push(stages[id].RequiredStageId);
        }
        var required = enterable.RequiredStageId;
        // Entering a stage takes two things: its turn in the region, as first stage or with the
        // one ahead cleared, and its own required stage cleared, if it names one.
        var inTurn = enterable.Id % StageSpan == 1 || cleared.Contains(enterable.Id - 1);
        if (!inTurn || required != 0 && !cleared.Contains(required))
            Error(
                "ContentsUnlockTable",
                unlock.Id,
                $"stage {enterable.Id} may not be enterable when {unlock.RequiredClearStageId} is cleared: the unlock would fail on every login"
            );
    }

    void CheckRule(GameRule rule)
    {
        const string table = GameRule.DataName;
        // A missing array counts as 0 entries, so it passes where 0 is expected and is otherwise
        // reported like a short one.
        void Count(string field, int? actual, int expected)
        {
            if ((actual ?? 0) != expected)
                Error(table, field, $"needs {expected} entries, has {actual ?? 0}");
        }
        // Boundaries split a range into one more band than their number: three need four colours,
        // and none still needs one.
        Count(
            "RequiredStagePowerTextColors",
            rule.RequiredStagePowerTextColors?.Length,
            (rule.RequiredStagePowerColorBoundaries?.Count ?? 0) + 1
        );
        Count("UnlockRuneSlotStages", rule.UnlockRuneSlotStages?.Length, 4);
        // One entry fewer than there are grades, because the lowest grade, C, has none; entry 0
        // belongs to grade 2.
        Count("ManaInjectionAmountLimits", rule.ManaInjectionAmountLimits?.Length, Grades - 1);
        Count("CostumeEnhanceMileageCoinCost", rule.CostumeEnhanceMileageCoinCost?.Length, Grades);
        Count("CostumeGradeMileageCoins", rule.CostumeGradeMileageCoins?.Length, Grades);
        Count("SkillRaiseProbs", rule.SkillRaiseProbs?.Length, rule.SkillLevelMax);
        Count("SkillRaisePotionCosts", rule.SkillRaisePotionCosts?.Length, rule.SkillLevelMax);
        Count("WheelRewardCandidateCount", rule.WheelRewardCandidateCount, WheelSlots);
        var limits = rule.ManaInjectionAmountLimits ?? [];
        for (var i = 0; i < limits.Length; i++)
            if (limits[i].Item2 != i + 2)
                Error(
                    table,
                    "ManaInjectionAmountLimits",
                    $"entry {i} is grade {i + 2}: the grades run B to SSS in order"
                );
        // Both lists name stages, so they are checked together. A 0 gets no exception here: it too
        // must be a row.
        var stages = (rule.UnlockRuneSlotStages ?? []).Concat(limits.Select(l => l.Item1));
        if (Has("Stage"))
            foreach (var stage in stages.Where(s => !Stage.Table!.ContainsKey(s)))
                Error(table, "", $"names no Stage row {stage}");
        // Row i must hold i + 1 offsets. A null row compares as false, so it is reported and does
        // not throw.
        var offsets = rule.CharacterMovingOffsetTable;
        if (
            offsets is not { Length: 4 }
            || offsets.Select((row, i) => row?.Length == i + 1).Contains(false)
        )
            Error(table, "CharacterMovingOffsetTable", "needs four rows of 1, 2, 3 and 4 offsets");
        if (rule.VisitRewards is not { Length: >= 1 and <= 7 } visits)
            Error(table, "VisitRewards", "needs 1 to 7 rewards");
        else if (visits.Any(g => Postable(g) || IsEmpty(g)))
            Error(
                table,
                "VisitRewards",
                "a visit reward is a real reward, never a costume or a grade voucher"
            );
        if ((rule.WheelRewards ?? []).Count(r => r.Item2 > 0) < WheelSlots)
            Error(table, "WheelRewards", $"the wheel draws {WheelSlots} weighted rewards");
        foreach (
            var (field, effect) in new[]
            {
                ("MonsterSpawnAlarmEffect", rule.MonsterSpawnAlarmEffect),
                ("MoveTargetEffect", rule.MoveTargetEffect),
                ("AttackTargetEffect", rule.AttackTargetEffect),
                ("SkillTargetEffect", rule.SkillTargetEffect),
                ("CharacterDefaultHitEffect", rule.CharacterDefaultHitEffect),
                ("MonsterDefaultHitEffect", rule.MonsterDefaultHitEffect),
                ("StunEffect", rule.StunEffect),
            }
        )
            if (string.IsNullOrEmpty(effect))
                Error(table, field, "the login loads this effect and fails without it");
        if (rule.HpRegenPeriod <= 0)
            Error(table, "HpRegenPeriod", "must be above 0");
        foreach (
            var (field, value) in new[]
            {
                ("ReductionRateMax", rule.ReductionRateMax),
                ("EvasionChanceMax", rule.EvasionChanceMax),
                ("SkillCoolTimeReductionMax", rule.SkillCoolTimeReductionMax),
            }
        )
            if (value >= 1)
                Error(table, field, "must stay below 1: it divides");
        if (rule.SeasonLevelMax is < 1 or > SeasonLevelLimit)
            Error(table, "SeasonLevelMax", $"lies from 1 to {SeasonLevelLimit}");
        if (Has("PlayGuide") && !PlayGuide.Table!.ContainsKey(rule.BattleFailGuideId))
            Error(table, "BattleFailGuideId", $"names no PlayGuide row {rule.BattleFailGuideId}");
        if (Has("Character"))
            foreach (
                var hero in (rule.InitialCharacters ?? []).Where(h =>
                    !Character.Table!.ContainsKey(h)
                )
            )
                Error(table, "InitialCharacters", $"names no Character row {hero}");
        if (rule.ImmortalHpBarColors is not { Length: > 0 })
            Error(table, "ImmortalHpBarColors", "needs a colour");
        // One reward entry for each rank; when both lists are absent they count as 0 and agree.
        Count(
            "ImmortalWeeklyTopRewardTable",
            rule.ImmortalWeeklyTopRewardTable?.Length,
            rule.ImmortalWeeklyTopRewardRanks?.Count ?? 0
        );
        Count(
            "ImmortalWeeklyRewardTable",
            rule.ImmortalWeeklyRewardTable?.Length,
            rule.ImmortalWeeklyRewardPercents?.Count ?? 0
        );
    }
}
