/*
 * Drives the lucky wheel and the subscription dialog through their button handlers and checks the
 * dialogs against the player data and product tables. A handler's task is kept while its result
 * dialog is awaited, read and hidden, and only then driven to its end. Both tests move the
 * process-wide Clock.Instance forward with NextDay and ask the hub to process the day change. They
 * therefore save the clock first and restore it in a finally block.
 */
using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The lucky wheel and the subscriptions against the real host, after a developer sign-in.
public sealed partial class LoginJourneyTests
{
    async Task SignIn(string id)
    {
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(id);
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
    }

    /// <summary>
    /// Reuses a dialog already under the dialog root and places one only when none is found, so
    /// repeated calls give the same instance.
    /// </summary>
    T Place<T>()
        where T : Dialog, new() =>
        UiManager.Instance.FindFromDialogRoot<T>(typeof(T).Name)
        ?? DialogTemplates.PlaceDialog<T>(_scene!.Ui);

    RewardDialog ShownReward() => ShownDialog<RewardDialog>();

    /// <summary>
    /// Steps the scene until the dialog is fully shown, or fails with its type name when the time
    /// runs out. A dialog still up from an earlier action would be returned at once, so callers
    /// hide each result before waiting for the next. The short sleep gives work on other threads
    /// time to finish.
    /// </summary>
    T ShownDialog<T>()
        where T : Dialog, new()
    {
        var dialog = Place<T>();
        var since = Stopwatch.GetTimestamp();
        for (var i = 0; JourneyHost.Waiting(i, 3000, since) && !Shown(dialog); i++)
        {
            _scene!.Step();
            Thread.Sleep(1);
        }
        Assert.True(Shown(dialog), "no " + typeof(T).Name);
        return dialog;
    }

    /// <summary>
    /// Adds a day to the current shift, so calls add up. The clock is static, and a caller must put
    /// the old one back or the shift leaks into later tests.
    /// </summary>
    static void NextDay() =>
        Clock.Instance = new Clock(
            Clock.Instance.ServiceTimeZone,
            Clock.Instance.ShiftOffset + TimeSpan.FromDays(1)
        );

    static string DaysLeft(int days) =>
        Nls.Format(
            "남은기간: {0}일",
            days.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );

    static bool Shown(Dialog dialog) => dialog.GetComponent<Popup>()!.State == ShowState.Shown;

    /// <summary>
    /// Rows already marked for destruction can still be children of the list, so they are left out
    /// and only the current rewards are read.
    /// </summary>
    static List<string> Texts(RewardDialog dialog) =>
        [
            .. dialog
                .A.ScrollView_Viewport_Content.Transform.Children.Where(c =>
                    !c.GameObject.IsDestroying
                )
                .Select(c => c.GameObject.GetComponent<ItemSlot>()!.A.Text.Text),
        ];

    [Fact]
    public async Task The_wheel_stops_on_the_slot_whose_reward_the_host_granted()
    {
        using var session = Begin();
        var clock = Clock.Instance;
        try
        {
            await Spin();
        }
        finally
        {
            // Runs on a failed assert too, so the shifted day does not outlive the test.
            Clock.Instance = clock;
        }
    }

    async Task Spin()
    {
        await SignIn("spinner");
        // The next service day tops the new player's tokens up.
        NextDay();
        await Drive(G.Call(hub => hub.ProcessDayChange(), CancellationToken.None));
        Place<RewardDialog>();
        var wheel = Place<LuckyWheelDialog>();
        UiManager.Instance.ShowDialogRoot<LuckyWheelDialog>();
        _scene!.Step();
        // The wheel's validation has to finish before its rewards are read.
        await Drive(wheel.Validation.ContinueWith(static _ => true, TaskScheduler.Default));
        _scene.Step(30);
        // A copy of the wheel as it stood before the spin, needed later to find the reward under
        // the pin.
        var before = wheel.Rewards!.ToList();
        Assert.Equal(GameRule.Data!.WheelRewardCandidateCount, before.Count);
        var tokens = G.Uc!.User!.WheelToken;

        // Not awaited here: the spin is still under way while its reward is on show, and the test
        // must hide that dialog first.
        var spin = wheel.OnStartButtonClick();
        Assert.True(wheel.Spinning, $"tokens {tokens}, {spin.Status}, {spin.Exception}");
        var reward = ShownReward();

        // The slot under the pin is the one whose reward shows; the host has spent a token and set a new wheel.
        var slot = (int)MathF.Round(wheel.DiskAngle / LuckyWheelDialog.SlotDegrees) % before.Count;
        // The angle may include full turns, which the remainder removes. With, say, 8 slots of 45
        // degrees, an angle of 855 gives 19, and 19 % 8 is slot 3.
        Assert.Equal([before[slot].Reward.ToValueString()], Texts(reward));
        Assert.Equal(tokens - 1, G.Uc.User.WheelToken);
        // While the reward is up the dialog still holds the old wheel; the new one is expected
        // only after the reward is hidden and the spin has ended.
        Assert.Equal(before, wheel.Rewards);
        reward.Hide();
        Assert.True(await Drive(spin.ContinueWith(static _ => true, TaskScheduler.Default)));
        // The candidates are indexes into WheelRewards, so they are mapped to rewards before
        // comparing.
        Assert.Equal(
            G.Uc.GetLuckyWheelCandidates().Select(i => GameRule.Data.WheelRewards![i].Item1),
            wheel.Rewards!.Select(r => r.Reward)
        );
    }

