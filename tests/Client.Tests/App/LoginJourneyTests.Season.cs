/*
 * Plays a season pass and the achievement list through their own click handlers, then compares
 * what the screens show with the player data in G.Uc. Each test begins a session and calls
 * SignedIn, which also places the result dialogs that the handlers open. IsShown and Close then
 * find those dialogs by type name. The season test is one long sequence: later counts depend on
 * which rewards were taken earlier.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The season pass and the achievements of a signed-in player, every action answered by the host.
public sealed partial class LoginJourneyTests
{
    /// <summary>
    /// Needs a session already begun, because it reads the active scene. The dialogs are placed
    /// last, once the connection is up, so a test can look them up without creating them.
    /// </summary>
    async Task SignedIn(string loginId)
    {
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(loginId);
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        Assert.Equal(Moonlight.Client.Net.ConnectionStateType.Connected, G.Comm!.State);
        DialogTemplates.PlaceDialog<RewardDialog>(_scene.Ui);
        DialogTemplates.PlaceDialog<ItemSlotMessageBox>(_scene.Ui);
        DialogTemplates.PlaceDialog<PaymentRewardMessageDialog>(_scene.Ui);
    }

    /// <summary>
    /// A dialog that was never placed also gives false, so a negative assert means something only
    /// for dialogs placed beforehand.
    /// </summary>
    bool IsShown<T>()
        where T : Dialog =>
        UiManager.Instance.FindFromDialogRoot<T>(typeof(T).Name) is { } dialog
        && UiManager.Instance.IsShown(dialog);

    /// <summary>
    /// The dialog must have been placed. The steps after Hide let it go away before the next
    /// action, so a later IsShown does not see the old one.
    /// </summary>
    void Close<T>()
        where T : Dialog
    {
        UiManager.Instance.FindFromDialogRoot<T>(typeof(T).Name)!.Hide();
        _scene!.Step(30);
    }

    [Fact]
    public async Task A_player_buys_both_passes_in_order_and_takes_the_first_level_of_every_track()
    {
        using var session = Begin();
        await SignedIn("season-walker");
        var uc = G.Uc!;
        var screen = MainSeasonPassContent.Place(_scene!.Ui.Master!.Transform);
        // Shown without a transition, so a few steps are enough before the season is read.
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Step(5);
        Assert.NotEqual(0, screen.SeasonId);
        Assert.True(screen.Tabs[MainSeasonPassContent.ProductTab].IsOn);

        // Out of order: refused before the store or the hub is asked.
        Pump(screen.OnPurchaseProduct(516002));
        Assert.False(uc.HasSeasonPass(SeasonPassType.Premium));
        Assert.False(IsShown<PaymentRewardMessageDialog>());

        Pump(screen.OnPurchaseProduct(516001));
        Assert.True(G.Uc!.HasSeasonPass(SeasonPassType.Normal));
        Assert.True(IsShown<PaymentRewardMessageDialog>());
        Assert.False(screen.A.TabView_SeasonProduct_Products_Normal_Button.GameObject.ActiveSelf);
        Close<PaymentRewardMessageDialog>();
        Pump(screen.OnPurchaseProduct(516002));
        Assert.True(G.Uc!.HasSeasonPass(SeasonPassType.Premium));
        Close<PaymentRewardMessageDialog>();

        // Read before the claim, so that the comparison below measures only this reward.
        var gold = G.Uc!.User!.Gold;
        Pump(screen.OnSeasonRewardSlotClick(SeasonPassType.Free, 1));
        Assert.True(G.Uc.IsSeasonRewardTaken(SeasonPassType.Free, 1));
        Assert.True(G.Uc.User!.Gold > gold);
        Close<RewardDialog>();

        screen.Tabs[MainSeasonPassContent.RewardTab].IsOn = true;
        Pump(screen.OnTakeAllRewardClick());
        Assert.True(G.Uc.IsSeasonRewardTaken(SeasonPassType.Normal, 1));
        Assert.True(G.Uc.IsSeasonRewardTaken(SeasonPassType.Premium, 1));
        var reward = UiManager.Instance.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        // The free reward of level 1 was claimed on its own above, so only the Normal and Premium
        // ones remain: two entries.
        Assert.Equal(2, reward.A.ScrollView_Viewport_Content.Transform.ChildCount);
        Assert.True(screen.RewardSlots[0].A.Premium_ClearMark.GameObject.ActiveSelf);
        Close<RewardDialog>();

        // Taken all again with nothing left: a word says so, and no empty reward box opens.
        Pump(screen.OnTakeAllRewardClick());
        Assert.False(IsShown<RewardDialog>());
        Assert.Contains(
            UiManager
                .Instance.FindFromDialogRoot("SimpleMessage")!
                .GameObject.GetComponentsInChildren<Moonlight.Engine.Ui.Label>(),
            static l => l.Text == "받을 수 있는 시즌 패스 보상이 없습니다."
        );

        // The missions as the host counts them: each shown slot reads the player's own steps.
        screen.Tabs[MainSeasonPassContent.MissionTab].IsOn = true;
        foreach (var (type, slot) in screen.MissionSlots)
        {
            // Slots that are not active are passed over, and their mission is not looked up.
            if (!slot.GameObject.ActiveSelf)
                continue;
            var mission = Season.Table![screen.SeasonId].GetMission(type)!;
            // A mission without a record counts as zero steps.
            var steps = G.Uc.Missions!.TryGetValue(mission.Id, out var held) ? held.Steps : 0;
            // Steps run on across levels, while the slot shows only those within the current one.
            // With NextSteps 5 and MaxLevel 3, 7 steps read 2/5, and 15 steps read 5/5 where the
            // remainder alone would give 0/5.
            var progress =
                steps >= mission.NextSteps * mission.MaxLevel
                    ? mission.NextSteps
                    : steps % mission.NextSteps;
            Assert.Equal($"{progress}/{mission.NextSteps}", slot.A.Progress_Text.Text);
        }

        // A first clear made on the host counts for its mission, whose cleared level the season scores.
        var firstClears = Season
            .Table![screen.SeasonId]
            .GetMission(SeasonMissionType.StageFirstClear)!;
        var before = G.Uc.Missions!.TryGetValue(firstClears.Id, out var counted)
            ? counted.Steps
            : 0;
        // The mission must still have steps to go, or one more clear could not advance it.
        Assert.True(before < firstClears.NextSteps * firstClears.MaxLevel);
        var score = G.Uc.GetTotalSeasonScore();
        await Clear(
            Stages(regions: 1)[0],
            _scene.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken
        );
        _scene.Step(5);
        var after = G.Uc.Missions![firstClears.Id].Steps;
        Assert.Equal(before + 1, after);
        // Whole divisions count the levels reached. With NextSteps 5, going from 4 to 5 steps
        // gives 1 - 0 = 1 level and adds one Score; going from 5 to 6 gives none, and the total
        // must stay as it was.
        var levels = after / firstClears.NextSteps - before / firstClears.NextSteps;
        Assert.Equal(score + levels * firstClears.Score, G.Uc.GetTotalSeasonScore());
        Assert.Equal(
            $"{after % firstClears.NextSteps}/{firstClears.NextSteps}",
            screen.MissionSlots[SeasonMissionType.StageFirstClear].A.Progress_Text.Text
        );
    }

    [Fact]
    public async Task A_player_takes_every_achievement_level_due_and_the_list_follows()
    {
        using var session = Begin();
        await SignedIn("achiever");
        DialogTemplates.PlaceDialog<PlayAchievementDialog>(_scene!.Ui);
        var dialog = UiManager.Instance.FindFromDialogRoot<PlayAchievementDialog>(
            nameof(PlayAchievementDialog)
        )!;
        UiManager.Instance.ShowDialogRoot<PlayAchievementDialog>();
        _scene.Step(30);

        // ToList fixes the due ids now. A lazy query would run again after the claim, read the
        // lowered steps and find nothing.
        var due = G.Uc!.PlayAchievements!.Where(p =>
                p.Value.Steps >= PlayAchievement.Table![p.Key].NextSteps
            )
            .Select(p => p.Key)
            .ToList();
        Pump(dialog.TakeAllButtonClick());
        _scene.Step(5);

        // Every level due must be taken, not just one: with NextSteps 10, a record of 25 steps has
        // to end below 10.
        foreach (var (id, record) in G.Uc.PlayAchievements!)
            Assert.True(record.Steps < PlayAchievement.Table![id].NextSteps);
        // Holds whether or not the player had anything due: with no due ids, no reward box may
        // appear.
        Assert.Equal(due.Count > 0, IsShown<RewardDialog>());
        Assert.False(dialog.A.TakeAllButton.Interactable);
        // Only ids of the category on display are looked up among the slots.
        foreach (
            var id in due.Where(id => PlayAchievement.Table![id].Category == dialog.ShowingCategory)
        )
            Assert.False(dialog.Slots[id].A.TakeButton.Interactable);
    }
}
