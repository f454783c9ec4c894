/*
 * Checks the attendance dialogs for daily visits and for new users: which days are marked, what a
 * take pays and when the dialog closes. The constructor installs a small reward rule and Dispose
 * puts the previous statics back. A test assigns G.Uc through Player, then calls Open, which needs
 * that context in place. Taking a reward returns a task that runs on until the separate reward
 * dialog closes, so tests settle the scene and hide that dialog before awaiting it.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Input;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Shop;

[Collection(GlobalState.Name)]
public sealed class AttendanceDialogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// test's own rule and player are assigned.
    /// </summary>
    readonly GameRule? _rule = GameRule.Data;
    readonly TrackableUserContext? _uc = G.Uc;

    public AttendanceDialogTests()
    {
        // The visit amounts all differ, so the gold gained tells which day was paid: 400 can come
        // from index 3 alone. The gold cap is what the refusal test runs into.
        GameRule.Data = new GameRule
        {
            GoldMax = 100_000,
            DiamondMax = 100_000,
            VisitRewards =
            [
                Goods.Gold(100),
                Goods.Gold(200),
                Goods.Gold(300),
                Goods.Gold(400),
                Goods.Gold(500),
                Goods.Gold(600),
                Goods.Gold(700),
            ],
            NewUserRewards = [Goods.Diamond(10), Goods.Diamond(20)],
        };
    }

    public void Dispose()
    {
        GameRule.Data = _rule;
        G.Uc = _uc;
    }

    static TrackableUserContext Player(int progress, UserFlag flags, int gold = 0) =>
        new()
        {
            User = new TrackableUserData
            {
                VisitRewardProgress = progress,
                UserFlag = (int)flags,
                Gold = gold,
            },
        };

    /// <summary>
    /// The reward dialog is placed as well because a successful take shows it. The caller owns the
    /// returned scene and must dispose of it.
    /// </summary>
    static (UiScene Scene, T Dialog) Open<T>()
        where T : Dialog, new()
    {
        var scene = new UiScene();
        DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
        var dialog = DialogTemplates.PlaceDialog<T>(scene.Ui);
        scene.Manager.ShowDialogRoot<T>();
        scene.Settle();
        return (scene, dialog);
    }

    static bool[] Marks(AttendanceDialog dialog) =>
        [.. dialog.Slots.Select(s => s.A.Clear.GameObject.ActiveSelf)];

    // The days marked as today's.
    static int[] Today(AttendanceDialog dialog) =>
        [
            .. dialog
                .Slots.Index()
                .Where(s => s.Item.A.Today.GameObject.ActiveSelf)
                .Select(s => s.Index),
        ];

    /// <summary>
    /// Steps a single frame with the key pressed; callers settle afterwards to let the effects
    /// finish.
    /// </summary>
    static void Escape(UiScene scene)
    {
        scene.Input.KeysPressed.Add(Key.Escape);
        scene.Step();
    }

    [Fact]
    public async Task A_due_day_marks_the_days_taken_pays_the_next_and_hides_once_its_reward_closes()
    {
        // Progress counts the days already taken, so 3 marks indexes 0 to 2 and makes index 3
        // today's.
        G.Uc = Player(3, UserFlag.VisitReward);
        var (scene, dialog) = Open<VisitRewardDialog>();
        using var _ = scene;

        Assert.Equal([true, true, true, false, false, false, false], Marks(dialog));
        Assert.Equal([3], Today(dialog));
        Assert.True(dialog.A.TakeButton.GameObject.ActiveSelf);
        Assert.False(dialog.A.CloseButton.GameObject.ActiveSelf);

        // The task is kept and not awaited here: it waits for the reward dialog to close, and this
        // test closes that further down.
        var take = dialog.OnRewardTaken();
        scene.Settle();
        var reward = scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(scene.Manager.IsShown(reward));
        Assert.Equal(400, G.Uc.User!.Gold);
        Assert.Equal([true, true, true, true, false, false, false], Marks(dialog));
        Assert.Empty(Today(dialog));
        Assert.True(scene.Manager.IsShown(dialog));

        reward.Hide();
        scene.Settle();
        await take;
        Assert.False(scene.Manager.IsShown(dialog));
    }

    [Fact]
    public void The_last_day_wraps_the_ladder_to_its_start()
    {
        // Progress 6 is the last index of the seven rewards. The take pays 700 and progress
        // returns to 0 instead of reaching 7, which also clears the marks.
        G.Uc = Player(6, UserFlag.VisitReward);
        var (scene, dialog) = Open<VisitRewardDialog>();
        using var _ = scene;

        dialog.OnRewardTaken().Forget();
        scene.Settle();

        Assert.Equal(700, G.Uc.User!.Gold);
        Assert.Equal(0, G.Uc.User.VisitRewardProgress);
        Assert.All(Marks(dialog), Assert.False);
    }

    [Fact]
    public void With_nothing_due_only_close_shows_and_escape_hides()
    {
        // Two days are taken and the flag is unset, so no day counts as today's even though the
        // ladder has days left.
        G.Uc = Player(2, UserFlag.None);
        var (scene, dialog) = Open<VisitRewardDialog>();
        using var _ = scene;

        Assert.False(dialog.A.TakeButton.GameObject.ActiveSelf);
        Assert.True(dialog.A.CloseButton.GameObject.ActiveSelf);
        Assert.Empty(Today(dialog));
        Assert.Matches(@"^\d\d:\d\d:\d\d$", dialog.A.RemainTime_Text.Text);

        Escape(scene);
        scene.Settle();
        Assert.False(scene.Manager.IsShown(dialog));
    }

    [Fact]
    public void A_refused_take_leaves_a_way_out_by_close_and_escape()
    {
        // 100 more gold would pass the cap: the offline rule refuses, and would at every visit.
        G.Uc = Player(0, UserFlag.VisitReward, gold: 99_950);
        var (scene, dialog) = Open<VisitRewardDialog>();
        using var _ = scene;

        // While a take is due, Escape attempts it instead of closing. Here 99,950 + 100 = 100,050
        // exceeds the cap of 100,000, so nothing is paid and the close button appears.
        Escape(scene);
        scene.Settle();
        Assert.True(scene.Manager.IsShown(dialog));
        Assert.True(dialog.A.CloseButton.GameObject.ActiveSelf);
        Assert.True(dialog.A.TakeButton.Interactable);
        Assert.Equal(99_950, G.Uc.User!.Gold);

        // After the refusal Escape closes the dialog, otherwise the player would be held in it.
        Escape(scene);
        scene.Settle();
        Assert.False(scene.Manager.IsShown(dialog));
    }

    [Fact]
    public void A_take_that_runs_refuses_a_second_one_until_its_reward_closes()
    {
        G.Uc = Player(0, UserFlag.NewUserReward);
        var (scene, dialog) = Open<NewUserVisitRewardDialog>();
        using var _ = scene;

        var first = dialog.OnRewardTaken();
        scene.Settle();
        // The flag is due again as a reply not yet applied would leave it; the take still runs.
        G.Uc.SetUserFlag(UserFlag.NewUserReward, true);
        // The second call returns at once because the first is still waiting on its reward. Had it
        // paid, the diamonds would be 10 + 20 = 30 and the progress 2.
        var second = dialog.OnRewardTaken();
        Escape(scene);
        scene.Settle();

        Assert.True(second.IsCompleted);
        Assert.Equal(10, G.Uc.GetDiamond());
        Assert.Equal(1, G.Uc.User!.NewUserRewardProgress);
        // The new user rule lists two rewards, so the first two slots are compared and the third
        // is expected to be hidden.
        Assert.Equal([true, false], Marks(dialog).Take(2));
        Assert.False(dialog.Slots[2].GameObject.ActiveSelf);
        Assert.True(first.IsCompleted);
    }

    [Fact]
    public async Task A_reward_dialog_already_open_counts_as_closed()
    {
        G.Uc = Player(0, UserFlag.VisitReward);
        var (scene, dialog) = Open<VisitRewardDialog>();
        using var _ = scene;
        scene.Manager.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument { Rewards = [Goods.Gold(1)] }
        );
        scene.Settle();

        var take = dialog.OnRewardTaken();
        scene.Settle();

        // No Hide is called on the reward dialog, so the take must finish without waiting for a
        // closing that this test never triggers.
        Assert.True(take.IsCompleted);
        await take;
        Assert.False(scene.Manager.IsShown(dialog));
    }
}
