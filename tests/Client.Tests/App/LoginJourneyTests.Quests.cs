/*
 * Completes quests and takes their rewards through the quest dialog and the camp's quest panel,
 * then compares the reward dialog, the player's balance and the labels. Two tests sign in a new
 * player; the other two use InStockedMain, where one callback sets up the progress and the next
 * plays on it. Taking a reward follows one path: press the button, read the reward dialog, hide
 * it, then look at the quest that has moved up. G.Uc is the client's state of the player, which
 * the asserts read beside the labels, and the order of its SubQuests decides which slot shows
 * which quest.
 */
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The quests against the real host: the first main quest played through and taken, and a sub
// quest of stat raises made and taken, each from the quest dialog; and the camp's own quest
// panel, whose reward buttons pay online and offline.
public sealed partial class LoginJourneyTests
{
    /// <summary>
    /// Key into SubQuest.Table of a quest whose steps are stat raises; the dialog test makes them
    /// with the attack stat.
    /// </summary>
    const int StatRaises = 470005;
    /// <summary>
    /// Key of the other sub quest, which the tests leave at zero steps so that it has no reward to
    /// take.
    /// </summary>
    const int Brews = 470003;
    /// <summary>
    /// MainQuestClearCount counts the main quests already taken, so 4 makes the fifth one current.
    /// </summary>
    const int ForestGuardianQuestClears = 4;

    [Fact]
    public async Task Every_reward_icon_of_a_new_players_quest_dialog_stays_inside_its_slot()
    {
        using var session = Begin();
        await SignIn("quest-icons-" + Guid.NewGuid().ToString("N")[..8]);
        var dialog = Place<QuestDialog>();

        UiManager.Instance.ShowDialogRoot<QuestDialog>();
        // Gives the dialog frames to lay itself out before the bounds are read.
        _scene!.Step(30);

        var slots = new[] { dialog.MainSlot }.Concat(dialog.SubSlots).ToList();
        // The loop below would pass over an empty list without checking anything, so there must be
        // at least one sub slot beside the main one.
        Assert.True(slots.Count > 1);
        foreach (var slot in slots.Where(static s => s.GameObject.ActiveInHierarchy))
        {
            var reward = slot.A.Detail_Reward_ItemSlot;
            var frame = reward.GameObject.Rect().WorldBounds;
            var icon = reward.A.Icon.GameObject.Rect().WorldBounds;
            // Y is the lower edge and Top the upper one, so a frame from 100 to 180 holds an icon
            // from 110 to 170. Touching edges are allowed.
            Assert.True(
                icon.X >= frame.X
                    && icon.Y >= frame.Y
                    && icon.Right <= frame.Right
                    && icon.Top <= frame.Top,
                $"the icon of {slot.A.Title_Text.Text} at {icon} stands out of its slot at {frame}"
            );
            // An icon without size could lie inside the frame and pass the check above, so it is
            // ruled out separately.
            Assert.False(icon.IsEmpty);
        }
    }

