using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Services.Ads;
using Moonlight.Client.Services.Notifications;
using Moonlight.Client.Services.Story;
using Moonlight.Engine.Audio;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// Joins the parts of the client that know nothing of each other: the battle's end flows to the
/// result dialogs, the tutorial, stories, sounds and reminders; the stage screens to the tutorial
/// and rewarded ads; the unlocks to the story player. Installed once with the scenes.
/// </summary>
public static class ClientWiring
{
    public static void Install()
    {
        Screens.Shop.ShopScreenSet.Install();
        InstallBattle();
        InstallStageScreens();
        InstallTopBar();
        ContentsUnlockTaskProcessor.PlayStory = PlayStory;
        ContentsUnlockTaskProcessor.ShowRecipe = Screens.Alchemy.AlchemyScreenSet.ShowRecipe;
    }

    static void InstallBattle()
    {
        // One set of stops on the game's time: a pause a battle leaves behind (its menu, its
        // leaving, a lesson's step) goes with the scene, as the loading pauses do.
        BattleHooks.TimeScalerSource ??= static () => G.TimeScaler;
        BattleSceneHooks.ShowResult ??= static async (cleared, token) =>
            await ShowAndWait<GameResultDialog>(
                new GameResultDialog.Argument { IsCleared = cleared },
                token
            );
        BattleSceneHooks.ShowCharacterGain ??= static (characterId, token) =>
            ShowAndWait<GameCharacterGainDialog>(
                new GameCharacterGainDialog.Argument { CharacterId = characterId },
                token
            );
        BattleSceneHooks.ShowImmortalResult ??= static (previous, score, token) =>
            ShowAndWait<GameImmortalResultDialog>(
                new GameImmortalResultDialog.Argument { PrevTodayScore = previous, Score = score },
                token
            );
        BattleSceneHooks.FinishTutorial ??= static async token =>
            (int)await TutorialTaskProcessor.FinishTutorial(token);
        BattleSceneHooks.PlayStory ??= PlayStory;
        BattleSceneHooks.RegisterStaminaPush ??= static delay =>
            LocalPushTaskProcessor.Register(LocalPushType.StaminaFullCharge, delay);
        BattleSceneHooks.SendTrackingEvent ??= static name =>
        {
            if (Enum.TryParse<TrackingEventType>(name, out var kind))
                G.TrackingEventManager?.SendAllTrackingEvent(kind);
        };
        BattleSceneHooks.PlaySound ??= static (name, volume) =>
            AudioSystem.Mixer.PlaySound(name, volume);
        BattleSceneHooks.PlayMusic ??= static (playlist, clip) =>
            AudioSystem.Mixer.PlayPlaylist(playlist, clip);
        BattleSceneHooks.Fade ??= Fade;
        BattleHooks.IsTutorialPlaying ??= IsTutorialPlaying;
        BattleHooks.IsMoveBlocked ??= static () =>
            TutorialManager.Self?.GetGameInputBlockState(InputBlockType.Move) == true;
        BattleHooks.ShowGameTutorial ??= static token =>
            TutorialTaskProcessor.ShowTutorial(EnterType.Game, token);
    }

    static void InstallStageScreens()
    {
        StageServices.ShowStageTutorial ??= static token =>
            TutorialTaskProcessor.ShowTutorial(EnterType.Stage, token);
        StageServices.IsTutorialPlaying ??= IsTutorialPlaying;
        StageServices.IsFirstTutorialPlaying ??= static () =>
            TutorialTaskProcessor.GetPlayingTutorialType() == TutorialType.First;
        StageServices.AdPurchase ??= AdsTaskProcessor.BuyAdShopProduct;
    }

    // The bar's notices entry opens the platform's notice page, and its full-stamina reminder goes
    // to the local notifications.
    static void InstallTopBar()
    {
        MainTopBar.ShowPlatformNotice = static () => G.GamePot?.ShowNotice(false);
        MainTopBar.RegisterStaminaReminder = static delay =>
            LocalPushTaskProcessor.Register(LocalPushType.StaminaFullCharge, delay);
    }

    static bool IsTutorialPlaying() =>
        TutorialTaskProcessor.GetPlayingTutorialType() != TutorialType.None;

    static Task PlayStory(int narrativeId, CancellationToken token) =>
        StoryPlayerHelper.RunWhilePlaying(narrativeId, token, null);

    static async Task<object?> ShowAndWait<T>(object argument, CancellationToken token)
        where T : Dialog
    {
        if (UiManager.Instance.ShowDialogRoot<T>(argument) is not { } handle)
            return null;
        await handle.WaitForHideAsync(token);
        return handle.ReturnValue;
    }

    // The overlay goes from one darkness to another; a scene without one has nothing to fade.
    static async Task Fade(float from, float to, float seconds, CancellationToken token)
    {
        if (UiManager.Instance.Overlay is not { } overlay)
            return;
        overlay.SetFadeActive(true, from);
        if (to >= from)
            await overlay.DoFadeOutAsync(seconds);
        else
            await overlay.DoFadeInAsync(seconds);
        if (to <= 0f)
            overlay.SetFadeActive(false, 0f);
    }
}
