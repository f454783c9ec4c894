/*
 * Covers the small dialogs opened from the shop and stage screens: the payment question, the
 * package list, the ruin search and the new companion's portrait, along with the offline draw of
 * the score attack stage. Most tests place a dialog in a StageWorld, show it through the manager,
 * advance the scene and then read widgets or the returned handle. How the scene is advanced
 * matters: Step and Run stop inside a timed phase, while Settle is used where only the end state
 * counts. The portrait tests replace the sprite loader with SlowSprites, so that the test decides
 * when a picture arrives.
 */
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Stage;

[Collection(GlobalState.Name)]
public sealed class SmallDialogTests
{
    /// <summary>
    /// Gold and mana are cut to three significant digits with a suffix, so 1,234,567 reads 1.23M
    /// and 1,500 reads 1.50K with its trailing zero; the same 1,500 in diamonds stays 1500.
    /// </summary>
    [Theory]
    [InlineData(GoodsType.Mana, 1_234_567, "1.23M")]
    [InlineData(GoodsType.Gold, 1_500, "1.50K")]
    [InlineData(GoodsType.Diamond, 1_500, "1500")]
    public void A_payment_cost_reads_short_for_gold_and_mana_and_plain_otherwise(
        GoodsType type,
        int value,
        string shown
    ) => Assert.Equal(shown, PaymentConfirmDialog.GetCostString(new Goods(type, value, 0)));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_payment_box_answers_true_only_from_its_confirm_button(bool confirm, bool answer)
    {
        using var world = new StageWorld("en");
        var dialog = DialogTemplates.PlaceDialog<PaymentConfirmDialog>(world.Scene.Ui);
        var handle = world.Scene.Manager.ShowDialogRoot<PaymentConfirmDialog>(
            new PaymentConfirmDialog.Argument
            {
                Cost = Goods.Diamond(50),
                Title = "Get Ruin Maps",
                Description = "Get 1 Ruin Map?",
            }
        )!;
        world.Scene.Settle();
        // One picture is enough, as both cases look the same until a button is tapped.
        if (confirm)
            world.Scene.Shoot("payment-confirm-en.png");

        world.Scene.Tap(
            (confirm ? dialog.A.Buttons_ConfirmButton : dialog.A.Buttons_CancelButton).GameObject
        );
        world.Scene.Settle();

        // The cost label is still readable after the tap, because closing the dialog hides it and
        // does not destroy it.
        Assert.Equal("50", dialog.A.Cost_Value_Text.Text);
        Assert.Equal(answer, handle.ReturnValue);
    }

    [Fact]
    public void A_package_shown_again_lists_only_its_own_goods()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<PackageDescriptionDialog>(world.Scene.Ui);
        var manager = world.Scene.Manager;
        var handle = manager.ShowDialogRoot<PackageDescriptionDialog>(
            new PackageDescriptionDialog.Argument
            {
                Title = "주간 랭킹 보상",
                Items = [Goods.Diamond(10), Goods.Gold(100), Goods.Crystal(3)],
            }
        )!;
        world.Scene.Settle();
        // Hiding keeps the instance and its item slots, which is what makes the second show a real
        // test of clearing: three old goods left beside two new ones would count as five.
        dialog.Hide();
        world.Scene.Settle();

        manager.ShowDialogRoot<PackageDescriptionDialog>(
            new PackageDescriptionDialog.Argument
            {
                Title = "",
                Items = [Goods.Diamond(1), Goods.Gold(2)],
            }
        );
        world.Scene.Settle();

