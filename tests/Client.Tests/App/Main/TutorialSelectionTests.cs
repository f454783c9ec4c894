/*
 * Checks which tutorial TutorialTaskProcessor.FindTutorial offers in the camp, on the stage screen
 * and in a battle. The tests shape a player's progress through the shared MainScene helper,
 * clearing stages and filling the alchemy inventories, then ask for a tutorial by EnterType. That
 * call takes nothing but the screen, so progress, region and stage reach it through the global
 * state in G. The class therefore sits in the GlobalState collection, whose tests xUnit does not
 * run in parallel with one another.
 */
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;
using Shared.Model;
using static Moonlight.Client.Tests.App.Main.MainScene;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class TutorialSelectionTests : IDisposable
{
    const int Tonic = 270111;
    const int TonicB = 270112;

    readonly MainScene _scene = new();
    /// <summary>
    /// Field initializers run in textual order, so this reads the context as it stands after the
    /// MainScene has been built.
    /// </summary>
    readonly StageContext? _keptStage = G.StageContext;

    public void Dispose()
    {
        G.StageContext = _keptStage;
        _scene.Dispose();
    }

    /// <summary>
    /// Clears the regions before the given one completely, then the given region up to and
    /// including the stage. ClearUpTo(5, 1) clears regions 1 to 4 and stage 5-1. A region ends at
    /// the first stage number the table lacks, so a gap in the numbering would cut it short.
    /// </summary>
    void ClearUpTo(int region, int stage)
    {
        for (var r = 1; r <= region; r++)
        for (var s = 1; Stage.Table!.TryGet(S(r, s)) is not null && (r < region || s <= stage); s++)
            _scene.Clear(S(r, s));
    }

    void Items(int id, int count) =>
        _scene.Uc.AlchemyItems![id] = new UserAlchemyItem { Count = count };

    void Materials(int id, int count) =>
        _scene.Uc.AlchemyMaterials![id] = new UserAlchemyMaterial { Count = count };

    /// <summary>
    /// Turns "no tutorial" into None, so a theory can state both outcomes as one expected value.
    /// </summary>
    TutorialType Camp() =>
        TutorialTaskProcessor.FindTutorial(EnterType.Camp)?.TutorialType ?? TutorialType.None;

    [Fact]
    public void A_new_player_gets_the_first_tutorial_in_the_camp_and_every_battle_but_never_on_the_stage_screen()
    {
        Assert.Equal(TutorialType.First, Camp());
        G.StageContext = new StageContext { StageId = S(1, 2) };
        Assert.Equal(
            TutorialType.First,
            TutorialTaskProcessor.FindTutorial(EnterType.Game)?.TutorialType
        );
        G.MainContext!.RegionId = Stage.Table![S(1, 1)].ParentRegion!.Id;
        Assert.Null(TutorialTaskProcessor.FindTutorial(EnterType.Stage));
    }

    [Theory]
    [InlineData(1_000_000, TutorialType.Growth)]
    [InlineData(0, TutorialType.None)]
    public void Growth_needs_the_gold_of_the_first_raises(int gold, TutorialType expected)
    {
        ClearUpTo(1, 1);
        _scene.Uc.User!.Gold = gold;

        Assert.Equal(expected, Camp());
    }

    /// <summary>
    /// The row with three tonics rules out an "at least two" condition, which the first two rows
    /// alone would let pass.
    /// </summary>
    [Theory]
    [InlineData(1, TutorialType.None)]
    [InlineData(2, TutorialType.VendingMachine)]
    [InlineData(3, TutorialType.None)]
    public void The_vending_tutorial_needs_exactly_two_tonics(int tonics, TutorialType expected)
    {
        ClearUpTo(1, 2);
        _scene.Uc.User!.MainQuestClearCount = 1;
        Items(Tonic, tonics);

        Assert.Equal(expected, Camp());
    }

    [Theory]
    [InlineData(79, TutorialType.None)]
    [InlineData(80, TutorialType.Rune)]
    public void The_rune_tutorial_needs_eighty_ruin_materials(int materials, TutorialType expected)
    {
        ClearUpTo(5, 1);
        _scene.Uc.User!.RuinExplorationTicket = 1;
        Materials(260501, materials);

        Assert.Equal(expected, Camp());
    }

    [Fact]
    public void Mana_injection_is_never_offered_once_the_catcher_was_emptied()
    {
        ClearUpTo(1, 5);
        Items(Tonic, 1);
        // The second tonic gets an entry with a count of zero, not a missing entry.
        Items(TonicB, 0);
        _scene.Uc.User!.ManaCatcherExtractedTime = default;
        Assert.Equal(TutorialType.ManaInjection, Camp());

        // Nothing but the extraction time changes between the two checks, so it alone must
        // withdraw the offer.
        _scene.Uc.User.ManaCatcherExtractedTime = new DateTime(2026, 1, 1);
        Assert.NotEqual(TutorialType.ManaInjection, Camp());
    }

    [Fact]
    public void Only_the_first_rule_that_holds_counts_even_when_its_tutorial_is_done()
    {
        // Growth holds, and so would the skill tutorial after it.
        ClearUpTo(1, 1);
        _scene.Uc.User!.Gold = 1_000_000;
        var growth = TutorialTaskProcessor.FindTutorial(EnterType.Camp)!;

        // With its flag set the growth rule still matches, and the null below shows that the
        // search stops there instead of moving on to the skill tutorial.
        _scene.Uc.SetFlag(growth.FlagId, true);

        Assert.Null(TutorialTaskProcessor.FindTutorial(EnterType.Camp));
    }

    [Fact]
    public void Boss_and_trap_tutorials_come_with_their_stages_on_the_stage_screen_and_in_battle()
    {
        ClearUpTo(1, 1);
        G.MainContext!.RegionId = Stage.Table![S(1, 2)].ParentRegion!.Id;
        var stage = TutorialTaskProcessor.FindTutorial(EnterType.Stage);
        // The EnterType is compared too, because the boss tutorial is also found for a battle
        // further down.
        Assert.Equal(
            (TutorialType.BossBattle, EnterType.Stage),
            (stage!.TutorialType, stage.EnterType)
        );
        G.StageContext = new StageContext { StageId = S(1, 2) };
        Assert.Equal(
            TutorialType.BossBattle,
            TutorialTaskProcessor.FindTutorial(EnterType.Game)?.TutorialType
        );

        _scene.Clear(S(1, 2));
        Assert.Equal(
            TutorialType.GimmickBattle,
            TutorialTaskProcessor.FindTutorial(EnterType.Stage)?.TutorialType
        );
        // Same stage as before, but now cleared, so entering it again brings no boss tutorial.
        G.StageContext = new StageContext { StageId = S(1, 2) };
        Assert.Null(TutorialTaskProcessor.FindTutorial(EnterType.Game));
    }
}
