using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The two quest reward flows, shared by the quest dialog and the camp's quest notice: take the
/// reward (hub or offline rule), show it, then run the caller's follow-up.
/// </summary>
public static class QuestTaskProcessor
{
    const string RewardDescription = "퀘스트 보상 획득";

    /// <summary>Takes the current main quest's reward; on success shows it and runs <paramref name="action"/>.</summary>
    public static async Task TakeMainQuestReward(CancellationToken ct, Action? action)
    {
        if (G.Uc is not { } uc)
            return;
        var quest = uc.GetMainQuest();
        if (G.Comm is null)
        {
            if (!uc.TakeMainQuestReward())
                return;
        }
        else if (
            await G.Call(hub => hub.TakeMainQuestReward(), ct, CallOption.Normal) != ResultCode.Ok
        )
            return;
        if (quest is not null)
            ShowReward(quest.Reward);
        action?.Invoke();
    }

    /// <summary>Takes the reward of the sub quest at position <paramref name="index"/> of the held ones.</summary>
    public static async Task TakeSubQuestReward(int index, CancellationToken ct, Action? action)
    {
        if (G.Uc is not { } uc || SubQuestIdAt(uc, index) is not { } id)
            return;
        var row = SubQuest.Table?.TryGet(id);
        if (G.Comm is not null)
        {
            if (
                await G.Call(hub => hub.TakeSubQuestReward(id), ct, CallOption.Normal)
                != ResultCode.Ok
            )
                return;
        }
        else if (!uc.TakeSubQuestReward(id))
            return;
        if (row is not null)
            ShowReward(row.Reward);
        action?.Invoke();
    }

    /// <summary>The id of the held sub quest at <paramref name="index"/> in the collection's order, or null.</summary>
    public static int? SubQuestIdAt(IUserContext uc, int index)
    {
        if (uc.SubQuests is not { } subs || index < 0)
            return null;
        var position = 0;
        foreach (var (id, quest) in subs)
        {
            if (position++ != index)
                continue;
            return quest is null ? null : id;
        }
        return null;
    }

    // Not awaited: the reward stays up over whatever the follow-up refreshes.
    static void ShowReward(Goods reward) =>
        UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [reward],
                Description = Nls.Str(RewardDescription),
            }
        );
}
