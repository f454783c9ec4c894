/*
 * Checks the achievement dialog: the order and texts of its slots, taking one level or all of
 * them, and its notice markers. Tests write progress straight into the player's context with Hold
 * and then open the dialog, or show or refresh it again, because the slots are filled at those
 * moments. Taking a reward changes level, steps and diamonds in the same context and shows the
 * separate reward dialog. Listed reads back the visible order from the scene's own child order.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Shop;

[Collection(GlobalState.Name)]
public sealed class PlayAchievementDialogTests
{
    // Adventure rows of the shipped table: one step each, ten steps each, three steps each.
    const int Companions = 410101;
    const int Stages = 410111;
    const int Bosses = 410112;
    const int Treasure = 410121;
    const int Archive = 410131;
    const int Altar = 410132;
    const int Vault = 410133;
    const int Brewing = 410201;

    /// <summary>
    /// The reward dialog is placed too, because taking a level shows it and the tests look it up in
    /// the dialog root.
    /// </summary>
    static PlayAchievementDialog Open(StageWorld world)
    {
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        var dialog = DialogTemplates.PlaceDialog<PlayAchievementDialog>(world.Scene.Ui);
        world.Scene.Manager.ShowDialogRoot<PlayAchievementDialog>();
        world.Scene.Settle();
        return dialog;
    }

    /// <summary>
    /// Level counts the levels already taken, so a stored 0 is displayed as Lv. 1. Steps are those
    /// gathered towards the next level. An existing entry is overwritten.
    /// </summary>
    static void Hold(StageWorld world, int id, int level, int steps) =>
        world.Uc.PlayAchievements![id] = new UserAchievement { Level = level, Steps = steps };

    /// <summary>
    /// Walks the children in layout order, skips inactive slots such as those of other tabs, and
    /// parses each name as the achievement's id.
    /// </summary>
    static int[] Listed(PlayAchievementDialog dialog)
    {
        // Any slot would do here, since it serves to reach the shared parent.
        var content = dialog.Slots[Companions].Transform.Parent!;
        var ids = new List<int>();
        for (var i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).GameObject is { ActiveSelf: true } slot)
                ids.Add(int.Parse(slot.Name, System.Globalization.CultureInfo.InvariantCulture));
        return [.. ids];
    }

    [Fact]
    public void The_first_tab_lists_due_then_running_then_finished_achievements()
    {
        using var world = new StageWorld();
        // One achievement for each state: Stages has 30 steps where 10 are needed and is due,
        // Bosses has taken its final level, and Treasure has 2 of 5 steps.
        Hold(world, Stages, 0, 30);
        Hold(world, Bosses, 10, 0);
        Hold(world, Treasure, 4, 2);
        var dialog = Open(world);

        Assert.Equal(PlayAchievementCategory.Adventure, dialog.ShowingCategory);
        // Stages leads although its id is higher than that of Companions. The running ones follow
        // by ascending id, and the finished Bosses comes last.
        Assert.Equal([Stages, Companions, Treasure, Archive, Altar, Vault, Bosses], Listed(dialog));
        var due = dialog.Slots[Stages].A;
        // The text keeps the surplus steps, but the slider stops at full: 30 of 10 reads as 1, not
        // 3.
        Assert.Equal(
            ("Lv. 1", "30/10", 1f),
            (due.Level.Text, due.Progress_Value.Text, due.Progress_Slider.NormalizedValue)
        );
        Assert.True(due.TakeButton.Interactable);
        var running = dialog.Slots[Treasure].A;
        Assert.Equal(("Lv. 5", "2/5"), (running.Level.Text, running.Progress_Value.Text));
        Assert.False(running.TakeButton.Interactable);
        var finished = dialog.Slots[Bosses].A;
        // No steps are stored for the finished achievement, yet it must show full progress and not
        // 0/3.
        Assert.Equal(
            ("Lv. Max", "3/3", 1f),
            (
                finished.Level.Text,
                finished.Progress_Value.Text,
                finished.Progress_Slider.NormalizedValue
            )
        );
        Assert.True(finished.Complete.GameObject.ActiveSelf);
        Assert.False(finished.TakeButton.Interactable);
        Assert.False(dialog.A.Empty.GameObject.ActiveSelf);
        Assert.True(dialog.A.TakeAllButton.Interactable);
        world.Scene.Shoot("shop-achievements-ko.png");

        dialog.TabButtons[1].IsOn = true;
        Assert.Equal(PlayAchievementCategory.Activity, dialog.ShowingCategory);
        Assert.DoesNotContain(Stages, Listed(dialog));
        Assert.Contains(Brewing, Listed(dialog));
    }

    [Fact]
    public void One_tap_takes_one_level_and_take_all_shows_the_levels_summed_by_goods()
    {
        using var world = new StageWorld();
        Hold(world, Stages, 0, 30);
        // Bosses needs 3 steps a level, so 6 steps make two levels due.
        Hold(world, Bosses, 0, 6);
        var dialog = Open(world);
        var diamonds = world.Uc.GetDiamond();

        Assert.True(dialog.TakeButtonClick(Stages).IsCompleted);
        // One tap spends the 10 steps of a single level and leaves 20, although three levels were
        // due.
        Assert.Equal(
            (1, 20),
            (world.Uc.PlayAchievements![Stages].Level, world.Uc.PlayAchievements[Stages].Steps)
        );
        Assert.Equal(diamonds + 50, world.Uc.GetDiamond());

        // The first reward is closed so that the one found later comes from taking all.
        world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!.Hide();
        world.Scene.Settle();
        Assert.True(dialog.TakeAllButtonClick().IsCompleted);
        world.Scene.Settle();

        // The remaining 20 steps pay two more levels, from 1 to 3.
        Assert.Equal(
            (3, 0),
            (world.Uc.PlayAchievements[Stages].Level, world.Uc.PlayAchievements[Stages].Steps)
        );
        Assert.Equal(2, world.Uc.PlayAchievements[Bosses].Level);
        // The single tap paid 50. Taking all adds 200 for two Stages and two Bosses levels, making
        // 250 since the start.
        Assert.Equal(diamonds + 250, world.Uc.GetDiamond());
        var reward = world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(world.Scene.Manager.IsShown(reward));
        // Four levels paid in the same goods are merged into a single reward slot.
        Assert.Equal(1, reward.A.ScrollView_Viewport_Content.Transform.ChildCount);
    }

    [Fact]
    public void Reopening_on_the_first_tab_shows_progress_made_while_it_was_closed()
    {
        using var world = new StageWorld();
        var dialog = Open(world);
        Assert.False(dialog.Slots[Stages].A.TakeButton.Interactable);
        Assert.False(dialog.A.TakeAllButton.Interactable);
        dialog.Hide();
        world.Scene.Settle();

        // Progress changes while the dialog is hidden. The tab is the same at the next showing, so
        // the refresh must not depend on a tab change.
        Hold(world, Stages, 0, 12);
        world.Scene.Manager.ShowDialogRoot<PlayAchievementDialog>();
        world.Scene.Settle();

        Assert.Equal("12/10", dialog.Slots[Stages].A.Progress_Value.Text);
        Assert.True(dialog.Slots[Stages].A.TakeButton.Interactable);
        Assert.Equal(Stages, Listed(dialog)[0]);
        Assert.True(dialog.A.TakeAllButton.Interactable);
    }

    [Fact]
    public void Take_all_is_live_for_a_level_due_in_another_tab_and_tells_when_nothing_is_due()
    {
        using var world = new StageWorld();
        var dialog = Open(world);
        // With nothing due the call completes at once and shows a message, with no reward to wait
        // for.
        Assert.True(dialog.TakeAllButtonClick().IsCompleted);
        var toast = world.Scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage")!;
        Assert.True(toast.IsVisible);
        Assert.Equal("받을 수 있는 업적 보상이 없습니다.", toast.GetLabel(0).Text);

        Hold(world, Brewing, 0, 20);
        // Hold just writes the entry, so the test sends the marker change itself and then
        // refreshes the slots before reading them.
        MessageBroker.Default.Publish(
            new NoticeMarkerChangeEvent { ActivityAchievementRewardReceivable = true }
        );
        dialog.RefreshAchievementSlots();

        Assert.True(dialog.A.TakeAllButton.Interactable);
        // Brewing belongs to the Activity tab at index 1, so that tab's marker lights while the
        // first tab is still showing.
        Assert.Equal([false, true, false], dialog.TabNoticeMarkers.Select(m => m!.ActiveSelf));
    }
}
