using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The camp's entry sequence against the real host over several days: both attendance ladders, and
// a purchase that the store charged while the host went down before delivering it.
public sealed partial class ShopJourneyTests
{
    // What the entry showed, in order, each answered as a player would: rewards taken and closed.
    List<string> EnterCamp(MainCampContent camp)
    {
        var seen = new List<string>();
        var view = camp.GetComponent<UiView>()!;
        view.Hide(instant: true);
        _scene.Step();
        view.Show(instant: true);
        var quiet = 0;
        for (var i = 0; i < 6000 && quiet < 200; i++)
        {
            quiet = AnswerEntry(seen) ? 0 : quiet + 1;
            _scene.Step();
            Thread.Sleep(2);
        }
        return seen;
    }

    static bool AnswerEntry(List<string> seen)
    {
        if (ViewSystem.Current.TopPopup is not { State: ShowState.Shown } top)
            return false;
        if (top.GetComponent<Dialog>() is not { } dialog)
            return false;
        if (dialog is AttendanceDialog { Taking: true })
            return true;
        var name = dialog.GameObject.Name.StartsWith(
            UiManager.MessageBoxName,
            StringComparison.Ordinal
        )
            ? UiManager.MessageBoxName
            : dialog.GameObject.Name;
        if (seen.Count == 0 || seen[^1] != name)
            seen.Add(name);
        switch (dialog)
        {
            case AttendanceDialog ladder:
                ladder.OnRewardTaken().Forget();
                break;
            default:
                dialog.Hide(QuestionResult.Ok);
                break;
        }
        return true;
    }

    void NextServiceDay()
    {
        Shift(TimeSpan.FromDays(1));
        Assert.Equal(
            ResultCode.Ok,
            Result(G.Call(hub => hub.ProcessDayChange(), CancellationToken.None))
        );
    }

    T Result<T>(Task<T> task)
    {
        T value = default!;
        Run(Capture());
        return value;

        async Task Capture() => value = await task;
    }

    // A new run of the game: the login again, and the undelivered purchases read once more.
    void Restart()
    {
        ShopTaskProcessor.ResetForNewRun();
        var token = _scene.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        Run(LoginTaskProcessor.ProcessLogin(token));
    }

    [Fact]
    public void The_camp_entry_takes_each_days_attendance_and_delivers_a_paid_purchase_exactly_once()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        SignInAndOpen();
        var kept = Clock.Instance;
        try
        {
            var ui = _scene.Ui;
            DialogTemplates.PlaceDialog<VisitRewardDialog>(ui);
            DialogTemplates.PlaceDialog<NewUserVisitRewardDialog>(ui);
            DialogTemplates.PlaceDialog<FirstCashProductDialog>(ui);
            var camp = MainCampContent.Place(ui.Canvas("Canvas")!.Transform);

            // The store charges for the diamonds; the host goes down before their delivery reaches it.
            var product = ShopProduct.Table![ManyDiamonds];
            var paid = Result(ShopTaskProcessor.PurchaseCashProduct(product));
            Assert.NotNull(paid);
            var diamonds = G.Uc!.GetDiamond();

            var rule = GameRule.Data!;
            var visits = rule.VisitRewards!;
            var ladder = rule.NewUserRewards!;
            for (var day = 0; day < 3; day++)
            {
                if (day > 0)
                    NextServiceDay();
                Restart();
                var uc = G.Uc!;
                var visit = uc.User!.VisitRewardProgress;
                var newUser = uc.User.NewUserRewardProgress;
                Assert.True(uc.HasUserFlag(UserFlag.VisitReward), $"day {day}");
                Assert.True(uc.HasUserFlag(UserFlag.NewUserReward), $"day {day}");

                var seen = EnterCamp(camp);

                // The ladders in order, each reward shown; the paid diamonds only on the first entry.
                List<string> expected =
                [
                    nameof(VisitRewardDialog),
                    nameof(RewardDialog),
                    nameof(NewUserVisitRewardDialog),
                    nameof(RewardDialog),
                ];
                if (day == 0)
                    expected.AddRange([UiManager.MessageBoxName, nameof(PaymentRewardDialog)]);
                Assert.Equal(expected, seen);
                Assert.Equal((visit + 1) % visits.Length, uc.User.VisitRewardProgress);
                Assert.Equal(newUser + 1, uc.User.NewUserRewardProgress);
                Assert.False(uc.HasUserFlag(UserFlag.VisitReward));
                Assert.False(uc.HasUserFlag(UserFlag.NewUserReward));
                diamonds +=
                    DiamondsOf(visits[visit])
                    + DiamondsOf(ladder[newUser])
                    + (day == 0 ? product.Value : 0);
                Assert.Equal(diamonds, uc.GetDiamond());
            }

            // The next start finds nothing left to deliver.
            Restart();
            Assert.Empty(EnterCamp(camp));
            Assert.Equal(diamonds, G.Uc!.GetDiamond());
        }
        finally
        {
            Clock.Instance = kept;
            Close();
        }
    }

    static int DiamondsOf(Goods goods) => goods.Type == GoodsType.Diamond ? goods.Value : 0;
}
