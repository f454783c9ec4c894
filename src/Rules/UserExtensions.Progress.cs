/*
 * Keeps the step counts behind play achievements, the main quest and the daily sub quests, and
 * answers whether they are done. The increase methods look up the table row, add the steps in long
 * arithmetic and store the capped result. The completion and progress queries of both quest kinds
 * end in IsQuestDone and QuestProgress, which check the unlock stage first. RefreshSubQuests
 * discards the held sub quests with their steps before it draws new ones.
 */
using Moonlight.Rules;
using Serilog;
using Shared.Data;
using Shared.Utility;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// The daily cycle's query, the play achievements and the quests. Every rule that does something countable calls the
// step counters here; each caps the steps at its row's total and ignores types without a row.
public static partial class UserExtensions
{
    const int SubQuestsPerDay = 3;

    /// <summary>
    /// Compares today's midnight with the stored time: 23:59 yesterday counts as expired, 00:00
    /// today does not.
    /// </summary>
    public static bool IsDayChangeExpired(this IUserContext uc) =>
        Clock.ServiceNow.Date > uc.User!.DayChangeTime;

    public static bool IsNewUserRewardFinished(this IUserContext uc) =>
        uc.User!.NewUserRewardProgress >= (Rule.NewUserRewards ?? []).Length;

    public static void IncreasePlayAchievementStep(
        this IUserContext uc,
        PlayAchievementType type,
        int steps
    )
    {
        if (PlayAchievement.Get(type) is not { } row)
        {
            Log.Error("Invalid achievement type, {Type}", type);
            return;
        }

        // The steps are added to a clone that is assigned back below, so the held record is not
        // altered in place.
        var held = uc.PlayAchievements!.TryGetValue(row.Id, out var record)
            ? record.Clone()
            : new UserAchievement();
        // Steps hold only what is left beyond the levels, so each level counts as NextSteps more.
        // With level 2, NextSteps 100 and 30 steps, 230 are reached; a total of 250 then lets a
        // call with 50 steps add only 20.
        var reached = (long)held.Steps + (long)held.Level * row.NextSteps;
        if (reached >= row.TotalSteps)
            return;

        held.Steps += (int)Math.Min(steps, row.TotalSteps - reached);
        uc.PlayAchievements[row.Id] = held;
    }

    /// <summary>
    /// Null when the clear count leads to no row; the main quest queries then answer false or 0.
    /// </summary>
    public static MainQuest? GetMainQuest(this IUserContext uc) =>
        MainQuest.Table?.TryGet(MainQuest.GetId(uc.User!.MainQuestClearCount));

    /// <summary>
    /// An unlock stage of 0 means the quest is open from the start.
    /// </summary>
    public static bool IsQuestUnlocked(this IUserContext uc, Quest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return quest.UnlockStageId == 0 || uc.IsStageCleared(quest.UnlockStageId);
    }

    public static bool IsMainQuestComplete(this IUserContext uc) =>
        uc.GetMainQuest() is { } quest && uc.IsQuestDone(quest, uc.User!.MainQuestSteps);

    public static int GetMainQuestCurrentSteps(this IUserContext uc) =>
        uc.GetMainQuest() is { } quest ? uc.QuestProgress(quest, uc.User!.MainQuestSteps) : 0;

    public static bool IsSubQuestComplete(this IUserContext uc, int id) =>
        uc.HeldSubQuest(id) is (var quest, var steps) && uc.IsQuestDone(quest, steps);

    public static int GetSubQuestCurrentSteps(this IUserContext uc, int id) =>
        uc.HeldSubQuest(id) is (var quest, var steps) ? uc.QuestProgress(quest, steps) : 0;

    /// <summary>Advances the current main quest and the first matching sub quest, each capped at its steps.</summary>
    public static void IncreaseQuestSteps(
        this IUserContext uc,
        QuestType type,
        int steps,
        int targetId
    )
    {
        // Stage quests read the cleared stages instead.
        if (type == QuestType.StageClear)
            return;

        var user = uc.User!;
        if (
            uc.GetMainQuest() is { } main
            && main.QuestType == type
            && main.TargetId == targetId
            && uc.IsQuestUnlocked(main)
        )
            user.MainQuestSteps = (int)Math.Min((long)user.MainQuestSteps + steps, main.Steps);

        // Walks a copy of the entries, because the body assigns into the dictionary.
        foreach (var (id, record) in uc.SubQuests!.ToList())
        {
            if (SubQuest.Table?.TryGet(id) is not { } row)
            {
                Log.Error("Invalid sub quest id, {Id}", id);
                continue;
            }
            if (row.QuestType != type || row.TargetId != targetId || !uc.IsQuestUnlocked(row))
                continue;

            var next = (int)Math.Min((long)record.Steps + steps, row.Steps);
            // A quest already at its cap is not written again, yet it still counts as the match
            // and ends the loop.
            if (next != record.Steps)
            {
                var held = record.Clone();
                held.Steps = next;
                uc.SubQuests![id] = held;
            }
            return;
        }
    }

    /// <summary>Replaces the sub quests with up to three new ones of different types, drawn by weight.</summary>
    public static void RefreshSubQuests(this IUserContext uc)
    {
        uc.SubQuests!.Clear();
        var random = RuleRandom.Create();
        var picked = new List<SubQuest>(SubQuestsPerDay);
        for (var i = 0; i < SubQuestsPerDay; i++)
        {
            // The candidates are built anew for each pick, since every picked quest rules out its
            // type. If only two types are unlocked, the third pick finds nothing and two quests
            // are stored.
            var candidates = SubQuest.GetPickProbs(quest =>
                uc.IsQuestUnlocked(quest)
                && picked.TrueForAll(other => other.QuestType != quest.QuestType)
            );
            if (ProbPicker.Pick(candidates, random) is { } quest)
                picked.Add(quest);
        }
        foreach (var quest in picked)
            uc.SubQuests[quest.Id] = new UserQuest();
    }

    /// <summary>
    /// Joins the held steps with their table row; null if the quest is not held or its row is gone,
    /// which callers turn into false or 0.
    /// </summary>
    static (SubQuest Quest, int Steps)? HeldSubQuest(this IUserContext uc, int id)
    {
        if (!uc.SubQuests!.TryGetValue(id, out var record))
            return null;
        if (SubQuest.Table?.TryGet(id) is not { } row)
        {
            Log.Error("Invalid sub quest id, {Id}", id);
            return null;
        }
        return (row, record.Steps);
    }

    // A stage quest is done exactly when its stage is cleared; a locked quest is never done.
    static bool IsQuestDone(this IUserContext uc, Quest quest, int steps)
    {
        if (!uc.IsQuestUnlocked(quest))
            return false;
        return quest.QuestType == QuestType.StageClear
            ? uc.IsStageCleared(quest.TargetId)
            : steps >= quest.Steps;
    }

    /// <summary>
    /// A stage quest has no counted steps, so it reports 1 once its stage is cleared and 0 before.
    /// A locked quest reports 0 whatever steps are stored.
    /// </summary>
    static int QuestProgress(this IUserContext uc, Quest quest, int steps)
    {
        if (!uc.IsQuestUnlocked(quest))
            return 0;
        if (quest.QuestType == QuestType.StageClear)
            return uc.IsStageCleared(quest.TargetId) ? 1 : 0;
        return steps;
    }
}
