using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Mutaline;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.Screens.Shop;

/// <summary>
/// The reward dialogs drawn headless in Korean and English, checked for translated texts and kept
/// as pictures under the shots folder for a look.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class RewardScreenShotTests : IDisposable
{
    readonly GameRule? _rule = GameRule.Data;
    readonly TrackableUserContext? _uc = G.Uc;
    readonly Clock _clock = Clock.Instance;

    // The device's own clock in service time: another test may have left one of its own.
    public RewardScreenShotTests() => Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);

    readonly TranslationTable _texts = Nls.TranslationTable;

    public void Dispose()
    {
        GameRule.Data = _rule;
        G.Uc = _uc;
        Clock.Instance = _clock;
        Nls.TranslationTable = _texts;
    }

    public static TheoryData<string, string> Shots() =>
        new()
        {
            { nameof(VisitRewardDialog), "ko" },
            { nameof(VisitRewardDialog), "en" },
            { nameof(NewUserVisitRewardDialog), "ko" },
            { nameof(NewUserVisitRewardDialog), "en" },
            { nameof(PostDialog), "ko" },
            { nameof(PostDialog), "en" },
            { nameof(QuestDialog), "ko" },
            { nameof(QuestDialog), "en" },
        };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_reward_dialog_draws_in_the_language(string dialogName, string language)
    {
        Nls.TranslationTable = language == "en" ? English() : new TranslationTable();
        GameRule.Data = new GameRule
        {
            VisitRewards = [.. Enumerable.Range(1, 7).Select(i => Goods.Gold(i * 100))],
            NewUserRewards = [.. Enumerable.Range(1, 7).Select(i => Goods.Diamond(i * 10))],
        };
        var posts = new TrackableDictionary<int, UserPost>
        {
            [1] = Post(Goods.Diamond(50), "운영자 선물", Clock.ServiceNow.AddDays(3)),
            [2] = Post(Goods.Gold(3000), "점검 보상", Clock.ServiceNow.AddMinutes(30)),
            [3] = Post(Goods.Stamina(5), "지난 선물", Clock.ServiceNow.AddMinutes(-1)),
        };
        G.Uc = new TrackableUserContext
        {
            User = new TrackableUserData
            {
                VisitRewardProgress = 2,
                NewUserRewardProgress = 1,
                UserFlag = (int)(UserFlag.VisitReward | UserFlag.NewUserReward),
            },
            Posts = posts,
            SubQuests = [],
        };
        using var scene = new UiScene();
        DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
        ShopScreenSet.PlaceMainDialogs(scene.Ui);
        var handle = scene.Manager.ShowDialogRoot(dialogName)!;
        if (handle.Dialog is PostDialog post)
            post.ShowPosts();
        scene.Settle();

        var texts = handle
            .Dialog.GetComponentsInChildren<Label>()
            // Quest names and descriptions are table texts, shown as the tables hold them.
            .Where(l => l.GameObject.ActiveInHierarchy && !InQuestSlot(l))
            .Select(l => l.Text)
            .ToList();
        Assert.NotEmpty(texts);
        if (language == "en")
            Assert.DoesNotContain(texts, t => t.Any(c => c is >= '\uAC00' and <= '\uD7A3'));
        scene.Shoot($"shop-{dialogName}-{language}.png");
    }

    static bool InQuestSlot(Label label)
    {
        for (var at = label.Transform; at is not null; at = at.Parent)
            if (at.GameObject.GetComponent<QuestDialogSlot>() is not null)
                return true;
        return false;
    }

    // Every area's English lines; areas may repeat a shared text, translated alike, so each source once.
    static TranslationTable English() => ShippedTexts.Of("en-US");

    static UserPost Post(Goods goods, string comment, DateTime expiry) =>
        new()
        {
            Goods = goods,
            Comment = language(comment),
            ExpireTime = expiry,
        };

    // Free post texts come from the server in each language; the English one is shown here.
    static string language(string korean) =>
        korean switch
        {
            "운영자 선물" => "A gift from the team",
            "점검 보상" => "Maintenance compensation",
            _ => "An old gift",
        };
}
