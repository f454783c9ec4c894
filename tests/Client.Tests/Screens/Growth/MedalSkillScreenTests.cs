/*
 * Tests the medal skill tree: the node selected on opening, the tint of locked nodes, and raises
 * that the rules accept or refuse. SelectSlot does two jobs, as a tap on another node selects it
 * and a tap on the selected node tries to raise it. The tests therefore depend on which node is
 * selected when they call it.
 */
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Growth;

[Collection(GlobalState.Name)]
public sealed class MedalSkillScreenTests
{
    const int First = 350001;

    static MainMedalSkillContent Open(StageWorld world)
    {
        var screen = MainMedalSkillContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    /// <summary>
    /// Finds a node whose first requirement is First, so it is locked while First has no level. The
    /// search reads the live table and throws if no row matches.
    /// </summary>
    static int Dependent() =>
        MedalSkill
            .Table!.Values.First(r =>
                r.RequiredSkills is { Length: > 0 } req && req[0].Item1 == First
            )
            .Id;

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_lowest_node_is_selected_and_a_node_behind_a_requirement_is_grey(string language)
    {
        using var world = new StageWorld(language);
        var screen = Open(world);
        world.Scene.Shoot($"growth-medals-{language}.png");

        Assert.Equal(First, screen.SelectedNode);
        // The red channel is enough to tell the tints apart: 1 is full colour and 0.5 is grey.
        Assert.Equal(1f, screen.Nodes[First].Image.Color.R);
        Assert.Equal(0.5f, screen.Nodes[Dependent()].Image.Color.R);
        Assert.True(screen.A.Info_Condition.GameObject.ActiveSelf == false);
    }

    [Fact]
    public void A_second_tap_raises_and_a_refused_raise_plays_nothing_but_redraws()
    {
        using var world = new StageWorld();
        var user = world.Uc.User!;
        user.GoldMedal = 100;
        user.SilverMedal = 100;
        var screen = Open(world);

        // One call raises here because First is already selected on opening.
        Assert.True(screen.SelectSlot(First).IsCompleted);
        Assert.Equal(1, world.Uc.MedalSkills![First].Level);
        Assert.Contains(TrackingEventType.Spec_first_up, world.Tracked);
        Assert.True(screen.A.RaiseEffect.GameObject.ActiveSelf);

        // A node the rule refuses (it has no levels at all) passes the screen's own checks:
        // the refusal shows nothing, plays nothing, and the tree is still redrawn.
        screen.A.RaiseEffect.GameObject.SetActive(false);
        // The id is kept in a local because clearing RequiredSkills below stops the row from
        // matching the search in Dependent.
        var refused = Dependent();
        MedalSkill.Table![refused].RequiredSkills = [];
        MedalSkill.Table[refused].Parameters = [];
        // The first call only selects the node; the second is the raise that gets refused.
        Assert.True(screen.SelectSlot(refused).IsCompleted);
        Assert.True(screen.SelectSlot(refused).IsCompleted);
        Assert.False(world.Uc.MedalSkills.ContainsKey(refused));
        Assert.False(screen.A.RaiseEffect.GameObject.ActiveSelf);
        Assert.Equal(1f, screen.Nodes[refused].Image.Color.R);
    }
}
