using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;
using Moonlight.Host.Hosting;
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

    [Fact]
    public async Task A_purchase_paid_as_the_host_goes_down_arrives_once_when_both_start_again()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-paid-").FullName;
        var platformFile = Path.Combine(folder, "platform.json");
        var (hubPort, httpPort) = (JourneyHost.FreePort(), JourneyHost.FreePort());
        var host = await JourneyHost.StartOwn(folder, hubPort, httpPort);
        BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        var kept = Clock.Instance;
        try
        {
            // The store takes the order on the host, and the host stops before the delivery reaches it.
            var dying = (DyingBackend?)null;
            var screen = SignInAndOpen(() =>
                JourneyHost.Platform(
                    _prompts,
                    platformFile,
                    host,
                    folder,
                    backend => dying = new DyingBackend(backend, () => host.DisposeAsync().AsTask())
                )
            );
            var diamonds = G.Uc!.GetDiamond();
            _ = screen.OnPurchaseShopProduct(ManyDiamonds);
            Run(dying!.Died.Task, AnswerAsAPlayer);
            Assert.Equal(diamonds, G.Uc!.GetDiamond());
            // The player gives up on the game while it waits for a host that is gone.
            Close();

            host = await Started(folder, hubPort, httpPort);
            var seen = StartAgainAndEnterCamp(platformFile, host, folder);
            Assert.Equal(
                [UiManager.MessageBoxName, nameof(PaymentRewardDialog)],
                seen.Where(n => n is UiManager.MessageBoxName or nameof(PaymentRewardDialog))
            );
            // The diamonds bought, beside the first day's rewards of both ladders.
            var rule = GameRule.Data!;
            var delivered = G.Uc!.GetDiamond();
            Assert.Equal(
                diamonds
                    + ShopProduct.Table![ManyDiamonds].Value
                    + DiamondsOf(rule.VisitRewards![0])
                    + DiamondsOf(rule.NewUserRewards![0]),
                delivered
            );
            Close();

            // Once delivered, a later start has nothing more to give.
            await host.DisposeAsync();
            host = await Started(folder, hubPort, httpPort);
            seen = StartAgainAndEnterCamp(platformFile, host, folder);
            Assert.DoesNotContain(nameof(PaymentRewardDialog), seen);
            Assert.Equal(delivered, G.Uc!.GetDiamond());
            Close();
        }
        finally
        {
            Clock.Instance = kept;
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }

    // The host started again on its folder and ports, once the last one has let go of them.
    static async Task<GameHost> Started(string folder, int hub, int http)
    {
        var host = await JourneyHost.StartOwn(folder, hub, http);
        BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
        return host;
    }

    // A new run of the game signed in as the same member, through the camp's entry sequence.
    List<string> StartAgainAndEnterCamp(string platformFile, GameHost host, string folder)
    {
        ShopTaskProcessor.ResetForNewRun();
        MainCampContent.ResetRun();
        SignInAndOpen(() => JourneyHost.Platform(_prompts, platformFile, host, folder));
        var ui = _scene.Ui;
        DialogTemplates.PlaceDialog<VisitRewardDialog>(ui);
        DialogTemplates.PlaceDialog<NewUserVisitRewardDialog>(ui);
        DialogTemplates.PlaceDialog<FirstCashProductDialog>(ui);
        return EnterCamp(MainCampContent.Place(ui.Canvas("Canvas")!.Transform));
    }

    static int DiamondsOf(Goods goods) => goods.Type == GoodsType.Diamond ? goods.Value : 0;

    // Takes the store's order on the host, then stops the host before the game can deliver it.
    sealed class DyingBackend(IPlatformBackend inner, Func<Task> die) : IPlatformBackend
    {
        public TaskCompletionSource Died { get; } =
            new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> SignIn(string memberId) => inner.SignIn(memberId);

        public Task SetSwitch(string memberId, bool night, bool on) =>
            inner.SetSwitch(memberId, night, on);

        public Uri Page(string name) => inner.Page(name);

        public Task<string> ReadPage(string name) => inner.ReadPage(name);

        public async Task<string> Order(string memberId, int productId)
        {
            var order = await inner.Order(memberId, productId);
            await die();
            Died.TrySetResult();
            return order;
        }

        public Task<CouponAnswer> UseCoupon(string memberId, string code) =>
            inner.UseCoupon(memberId, code);
    }
}
