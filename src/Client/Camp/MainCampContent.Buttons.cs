/*
 * Translates the player's unlocks, the purification state and change events into what the camp
 * menu shows. UpdateButtons sets the content buttons and leaves _newUserTimer telling whether the
 * new-user reward is still running. The two event handlers touch only the quest and the notice
 * markers. PurifyTick and UpdateNewUserRemainTime work out the remaining time from the service
 * clock on each call, so they keep no countdown that could drift.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Camp;

// The content buttons by their unlocks, the purify button's state and the markers.
public sealed partial class MainCampContent
{
    /// <summary>Shows each content's button or its lock with the stage that opens it.</summary>
    public void UpdateButtons()
    {
        // Without user data the menu stays as it is.
        if (G.Uc is not { User: { } user } uc)
            return;
        // One unlock can govern several buttons: Growth opens both the character and the party
        // menu.
        Unlock(
            uc,
            ContentsUnlockType.Growth,
            [A.Menu_Character_Normal.GameObject, A.Menu_Party_Normal.GameObject],
            [A.Menu_Character_Lock.GameObject, A.Menu_Party_Lock.GameObject],
            [A.Menu_Character_Lock_RequiredStage_Text, A.Menu_Party_Lock_RequiredStage_Text]
        );
        Unlock(
            uc,
            ContentsUnlockType.VendingMachine,
            [A.Menu_VendingMachine_Normal.GameObject],
            [A.Menu_VendingMachine_Lock.GameObject],
            [A.Menu_VendingMachine_Lock_RequiredStage_Text]
        );
        Unlock(
            uc,
            ContentsUnlockType.Alchemy,
            [A.Menu_Alchemy_Normal.GameObject],
            [A.Menu_Alchemy_Lock.GameObject],
            [A.Menu_Alchemy_Lock_RequiredStage_Text]
        );
        Unlock(
            uc,
            ContentsUnlockType.ManaCatcher,
            [A.Menu_ManaCatcher_Normal.GameObject, A.Menu_ManaInjection_Normal.GameObject],
            [A.Menu_ManaCatcher_Lock.GameObject, A.Menu_ManaInjection_Lock.GameObject],
            [
                A.Menu_ManaCatcher_Lock_RequiredStage_Text,
                A.Menu_ManaInjection_Lock_RequiredStage_Text,
            ]
        );
        Unlock(
            uc,
            ContentsUnlockType.Immortal,
            [A.Menu_MedalSkill_Normal.GameObject],
            [A.Menu_MedalSkill_Lock.GameObject],
            [A.Menu_MedalSkill_Lock_RequiredStage_Text]
        );
        // The shop and its companions have no lock image here; they are hidden until the unlock.
        var shop = uc.IsContentsUnlocked(ContentsUnlockType.Shop);
        A.Menu_Shop.GameObject.SetActive(shop);
        A.Menu_Subscription.GameObject.SetActive(shop);
        A.Menu_LuckyWheel.GameObject.SetActive(shop);

        A.Menu_LuckyWheel_NoticeMarker.GameObject.SetActive(user.WheelToken > 0);
        // Without a connection the season is refreshed locally, and this must precede the
        // IsSeasonActive test below.
        if (G.Comm is null)
            uc.OfflineRefreshSeason();
        A.Menu_SeasonPass.GameObject.SetActive(shop && uc.IsSeasonActive());
        // With 7 rewards, progress 6 still shows the button and 7 hides it. Missing rule data
        // counts as 0 rewards.
        var newUser = user.NewUserRewardProgress < (GameRule.Data?.NewUserRewards?.Length ?? 0);
        A.Menu_NewUserVisitReward.GameObject.SetActive(newUser);
        _newUserTimer = newUser;
        // Fills in the time at once, so the button does not appear with an outdated text.
        if (newUser)
            UpdateNewUserRemainTime();
    }

    /// <summary>
    /// Each content shows either its normal or its locked objects, never both.
    /// </summary>
    static void Unlock(
        IUserContext uc,
        ContentsUnlockType type,
        GameObject[] normal,
        GameObject[] locked,
        Label[] stageLabels
    )
    {
        var unlocked = uc.IsContentsUnlocked(type);
        foreach (var go in normal)
            go.SetActive(unlocked);
        foreach (var go in locked)
            go.SetActive(!unlocked);
        // The label matters only while locked; if the unlock row or its stage is missing, it keeps
        // its present text.
        if (unlocked || ContentsUnlock.FindSingleWithType(type) is not { } row)
            return;
        if (Stage.Table?.TryGet(row.RequiredClearStageId) is not { } stage)
            return;
        foreach (var label in stageLabels)
            label.Text = stage.TitleString;
    }

    /// <summary>The tappable button while corrupted; otherwise the lock counting down to the next corruption.</summary>
    public void PurifyTick()
    {
        if (G.Uc is not { User: { } user } uc || GameRule.Data is not { } rule)
            return;
        var corrupted = uc.IsManaCatcherCorrupted();
        A.Menu_Purification_Normal.GameObject.SetActive(corrupted && !_purify.IsBusy);
        // The exact opposite of the line above, so one of the two is shown at a time. A busy
        // purification shows the lock even while corrupted.
        A.Menu_Purification_Lock.GameObject.SetActive(!corrupted || _purify.IsBusy);
        if (corrupted)
            return;
        // Purified at 10:00 with a period of 8 hours, 17:30 leaves 1800 seconds. Math.Max below
        // holds the figure at 0 if the time has passed but the corrupted state is not yet
        // reported.
        var remaining = (
            user.ManaCatcherPurifiedTime + rule.CorruptionPeriod - Clock.ServiceNow
        ).TotalSeconds;
        A.Menu_Purification_Lock_RemainTime.Text = Utility.GetRemainingTimeFormat2(
            Math.Max(0d, remaining)
        );
    }

    /// <summary>Seconds to the next midnight of service time, as hours, minutes and seconds.</summary>
    public void UpdateNewUserRemainTime()
    {
        var now = Clock.ServiceNow;
        // At 23:59:58.4 the remaining 1.6 seconds round up to 2, so 0 is not shown before
        // midnight. Exactly at midnight a full 86400 seconds remain.
        var remaining = Math.Max(0d, Math.Ceiling((now.AddDays(1).Date - now).TotalSeconds));
        A.Menu_NewUserVisitReward_Timer_Amount.Text =
            " " + Utility.GetRemainingTimeFormat(remaining);
    }

    /// <summary>
    /// Redraws only what the event marks as changed; the wheel marker uses the same token test as
    /// UpdateButtons.
    /// </summary>
    void OnUserDataChanged(UserDataChangeEvent e)
    {
        if (e.MainQuestChanged)
            UpdateQuest();
        if (e.WheelTokenChanged && G.Uc?.User is { } user)
            A.Menu_LuckyWheel_NoticeMarker.GameObject.SetActive(user.WheelToken > 0);
    }

    /// <summary>
    /// Each marker is switched on or off directly from the event, so the event must carry the full
    /// present state, not only what changed. Where several flags share a marker, any one of them
    /// lights it.
    /// </summary>
    void OnNoticeMarkerChanged(NoticeMarkerChangeEvent e)
    {
        A.Menu_Battle_NoticeMarker.GameObject.SetActive(
            e.ImmortalRewardReceivable || e.HasRuinTicket
        );
        A.Menu_Character_Normal_NoticeMarker.GameObject.SetActive(
            e.NewCostumeAvailable || e.CharacterStatsRaisable || e.CharacterSkillRaisable
        );
        A.Menu_Party_Normal_NoticeMarker.GameObject.SetActive(e.PartySkillRaisable);
        A.Menu_VendingMachine_Normal_NoticeMarker.GameObject.SetActive(
            e.VendingMachineAllSlotsAvailable
        );
        A.Menu_Alchemy_Normal_NoticeMarker.GameObject.SetActive(e.BestItemMakeable);
        A.Menu_ManaCatcher_Normal_NoticeMarker.GameObject.SetActive(e.ManaCatcherExtractable);
        A.Menu_MedalSkill_Normal_NoticeMarker.GameObject.SetActive(e.MedalSkillRaisable);
        A.Menu_Subscription_NoticeMarker.GameObject.SetActive(e.SubscriptionRewardReceivable);
        A.Menu_SeasonPass_NoticeMarker.GameObject.SetActive(e.SeasonPassRewardReceivable);
        A.Menu_NewUserVisitReward_NoticeMarker.GameObject.SetActive(e.NewUserRewardReceivable);
    }
}
