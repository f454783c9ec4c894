using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.App;

// The mana catcher and the quick make against the real host: taps and holds on the real widgets.
public sealed partial class LoginJourneyTests
{
    const int CrystalB = 270142;
    const int FirstStage = 10000101;

    // Signs a fresh player in and logs in; the calls that follow go to the host.
    async Task<CancellationToken> LogInAs(string loginId)
    {
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(loginId);
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        return token;
    }

    async Task Hub(
        Func<
            Shared.Service.Game.IGameHub,
            ValueTask<Shared.Service.Game.UserContextResponse?>
        > call,
        CancellationToken token
    ) => Assert.Equal(ResultCode.Ok, await Drive(G.Call(call, token)));

    // Fights region 1's stages up to the given one as the battle scene reports them.
    async Task ClearStages(int through, CancellationToken token)
    {
        for (var id = FirstStage; id <= through; id++)
        {
            var stage = id;
            var (start, _) = await Drive(
                G.Call<StartStageResponse?>(
                    hub => hub.StartStage(stage, [Harin, 0, 0, 0], 100),
                    token
                )
            );
            Assert.Equal(ResultCode.Ok, start);
            var (finish, _) = await Drive(
                G.Call<FinishStageResponse?>(
                    hub =>
                        hub.FinishStage(
                            StageResult.Complete,
                            stage,
                            1,
                            60f,
                            [new MemberResult { Id = Harin }, null, null, null]
                        ),
                    token
                )
            );
            Assert.Equal(ResultCode.Ok, finish);
        }
    }

    // Steps frames, letting the host answer, until the condition holds.
    void PumpUntil(Func<bool> done, string what)
    {
        var since = Stopwatch.GetTimestamp();
        for (var i = 0; JourneyHost.Waiting(i, 6000, since) && !done(); i++)
        {
            _scene!.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), what);
    }

    // The busy blocker of a call may still be lifting after the host's answer came in.
    void Tap(GameObject target)
    {
        PumpUntil(() => _scene!.Ui.Reaches(target, out _), target.Name + " is covered");
        _scene!.Tap(target);
    }

    MainManaCatcherContent OpenManaCatcher()
    {
        var screen = MainManaCatcherContent.Place(_scene!.Ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Settle();
        return screen;
    }

    [Fact]
    public async Task A_new_player_extracts_the_full_catcher_into_the_balance()
    {
        using var session = Begin();
        await LogInAs("catcher-" + Guid.NewGuid().ToString("N")[..8]);
        var uc = G.Uc!;
        var capacity = uc.GetManaCatcherCapacity(uc.GetCurrentManaCatcherCapacity()!);
        var mana = uc.User!.Mana;
        var screen = OpenManaCatcher();
        Assert.Equal("100.00%", screen.A.Catcher_Amount_Percent_Value.Text);
        Assert.NotNull(screen.ManaCatcherHandle);

        Tap(screen.A.Catcher_ExtractButton.GameObject);
        PumpUntil(() => G.Uc!.User!.Mana > mana, "the extraction did not arrive");

        Assert.Equal(mana + capacity, G.Uc!.User!.Mana);
        _scene!.Step();
        Assert.Equal("0", screen.A.Catcher_Amount_Filled_Value.Text);
        Assert.True(screen.A.Catcher_RemainTime.GameObject.ActiveSelf);
        // The extraction's flash lies over the bar: it fades and goes, and the bar shows it empty.
        var flash = screen.A.Catcher_Amount_FX_Get.GameObject;
        PumpUntil(() => flash.ActiveSelf, "the extraction did not flash");
        _scene.Run(MainManaCatcherContent.FlashSeconds + 0.1f);
        Assert.False(flash.ActiveSelf, "the extraction's flash stayed over the bar");
        Assert.True(screen.A.Catcher_Amount_Progress.Displayed < 0.01f);
        // The catcher's own model stands on the screen once the host's content has loaded it.
        PumpUntil(
            () => screen.ManaCatcherHandle!.Model is not null,
            "the catcher's model did not load"
        );
    }

    [Fact]
    public async Task Holding_the_upgrade_button_upgrades_while_the_gold_lasts_and_then_stops()
    {
        using var session = Begin();
        var token = await LogInAs("holder-" + Guid.NewGuid().ToString("N")[..8]);
        await ClearStages(FirstStage + 2, token);
        // As many speed upgrades as the gold of the first clears pays for, one after another.
        var gold = G.Uc!.User!.Gold;
        var affordable = 0;
        var left = gold;
        foreach (var row in ManaCatcherIncrement.Table!.Values.OrderBy(r => r.Id))
        {
            if (row.UpgradeCost.Value > left)
                break;
            left -= row.UpgradeCost.Value;
            affordable++;
        }
        Assert.True(affordable >= 2, $"{gold} gold pays for {affordable} upgrades");
        var screen = OpenManaCatcher();
        var button = screen.A.Increment_Upgrade.GameObject;
        Assert.True(_scene!.Ui.Reaches(button, out var point));

        var input = _scene.Input;
        input.PointerPosition = point;
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        PumpUntil(
            () => G.Uc!.User!.ManaCatcherIncrementUpgradeCount >= affordable && screen.UpgradeIdle,
            "the hold did not upgrade while the gold lasted"
        );
        _scene.Run(1f);
        input.Buttons = PointerButtons.None;
        _scene.Step();

        Assert.Equal(affordable, G.Uc!.User!.ManaCatcherIncrementUpgradeCount);
        Assert.Equal(left, G.Uc.User.Gold);
        Assert.Equal($"Lv.{affordable + 1}", screen.A.Increment_Current_Level.Text);
        Assert.True(button.ActiveSelf);
        // Each upgrade flashed the panel; the last flash has faded and left it as it was.
        Assert.False(screen.A.Increment_UpgradeFx.GameObject.ActiveSelf, "the panel stayed lit");
    }

    [Fact]
    public async Task Quick_make_fills_transmutes_and_injects_a_promotion_item_on_the_host()
    {
        using var session = Begin();
        var token = await LogInAs("maker-" + Guid.NewGuid().ToString("N")[..8]);
        await ClearStages(FirstStage + 9, token);
        // The full catcher of a new player pays one grade-B item's mana.
        await Hub(hub => hub.ExtractManaCatcher(), token);
        var maker = DialogTemplates.PlaceDialog<PromotionItemMakerDialog>(_scene!.Ui);
        var reward = DialogTemplates.PlaceDialog<RewardDialog>(_scene.Ui);
        var called = 0;
        UiManager.Instance.ShowDialogRoot<PromotionItemMakerDialog>(
            new PromotionItemMakerDialog.Argument
            {
                TargetItem = (CrystalB, 1),
                SuccessCallback = () => called++,
            }
        );
        _scene.Settle();
        Assert.Equal("빠른 제작", maker.A.Buttons_MakeButton_Text.Text);

        Tap(maker.A.Buttons_MakeButton.GameObject);
        PumpUntil(() => UiManager.Instance.IsShown(reward), "the rewards did not show");

        Assert.Equal(1, called);
        Assert.Equal(1, G.Uc!.AlchemyItems![CrystalB].Count);
        Assert.True(UiManager.Instance.IsShown(maker));
        _scene.Settle();
        Tap(reward.A.CloseButton.GameObject);
        PumpUntil(
            () => !UiManager.Instance.IsShown(maker),
            "the maker did not close after the rewards"
        );
    }
}