    [Fact]
    public async Task Both_subscriptions_are_bought_taken_and_due_again_after_a_day_change()
    {
        using var session = Begin();
        var clock = Clock.Instance;
        try
        {
            await SignIn("subscriber");
            Assert.Equal(AuthType.Simple, G.AuthType);
            Place<RewardDialog>();
            Place<PaymentRewardDialog>();
            var dialog = Place<SubscriptionDialog>();
            UiManager.Instance.ShowDialogRoot<SubscriptionDialog>();
            _scene!.Step(30);

            foreach (var panel in new[] { dialog.DiamondPanel, dialog.StaminaPanel })
            {
                var product = panel.Product!;
                // The same button first buys and later takes the daily reward, so the handler is
                // called twice per panel.
                var buy =
                    panel.Type == ShopProductType.DiamondSubscription
                        ? dialog.OnDiamondButtonClick()
                        : dialog.OnStaminaButtonClick();
                // A real-money product shows its own result, named after the product.
                var paid = ShownDialog<PaymentRewardDialog>();
                Assert.Equal(product.Name, paid.A.Title_Text.Text);
                paid.Hide();
                // The continuation yields true even for a failed purchase, so this shows only that
                // the task ended; the panel's texts below prove the result.
                Assert.True(await Drive(buy.ContinueWith(static _ => true, TaskScheduler.Default)));
                var days = product.PurchaseServiceDays;
                Assert.Equal(Nls.Str("수령"), panel.ButtonText.Text);
                // The day of purchase is already counted off: a 30-day product reads 29 now and 28
                // after the day change.
                Assert.Equal(DaysLeft(days - 1), panel.RemainDay.Text);

                var take =
                    panel.Type == ShopProductType.DiamondSubscription
                        ? dialog.OnDiamondButtonClick()
                        : dialog.OnStaminaButtonClick();
                Assert.Equal([panel.Daily(product.Value).ToValueString()], Texts(ShownReward()));
                Place<RewardDialog>().Hide();
                Assert.True(
                    await Drive(take.ContinueWith(static _ => true, TaskScheduler.Default))
                );
                // Once today's reward is taken, the button must stay disabled until the next
                // service day.
                Assert.Equal(
                    (Nls.Str("획득 완료"), false),
                    (panel.ButtonText.Text, panel.Button.Interactable)
                );
            }

            // The next service day: the host's day change sets both rewards due again.
            NextDay();
            Assert.Equal(
                ResultCode.Ok,
                await Drive(G.Call(hub => hub.ProcessDayChange(), CancellationToken.None))
            );
            // Hidden and shown again so that the panels are checked as a fresh opening presents
            // them.
            dialog.Hide();
            _scene.Step(30);
            UiManager.Instance.ShowDialogRoot<SubscriptionDialog>();
            _scene.Step(30);
            foreach (var panel in new[] { dialog.DiamondPanel, dialog.StaminaPanel })
            {
                var days = panel.Product!.PurchaseServiceDays;
                Assert.Equal(
                    (Nls.Str("수령"), true),
                    (panel.ButtonText.Text, panel.Button.Interactable)
                );
                Assert.Equal(DaysLeft(days - 2), panel.RemainDay.Text);
            }
        }
        finally
        {
            Clock.Instance = clock;
        }
    }
}
