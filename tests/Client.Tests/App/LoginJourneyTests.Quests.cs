using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The quests against the real host: the first main quest played through and taken, and a sub
// quest of stat raises made and taken, each from the quest dialog.
public sealed partial class LoginJourneyTests
{
    const int StatRaises = 470005;

    [Fact]
    public async Task A_player_clears_the_first_main_quest_and_a_sub_quest_and_takes_both()
    {
        using var session = Begin();
        var kept = Clock.Instance;
        try
        {
            await SignIn("quester-" + Guid.NewGuid().ToString("N")[..8]);
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            Place<RewardDialog>();
            var dialog = Place<QuestDialog>();
            var uc = G.Uc!;
            var quest = uc.GetMainQuest()!;
            Assert.Equal(QuestType.StageClear, quest.QuestType);

            UiManager.Instance.ShowDialogRoot<QuestDialog>();
            _scene.Step(30);
            Assert.Equal("0 / 1", dialog.MainSlot.A.Title_Steps_Text.Text);
            Assert.False(dialog.MainSlot.A.ActiveRewardButton.GameObject.ActiveSelf);

            // The stages up to the quest's own, cleared on the host.
            foreach (var stage in Stages(regions: 1).Where(s => s <= quest.TargetId))
                await Clear(stage, token);
            dialog.UpdateQuest();
            Assert.Equal("1 / 1", dialog.MainSlot.A.Title_Steps_Text.Text);
            Assert.True(dialog.MainSlot.A.ActiveRewardButton.GameObject.ActiveSelf);

            var gold = uc.User!.Gold;
            dialog.MainSlot.A.ActiveRewardButton.OnClick.Invoke();
            Assert.Equal([quest.Reward.ToValueString()], Texts(ShownReward()));
            Place<RewardDialog>().Hide();
            Assert.Equal(gold + quest.Reward.Value, uc.User.Gold);
            var next = uc.GetMainQuest()!;
            Assert.NotEqual(quest.Id, next.Id);
            Assert.Equal(next.Name, dialog.MainSlot.A.Title_Text.Text);

            // New service days until the host draws the stat raises among the day's sub quests.
            for (var day = 0; day < 30 && !uc.SubQuests!.ContainsKey(StatRaises); day++)
            {
                NextDay();
                Assert.Equal(
                    ResultCode.Ok,
                    await Drive(G.Call(hub => hub.ProcessDayChange(), CancellationToken.None))
                );
            }
            Assert.True(uc.SubQuests!.ContainsKey(StatRaises));
            var sub = SubQuest.Table![StatRaises];
            for (var i = 0; i < sub.Steps; i++)
                Assert.Equal(
                    ResultCode.Ok,
                    await Drive(G.Call(hub => hub.RaiseCharacterAttackStatLevel(Harin), token))
                );
            dialog.UpdateQuest();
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
}