    [Fact]
    public async Task A_player_clears_the_first_main_quest_and_a_sub_quest_and_takes_both()
    {
        using var session = Begin();
        // The clock is static and the day loop below moves it on, so it is kept for the finally.
        var kept = Clock.Instance;
        try
        {
            await SignIn("quester-" + Guid.NewGuid().ToString("N")[..8]);
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            // Placed before a reward button is pressed, because the payment is read from this
            // dialog.
            Place<RewardDialog>();
            var dialog = Place<QuestDialog>();
            var uc = G.Uc!;
            var quest = uc.GetMainQuest()!;
            // The stages to clear are chosen by TargetId, which is a stage's id only for this type
            // of quest.
            Assert.Equal(QuestType.StageClear, quest.QuestType);

            UiManager.Instance.ShowDialogRoot<QuestDialog>();
            _scene.Step(30);
            Assert.Equal("0 / 1", dialog.MainSlot.A.Title_Steps_Text.Text);
            Assert.False(dialog.MainSlot.A.ActiveRewardButton.GameObject.ActiveSelf);

            // The stages up to the quest's own, cleared on the host.
            foreach (var stage in Stages(regions: 1).Where(s => s <= quest.TargetId))
                await Clear(stage, token);
            // The stages were cleared without going through the dialog, so it is told to read the
            // progress again.
            dialog.UpdateQuest();
            Assert.Equal("1 / 1", dialog.MainSlot.A.Title_Steps_Text.Text);
            Assert.True(dialog.MainSlot.A.ActiveRewardButton.GameObject.ActiveSelf);

            var gold = uc.User!.Gold;
            dialog.MainSlot.A.ActiveRewardButton.OnClick.Invoke();
            Assert.Equal([quest.Reward.ToValueString()], Texts(ShownReward()));
            Place<RewardDialog>().Hide();
            // Relies on the first main quest paying in gold: with 100 held and a reward of 50, 150
            // is expected.
            Assert.Equal(gold + quest.Reward.Value, uc.User.Gold);
            var next = uc.GetMainQuest()!;
            Assert.NotEqual(quest.Id, next.Id);
            Assert.Equal(next.Name, dialog.MainSlot.A.Title_Text.Text);

            // New service days until the host draws the stat raises among the day's sub quests.
            for (var day = 0; day < 30 && !uc.SubQuests!.ContainsKey(StatRaises); day++)
            {
                // The day has to move on before the call, since the host needs a new service day
                // to draw other sub quests.
                NextDay();
                Assert.Equal(
                    ResultCode.Ok,
                    await Drive(G.Call(hub => hub.ProcessDayChange(), CancellationToken.None))
                );
            }
            // The loop also ends after 30 days without the quest, and this check tells that end
            // from the good one.
            Assert.True(uc.SubQuests!.ContainsKey(StatRaises));
            var sub = SubQuest.Table![StatRaises];
            // One raise counts as one step, so a quest of 5 steps takes 5 calls, and a refused one
            // fails the test at once.
            for (var i = 0; i < sub.Steps; i++)
                Assert.Equal(
                    ResultCode.Ok,
                    await Drive(G.Call(hub => hub.RaiseCharacterAttackStatLevel(Harin), token))
                );
            dialog.UpdateQuest();
            // The dialog's slots follow the order of the keys in SubQuests, so the position of the
            // key is the index of the slot.
            var index = uc.SubQuests.Keys.ToList().IndexOf(StatRaises);
            var slot = dialog.SubSlots[index];
            Assert.Equal($"{sub.Steps} / {sub.Steps}", slot.A.Title_Steps_Text.Text);
            Assert.True(slot.A.ActiveRewardButton.GameObject.ActiveSelf);

            slot.A.ActiveRewardButton.OnClick.Invoke();
            Assert.Equal([sub.Reward.ToValueString()], Texts(ShownReward()));
            Place<RewardDialog>().Hide();
            _scene.Step(5);
            Assert.False(uc.IsSubQuestComplete(StatRaises));
        }
        finally
        {
            Clock.Instance = kept;
        }
    }

    [Fact]
    public async Task Once_the_last_main_quest_is_taken_the_sub_quests_close_up_to_the_top_of_the_corner()
    {
        await InStockedMain(
            "last-quest",
            context =>
            {
                // The whole world cleared, with the last main quest done and not yet taken.
                ClearThrough(context, Region.Table!.Values.Max(static r => r.RegionCount), 10);
                // One less than the table's length leaves the last row current: of 40 quests, 39
                // count as taken.
                context.User!.MainQuestClearCount = MainQuest.Table!.Count - 1;
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                // With today as the last day change, no new draw replaces the two sub quests set
                // below.
                context.User.DayChangeTime = Clock.ServiceNow.Date;
                context.SubQuests!.Clear();
                context.SubQuests[Brews] = new UserQuest();
                context.SubQuests[StatRaises] = new UserQuest();
            },
            () =>
            {
                var camp = Camp();
                var uc = G.Uc!;
                // Popups that come up on entering are answered during the wait, so they do not
                // stand before the notice.
                Until(
                    () => camp.MainQuestNoticeShown,
                    "the notice of the quest done",
                    answerPopups: true
                );
                var main = camp.A.Menu_Quest_Main.GameObject;
                var subs = camp.A.Menu_Quest_Subs;
                // Measured while the main quest is still on show, because its element is switched
                // off later and this edge is where the first sub quest must end up.
                var mainTop = main.Rect().WorldBounds.Top;
                Assert.True(subs[0].Element.GameObject.Rect().WorldBounds.Top < mainTop);

                var last = uc.GetMainQuest()!;
                _scene!.Tap(camp.A.Menu_Quest_Main_RewardButton.GameObject);
                Assert.Equal([last.Reward.ToValueString()], Texts(ShownReward()));
                Place<RewardDialog>().Hide();
                _scene.Step(5);

                // Past the last row there is no current quest, so callers get null here and the
                // panel must hide the main element rather than draw it empty.
                Assert.Null(uc.GetMainQuest());
                Assert.False(main.ActiveSelf);
                var first = subs[0].Element.GameObject.Rect().WorldBounds;
                var second = subs[1].Element.GameObject.Rect().WorldBounds;
                Assert.Equal(mainTop, first.Top, 0.5f);
                // Y is the first slot's lower edge: if that slot spans 500 to 560, the second must
                // end below 500.
                Assert.True(second.Top < first.Y, "the second sub quest overlaps the first");
                // The right position is not enough: the shortcut must also be reachable by a tap
                // at its new place.
                Until(
                    () => _scene.Ui.Reaches(subs[0].ShortcutButton.GameObject, out _),
                    "the first sub quest's shortcut"
                );
            }
        );
    }

