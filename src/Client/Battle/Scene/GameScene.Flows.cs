/*
 * Carries a battle from its dark opening to the end the stage raises. The scene's Start runs
 * StartGame, and the stage events subscribed in CreateStage run the end flows. An end flow settles
 * the outcome first, with the server when G.Comm is set, and only then writes Ctx.Result and moves
 * the player on; a failed report goes through RestartLogin and ends the flow there. Screens, fades
 * and scene changes are reached through BattleSceneHooks, where a null hook means the step is
 * skipped. The waits share _dt, the scene's destroy token taken in Awake.
 */
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Battle;

// The opening and the four end flows: each reports the battle, shows its result and leaves.
public sealed partial class GameScene
{
    const float OpeningWaitSeconds = 1f;
    const float OpeningFadeSeconds = 1.5f;
    const float EndWaitSeconds = 3f;
    const float FadeSeconds = 0.5f;
    /// <summary>
    /// The flows answer a failed report themselves through RestartLogin, so the call is asked not
    /// to raise a dialog of its own.
    /// </summary>
    const CallOption ReportOption = CallOption.NoErrorDialog | CallOption.EnsureConnection;

    public async Task StartGame()
    {
        // A cancellation is swallowed only once _dt itself is cancelled, that is when the scene
        // object is gone; any other exception still leaves the method. The end flows follow the
        // same rule.
        try
        {
            await Wait.Seconds(OpeningWaitSeconds, ClockKind.Game, _dt);
            if (Ctx.Stage is { } desc && desc.ParentRegion is { } region)
            {
                // The clip is named by the region's id, so region 3 plays "3", or "3_Boss" when
                // the stage has a boss. The invariant culture keeps the name the same on every
                // device.
                var clip = region.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                BattleSceneHooks.PlayMusic?.Invoke("Bgm", desc.HasBoss ? clip + "_Boss" : clip);
            }
            // Lifts the full dark that OnEnable put up; it is awaited, so the stage starts only
            // once the field is visible.
            if (BattleSceneHooks.Fade is { } fade)
                await fade(1f, 0f, OpeningFadeSeconds, _dt);
            await Stage.StartStage();
        }
        catch (OperationCanceledException) when (_dt.IsCancellationRequested) { }
    }

    void CancelAiming()
    {
        // -1 means no skill slot is being aimed. Writing it also reaches the subscription made in
        // CreateStage, which gives the pointer its default event mask back.
        if (Stage.ActiveSkillIndex.Value != -1)
            Stage.ActiveSkillIndex.Value = -1;
    }

    /// <summary>Shows the failure box and goes back to the login; nothing of the battle is applied.</summary>
    async Task RestartLogin(int code)
    {
        // The code arrives as an int because the tutorial hook returns one; casting it lets
        // tutorial and server failures share the same message lookup.
        var message = Nls.Str((ResultCode)code) + "\n" + Nls.Str("게임을 재시작합니다.");
        if (BattleSceneHooks.RestartLoginScene is { } restart)
            await restart(Nls.Str("실패"), message, _dt);
    }

