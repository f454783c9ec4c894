/*
 * Drives ContentsShortcutTaskProcessor against a fresh main scene and checks where its shortcuts
 * lead. MoveTo acts on the running flow and on G.MainContext, so the tests read the node, the
 * chosen region and the target recipe afterwards. ConvertToShortcutType only maps a quest type to
 * a shortcut, depending on the unlock flags of the scene's player. As the context is static, the
 * class belongs to the GlobalState collection, whose tests do not run in parallel with each other.
 */
using Moonlight.Client.App;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using static Moonlight.Client.Tests.App.Main.MainScene;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class ContentsShortcutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own scene, standing
    /// in the camp.
    /// </summary>
    readonly MainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The toast is recognised by its object name among the visible popups of this scene's loop.
    /// </summary>
    bool ToastShown() =>
        ViewSystem.Of(_scene.Ui.Loop).VisiblePopups.Any(p => p.GameObject.Name == "SimpleMessage");

    /// <summary>
    /// View_World and View_Immortal share the World node, so the node alone cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData(ContentsShortcutType.View_World, MainFlow.World)]
    [InlineData(ContentsShortcutType.View_Ruin, MainFlow.WorldRuinExplore)]
    [InlineData(ContentsShortcutType.View_Immortal, MainFlow.World)]
    [InlineData(ContentsShortcutType.View_Character, MainFlow.GrowthCharacter)]
    [InlineData(ContentsShortcutType.View_PartySkill, MainFlow.GrowthParty)]
    [InlineData(ContentsShortcutType.View_ManaInjection, MainFlow.AlchemyManaInjection)]
    [InlineData(ContentsShortcutType.View_VendingMachine, MainFlow.VendingMachine)]
    [InlineData(ContentsShortcutType.View_ManaCatcher, MainFlow.ManaCatcher)]
    [InlineData(ContentsShortcutType.View_Shop, MainFlow.Shop)]
    public void Each_view_row_of_the_table_leads_from_the_camp_to_its_node(
        ContentsShortcutType type,
        string node
    )
    {
        // Target 0 names no particular stage or recipe. The node is read straight after, without
        // stepping the UI.
        ContentsShortcutTaskProcessor.MoveTo(type, 0);

        Assert.Equal(node, _scene.Node);
    }

    [Fact]
    public void A_stage_jump_picks_its_region_and_a_jump_without_target_keeps_the_region_chosen()
    {
        var stage = S(2, 3);
        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Stage, stage);
        Assert.Equal(MainFlow.Stage, _scene.Node);
        Assert.Equal(Stage.Table![stage].ParentRegion!.Id, G.MainContext!.RegionId);

        // 0 is no target and 99999999 an id without a stage. Neither may replace the region the
        // first jump chose.
        foreach (var target in new[] { 0, 99999999 })
        {
            // Back to the camp first, since a shortcut from any other node is ignored.
            _scene.Flow.Back();
            ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Stage, target);
            Assert.Equal(Stage.Table![stage].ParentRegion!.Id, G.MainContext.RegionId);
        }

        _scene.Flow.Back();
        // For this shortcut the target is a recipe id, left in the context for the alchemy screen
        // to find.
        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Transmutation, 270110);
        Assert.Equal(
            (MainFlow.AlchemyTransmutation, 270110),
            (_scene.Node, G.MainContext.MoveToTargetRecipeId)
        );
    }

    [Fact]
    public void Shortcuts_work_only_from_the_camp()
    {
        // The Battle event leaves the camp for World. The shop shortcut must then do nothing, so
        // the node stays World.
        _scene.Flow.SendEvent(MainFlow.Battle);

        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Shop, 0);

        Assert.Equal(MainFlow.World, _scene.Node);
    }

    [Fact]
    public void The_camp_fight_keeps_the_party_home_but_lets_the_camp_screens_open()
    {
        G.MainContext!.ManaCatcherPurifying = true;

        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Stage, S(1, 1));
        // One step lets the toast appear before it is looked for.
        _scene.Ui.Step();
        Assert.Equal(MainFlow.Camp, _scene.Node);
        Assert.True(ToastShown());
        // The refused jump must not leave a region behind either: it is still 0, as before the
        // call.
        Assert.Equal(0, G.MainContext.RegionId);

        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Shop, 0);
        Assert.Equal(MainFlow.Shop, _scene.Node);
    }

    /// <summary>
    /// The flag says whether the unlocks are set first. Rune injection then leads to its screen,
    /// while RuinTreasure, still locked, falls back to the quest dialog. AdWatch gives the dialog
    /// even when unlocked, StageClear needs no unlock, and the undefined value 999 gives None.
    /// </summary>
    [Theory]
    [InlineData(QuestType.StageClear, false, ContentsShortcutType.View_Stage)]
    [InlineData(QuestType.ManaInjectionNormalB, false, ContentsShortcutType.Dialog_Quest)]
    [InlineData(QuestType.ManaInjectionRune, true, ContentsShortcutType.View_ManaInjection)]
    [InlineData(QuestType.TransmutationRune, true, ContentsShortcutType.View_Transmutation)]
    [InlineData(QuestType.RuinTreasure, false, ContentsShortcutType.Dialog_Quest)]
    [InlineData(QuestType.CharacterStatRaise, true, ContentsShortcutType.View_Character)]
    [InlineData(QuestType.AdWatch, true, ContentsShortcutType.Dialog_Quest)]
    [InlineData((QuestType)999, true, ContentsShortcutType.None)]
    public void A_quest_leads_to_its_content_or_to_the_quest_dialog_while_that_is_locked(
        QuestType quest,
        bool unlocked,
        ContentsShortcutType expected
    )
    {
        // Must come before the conversion, which looks at the player's flags as they are at the
        // call.
        if (unlocked)
            foreach (var row in ContentsUnlock.Table!.Values)
                _scene.Uc.SetFlag(row.FlagId, true);

        Assert.Equal(expected, ContentsShortcutTaskProcessor.ConvertToShortcutType(quest));
    }
}
