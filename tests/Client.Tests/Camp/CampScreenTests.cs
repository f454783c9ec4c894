/*
 * Covers the camp's main screen and the rules behind its actions: locked menu entries, purifying
 * the mana catcher, the summary of offline sales and the naming of the camp. Screen cases place
 * the screen, change user data and read which menu parts are active. The online purify is run
 * directly on its action, with a reply that the test releases by hand. Sales grouping and name
 * rules are called as static functions, and the name dialog is then driven through a refused and
 * an accepted entry.
 */
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Tests.Screens.Stage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Tests.Camp;

public sealed class CampScreenTests : IDisposable
{
    readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The screen is settled after being activated, so callers get it with its entry work done and
    /// its menu drawn.
    /// </summary>
    MainCampContent Screen()
    {
        var screen = MainCampContent.Place(_world.ScreenCanvas);
        screen.GameObject.SetActive(true);
        _world.Scene.Settle();
        return screen;
    }

    /// <summary>
    /// Sets the flag that the unlock row points to and clears no stage, so a test can open one kind
    /// of content alone.
    /// </summary>
    void Unlock(ContentsUnlockType type) =>
        _world.Uc.SetFlag(ContentsUnlock.FindSingleWithType(type)!.FlagId, true);

    [Fact]
    public void Locked_contents_name_the_stage_that_opens_them_until_they_open()
    {
        var screen = Screen();
        var alchemy = ContentsUnlock.FindSingleWithType(ContentsUnlockType.Alchemy)!;

        Assert.False(screen.A.Menu_Alchemy_Normal.GameObject.ActiveSelf);
        Assert.True(screen.A.Menu_Alchemy_Lock.GameObject.ActiveSelf);
        Assert.Equal(
            StageRow.Table!.TryGet(alchemy.RequiredClearStageId)!.TitleString,
            screen.A.Menu_Alchemy_Lock_RequiredStage_Text.Text
        );
        // Purification has no lock to show at this point: its whole entry is hidden, while alchemy
        // stays visible with the name of its stage.
        Assert.False(screen.A.Menu_Purification.GameObject.ActiveSelf);

        Unlock(ContentsUnlockType.Alchemy);
        Unlock(ContentsUnlockType.Purification);
        // The flags were set directly on the user data, so the screen is hidden and shown again to
        // make it read them.
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        _world.Scene.Step(2);

        Assert.True(screen.A.Menu_Alchemy_Normal.GameObject.ActiveSelf);
        Assert.False(screen.A.Menu_Alchemy_Lock.GameObject.ActiveSelf);
        Assert.True(screen.A.Menu_Purification.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task Purifying_pays_once_even_when_the_button_is_tapped_again_during_the_fight()
    {
        Unlock(ContentsUnlockType.Purification);
        var user = _world.Uc.User!;
        // Placing the last purification exactly one corruption period before the world's start
        // time makes the next one due right now, the earliest moment it is allowed.
        user.ManaCatcherPurifiedTime = StageWorld.Start - GameRule.Data!.CorruptionPeriod;
        var screen = Screen();
        Assert.True(screen.A.Menu_Purification_Normal.GameObject.ActiveSelf);
        Assert.False(screen.A.Menu_Purification_Lock.GameObject.ActiveSelf);

        await screen.OnPurifyManaCatcherClick();
        // The balances are taken after the first payment, so the later comparison shows only what
        // the second tap costs.
        var goldAfterFirst = user.Gold;
        var diamondsAfterFirst = _world.Uc.GetDiamond();

        Assert.True(_world.Context.ManaCatcherPurifying);
        Assert.Equal(StageWorld.Start, user.ManaCatcherPurifiedTime);
        Assert.False(screen.A.Menu_Purification_Normal.GameObject.ActiveSelf);
        Assert.True(screen.A.Menu_Purification_Lock.GameObject.ActiveSelf);

        // Even with the corruption back, a fight in progress refuses a second purify.
        user.ManaCatcherPurifiedTime = StageWorld.Start - GameRule.Data.CorruptionPeriod;
        await screen.OnPurifyManaCatcherClick();

        // A second purify would have moved this time to the start time again, so finding it
        // unchanged shows the tap was refused.
        Assert.Equal(
            StageWorld.Start - GameRule.Data.CorruptionPeriod,
            user.ManaCatcherPurifiedTime
        );
        Assert.Equal(goldAfterFirst, user.Gold);
        Assert.Equal(diamondsAfterFirst, _world.Uc.GetDiamond());
    }

    [Fact]
    public async Task A_purify_that_the_hub_refuses_starts_no_fight_and_a_second_tap_waits_for_the_first()
    {
        Unlock(ContentsUnlockType.Purification);
        _world.Uc.User!.ManaCatcherPurifiedTime =
            StageWorld.Start - GameRule.Data!.CorruptionPeriod;
        // The reply is left open so that the first request is still running when the second one is
        // made.
        var reply = new TaskCompletionSource<(ResultCode, PurifyManaCatcherResponse?)>();
        var calls = 0;
        var action = new CampPurifyAction
        {
            IsOnline = () => true,
            Online = _ =>
            {
                // Counting here shows how many requests would reach the hub, whatever the callers
                // are told.
                calls++;
                return reply.Task;
            },
        };

        var first = action.Run(CancellationToken.None);
        // This is awaited before the reply is released. The second run has to return null at once;
        // if it waited for the first, the test would hang here.
        var second = await action.Run(CancellationToken.None);
        reply.SetResult((ResultCode.Fail, null));

        Assert.Null(second);
        Assert.Null(await first);
        Assert.Equal(1, calls);
        // A failed reply must leave no fight flag behind, and the action must be free again so
        // that the player can retry.
        Assert.False(_world.Context.ManaCatcherPurifying);
        Assert.False(action.IsBusy);
    }

    [Fact]
    public void Offline_sales_of_one_item_are_summed_and_other_kinds_give_an_empty_entry()
    {
        // Any alchemy item will do, so the first row is taken instead of a fixed id.
        var tonic = AlchemyItem.Table!.Values.First().Id;
        var sales = new[]
        {
            new VendingSlotSales
            {
                Index = 0,
                ItemId = tonic,
                Count = 2,
                GoldAmount = 12,
            },
            new VendingSlotSales
            {
                Index = 1,
                ItemId = 20010000,
                Count = 1,
                GoldAmount = 5,
            },
            new VendingSlotSales
            {
                Index = 2,
                ItemId = tonic,
                Count = 3,
                GoldAmount = 18,
            },
        };

        var entries = MainCampContent.GroupSales(sales);

        // The two tonic sales merge into 2 + 3 = 5 items for 12 + 18 = 30 gold. The item that is
        // not from alchemy still yields an entry, but an empty one, and its 5 gold does not appear
        // in it.
        Assert.Equal(
            [
                new MainCampContent.OfflineSale(Goods.AlchemyItem(tonic, 5), 30),
                new MainCampContent.OfflineSale(Goods.Empty, 0),
            ],
            entries
        );
    }

    /// <summary>
    /// The rows sit on both sides of the length limits: 2 and 12 characters pass, while 1 and 13
    /// are refused. An empty name gets its own message, not the one for short names.
    /// </summary>
    [Theory]
    [InlineData("캠프", null)]
    [InlineData("달빛공방의열두글자캠프요", null)]
    [InlineData("Moonlight", null)]
    [InlineData("", "캠프 이름을 입력해주세요.")]
    [InlineData("달", "캠프 이름은 2자 이상이어야 합니다.")]
    [InlineData("달빛공방의열세글자캠프예요", "캠프 이름은 12자까지 가능합니다.")]
    [InlineData("달빛 공방", "캠프 이름에는 띄어쓰기를 쓸 수 없습니다.")]
    [InlineData("달빛!", "캠프 이름에는 문자와 숫자만 쓸 수 있습니다.")]
    [InlineData("ADMIN", "캠프 이름에 쓸 수 없는 단어가 들어 있습니다.")]
    public void A_refused_camp_name_is_told_the_rule_it_breaks(string name, string? rule)
    {
        Assert.Equal(rule is null, CampName.IsAccepted(name));
        // A null rule stands for an accepted name; otherwise the refusal is a fixed first line
        // followed by the broken rule.
        Assert.Equal(rule is null ? null : "잘못된 이름입니다.\n" + rule, CampName.Refusal(name));
    }

    [Fact]
    public async Task The_first_camp_name_is_kept_offline_and_a_refused_one_leaves_the_dialog_open()
    {
        var dialog = DialogTemplates.PlaceDialog<InputFirstCampNameDialog>(_world.Scene.Ui);
        var accepted = 0;
        var handle = _world.Scene.Manager.ShowDialogRoot<InputFirstCampNameDialog>(
            new InputFirstCampNameDialog.Argument { InstantCallback = () => accepted++ }
        )!;
        _world.Scene.Settle();

        // The space in the middle breaks a naming rule, so the dialog must stay open and the
        // callback must not run.
        dialog.A.InputField.Text = "달 빛";
        await dialog.SetCampName();
        _world.Scene.Settle();
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(0, accepted);

        dialog.A.InputField.Text = "달빛캠프";
        await dialog.SetCampName();
        _world.Scene.Settle();

        Assert.Equal("달빛캠프", _world.Uc.User!.Name);
        // The count is still checked after both attempts, so it proves that the callback ran for
        // the accepted name alone and only once.
        Assert.Equal(1, accepted);
        Assert.False(handle.Visible);
    }
}
