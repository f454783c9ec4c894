/*
 * Drives the dialog that makes promotion items in one press: it gathers missing moss for stamina,
 * makes the items for mana, then shows the rewards. The nested Maker sets up a world with region 1
 * cleared and a chosen stock, places the maker and reward dialogs, and records callbacks. Tests
 * build a Maker, adjust the user or the tables, call Show, and only then press the button and
 * settle the scene. The last test reaches the maker through the promotion confirmation instead.
 * Sharing the GlobalState collection keeps xUnit from running these tests in parallel with others
 * in it.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class PromotionItemMakerTests
{
    // Region 1's promotion item at grade B: ten moss each, grade B's 300 mana each.
    const int CrystalB = 270142;
    /// <summary>
    /// The grade below CrystalB, expected when an injection falls back from B to C.
    /// </summary>
    const int CrystalC = 270141;
    /// <summary>
    /// Needs a material from a region the Maker never clears, besides moss, so one recipe covers
    /// both ways of counting runs.
    /// </summary>
    const int LilyCrystalB = 270242;
    const int Moss = 260101;
    /// <summary>
    /// Clearing through this stage opens region 1, and its RewardMaterialCount is the yield by
    /// which RunsFor divides.
    /// </summary>
    const int LastStageOfRegion1 = 10000110;

    /// <summary>
    /// Owns the world and both dialogs for one test. Nothing is shown until Show is called, so a
    /// test can still change stamina or odds after construction.
    /// </summary>
    sealed class Maker : IDisposable
    {
        public readonly StageWorld World = new();
        public readonly PromotionItemMakerDialog Dialog;
        public readonly RewardDialog Reward;
        public int Callbacks;
        /// <summary>
        /// Sampled inside the callback, because by the time the scene has settled the reward dialog
        /// is already open and the order could no longer be told.
        /// </summary>
        public bool RewardShownAtCallback;

        /// <summary>
        /// The stock is written before the dialogs are placed. Moss gets an entry even at zero, so
        /// the tests begin with a known count.
        /// </summary>
        public Maker(int moss, int mana)
        {
            World.ClearThrough(LastStageOfRegion1);
            World.Uc.AlchemyMaterials![Moss] = new UserAlchemyMaterial { Count = moss };
            World.Uc.User!.Mana = mana;
            Dialog = DialogTemplates.PlaceDialog<PromotionItemMakerDialog>(World.Scene.Ui);
            Reward = DialogTemplates.PlaceDialog<RewardDialog>(World.Scene.Ui);
        }

        public TrackableUserContext Uc => World.Uc;

        /// <summary>
        /// Opens the maker for the given item and count and settles the scene. It returns this same
        /// Maker, so a using declaration can chain it to the constructor and still dispose of the
        /// world.
        /// </summary>
        public Maker Show(int item, int count)
        {
            World.Scene.Manager.ShowDialogRoot<PromotionItemMakerDialog>(
                new PromotionItemMakerDialog.Argument
                {
                    TargetItem = (item, count),
                    SuccessCallback = () =>
                    {
                        Callbacks++;
                        RewardShownAtCallback = World.Scene.Manager.IsShown(Reward);
                    },
                }
            );
            World.Scene.Settle();
            return this;
        }

        /// <summary>
        /// For the region 1 crystal, slot 0 holds the moss and slot 1 the mana.
        /// </summary>
        public string CountText(int slot) => Dialog.A.Materials_Slots[slot].Count_Text.Text;

        /// <summary>
        /// Text of the simple message popup, or an empty string when it was never created or is not
        /// visible.
        /// </summary>
        public string Toast() =>
            World.Scene.Manager.FindFromDialogRoot<Popup>(UiManager.SimpleMessageName)
                is { IsVisible: true } toast
                ? toast.GetLabel(0).Text
                : "";

        /// <summary>
        /// An item with no entry counts as zero, so callers need not tell a missing entry from an
        /// empty one.
        /// </summary>
        public int Held(int item) =>
            Uc.AlchemyItems!.TryGetValue(item, out var held) ? held.Count : 0;

        // The rewards as shown: grade sprite and count of each slot.
        public List<string> RewardSlots()
        {
            // Reads the scroll content's children in order and skips any without an ItemSlot. Two
            // crystals of grade B come out as the single line "Grade_B 2".
            var shown = new List<string>();
            foreach (var child in Reward.A.ScrollView_Viewport_Content.Transform.Children)
                if (child.GameObject.GetComponent<ItemSlot>() is { } slot)
                    shown.Add(slot.A.Grade_Icon.Sprite?.Name + " " + slot.A.Text.Text);
            return shown;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Stage runs needed to gather the missing units, rounded up because a partly used run still
    /// costs a whole one. Nothing missing gives 0 runs. The cast to double matters: integer
    /// division would drop the remainder before Ceiling could round it up.
    /// </summary>
    static int RunsFor(int missing) =>
        (int)
            Math.Ceiling(
                missing / (double)Shared.Data.Stage.Table![LastStageOfRegion1].RewardMaterialCount
            );

    /// <summary>
    /// Two crystals need 20 moss and 600 mana. With 5 moss the count turns red but the button stays
    /// usable, since stamina can gather the other 15. At 599 mana, or with 15 moss missing and no
    /// stamina, it is disabled.
    /// </summary>
    [Theory]
    // moss owned, mana, stamina, materials text, mana text, button, can make
    [InlineData(5, 1000, 60, "<color=#F33939>5</color> / 20", "1.00K / 600", "빠른 제작", true)]
    [InlineData(20, 1000, 60, "20 / 20", "1.00K / 600", "빠른 제작", true)]
    [InlineData(20, 599, 60, "20 / 20", "<color=#F33939>599</color> / 600", "제작 불가", false)]
    [InlineData(5, 1000, 0, "<color=#F33939>5</color> / 20", "1.00K / 600", "제작 불가", false)]
    public void The_needs_show_owned_against_needed_and_only_mana_and_stamina_decide_the_button(
        int moss,
        int mana,
        int stamina,
        string materials,
        string manaText,
        string button,
        bool can
    )
    {
        using var maker = new Maker(moss, mana);
        // Set before Show, so the dialog's first drawing already uses this stamina.
        maker.Uc.User!.Stamina = stamina;
        maker.Show(CrystalB, 2);
        var a = maker.Dialog.A;

        Assert.Equal(materials, maker.CountText(0));
        Assert.Equal(manaText, maker.CountText(1));
        Assert.False(a.Materials_Slots[2].Root.ActiveSelf);
        Assert.Equal("2", a.Item_Count_Text.Text);
        var runs = RunsFor(Math.Max(0, 20 - moss))
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Stamina needed equals the number of runs, one each, and turns red when the user has
        // less. With 20 moss owned it reads 0.
        Assert.Equal(
            stamina >= RunsFor(Math.Max(0, 20 - moss)) ? runs : $"<color=#F33939>{runs}</color>",
            a.Buttons_MakeButton_StaminaRequired_Value.Text
        );
        Assert.Equal(button, a.Buttons_MakeButton_Text.Text);
        Assert.Equal(can, a.Buttons_MakeButton.Interactable);
        Assert.Equal(can, a.Buttons_MakeButton_ActiveBg.GameObject.ActiveSelf);
        Assert.Equal(!can, a.Buttons_MakeButton_DisableBg.GameObject.ActiveSelf);
        maker.World.Scene.Shoot($"dialog-promotion-maker-{moss}-{mana}-{stamina}-ko.png");
    }

    [Fact]
    public void An_item_without_a_row_closes_the_dialog_at_once_without_calling_back()
    {
        // 123 is the item without a row. The dialog is already gone when Show returns, and the
        // success callback must not run because nothing was made.
        using var maker = new Maker(0, 0).Show(123, 2);

        Assert.False(maker.World.Scene.Manager.IsShown(maker.Dialog));
        Assert.Equal(0, maker.Callbacks);
    }

    [Fact]
    public void Offline_the_press_fills_transmutes_and_injects_then_calls_back_before_the_rewards()
    {
        using var maker = new Maker(5, 1000).Show(CrystalB, 2);
        var stamina = maker.Uc.GetTotalStamina();

        // The task is kept rather than awaited: it finishes after the rewards are closed, which
        // the test does further down, so awaiting here would never return.
        var press = maker.Dialog.OnMakeButtonClick();
        maker.World.Scene.Settle();

        Assert.Equal(2, maker.Held(CrystalB));
        Assert.Equal(0, maker.Held(CrystalC));
        // 1000 mana less 2 × 300 leaves 400. The 15 missing moss are paid for in stamina, by the
        // runs RunsFor(15) gives.
        Assert.Equal(400, maker.Uc.User!.Mana);
        Assert.Equal(stamina - RunsFor(15), maker.Uc.GetTotalStamina());
        Assert.Equal(1, maker.Callbacks);
        Assert.False(maker.RewardShownAtCallback);
        Assert.Equal(["Grade_B 2"], maker.RewardSlots());
        // The maker waits for the rewards to be closed, and a second press meanwhile does nothing.
        Assert.True(maker.World.Scene.Manager.IsShown(maker.Dialog));
        // The second press returns a task that is already complete and makes nothing, so the held
        // count stays at 2.
        Assert.True(maker.Dialog.OnMakeButtonClick().IsCompleted);
        Assert.Equal(2, maker.Held(CrystalB));
        maker.World.Scene.Shoot("dialog-promotion-maker-reward-ko.png");

        maker.Reward.Hide();
        maker.World.Scene.Settle();
        // Hiding the rewards lets the first press finish and closes the maker. The callback count
        // is still 1, so closing does not call it again.
        Assert.True(press.IsCompletedSuccessfully);
        Assert.False(maker.World.Scene.Manager.IsShown(maker.Dialog));
        Assert.Equal(1, maker.Callbacks);
    }

    [Fact]
    public void The_rewards_list_the_grades_the_injection_really_gave()
    {
        using var maker = new Maker(20, 1000);
        // Odds at grade B's top that always fall back to C.
        var gradeB = AlchemyItemGrade.FindGrade(GradeType.B)!;
        // The target stays at grade B and only the odds change, so "Grade_C 2" can come from the
        // injection's result but not from a list of what was asked for.
        gradeB.InjectionProbs = [0f, 1f];
        maker.Show(CrystalB, 2);

        maker.Dialog.OnMakeButtonClick();
        maker.World.Scene.Settle();

        Assert.Equal(["Grade_C 2"], maker.RewardSlots());
        Assert.Equal(2, maker.Held(CrystalC));
        Assert.Equal(0, maker.Held(CrystalB));
    }

    [Fact]
    public void A_material_of_a_region_never_cleared_counts_a_run_a_unit_and_stops_the_press_offline()
    {
        using var maker = new Maker(0, 10_000);
        maker.Uc.User!.Stamina = 60;
        maker.Show(LilyCrystalB, 1);
        // Integer division drops the last digit, so 270242 becomes 270240, the key of the recipe
        // row. Its first material comes from the uncleared region and its second is moss.
        var lilyNeed = AlchemyRecipe.Table![LilyCrystalB / 10 * 10].Materials![0].Item2;
        var mossNeed = AlchemyRecipe.Table![LilyCrystalB / 10 * 10].Materials![1].Item2;
        // No cleared stage gives a yield for the lily, so each missing unit is counted as one run.
        // The moss is divided by its stage's yield as usual, and the two are added.
        Assert.Equal(
            (lilyNeed + RunsFor(mossNeed)).ToString(
                System.Globalization.CultureInfo.InvariantCulture
            ),
            maker.Dialog.A.Buttons_MakeButton_StaminaRequired_Value.Text
        );

        maker.Dialog.OnMakeButtonClick();
        maker.World.Scene.Step();

        Assert.Equal("열리지 않는 지역의 재료가 있습니다.", maker.Toast());
        // The refusal comes before anything is spent: stamina is still 60, the maker is idle again
        // and the dialog stays open.
        Assert.Equal(60, maker.Uc.User.Stamina);
        Assert.True(maker.Dialog.MakeIdle);
        Assert.True(maker.World.Scene.Manager.IsShown(maker.Dialog));
    }

    [Theory]
    [InlineData(GradeType.B)]
    [InlineData(GradeType.A)]
    [InlineData(GradeType.S)]
    [InlineData(GradeType.SS)]
    [InlineData(GradeType.SSS)]
    public void The_shipped_top_of_each_grade_band_yields_that_grade_for_certain(GradeType grade)
    {
        using var world = new StageWorld();

        var probs = AlchemyItemGrade.FindGrade(grade)!.GradeProbsByAscending;

        // The grade's number less one is its index in the ascending odds. A value of exactly 1 at
        // that place means the band's top cannot yield another grade.
        Assert.Equal(1f, probs[(int)grade - 1]);
    }

    [Fact]
    public void The_promotion_confirmation_asks_the_maker_for_the_missing_items_and_redraws_after()
    {
        // Three missing crystals need 30 moss and 900 mana, so this stock covers them without any
        // gathering runs.
        using var maker = new Maker(40, 10_000);
        var confirm = DialogTemplates.PlaceDialog<PaymentWithItemConfirmDialog>(
            maker.World.Scene.Ui
        );
        // One held against four required makes the confirmation ask the maker for 3, the number
        // checked below.
        maker.Uc.AlchemyItems!.Add(CrystalB, new UserAlchemyItem { Count = 1 });
        maker.World.Scene.Manager.ShowDialogRoot<PaymentWithItemConfirmDialog>(
            new PaymentWithItemConfirmDialog.Argument
            {
                Cost = Goods.Gold(100),
                RequiredItem = Goods.AlchemyItem(CrystalB, 0),
                RequiredCount = 4,
            }
        );
        maker.World.Scene.Settle();

        confirm.OnConfirmButtonClick();
        maker.World.Scene.Settle();
        Assert.True(maker.World.Scene.Manager.IsShown(maker.Dialog));
        Assert.Equal("3", maker.Dialog.A.Item_Count_Text.Text);

        maker.Dialog.OnMakeButtonClick();
        maker.World.Scene.Settle();

        Assert.Equal(4, maker.Held(CrystalB));
        // The confirmation was open all along, so "4/4" and the promotion label show that it
        // redrew itself once the maker had finished.
        Assert.Equal("4/4", confirm.A.Detail_Items_Slot_Count_Text.Text);
        Assert.Equal("승급", confirm.ConfirmText);
    }
}
