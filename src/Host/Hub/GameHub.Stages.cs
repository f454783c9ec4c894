using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Stages served through the rules, each refusal answered with the code the client's error box shows. A fought stage
// is remembered from its start to its finish: the finish must name the started stage, the entry is charged once, at
// the clear, and the gold ruin's share is counted from the special monsters promised at the start.
public sealed partial class GameHub
{
    /// <summary>The most clears one quick clear may ask for; the screen offers far fewer.</summary>
    const int MaxQuickClears = 100;

    /// <summary>The members a start sends: one per party slot, 0 for an empty one.</summary>
    const int PartySlots = 4;

    public ValueTask<UserContextResponse?> QuickClearStage(int stageId, int count) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (count is < 1 or > MaxQuickClears)
                    throw Refusal(ResultCode.ParameterFail);
                var stage = Stage.Table?.TryGet(stageId) ?? throw Refusal(ResultCode.ParameterFail);
                var region = stage.ParentRegion ?? throw Refusal(ResultCode.ParameterFail);
                var payable = work.CanPayableRegion(region, count);
                if (payable != ResultCode.Ok)
                    throw Refusal(payable);
                if (!work.IsStageCleared(stage))
                    throw Refusal(ResultCode.StageClearRequired);
                if (!work.CanEnterStage(stage))
                    throw Refusal(ResultCode.StageEnterConditionRequired);
                if (!work.QuickClearStage(stageId, count))
                    throw Refusal(ResultCode.InternalFail);
                ClearBonuses.GrantQuickClear(work, stage, count);
                ClearBonuses.CountRuinClears(work, region, count);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>
    /// Checks that the stage may be entered and paid for with this party, stores the party and remembers the
    /// battle; nothing is paid yet. A start replaces any battle left unfinished.
    /// </summary>
    public ValueTask<StartStageResponse?> StartStage(
        int stageId,
        IReadOnlyList<int>? members,
        int power
    ) =>
        Operate<StartStageResponse?>(
            (_, work, changes, side) =>
            {
                var stage = Stage.Table?.TryGet(stageId) ?? throw Refusal(ResultCode.ParameterFail);
                if (stage.ParentRegion is not { } region || !(region.IsNormal || region.IsRuin))
                    throw Refusal(ResultCode.ParameterFail);
                var party = CheckedParty(work, members);
                if (!work.CanEnterStage(stage))
                    throw Refusal(ResultCode.StageEnterConditionRequired);
                var payable = work.CanPayableRegion(region, 1);
                if (payable != ResultCode.Ok)
                    throw Refusal(payable);

                var narrative = work.StartStage(stageId, party);
                int[]? counts =
                    region.Type == RegionType.RuinGold
                        ? [.. work.GetRuinGoldSpecialMonsterCounts()]
                        : null;
                side.Keeps = side.Keeps with
                {
                    Battle = new StageBattle { StageId = stageId, SpecialMonsterCounts = counts },
                };
                return new StartStageResponse
                {
                    UserContextChange = changes,
                    NarrativeUnlocked = narrative,
                    SpecialMonsterCounts = counts,
                };
            }
        );

    /// <summary>
    /// Ends the remembered battle. A clear pays the entry and grants what the result dialog shows; a failure, an
    /// abort or a retry costs nothing. Score-attack runs end here only when aborted or retried.
    /// </summary>
    public ValueTask<FinishStageResponse?> FinishStage(
        StageResult result,
        int stageId,
        int waveCount,
        float playTime,
        IReadOnlyList<MemberResult?>? memberResults
    ) =>
        Operate<FinishStageResponse?>(
            (_, work, changes, side) =>
            {
                if (
                    result
                    is not (
                        StageResult.Complete
                        or StageResult.Failed
                        or StageResult.Abort
                        or StageResult.Retry
                    )
                )
                    throw Refusal(ResultCode.ParameterFail);
                if (memberResults is null || memberResults.Count > PartySlots)
                    throw Refusal(ResultCode.ParameterFail);
                if (!IsPlayTime(playTime))
                    throw Refusal(ResultCode.ParameterFail);
                if (side.Keeps.Battle is not { } battle || battle.StageId != stageId)
                    throw Refusal(ResultCode.StageSessionInvalid);
                if (battle.ScoreAttack && result is not (StageResult.Abort or StageResult.Retry))
                    throw Refusal(ResultCode.StageSessionInvalid);

                var reply = new FinishStageResponse { UserContextChange = changes };
                if (result == StageResult.Complete)
                    Clear(work, Stage.Table![stageId], battle, reply);
                side.Keeps = side.Keeps with { Battle = null };
                return reply;
            }
        );

    /// <summary>A battle's length in seconds as a clock can measure it: none is negative, endless or not a number.</summary>
    static bool IsPlayTime(float seconds) => float.IsFinite(seconds) && seconds >= 0;

    static void Clear(
        TrackableUserContext work,
        Stage stage,
        StageBattle battle,
        FinishStageResponse reply
    )
    {
        var region = stage.ParentRegion!;
        if (!work.CanEnterStage(stage))
            throw Refusal(ResultCode.StageEnterConditionRequired);
        var payable = work.CanPayableRegion(region, 1);
        if (payable != ResultCode.Ok)
            throw Refusal(payable);

        var hadCharacter =
            stage.RewardCharacter == 0 || work.Characters!.ContainsKey(stage.RewardCharacter);
        reply.NarrativeUnlocked = work.ClearStage(stage.Id, 1);
        reply.CharacterUnlocked =
            !hadCharacter && work.Characters!.ContainsKey(stage.RewardCharacter);
        ClearBonuses.GrantFoughtClear(work, stage, battle.SpecialMonsterCounts);
        ClearBonuses.CountRuinClears(work, region, 1);
    }

    public ValueTask<ExploreRuinResponse?> ExploreRuin() =>
        Operate<ExploreRuinResponse?>(
            (_, work, changes) =>
            {
                if (work.User!.RuinExplorationTicket <= 0)
                    throw Refusal(ResultCode.NotEnoughExplorationTicket);
                var (ok, treasures) = work.ExploreRuin();
                if (!ok || treasures is null)
                    throw Refusal(ResultCode.StageClearRequired);
                ClearBonuses.GrantExplorationDouble(work, treasures);
                work.IncreaseQuestSteps(QuestType.RuinTreasure, 1, 0);
                // The dialog doubles what it is sent, so the list goes out as found.
                return new ExploreRuinResponse
                {
                    UserContextChange = changes,
                    Treasures = treasures,
                };
            }
        );

    /// <summary>
    /// The four members of a start: each 0 or a character the player holds, none twice, at least one filled.
    /// </summary>
    static int[] CheckedParty(TrackableUserContext work, IReadOnlyList<int>? members)
    {
        if (members is null || members.Count != PartySlots)
            throw Refusal(ResultCode.ParameterFail);
        var party = new int[PartySlots];
        var filled = 0;
        for (var slot = 0; slot < PartySlots; slot++)
        {
            var id = members[slot];
            if (id == 0)
                continue;
            if (Array.IndexOf(party, id) >= 0)
                throw Refusal(ResultCode.ParameterFail);
            if (!work.Characters!.ContainsKey(id))
                throw Refusal(ResultCode.CharacterRequired);
            party[slot] = id;
            filled++;
        }
        if (filled == 0)
            throw Refusal(ResultCode.ParameterFail);
        return party;
    }
}