    /// <summary>
    /// The tutorial is finished before the clear is reported, and a failure of either returns
    /// before Ctx.Result, tracking or the result screen is touched.
    /// </summary>
    public async Task OnGameStageCleared()
    {
        try
        {
            // Done before the wait, so an aim left open does not linger through the closing
            // seconds.
            CancelAiming();
            await Wait.Seconds(EndWaitSeconds, ClockKind.Fixed, _dt);
            if (
                BattleSceneHooks.FinishTutorial is { } finish
                && await finish(_dt) is not 0 and var failed
            )
            {
                await RestartLogin(failed);
                return;
            }
            // Held in a local because Ctx may fall back to G.StageContext, which could be another
            // context after a later await.
            var ctx = Ctx;
            // Not null here: CreateStage throws when the context has no stage row.
            var desc = ctx.Stage!;
            var region = desc.ParentRegion;
            bool story = false,
                character = false;
            // With a connection the server decides the clear and what it unlocks. Without one the
            // local user context does, for normal and ruin regions only; other regions go straight
            // to the result with nothing unlocked.
            if (G.Comm is not null)
            {
                var (code, reply) = await G.Call(
                    hub =>
                        hub.FinishStage(
                            StageResult.Complete,
                            desc.Id,
                            Stage.WaveCount,
                            Stage.PlayTime,
                            CreateMemberResults()
                        ),
                    _dt,
                    ReportOption
                );
                if (code != ResultCode.Ok)
                {
                    await RestartLogin((int)code);
                    return;
                }
                // An Ok code may still come without a reply, which counts as nothing unlocked.
                story = reply?.NarrativeUnlocked ?? false;
                character = reply?.CharacterUnlocked ?? false;
            }
            else if (region is { IsNormal: true } or { IsRuin: true } && G.Uc is { } uc)
            {
                // A refused clear (a ruin without its ticket) grants nothing: the player hears why and goes back
                // to the camp, still signed in, as after a lost battle.
                if (uc.CanClearStage(ctx.StageId, 1) is not ResultCode.Ok and var refused)
                {
                    if (BattleSceneHooks.ShowRefusal is { } tell)
                        await tell(Nls.Str("실패"), Nls.Str(refused), _dt);
                    if (BattleSceneHooks.LoadMainScene is { } leave)
                        await leave(true, _dt);
                    return;
                }
                // Offline only the story can be unlocked; character keeps its false.
                story = uc.ClearStage(ctx.StageId, 1);
            }
            SendRuinTracking(region);
            RegisterLocalPush();
            ctx.Result = StageResult.Complete;
            SendStageClearTrackingEvent(ctx.StageId);
            BattleSceneHooks.PlaySound?.Invoke("Victory", 1f);
            if (BattleSceneHooks.ShowResult is { } show)
                await show(true, _dt);
            // Goes dark after the result, so that the story or the next scene takes over from a
            // dark picture.
            if (BattleSceneHooks.Fade is { } fade)
                await fade(0f, 1f, FadeSeconds, _dt);
            if (story && BattleSceneHooks.PlayStory is { } play)
                await play(desc.EndingNarrativeId, _dt);
            if (character && BattleSceneHooks.ShowCharacterGain is { } gain)
            {
                // The picture is still dark from the fade above, so it is opened for the
                // character's screen and closed again before the main scene loads.
                if (BattleSceneHooks.Fade is { } fadeIn)
                    await fadeIn(1f, 0f, FadeSeconds, _dt);
                await gain(desc.RewardCharacter, _dt);
                if (BattleSceneHooks.Fade is { } fadeOut)
                    await fadeOut(0f, 1f, FadeSeconds, _dt);
            }
            if (BattleSceneHooks.LoadMainScene is { } main)
                await main(false, _dt);
        }
        catch (OperationCanceledException) when (_dt.IsCancellationRequested) { }
    }

    static void SendRuinTracking(Region? region)
    {
        // A missing region, or a type not listed, gives null and sends no event.
        var name = region?.Type switch
        {
            RegionType.RuinNormal => "Ruins_potion",
            RegionType.RuinBoss => "Ruins_crystal",
            RegionType.RuinGold => "Ruins_gold",
            _ => null,
        };
        if (name is not null)
            BattleSceneHooks.SendTrackingEvent?.Invoke(name);
    }

    public async Task OnGameStageFailed()
    {
        try
        {
            CancelAiming();
            await Wait.Seconds(EndWaitSeconds, ClockKind.Fixed, _dt);
            var ctx = Ctx;
            // False means RestartLogin has already run, so nothing more may be shown or recorded
            // here.
            if (!await Report(StageResult.Failed))
                return;
            ctx.Result = StageResult.Failed;
            BattleSceneHooks.PlaySound?.Invoke("Fail", 1f);
            // Only a boxed true from the result screen retries. A null choice, as when no screen
            // is hooked up, leads to the main scene.
            object? choice = null;
            if (BattleSceneHooks.ShowResult is { } show)
                choice = await show(false, _dt);
            if (choice is true && BattleSceneHooks.RestartGameScene is { } retry)
                await retry(_dt);
            else if (BattleSceneHooks.LoadMainScene is { } main)
                await main(true, _dt);
        }
        catch (OperationCanceledException) when (_dt.IsCancellationRequested) { }
    }

    /// <summary>
    /// Unlike the other ends this one neither waits nor shows a result, since the player is leaving
    /// or restarting at once.
    /// </summary>
    public async Task OnGameStageAborted(bool restart)
    {
        try
        {
            var result = restart ? StageResult.Retry : StageResult.Abort;
            if (!await Report(result))
                return;
            Ctx.Result = result;
            if (restart && BattleSceneHooks.RestartGameScene is { } retry)
                await retry(_dt);
            else if (!restart && BattleSceneHooks.LoadMainScene is { } main)
                await main(true, _dt);
        }
        catch (OperationCanceledException) when (_dt.IsCancellationRequested) { }
    }

