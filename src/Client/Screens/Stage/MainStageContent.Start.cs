/*
 * Takes the selected stage from the start button to the scene load, and clears a stage at once on
 * a quick start. OnStartClick may ask about unfilled places, then StartStage guards against a
 * second start and RunStart does the work: local checks, the start itself, fade, story, load. With
 * G.Comm set the start and the quick clear are calls to the hub; without it the user context
 * carries them out locally. The party comes from the places that the formation code fills.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Time;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Stage;

/// <summary>The road into a battle, and the quick clear of a cleared stage.</summary>
public sealed partial class MainStageContent
{
    const float StartFadeSeconds = 0.5f;

    // One start at a time: a second press while one runs would send a second start call and a
    // second scene switch.
    bool _starting;

    /// <summary>True from a start's first check until it stops early or hands over to the scene load.</summary>
    public bool IsStarting => _starting;

    public void OnStartClick()
    {
        if (_starting || G.Uc is not { } uc)
            return;
        // The question appears only when more characters could be placed. With two owned, two
        // placed are enough; with six owned, four are needed. With none owned the start goes
        // ahead, and RunStart refuses the empty party.
        var owned = uc.Characters?.Count ?? 0;
        if (FilledSlotCount() >= Math.Min(PartySize, owned))
        {
            StartStage().Forget();
            return;
        }
        UiManager.Instance.ShowQuestionBox(
            Nls.Str("전투 시작"),
            Nls.Str("동료들을 모두 배치하지 않았습니다.\n그래도 바로 전투를 시작하시겠습니까?"),
            answer =>
            {
                if (answer == QuestionResult.Ok)
                    StartStage().Forget();
            }
        );
    }

    public async Task StartStage()
    {
        // Checked here too, because the question box can be answered after another start has
        // begun.
        if (_starting)
            return;
        _starting = true;
        // Stays false when RunStart throws, a cancelled call included, so the finally block
        // reopens the start then as well.
        var handedOver = false;
        try
        {
            handedOver = await RunStart();
        }
        finally
        {
            // Reopened when the start stopped early; after the hand-over the screen dies with the scene.
            if (!handedOver)
                _starting = false;
        }
    }

    /// <summary>
    /// Returns true only once the end is reached, and false at each early stop. The local checks
    /// come before the first call, so a start refused by them has sent nothing and faded nothing.
    /// </summary>
    async Task<bool> RunStart()
    {
        if (
            G.Uc is not { } uc
            || _selectedStage is not { } stage
            || stage.ParentRegion is not { } region
        )
            return false;
        if (uc.CanPayableRegion(region, 1) != ResultCode.Ok)
            return false;
        if (FilledSlotCount() == 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("파티가 없습니다."));
            return false;
        }
        if (!uc.CanEnterStage(stage))
            return false;

        // Party and power are taken before the first await, so clicks made while the call runs do
        // not change what is sent.
        var members = Members();
        var power = PartyPower(uc, members);
        // These defaults hold for an immortal stage on the hub: no story plays and no special
        // counts are passed.
        var storyUnlocked = false;
        IReadOnlyList<int>? specialCounts = null;
        if (G.Comm is not null)
        {
            if (region.IsImmortal)
            {
                var date = G.MainContext?.ImmortalDate ?? default;
                var code = await G.Call(
                    hub => hub.StartImmortalStage(date, stage.Id, members, power),
                    DestroyToken
                );
                if (code != ResultCode.Ok)
                    return false;
            }
            else
            {
                var (code, reply) = await G.Call(
                    hub => hub.StartStage(stage.Id, members, power),
                    DestroyToken
                );
                if (code != ResultCode.Ok)
                    return false;
                // A missing reply counts as no story unlocked.
                storyUnlocked = reply?.NarrativeUnlocked == true;
                specialCounts = reply?.SpecialMonsterCounts;
            }
        }
        else
        {
            // Without a hub the context itself says whether a story opens. Special counts are read
            // for one region type only; the others pass null.
            storyUnlocked = uc.StartStage(stage.Id, members);
            if (region.Type == RegionType.RuinGold)
                specialCounts = uc.GetRuinGoldSpecialMonsterCounts();
        }

        // Awaited, so that the story and the scene load begin only after the fade has ended.
        await FadeOut();
        if (storyUnlocked && StageServices.PlayStory is { } play)
            await play(stage.BeginningNarrativeId, DestroyToken);
        // The load is not awaited: from here the scene switch runs on its own and the start counts
        // as handed over.
        if (region.IsImmortal)
            StageServices.LoadImmortalStageGame?.Invoke().Forget();
        else if (region.IsNormal || region.IsRuin)
            StageServices.LoadStageGame?.Invoke(stage.Id, specialCounts).Forget();
        return true;
    }

    // The power sent averages the filled slots only, unlike the average shown.
    static int PartyPower(TrackableUserContext uc, int[] members)
    {
        // For members 5, 0, 7, 0 only 5 and 7 are averaged, so the sum is shared by two, where
        // ShowPartyPower divides it by four.
        var filled = new List<int>(PartySize);
        foreach (var id in members)
            if (id != 0)
                filled.Add(id);
        return filled.Count == 0 ? 0 : uc.CalculateAveragePower(filled);
    }

    async Task FadeOut()
    {
        // Without an overlay the start goes on at once, with no fade.
        if (UiManager.Instance.Overlay is not { } overlay)
            return;
        overlay.SetFadeActive(true, 0f);
        await overlay.DoFadeOut(StartFadeSeconds).AwaitCompletion(DestroyToken);
    }

    /// <summary>
    /// Needs a selected stage and a payable region, but no party.
    /// </summary>
    public async Task OnQuickStartClick()
    {
        if (
            G.Uc is not { } uc
            || _selectedStage is not { } stage
            || stage.ParentRegion is not { } region
        )
            return;
        if (uc.CanPayableRegion(region, 1) != ResultCode.Ok)
            return;
        if (G.Comm is not null)
        {
            var code = await G.Call(hub => hub.QuickClearStage(stage.Id, 1), DestroyToken);
            if (code != ResultCode.Ok)
                return;
        }
        else if (!uc.QuickClearStage(stage.Id, 1))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("소탕을 할 수 없습니다."));
            return;
        }
        // Reached only after the clear was accepted. The reward is worked out here for a single
        // clear, not read from the answer, so a change to the count of 1 passed above must be
        // matched here.
        UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [region.Reward * stage.RewardMaterialCount],
                Description = Nls.Str("소탕 보상 획득"),
                BonusPackageFlag = region.IsRuin ? UserFlag.RuinBonus : UserFlag.None,
            }
        );
    }
}