    [Fact]
    public async Task The_camp_panel_pays_its_quests_and_tells_of_the_next_one_done_online_and_offline()
    {
        await InStockedMain(
            "camp-quests",
            context =>
            {
                // The forest's and the marsh's guardians both beaten: two main quests in a row done.
                ClearThrough(context, 3, 1);
                context.User!.MainQuestClearCount = ForestGuardianQuestClears;
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                // Today's quests: no day change comes to draw others.
                context.User.DayChangeTime = Clock.ServiceNow.Date;
                // The brews start at zero steps and the stat raises at the full number of their
                // row, so exactly one of the two can be paid.
                context.SubQuests!.Clear();
                context.SubQuests[Brews] = new UserQuest();
                context.SubQuests[StatRaises] = new UserQuest
                {
                    Steps = SubQuest.Table![StatRaises].Steps,
                };
            },
            () =>
            {
                var camp = Camp();
                var uc = G.Uc!;
                var first = uc.GetMainQuest()!;
                // The entry ends with the notice that the main quest is done.
                Until(
                    () => camp.MainQuestNoticeShown,
                    "the notice of the quest done",
                    answerPopups: true
                );
                Assert.Equal(first.Name, camp.A.Menu_Quest_Main_Title.Text);
                var take = camp.A.Menu_Quest_Main_RewardButton;
                Assert.True(take.GameObject.ActiveInHierarchy);

                var diamonds = uc.GetDiamond();
                _scene!.Tap(take.GameObject);
                // Read straight after the tap, because the notice comes up again for the next
                // quest, as checked below.
                Assert.False(camp.MainQuestNoticeShown);
                Assert.Equal([first.Reward.ToValueString()], Texts(ShownReward()));
                // Relies on this quest paying in diamonds, unlike the sub quest further down,
                // which pays in gold.
                Assert.Equal(diamonds + first.Reward.Value, uc.GetDiamond());
                // The next quest, its stage cleared long ago, is done already: the notice again.
                var second = uc.GetMainQuest()!;
                Assert.NotEqual(first.Id, second.Id);
                Assert.Equal(second.Name, camp.A.Menu_Quest_Main_Title.Text);
                Assert.True(camp.MainQuestNoticeShown);
                Assert.True(take.GameObject.ActiveSelf);
                Place<RewardDialog>().Hide();
                // Left alone, the notice ends by itself.
                Until(() => !camp.MainQuestNoticeShown, "the notice's end");

                // The day's quest of stat raises, done, is paid from its own slot; the brews move up.
                var subs = camp.A.Menu_Quest_Subs;
                var at = uc.SubQuests!.Keys.ToList().IndexOf(StatRaises);
                Assert.True(subs[at].RewardButton.GameObject.ActiveInHierarchy);
                // Two slots are in use, so 1 - at is the other one: 0 gives 1 and 1 gives 0.
                Assert.False(subs[1 - at].RewardButton.GameObject.ActiveInHierarchy);
                var gold = uc.User!.Gold;
                // Being active does not mean that a tap gets through, so the button must first be
                // reachable after the reward dialog is hidden.
                Until(() => _scene.Ui.Reaches(subs[at].RewardButton.GameObject, out _), "its take");
                _scene.Tap(subs[at].RewardButton.GameObject);
                Assert.Equal(
                    [SubQuest.Table![StatRaises].Reward.ToValueString()],
                    Texts(ShownReward())
                );
                Place<RewardDialog>().Hide();
                Assert.Equal(gold + SubQuest.Table[StatRaises].Reward.Value, uc.User.Gold);
                // The paid quest leaves the list, so the brews take slot 0 wherever they stood
                // before, and slot 1 is switched off.
                Assert.Equal([Brews], uc.SubQuests.Keys);
                Assert.Equal(SubQuest.Table[Brews].Name, subs[0].Title.Text);
                Assert.False(subs[1].Element.GameObject.ActiveSelf);

                // Without a connection the offline rule pays, and the panel moves on at once.
                Pump(G.Comm!.DisposeAsync().AsTask());
                // Cleared only after the connection is disposed. With no connection to call, the
                // reward of the second quest, already done, has to be paid on the client.
                G.Comm = null;
                Until(() => _scene.Ui.Reaches(take.GameObject, out _), "the take offline");
                _scene.Tap(take.GameObject);
                Assert.Equal([second.Reward.ToValueString()], Texts(ShownReward()));
                Place<RewardDialog>().Hide();
                var third = uc.GetMainQuest()!;
                Assert.NotEqual(second.Id, third.Id);
                Assert.Equal(third.Name, camp.A.Menu_Quest_Main_Title.Text);
                // Whether the third quest is already done is not settled by this test, so the
                // button is compared with the player state's own answer instead of a fixed value.
                Assert.Equal(uc.IsMainQuestComplete(), take.GameObject.ActiveSelf);
            }
        );
    }
}
