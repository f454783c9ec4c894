/*
 * Checks the transmutation screen: which recipe and quantity it picks, what filling materials
 * costs, and what making items or runes does offline. The nested Screen sets up a world with the
 * first stage cleared and a chosen amount of moss, places the dialogs that the flow opens, then
 * shows the content. Making goes from the action button to the directing dialog, and after its
 * skip button to the reward dialog, with the panel redrawn behind. Two tests call the static
 * StaminaEstimate directly and need no scene. Tracking goes through a static hook, which Screen
 * replaces and later restores.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class TransmutationScreenTests
{
    /// <summary>
    /// The recipe's id. What it makes is held under a different id, MossTonicC.
    /// </summary>
    const int MossTonic = 270110;
    const int MossTonicC = 270111;
    const int Moss = 260101;
    const int FirstStage = 10000101;
    const int FirstRegion = 10000100;
    const int RuneStage = 10000501;
    const int FireRune = 291000;

    sealed class Screen : IDisposable
    {
        public readonly StageWorld World;
        public readonly MainAlchemyContent_Transmutation Content;
        public readonly DirectingDialog Directing;
        public readonly AlchemyRewardDialog Reward;

        /// <summary>
        /// Saved by a field initialiser, which runs before the constructor installs its own hook,
        /// so Dispose can put this one back.
        /// </summary>
        readonly Action<TrackingEventType>? _keptTrack = AlchemyScreens.Track;
        public readonly List<TrackingEventType> Tracked = [];

        public Screen(int moss, string language = "ko")
        {
            AlchemyScreens.Track = Tracked.Add;
            World = new StageWorld();
            // The table is swapped after the world is built but before the content is placed, so
            // the screen draws its texts in English from the start.
            if (language == "en")
                Nls.TranslationTable = English();
            World.ClearThrough(FirstStage);
            World.Uc.AlchemyMaterials![Moss] = new UserAlchemyMaterial { Count = moss };
            // Placed up front so that the screen finds them through the manager when it makes or
            // fills. The plain RewardDialog is not kept in a field; the fill test looks it up by
            // name.
            Directing = DialogTemplates.PlaceDialog<DirectingDialog>(World.Scene.Ui);
            Reward = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(World.Scene.Ui);
            DialogTemplates.PlaceDialog<Moonlight.Client.Presentation.Ui.Dialogs.RewardDialog>(
                World.Scene.Ui
            );
            Content = MainAlchemyContent_Transmutation.Place(World.ScreenCanvas);
            Content.GetComponent<UiView>()!.Show(instant: true);
            World.Scene.Settle();
        }

        // Every area's English lines, a text shared by areas taken once, as the content build does.
        static TranslationTable English() => ShippedTexts.Of("en-US");

        public string CountText(int slot) =>
            Content.A.Controller_Materials_Slots[slot].Count_Text.Text;

        /// <summary>
        /// An empty string means that no message is visible, which the successful fill relies on.
        /// </summary>
        public string Toast() =>
            World.Scene.Manager.FindFromDialogRoot<Popup>(UiManager.SimpleMessageName)
                is { IsVisible: true } toast
                ? toast.GetLabel(0).Text
                : "";

        public void Dispose()
        {
            AlchemyScreens.Track = _keptTrack;
            World.Dispose();
        }
    }

    [Fact]
    public void Showing_selects_the_lowest_recipe_with_the_largest_makeable_quantity()
    {
        using var screen = new Screen(moss: 5);

        Assert.Equal(MainAlchemyContent_Transmutation.TabType.Alchemy, screen.Content.SelectedTab);
        Assert.Equal(MossTonic, screen.Content.TargetRecipeId);
        // Each tonic takes 2 moss, so 5 moss allow 2 and leave 1 over. The slot shows owned
        // against the need for the whole quantity: "5 / 4".
        Assert.Equal(2, screen.Content.TargetQuantity);
        Assert.Equal("5 / 4", screen.CountText(0));
        Assert.True(screen.Content.A.Controller_Materials_Slots[0].Root.ActiveSelf);
        Assert.False(screen.Content.A.Controller_Materials_Slots[1].Root.ActiveSelf);
        screen.World.Scene.Shoot("screen-transmutation-ko.png");
    }

    [Fact]
    public void Without_materials_the_quantity_is_one_in_red_and_making_is_refused_before_the_scene()
    {
        using var screen = new Screen(moss: 0);

        // The quantity does not drop below 1 even when nothing can be made, so the slot shows the
        // need for one tonic, with the owned count in red.
        Assert.Equal(1, screen.Content.TargetQuantity);
        Assert.Equal("<color=#F33939>0</color> / 2", screen.CountText(0));
        screen.Content.A.Controller_ActionButton.Click();
        screen.World.Scene.Step();

        Assert.Equal("연성이 불가능합니다.", screen.Toast());
        Assert.False(screen.World.Scene.Manager.IsShown(screen.Directing));
    }

    [Fact]
    public void Offline_making_plays_the_scene_then_spends_the_materials_and_shows_the_items()
    {
        using var screen = new Screen(moss: 5, language: "en");
        screen.Content.A.Controller_ActionButton.Click();
        // Runs for a second instead of settling, so the directing scene is caught while it is
        // still playing.
        screen.World.Scene.Run(1f);
        Assert.True(screen.World.Scene.Manager.IsShown(screen.Directing));
        screen.World.Scene.Shoot("screen-transmutation-directing-en.png");

        // The materials are checked after the skip, once the rewards are up: two tonics took 4 of
        // the 5 moss.
        screen.Directing.A.SkipButton.Click();
        screen.World.Scene.Settle();

        Assert.True(screen.World.Scene.Manager.IsShown(screen.Reward));
        Assert.Equal(1, screen.World.Uc.AlchemyMaterials![Moss].Count);
        Assert.Equal(2, screen.World.Uc.AlchemyItems![MossTonicC].Count);
        Assert.Contains(TrackingEventType.Alchemy, screen.Tracked);
        screen.World.Scene.Shoot("screen-transmutation-reward-en.png");
        // The panel is redrawn by the screen itself, since the offline make publishes nothing.
        Assert.Equal("<color=#F33939>1</color> / 2", screen.CountText(0));
    }

    /// <summary>
    /// The shortage is divided by the yield and rounded up: 7 missing at 3 a run cost 3, and owning
    /// all 4 costs nothing. A null yield counts one run for each missing unit, so 5 missing cost 5.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 3, 3)]
    [InlineData(4, 4, 3, 0)]
    [InlineData(5, 0, null, 5)]
    public void The_fill_costs_the_shortage_over_the_yield_rounded_up_per_material(
        int need,
        int owned,
        int? yieldPerRun,
        long stamina
    )
    {
        var estimate = MainAlchemyContent_Transmutation.StaminaEstimate(
            [(Moss, need)],
            1,
            _ => owned,
            _ => yieldPerRun
        );

        Assert.Equal(stamina, estimate);
    }

    [Fact]
    public void Two_materials_short_by_one_each_cost_a_run_each()
    {
        // Rounding is done per material before adding: each shortage of 1 at a yield of 3 costs a
        // whole run, giving 2. Pooling them first would round 2/3 up to just 1.
        var estimate = MainAlchemyContent_Transmutation.StaminaEstimate(
            [(1, 1), (2, 1)],
            1,
            _ => 0,
            _ => 3
        );

        Assert.Equal(2, estimate);
    }

    [Fact]
    public void Offline_runes_are_announced_by_what_was_made_and_the_panel_is_redrawn()
    {
        using var screen = new Screen(moss: 0);
        screen.World.ClearThrough(RuneStage);
        // Exactly twice the need of each material, so the largest makeable quantity is 2 and
        // making both uses everything up.
        foreach (var (material, need) in RuneRecipe.Table![FireRune].Materials!)
            screen.World.Uc.AlchemyMaterials![material] = new UserAlchemyMaterial
            {
                Count = need * 2,
            };
        screen.Content.OnRuneTabClick();
        screen.World.Scene.Settle();
        Assert.Equal((FireRune, 2), (screen.Content.TargetRecipeId, screen.Content.TargetQuantity));

        screen.Content.A.Controller_ActionButton.Click();
        screen.World.Scene.Run(1f);
        screen.Directing.A.SkipButton.Click();
        screen.World.Scene.Settle();

        Assert.True(screen.World.Scene.Manager.IsShown(screen.Reward));
        // Summed over all entries, because the two runes may be the same kind and stack, or be two
        // different kinds.
        var runes = screen.World.Uc.RuneItems!.Values.Sum(r => r.Count);
        Assert.Equal(2, runes);
        // One slot for each kind of rune held. Inactive children and those being destroyed are
        // left out, as they are not part of what the player sees.
        Assert.Equal(
            screen.World.Uc.RuneItems.Count,
            screen.Reward.A.ScrollView_Viewport_Content.Transform.Children.Count(c =>
                c.GameObject.ActiveSelf && !c.GameObject.IsDestroying
            )
        );
        Assert.Contains(TrackingEventType.Alchemy, screen.Tracked);
        // With the materials used up, the redrawn panel falls back to the minimum quantity of 1.
        Assert.Equal(1, screen.Content.TargetQuantity);
    }

    // Offline the fill checks the regions itself, then the rules quick-clear and the screen shows the gains.
    [Theory]
    [InlineData("closed region", "열리지 않는 지역의 재료가 있습니다.")]
    [InlineData("no stamina", "실패")]
    [InlineData("filled", "")]
    public void Offline_fill_refuses_with_its_reason_or_shows_the_materials_gathered(
        string situation,
        string toast
    )
    {
        using var screen = new Screen(moss: 0);
        var uc = screen.World.Uc;
        var user = uc.User!;
        // Undoes the clearing of the region itself, which is enough to make the fill refuse even
        // though the stage was cleared during set-up.
        if (situation == "closed region")
            uc.ClearedStages!.Remove(FirstRegion);
        // Both parts are zeroed because the fill is measured against total stamina, and a bonus
        // left over could still pay for the run.
        if (situation == "no stamina")
            (user.Stamina, user.StaminaBonus) = (0, 0);
        // Taken after the situation is arranged, so the comparison below sees just what the fill
        // spends.
        var stamina = uc.GetTotalStamina();
        var reward =
            screen.World.Scene.Manager.FindFromDialogRoot<Moonlight.Client.Presentation.Ui.Dialogs.RewardDialog>(
                "RewardDialog"
            )!;

        var fill = screen.Content.OnMaterialFillClick();
        screen.World.Scene.Settle();

        // The fill's task completes while the reward dialog is still open, so it does not wait for
        // the player to close it.
        Assert.True(fill.IsCompletedSuccessfully);
        Assert.Equal(toast, screen.Toast());
        var filled = situation == "filled";
        Assert.Equal(filled, screen.World.Scene.Manager.IsShown(reward));
        var moss = uc.AlchemyMaterials!.TryGetValue(Moss, out var held) ? held.Count : 0;
        // One tonic needs 2 moss, and a single run gathers them for 1 stamina. Both refusals leave
        // moss and stamina as they were.
        Assert.Equal(filled ? 2 : 0, moss);
        Assert.Equal(filled ? stamina - 1 : stamina, uc.GetTotalStamina());
        // The quantity stays; the counts are redrawn from what is owned now.
        Assert.Equal(1, screen.Content.TargetQuantity);
        Assert.Equal(filled ? "2 / 2" : "<color=#F33939>0</color> / 2", screen.CountText(0));
    }
}
