/*
 * Checks the main flow's navigation and the way its frame is stacked. MainFlowTests starts at the
 * camp, sends named events to the flow graph and goes back with the top bar's button or Escape,
 * reading the active node after the moves. MainSceneFrameTests builds the shipped frame in a bare
 * UiScene instead, and compares sibling positions and canvas sort orders.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Tests.Presentation;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class MainFlowTests : IDisposable
{
    readonly MainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The cases come from MainFlow.CampEvents itself, so an event added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string, string> CampEvents()
    {
        var data = new TheoryData<string, string>();
        foreach (var (eventName, node) in MainFlow.CampEvents)
            data.Add(eventName, node);
        return data;
    }

    [Theory]
    [MemberData(nameof(CampEvents))]
    public void Every_node_reached_from_the_camp_is_left_by_the_back_button_and_by_escape(
        string eventName,
        string node
    )
    {
        Assert.True(_scene.Flow.SendEvent(eventName));
        _scene.Ui.Settle();
        Assert.Equal(node, _scene.Node);
        _scene.Ui.Tap(_scene.TopBar.A.BackButton.GameObject);
        _scene.Ui.Settle();
        Assert.Equal(MainFlow.Camp, _scene.Node);

        // The same node is entered a second time because the back button has already returned the
        // flow to the camp.
        _scene.Flow.SendEvent(eventName);
        _scene.Ui.Settle();
        _scene.Escape();
        _scene.Ui.Settle();
        Assert.Equal(MainFlow.Camp, _scene.Node);
    }

    [Fact]
    public void Back_from_a_stage_chosen_on_the_map_returns_through_the_map_and_stops_at_the_camp()
    {
        _scene.Flow.SendEvent(MainFlow.Battle);
        _scene.Flow.SendEvent(MainFlow.EnterRuinExplore);
        _scene.Flow.SendEvent(MainFlow.EnterStage);
        _scene.Ui.Settle();
        Assert.Equal(MainFlow.Stage, _scene.Node);

        // Escape steps one frame. The first press lands on the map, two more reach the camp, and a
        // fourth has nowhere further back to go.
        _scene.Escape();
        Assert.Equal(MainFlow.WorldRuinExplore, _scene.Node);
        _scene.Escape();
        _scene.Escape();
        Assert.Equal(MainFlow.Camp, _scene.Node);
        _scene.Escape();
        Assert.Equal(MainFlow.Camp, _scene.Node);
    }

    [Fact]
    public void The_camp_is_home_once_the_entry_is_left()
    {
        // This scene keeps the field scene's G.Uc and G.MainContext when built. The using block
        // ends before Dispose runs, so the two restore the globals in reverse order.
        using var fresh = new MainScene(leaveEntry: false);
        Assert.Equal(MainFlow.Entry, fresh.Node);

        Assert.True(fresh.Flow.SendEvent(MainFlow.ExitEntry));
        fresh.Ui.Settle();
        // The entry must not stay in the back history, or Escape would return to it.
        fresh.Escape();

        Assert.Equal(MainFlow.Camp, fresh.Node);
    }
}

[Collection(GlobalState.Name)]
public sealed class MainSceneFrameTests
{
    [Fact]
    public void The_frame_lays_the_flow_under_the_top_bar_and_the_tutorial_above_the_dialogs()
    {
        using var scene = new UiScene();

        var flow = MainSceneFrame.Build(scene.Loop.Scenes.ActiveScene);
        scene.Step();

        var canvas = scene.Ui.Master!.Transform;
        var bar = canvas.GameObject.GetComponentsInChildren<MainTopBar>().Single();
        // Both sit under the master canvas, where the later sibling lies on top.
        Assert.True(bar.Transform.GetSiblingIndex() > flow.Transform.GetSiblingIndex());
        Assert.Equal(MainFlow.Entry, flow.ActiveNodeName);
        Assert.Equal(MainFlow.Nodes.Count, flow.Nodes.Count);
        var tutorial = scene.Ui.Canvas("Tutorial")!;
        Assert.True(tutorial.SortOrder > scene.Ui.Canvas(UiManager.DialogCanvasName)!.SortOrder);
        Assert.Same(
            TutorialManager.Self,
            tutorial.GetComponentsInChildren<TutorialManager>(true).Single()
        );
    }
}
