using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Camp;

// The entry sequence that runs each time the camp has finished showing, and the back key.
public sealed partial class MainCampContent
{
    const string QuitTitle = "게임 종료";
    const string QuitMessage = "게임을 종료하시겠습니까?";

    static bool _noticeFirstShown;

    /// <summary>One entry of the offline-sales dialog: what was sold of one item, and the gold it made.</summary>
    public sealed record OfflineSale(Goods Goods, long Gold);

    /// <summary>The re-delivery of undelivered store purchases; the shop puts its own here.</summary>
    public static Func<CancellationToken, Task> ProcessTransactions { get; set; } =
        _ => Task.CompletedTask;

    public void OnShowFinished() => ProcessOnShowFinished().Forget();

    async Task ProcessOnShowFinished()
    {
        if (G.Uc is not { } uc)
            return;
        try
        {
            var shopEnabled = uc.IsContentsUnlocked(ContentsUnlockType.Shop);
            var visited = uc.HasUserFlag(UserFlag.VisitReward);
            var offerFirstCash = visited && !uc.HasUserFlag(UserFlag.FirstCashProduct);
            if (visited)
                await MainDialogs.ShowAndWait(MainDialogs.VisitReward, null, _dt);
            if (uc.HasUserFlag(UserFlag.NewUserReward))
                await MainDialogs.ShowAndWait("NewUserVisitRewardDialog", null, _dt);
            if (offerFirstCash && shopEnabled)
                await MainDialogs.ShowAndWait("FirstCashProductDialog", null, _dt);
            if (G.MainContext is { OfflineSales: { } sales } context)
            {
                context.OfflineSales = null;
                await MainDialogs.ShowAndWait(
                    "VendingMachineOfflineRewardDialog",
                    GroupSales(sales),
                    _dt
                );
            }
            await ProcessTransactions(_dt);
            // A shortcut tapped while the steps above waited has left the camp: its lesson would
            // point at controls that are going, so it waits for the next return.
            if (MainFlow.Find() is { } flow && flow.ActiveNodeName != MainFlow.Camp)
                return;
            // The notice page would cover a due tutorial's first step, or the next step of one
            // that led back here: it waits for an entry without either.
            if (
                TutorialTaskProcessor.FindTutorial(EnterType.Camp) is null
                && TutorialTaskProcessor.GetPlayingTutorialType() == TutorialType.None
            )
                ShowNotice();
            await TutorialTaskProcessor.ShowTutorial(EnterType.Camp, _dt);
            if (uc.IsMainQuestComplete())
                ShowMainQuestNotice();
        }
        catch (OperationCanceledException) when (_dt.IsCancellationRequested) { }
    }

    /// <summary>The sales grouped by item in order of first appearance, counts and gold summed.</summary>
    public static List<OfflineSale> GroupSales(IReadOnlyList<VendingSlotSales> sales)
    {
        var order = new List<int>();
        var counts = new Dictionary<int, (int Count, long Gold)>();
        foreach (var sale in sales)
        {
            if (!counts.TryGetValue(sale.ItemId, out var sum))
                order.Add(sale.ItemId);
            counts[sale.ItemId] = (sum.Count + sale.Count, sum.Gold + sale.GoldAmount);
        }
        var entries = new List<OfflineSale>();
        foreach (var id in order)
        {
            var (count, gold) = counts[id];
            var goods = EidHelper.GetCategory(id) switch
            {
                (int)EidHelper.Category.AlchemyItem => Goods.AlchemyItem(id, count),
                (int)EidHelper.Category.RuneItem => Goods.RuneItem(id, count),
                _ => Goods.Empty,
            };
            entries.Add(goods.Equals(Goods.Empty) ? new(Goods.Empty, 0) : new(goods, gold));
        }
        return entries;
    }

    /// <summary>Forgets that the notice was shown, as a fresh start of the application would.</summary>
    public static void ResetRun() => _noticeFirstShown = false;

    /// <summary>The platform's notice, once a run.</summary>
    public static void ShowNotice()
    {
        if (_noticeFirstShown)
            return;
        G.GamePot?.ShowNotice(true);
        _noticeFirstShown = true;
    }

    bool _watchEscape;

    // The frame in which the camp began to watch: the Escape that brought the player back from
    // another screen is that screen's, and asks nothing here.
    long _watchedFrom = -1;

    public void SubscribeEscape()
    {
        _watchEscape = true;
        _watchedFrom = GameObject.Scene?.Loop.Clock.FrameCount ?? -1;
    }

    public void DisposeEscape() => _watchEscape = false;

    // Escape asks whether to quit, unless a popup or a tutorial has the screen.
    void WatchEscape()
    {
        if (!_watchEscape || GameObject.Scene?.Loop is not { } loop)
            return;
        if (!loop.Input.GetKeyDown(Key.Escape) || loop.Clock.FrameCount == _watchedFrom)
            return;
        var views = ViewSystem.Of(loop);
        if (
            !views.BackKeyFree
            || views.AnyPopupVisible
            || TutorialTaskProcessor.GetPlayingTutorialType() != TutorialType.None
        )
            return;
        UiManager.Instance.ShowQuestionBox(
            Nls.Str(QuitTitle),
            Nls.Str(QuitMessage),
            answer =>
            {
                if (answer == QuestionResult.Ok)
                    loop.Quit();
            }
        );
    }
}