        // The first handle must stay closed although the same dialog is on screen again, so a
        // handle stands for one showing and not for the dialog.
        Assert.False(handle.Visible);
        Assert.Equal(
            2,
            dialog.A.Overlay_Items.Transform.Children.Count(c => !c.GameObject.IsDestroying)
        );
    }

    [Fact]
    public void The_search_shows_the_find_after_its_moment_and_any_hide_opens_the_treasures()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<RuinExplorationDialog>(world.Scene.Ui);
        var handle = world.Scene.Manager.ShowDialogRoot<RuinExplorationDialog>()!;
        // Three steps keep the dialog inside its searching phase, where the treasure stage is
        // still off; the run of 1.6 below carries it past that phase.
        world.Scene.Step(3);
        Assert.True(dialog.A.Stage_Searching.GameObject.ActiveSelf);
        Assert.False(dialog.A.Stage_Treasure.GameObject.ActiveSelf);

        world.Scene.Run(1.6f);

        Assert.False(dialog.A.Stage_Searching.GameObject.ActiveSelf);
        Assert.True(dialog.A.Stage_Treasure.GameObject.ActiveSelf);
        Assert.True(dialog.A.CloseButton.GameObject.ActiveSelf);
        world.Scene.Tap(dialog.A.CloseButton.GameObject);
        world.Scene.Settle();
        Assert.False(handle.Visible);
    }

    [Fact]
    public void Without_a_server_the_days_score_attack_stage_is_drawn_once_and_kept()
    {
        using var world = new StageWorld();
        var map = MainWorldContent.Place(world.ScreenCanvas);
        map.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();

        // With no server to wait for, the task has already finished when the call returns, so no
        // scene step is needed.
        Assert.True(map.EnterImmortalStage().IsCompletedSuccessfully);
        var drawn = world.Context.ImmortalStageId;
        // The second entry on the same date must find the stored stage and leave it, or a player
        // could redraw until a stage suits.
        Assert.True(map.EnterImmortalStage().IsCompletedSuccessfully);

        Assert.Equal(StageWorld.Start.Date, world.Context.ImmortalDate);
        Assert.Equal(drawn, world.Context.ImmortalStageId);
        // The drawn id is checked through the table: its parent must be the score attack region,
        // which also becomes the context's current region.
        Assert.Equal(10400000, Shared.Data.Stage.Table![drawn].ParentRegion!.Id);
        Assert.Null(world.Context.ImmortalRecords);
        Assert.Equal(10400000, world.Context.RegionId);
    }

    const int Doyun = 20020000;

    /// <summary>
    /// The loader has to be swapped before the dialog is shown, since showing it asks for the
    /// portrait; the request then waits in loads.Asked until a test calls Arrive.
    /// </summary>
    static (GameCharacterGainDialog Dialog, SlowSprites Loads) ShowGain(StageWorld world)
    {
        var dialog = DialogTemplates.PlaceDialog<GameCharacterGainDialog>(world.Scene.Ui);
        var loads = new SlowSprites();
        dialog.LoadSprite = loads.Load;
        world.Scene.Manager.ShowDialogRoot<GameCharacterGainDialog>(
            new GameCharacterGainDialog.Argument { CharacterId = Doyun }
        );
        world.Scene.Settle();
        return (dialog, loads);
    }

    /// <summary>
    /// The alpha belongs to the popup's container, so it tells how visible the dialog's whole
    /// content is and not just the portrait.
    /// </summary>
    static float Alpha(GameCharacterGainDialog dialog) =>
        dialog.GetComponent<Popup>()!.Container!.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_new_companion_stays_clear_until_its_story_portrait_arrives_then_fades_in(
        string language
    )
    {
        using var world = new StageWorld(language);
        var row = Character.Table![Doyun];
        var (dialog, loads) = ShowGain(world);

        Assert.Equal(row.Name, dialog.A.Character_Name.Text);
        Assert.Equal(row.Class, dialog.A.Character_Title.Text);
        Assert.Equal(["Characters/doyun/Default"], loads.Asked);
        var portrait = dialog.A.Character_Frame_Portrait.GameObject.Rect();
        // The row's first pair is the portrait's position and the second its size; both are in
        // place before the picture arrives, so nothing moves during the fade.
        Assert.Equal(row.PortraitRect![0], portrait.AnchoredPosition);
        Assert.Equal(row.PortraitRect[1], portrait.SizeDelta);
        // The scene has settled and the alpha is still zero, so the fade waits for the picture and
        // not for a timer.
        Assert.Equal(0f, Alpha(dialog));

        var picture = SlowSprites.Picture(world.Scene, "doyun");
        loads.Arrive(loads.Asked[0], picture);
        world.Scene.Step();
        Assert.Same(picture, dialog.A.Character_Frame_Portrait.Sprite);
        Assert.True(Alpha(dialog) < 1f, "the portrait fades in rather than popping up");
        // A further run of 0.25 must be enough to complete the fade.
        world.Scene.Run(0.25f);
        Assert.Equal(1f, Alpha(dialog));
        world.Scene.Shoot($"character-gain-{language}.png");
    }

    [Fact]
    public void A_portrait_arriving_after_the_dialog_is_gone_changes_nothing()
    {
        using var world = new StageWorld();
        var (dialog, loads) = ShowGain(world);
        // The portrait is taken before the dialog is destroyed, so the test still has a reference
        // to inspect afterwards.
        var portrait = dialog.A.Character_Frame_Portrait;

        EngineObject.Destroy(dialog.GameObject);
        // The step lets the destruction take effect, so the picture truly arrives after the dialog
        // has gone.
        world.Scene.Step();
        loads.Arrive(loads.Asked[0], SlowSprites.Picture(world.Scene, "late"));
        world.Scene.Settle();

        Assert.Null(portrait.Sprite);
    }
}