    // Online only; false when the report was refused and the flow has gone back to the login.
    async Task<bool> Report(StageResult result)
    {
        // Without a connection there is nothing to report, which counts as success so that the
        // caller carries on.
        if (G.Comm is null)
            return true;
        var (code, _) = await G.Call(
            hub =>
                hub.FinishStage(
                    result,
                    Ctx.StageId,
                    Stage.WaveCount,
                    Stage.PlayTime,
                    CreateMemberResults()
                ),
            _dt,
            ReportOption
        );
        if (code == ResultCode.Ok)
            return true;
        await RestartLogin((int)code);
        return false;
    }

    /// <summary>
    /// Subscribed to StageFailed in CreateStage: the score attack ends through that event, yet it
    /// is recorded as Complete and shown as a victory.
    /// </summary>
    public async Task OnImmortalStageFinished()
    {
        try
        {
            CancelAiming();
            await Wait.Seconds(EndWaitSeconds, ClockKind.Fixed, _dt);
            // The cast relies on CreateStage subscribing this flow only to the stage made by
            // ImmortalStageCreator.
            var stage = (ImmortalStage)Stage;
            // Read before the report, so the result screen compares the new score with the one
            // that stood until now; 0 without a record.
            var previous = G.MainContext?.ImmortalRecords?.TodayScore ?? 0L;
            if (G.Comm is not null)
            {
                var code = await G.Call(
                    hub =>
                        hub.FinishImmortalStage(
                            Ctx.StageId,
                            stage.Level,
                            stage.Score,
                            stage.PlayTime,
                            CreateMemberResults()
                        ),
                    _dt,
                    ReportOption
                );
                if (code != ResultCode.Ok)
                {
                    await RestartLogin((int)code);
                    return;
                }
            }
            Ctx.Result = StageResult.Complete;
            BattleSceneHooks.PlaySound?.Invoke("Victory", 1f);
            if (BattleSceneHooks.ShowImmortalResult is { } show)
                await show(previous, stage.Score, _dt);
            if (BattleSceneHooks.Fade is { } fade)
                await fade(0f, 1f, FadeSeconds, _dt);
            if (BattleSceneHooks.LoadMainScene is { } main)
                await main(false, _dt);
        }
        catch (OperationCanceledException) when (_dt.IsCancellationRequested) { }
    }

    /// <summary>Schedules the full-stamina notification when stamina is below its refill maximum.</summary>
    public static void RegisterLocalPush()
    {
        if (G.Uc is not { User: { } user } uc)
            return;
        // Stamina may stand above the refill maximum; the difference is then negative and, like 0,
        // schedules nothing.
        var missing = uc.GetRefillStaminaMax() - user.Stamina;
        if (missing < 1)
            return;
        var period = uc.GetStaminaRefillPeriod();
        // The rest of the running period plus a whole period for each further point. With 3
        // missing, a 5 minute period and the last refill 2 minutes ago: 5 - 2 + 5 * 2 = 13
        // minutes.
        var delay = user.StaminaRefillTime + period - Clock.ServiceNow + period * (missing - 1);
        BattleSceneHooks.RegisterStaminaPush?.Invoke(delay);
    }

    /// <summary>The stage milestones: 1-1 to 1-4, then the first two stages of regions 2 to 10.</summary>
    public static string? StageClearTrackingEvent(int stageId)
    {
        // No table, no such row or a region that is not normal gives null, hence no event.
        if (
            Shared.Data.Stage.Table?.TryGet(stageId) is not { } stage
            || stage.ParentRegion is not { IsNormal: true } region
        )
            return null;
        // Region 1 stage 4 gives "Stage_1_4" and region 3 stage 2 gives "Stage_3_2", while region
        // 3 stage 3 gives null.
        var (r, s) = (region.RegionCount, stage.StageCount);
        var tracked = (r == 1 && s is >= 1 and <= 4) || (r is >= 2 and <= 10 && s is 1 or 2);
        return tracked ? FormattableString.Invariant($"Stage_{r}_{s}") : null;
    }

    public static void SendStageClearTrackingEvent(int stageId)
    {
        if (StageClearTrackingEvent(stageId) is { } name)
            BattleSceneHooks.SendTrackingEvent?.Invoke(name);
    }
}
