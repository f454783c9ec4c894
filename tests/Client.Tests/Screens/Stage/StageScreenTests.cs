/*
 * Tests the stage selection screen: which stage it opens on, how its strip and arrows are laid
 * out, how the party is formed, and how a battle or quick clear starts. Open sets the region,
 * places and shows the screen and lets it settle, so owned characters, cleared stages and stamina
 * are set up before it. A start then runs over several scene steps, and the battles it would load
 * are collected in world.Loads. That list and the user data show whether a start went through, was
 * ignored or stopped early.
 */
using System.Numerics;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Stage;

[Collection(GlobalState.Name)]
public sealed class StageScreenTests
{
    const int Harin = 20010000;
    const int Doyun = 20020000;
    const int Soi = 20030000;
    const int Lumen = 20040000;
    const int Garam = 20050000;
    const int FirstRegion = 10000100;
    const int GoldRuin = 10300000;

    /// <summary>
    /// Region 1, stage 3 gives 10,000,000 + 100 + 3 = 10000103; this covers the normal regions,
    /// while the ruins have ids of their own.
    /// </summary>
    static int Stage(int region, int number) => 10_000_000 + region * 100 + number;

    static MainStageContent Open(StageWorld world, int regionId = FirstRegion)
    {
        world.Context.RegionId = regionId;
        var screen = MainStageContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_new_player_opens_the_first_stage_with_the_saved_party_and_quick_clear_locked(
        string language
    )
    {
        using var world = new StageWorld(language);
        var screen = Open(world);
        world.Scene.Shoot($"stage-select-{language}.png");

        Assert.Equal(Stage(1, 1), screen.SelectedStage!.Id);
        Assert.Equal("1-1", screen.A.Region_Id.Text);
        Assert.False(screen.A.Region_PrevStageButton.GameObject.ActiveSelf);
        // Members returns four places in order, with 0 for an empty one.
        Assert.Equal([Harin, 0, 0, 0], screen.Members());
        Assert.True(screen.A.StartButton.Interactable);
        Assert.True(screen.A.QuickStart_Lock.GameObject.ActiveSelf);
        Assert.False(screen.A.QuickStart_Button.GameObject.ActiveSelf);
        // The selected stage sits in the fourth strip slot; the three before stage 1 stay hidden.
        var strip = screen.A.Region_Progress_Slots;
        Assert.Equal(
            [false, false, false, true, true, true, true],
            strip.Select(s => s.Element.GameObject.ActiveSelf)
        );
        Assert.True(strip[3].Current.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_region_whose_last_enterable_stage_is_cleared_opens_on_the_next_stage()
    {
        using var world = new StageWorld();
        world.Uc.ClearStage(Stage(1, 1), 1);
        world.Uc.ClearStage(Stage(1, 2), 1);
        var screen = Open(world);

        Assert.Equal(Stage(1, 3), screen.SelectedStage!.Id);
        // The argument is an offset from the selected stage, so -1 goes from 1-3 back to 1-2.
        screen.OnStageClick(-1);
        Assert.Equal(Stage(1, 2), screen.SelectedStage!.Id);
        Assert.True(screen.A.Region_NextStageButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_region_banners_arrows_sit_beside_its_picture_and_inside_the_panel()
    {
        using var world = new StageWorld();
        // With 1-1 cleared the region opens on 1-2, which has a stage on either side, so both
        // arrows are active.
        world.Uc.ClearStage(Stage(1, 1), 1);
        var screen = Open(world);
        var picture = screen.A.Region_Map.GameObject.Rect().WorldBounds;
        var panel = screen.A.Region.GameObject.Rect().WorldBounds;

        foreach (
            var arrow in new[] { screen.A.Region_PrevStageButton, screen.A.Region_NextStageButton }
        )
        {
            Assert.True(arrow.GameObject.ActiveSelf);
            var bounds = arrow.GameObject.Rect().WorldBounds;
            Assert.True(
                bounds.Intersect(picture).IsEmpty,
                $"{arrow.GameObject.Name} covers the picture"
            );
            // Cutting an arrow's bounds with the panel leaves them unchanged only when the arrow
            // lies wholly inside.
            Assert.Equal(bounds, bounds.Intersect(panel));
        }
    }

    // The strip's cleared marks once sat on each circle's corner, mostly outside it, where the next
    // circle and the reward panel below covered them.
    [Fact]
    public void The_strips_cleared_marks_sit_inside_their_circles_and_the_strip_clear_of_the_reward_panel()
    {
        using var world = new StageWorld();
        world.Uc.ClearStage(Stage(1, 1), 1);
        world.Uc.ClearStage(Stage(1, 2), 1);
        var screen = Open(world);
        var reward = screen.A.Reward.GameObject.Rect().WorldBounds;

        var strip = screen.A.Region_Progress_Slots;
        // The selected stage 1-3 sits in the fourth slot, so the cleared 1-1 and 1-2 fall in the
        // second and third; the first slot is hidden and has no mark.
        Assert.Equal(
            [false, true, true, false, false, false, false],
            strip.Select(s => s.Check.GameObject.ActiveInHierarchy)
        );
        foreach (var slot in strip.Where(s => s.Element.GameObject.ActiveSelf))
        {
            var circle = slot.Element.GameObject.Rect().WorldBounds;
            Assert.True(circle.Intersect(reward).IsEmpty, $"{slot.Number.Text} under the reward");
            var mark = slot.Check.GameObject.Rect().WorldBounds;
            // The farthest reach of the mark from the circle's centre, along the line through both
            // centres: a mark 12 wide set off by 10 reaches 16 and fits a circle 40 wide, whose
            // radius is 20.
            var off = Vector2.Distance(mark.Centre, circle.Centre) + mark.Width / 2f;
            Assert.True(
                off <= circle.Width / 2f,
                $"the mark of {slot.Number.Text} leaves its circle"
            );
            Assert.NotNull(slot.Check_Mark.Sprite);
        }
    }

    [Fact]
    public void Party_places_fill_the_lowest_free_slot_and_the_average_counts_empty_places_as_zero()
    {
        using var world = new StageWorld();
        world.Uc.GainCharacter(Doyun);
        world.Uc.GainCharacter(Soi);
        var screen = Open(world);

        // A click toggles a character. The party starts as Harin alone, so Doyun and Soi take the
        // second and third places; the first click on Harin frees place one without moving the
        // others, and the next click fills it again.
        screen.OnCharacterSlotClick(Doyun, true);
        screen.OnCharacterSlotClick(Soi, true);
        screen.OnCharacterSlotClick(Harin, true);
        Assert.Equal([0, Doyun, Soi, 0], screen.Members());
        screen.OnCharacterSlotClick(Harin, true);
        Assert.Equal([Harin, Doyun, Soi, 0], screen.Members());

        var powers = new[] { Harin, Doyun, Soi }.Sum(id => world.Uc.CalculateCharacterPower(id));
        // The sum of three members is divided by four, so a party with an empty place shows a
        // lower average.
        Assert.Equal(powers / 4, screen.AveragePower);
        Assert.True(screen.CharacterSlots[Soi].ActiveFrame.GameObject.ActiveSelf);
        // Garam was never gained, so its slot cannot be pressed.
        Assert.False(screen.CharacterSlots[Garam].Button.Interactable);
    }

    [Fact]
    public void Auto_formation_takes_the_strongest_owned_characters_lower_id_first_on_a_tie()
    {
        using var world = new StageWorld();
        foreach (var id in new[] { Doyun, Soi, Lumen, Garam })
            world.Uc.GainCharacter(id);
        // Garam has the highest id, so picking the first four by id would leave it out; its raised
        // attack level makes the choice depend on power.
        world.Uc.Characters![Garam].AttackStatLevel = 10;
        var screen = Open(world);

        screen.OnAutoFormationClick();

        var expected = new[] { Harin, Doyun, Soi, Lumen, Garam }
            .OrderByDescending(id => world.Uc.CalculateCharacterPower(id))
            .ThenBy(id => id)
            .Take(4)
            .ToArray();
        Assert.Equal(expected, screen.Members());
        Assert.Contains(Garam, screen.Members());
    }

    [Fact]
    public void A_second_start_while_the_first_runs_is_ignored_and_one_battle_loads()
    {
        using var world = new StageWorld();
        var screen = Open(world);

        // The first click sets IsStarting before it returns, which is what turns the second click
        // away.
        screen.OnStartClick();
        Assert.True(screen.IsStarting);
        screen.OnStartClick();
        world.Scene.Run(1f);

        // One entry proves that one battle loaded; the null beside the stage id means that no
        // special monster counts were passed.
        Assert.Equal([(Stage(1, 1), (IReadOnlyList<int>?)null)], world.Loads);
        Assert.Equal(Harin, world.Uc.GetMember(0));
    }

    [Fact]
    public void A_start_that_stops_early_can_be_pressed_again()
    {
        using var world = new StageWorld();
        // Stamina is held in two parts, and both must be zero for the start to be refused.
        world.Uc.User!.Stamina = 0;
        world.Uc.User.StaminaBonus = 0;
        var screen = Open(world);

        var start = screen.StartStage();
        world.Scene.Step();

        Assert.True(start.IsCompleted);

        // The flag has to be cleared on the early way out too, or later presses would be ignored
        // as a second start.
        Assert.False(screen.IsStarting);
        Assert.Empty(world.Loads);
        Assert.False(screen.A.StartButton.Interactable);
    }

    [Fact]
    public void An_offline_quick_clear_of_a_cleared_stage_shows_its_materials()
    {
        using var world = new StageWorld();
        world.Uc.ClearStage(Stage(1, 1), 1);
        var dialog = Moonlight.Client.Presentation.Ui.DialogTemplates.PlaceDialog<RewardDialog>(
            world.Scene.Ui
        );
        var screen = Open(world);
        // Clearing 1-1 makes the screen open on 1-2, which is not cleared, so the test steps back
        // to the stage that allows a quick clear.
        screen.OnStageClick(-1);
        var stage = screen.SelectedStage!;
        var before = world.Uc.User!.Stamina;

        var quickClear = screen.OnQuickStartClick();
        Assert.True(quickClear.IsCompleted);
        world.Scene.Settle();

        Assert.Equal(before - 1, world.Uc.User.Stamina);
        // The first slot of the reward list holds the stage's materials, and its text is their
        // count.
        var slot = dialog
            .A.ScrollView_Viewport_Content.Transform.GetChild(0)
            .GameObject.GetComponent<ItemSlot>()!;
        Assert.Equal(stage.RewardMaterialCount.ToString(), slot.A.Text.Text);
    }

    // Offline the rules stand in for the host: the party is saved for the battle, nothing is charged
    // before the clear, and only a gold ruin brings its special monsters.
    [Theory]
    [InlineData(FirstRegion, 10000110, false)]
    [InlineData(GoldRuin, 10300001, true)]
    public void An_offline_start_saves_the_party_and_only_a_gold_ruin_draws_special_monsters(
        int region,
        int stage,
        bool specials
    )
    {
        using var world = new StageWorld();
        // Clearing as far as 5-1 completes region 1, which therefore opens on its stage 10
        // (10000110) with no further stage to move to.
        world.ClearThrough(Stage(5, 1));
        world.Uc.User!.RuinGoldTicket = 1;
        var stamina = world.Uc.GetTotalStamina();
        var screen = Open(world, region);
        Assert.Equal(stage, screen.SelectedStage!.Id);

        var start = screen.StartStage();
        world.Scene.Run(1f);

        Assert.True(start.IsCompletedSuccessfully);
        var (loaded, counts) = Assert.Single(world.Loads);
        Assert.Equal(stage, loaded);
        // The loaded counts hold one entry per special of the gold ruin rule; for a normal stage
        // they are null, not an empty list.
        Assert.Equal(specials ? GameRule.Data!.RuinGoldSpecials!.Length : null, counts?.Count);
        // The saved party is compared place by place, so empty places must be saved as well.
        Assert.Equal(screen.Members(), Enumerable.Range(0, 4).Select(world.Uc.GetMember));
        Assert.Equal((1, stamina), (world.Uc.User.RuinGoldTicket, world.Uc.GetTotalStamina()));
    }
}
