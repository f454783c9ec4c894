using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

// The main quest and the sub quests in the corner, their shortcuts and rewards.
public sealed partial class MainCampContent
{
    void WireQuests()
    {
        A.Menu_Quest_Main_ShortcutButton.OnClick.AddListener(OnMainQuestShortcutClick);
        A.Menu_Quest_Main_RewardButton.OnClick.AddListener(OnTakeMainQuestReward);
        for (var i = 0; i < A.Menu_Quest_Subs.Length; i++)
        {
            var index = i;
            A.Menu_Quest_Subs[i]
                .ShortcutButton.OnClick.AddListener(() => OnSubQuestShortcutClick(index));
            A.Menu_Quest_Subs[i]
                .RewardButton.OnClick.AddListener(() => OnTakeSubQuestReward(index));
        }
        A.Menu_Quest_Main_Notice.GameObject.SetActive(false);
    }

    public void UpdateQuest()
    {
        if (G.Uc is not { } uc)
            return;
        var main = uc.GetMainQuest();
        var shown = main is not null && uc.IsQuestUnlocked(main);
        A.Menu_Quest_Main.GameObject.SetActive(shown);
        if (shown)
        {
            A.Menu_Quest_Main_Title.Text = main!.Name ?? "";
            A.Menu_Quest_Main_Count.Text = Steps(uc.GetMainQuestCurrentSteps(), main.Steps);
            A.Menu_Quest_Main_RewardButton.GameObject.SetActive(uc.IsMainQuestComplete());
            A.Menu_Quest_Main_RewardButton_Goods.SetIcon(main.Reward.GetIcon());
        }
        var subs = SubQuestIds(uc);
        for (var i = 0; i < A.Menu_Quest_Subs.Length; i++)
        {
            var slot = A.Menu_Quest_Subs[i];
            var row = i < subs.Count ? SubQuest.Table?.TryGet(subs[i]) : null;
            slot.Element.GameObject.SetActive(row is not null);
            if (row is null)
                continue;
            slot.Title.Text = row.Name ?? "";
            slot.Count.Text = Steps(uc.GetSubQuestCurrentSteps(row.Id), row.Steps);
            slot.RewardButton_Goods.SetIcon(row.Reward.GetIcon());
            slot.RewardButton.GameObject.SetActive(uc.IsSubQuestComplete(row.Id));
        }
    }

    static string Steps(int current, int total) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", current, total);

    static List<int> SubQuestIds(IUserContext uc)
    {
        var ids = new List<int>();
        if (uc.SubQuests is { } subs)
            foreach (var (id, _) in subs)
                ids.Add(id);
        return ids;
    }

    public void OnMainQuestShortcutClick()
    {
        if (G.Uc?.GetMainQuest() is { } quest)
            ContentsShortcutTaskProcessor.MoveTo(quest);
    }

    public void OnSubQuestShortcutClick(int index)
    {
        if (G.Uc is not { } uc)
            return;
        var subs = SubQuestIds(uc);
        if (index < subs.Count && SubQuest.Table?.TryGet(subs[index]) is { } row)
            ContentsShortcutTaskProcessor.MoveTo(row);
    }

    // Rewards are taken in the quest dialog, which pays them and refreshes the camp by its events.
    public void OnTakeMainQuestReward()
    {
        MainDialogs.Show(MainDialogs.Quest);
        CompleteMainQuestNotice();
    }

    public void OnTakeSubQuestReward(int index) => MainDialogs.Show(MainDialogs.Quest);

    public void ShowMainQuestNotice() => A.Menu_Quest_Main_Notice.GameObject.SetActive(true);

    void CompleteMainQuestNotice() => A.Menu_Quest_Main_Notice.GameObject.SetActive(false);
}
