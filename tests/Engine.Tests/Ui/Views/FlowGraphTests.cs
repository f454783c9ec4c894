/*
 * Checks the graph that decides which view is on screen: named nodes hold views, events move
 * between nodes, and going back follows the history. Most tests build the three-node MainFlow on a
 * fresh fixture, send events or press the back key, then compare the active node with the views'
 * states. Views without animation are used where the test wants the end state at once. The later
 * tests cover how popups, handlers and buttons share the back action with the graph.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

public sealed class FlowGraphTests
{
    /// <summary>"MainFlow": Camp → (EnterStage) Stage, Camp → (World) World, any → (Camp) Camp.</summary>
    sealed class MainFlow
    {
        public MainFlow(ViewsFixture f, bool animated = true)
        {
            Camp = f.View("Camp", animated);
            World = f.View("World", animated);
            Stage = f.View("Stage", animated);
            var root = new GameObject("MainFlow");
            // Nodes, transitions and the start node are all set before the root joins the scene,
            // because the start node is entered as the graph is enabled.
            Graph = root.AddComponent<FlowGraph>();
            Graph.AddNode("Camp", Camp);
            Graph.AddNode("World", World);
            Graph.AddNode("Stage", Stage);
            Graph.AddTransition("Camp", "World", "World");
            Graph.AddTransition("World", "EnterStage", "Stage");
            // Camp can be reached from whichever node is active, while Stage can be entered only
            // from World.
            Graph.AddTransition(FlowGraph.AnyNode, "Camp", "Camp");
            Graph.StartNode = "Camp";
            f.Ui.Scene.Add(root);
            // Entering Camp is part of the setup, so its entries are dropped and a test sees only
            // what it caused.
            f.Log.Clear();
        }

        public FlowGraph Graph { get; }
        public UiView Camp { get; }
        public UiView World { get; }
        public UiView Stage { get; }
    }

    [Fact]
    public void The_start_node_is_entered_when_the_graph_is_enabled_and_found_by_name()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f);

        // Find goes by the name of the game object that holds the graph. No frame has been
        // stepped, so the start node was entered while the flow was being built.
        Assert.Same(flow.Graph, FlowGraph.Find("MainFlow"));
        Assert.Equal("Camp", flow.Graph.ActiveNodeName);
        Assert.True(flow.Camp.IsVisible);
        Assert.False(flow.World.IsVisible);
    }

    [Fact]
    public void Several_events_in_one_frame_change_the_node_at_once()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f);

        Assert.True(flow.Graph.SendEvent("World"));
        Assert.Equal("World", flow.Graph.ActiveNodeName);
        Assert.True(flow.Graph.SendEvent("EnterStage"));
        Assert.Equal("Stage", flow.Graph.ActiveNodeName);
        // Stage has no transition for this event, so the call returns false and the node stays.
        Assert.False(flow.Graph.SendEvent("World"));
        // Node changes are immediate but the views are animated, so their states are read only
        // after the animations have had time to end.
        f.Run(0.3f);

        Assert.Equal(ShowState.Hidden, flow.Camp.State);
        Assert.Equal(ShowState.Hidden, flow.World.State);
        Assert.Equal(ShowState.Shown, flow.Stage.State);
        // The history lists the nodes that were left, oldest first, without the active one.
        Assert.Equal(["Camp", "World"], flow.Graph.History.Select(n => n.Name));
    }

    [Fact]
    public void A_view_notice_listener_reads_the_new_node()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f);
        var seen = new List<string>();
        f.Views.ViewChanged += (view, behaviour) =>
        {
            if (behaviour is ViewBehaviour.Show or ViewBehaviour.Hide)
                seen.Add($"{behaviour} {view.ViewName} at {flow.Graph.ActiveNodeName}");
        };

        flow.Graph.SendEvent("World");

        // The graph changes its node before it touches the views, so even the notice that Camp
        // hides already reads World.
        Assert.Equal(["Hide Camp at World", "Show World at World"], seen);
    }

    [Fact]
    public void Back_raised_inside_a_views_enable_is_followed_at_once_by_another_event()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f, animated: false);
        flow.Graph.SendEvent("World");
        var hook = flow.Stage.GameObject.AddComponent<OnEnableHook>();
        // The hook runs while SendEvent is still entering Stage, so Back is called from within a
        // node change. It clears itself first; otherwise the second entry would be sent back as
        // well.
        hook.WhenEnabled = () =>
        {
            hook.WhenEnabled = null;
            flow.Graph.Back();
        };

        flow.Graph.SendEvent("EnterStage");
        // By the time the outer call returns, the inner Back has won.
        Assert.Equal("World", flow.Graph.ActiveNodeName);
        flow.Graph.SendEvent("EnterStage");

        Assert.Equal("Stage", flow.Graph.ActiveNodeName);
        Assert.Equal(ShowState.Shown, flow.Stage.State);
        Assert.Equal(ShowState.Hidden, flow.World.State);
        Assert.Equal(ShowState.Hidden, flow.Camp.State);
    }

    [Fact]
    public void A_view_shared_by_two_nodes_stays_shown_between_them()
    {
        using var f = new ViewsFixture();
        var growth = f.View("Growth", animated: false);
        var root = new GameObject("Flow");
        var graph = root.AddComponent<FlowGraph>();
        graph.AddNode("Growth_Character", growth);
        graph.AddNode("Growth_Party", growth);
        graph.AddTransition("Growth_Character", "Party", "Growth_Party");
        graph.StartNode = "Growth_Character";
        f.Ui.Scene.Add(root);
        f.Log.Clear();

        graph.SendEvent("Party");
        graph.Back();

        // An empty log shows that the view was never hidden and shown again on the way, which the
        // final state alone would not reveal.
        Assert.Empty(f.Log);
        Assert.Equal(ShowState.Shown, growth.State);
    }

    [Fact]
    public void The_back_key_closes_the_top_popup_first_then_goes_back_and_obeys_its_switch()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f, animated: false);
        flow.Graph.SendEvent("World");
        var popup = f.Popup("Option", animated: false);
        popup.Show();

        // One press does one thing: the popup takes this one, so the graph stays on World.
        f.PressEscape();
        Assert.Equal(ShowState.Hidden, popup.State);
        Assert.Equal("World", flow.Graph.ActiveNodeName);

        f.Views.BackKeyEnabled = false;
        f.PressEscape();
        Assert.Equal("World", flow.Graph.ActiveNodeName);

        f.Views.BackKeyEnabled = true;
        f.PressEscape();
        Assert.Equal("Camp", flow.Graph.ActiveNodeName);
    }

    [Fact]
    public void The_back_key_waits_while_input_is_held_and_asks_its_handlers_after_the_popups()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f, animated: false);
        flow.Graph.SendEvent("World");
        var popup = f.Popup("Option", animated: false);
        popup.Show();
        var held = true;
        // The delegate reads the local variable at each press, so changing held below takes effect
        // without setting it again.
        f.Views.InputHeld = () => held;
        var menuOpen = true;
        // Returning true uses up the key; returning false passes it on to the flow.
        using var menu = f.Views.AddBackHandler(() =>
        {
            if (!menuOpen)
                return false;
            menuOpen = false;
            return true;
        });

        f.PressEscape();
        // While input is held, nothing moves and the key is not reported as free, so no other
        // watcher may answer it either.
        Assert.Equal((ShowState.Shown, true, false), (popup.State, menuOpen, f.Views.BackKeyFree));

        held = false;
        f.PressEscape();
        // The popup closes and menuOpen is still true, which proves that the handler was not
        // reached.
        Assert.Equal((ShowState.Hidden, true), (popup.State, menuOpen));
        f.PressEscape();
        Assert.Equal((false, "World"), (menuOpen, flow.Graph.ActiveNodeName));
        f.PressEscape();
        Assert.Equal("Camp", flow.Graph.ActiveNodeName);
        // Nothing left to take it: a watcher of its own may answer the key.
        f.PressEscape();
        Assert.True(f.Views.BackKeyFree);
    }

    [Fact]
    public void An_instant_hide_before_the_back_action_lets_the_flow_go_back()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f, animated: false);
        flow.Graph.SendEvent("World");
        var dialog = f.Popup("Slot");
        dialog.Show();

        // No frame runs between the hide and the back action, so the hide must count at once. A
        // popup still taken as open would use up the back action itself.
        dialog.Hide(instant: true);
        f.Views.Back();

        Assert.Equal("Camp", flow.Graph.ActiveNodeName);
    }

    [Fact]
    public void Flow_buttons_send_their_event_or_go_back_when_clicked()
    {
        using var f = new ViewsFixture();
        var flow = new MainFlow(f, animated: false);
        // At 80 wide, the buttons span 60 to 140 and 260 to 340, so a tap on one cannot hit the
        // other.
        var toWorld = f.Ui.ButtonAt("WorldButton", new(100f, 100f), new(80f, 40f));
        toWorld.GameObject.AddComponent(
            new FlowButton { GraphName = "MainFlow", EventName = "World" }
        );
        var back = f.Ui.ButtonAt("BackButton", new(300f, 100f), new(80f, 40f));
        // With no event name, the button goes back instead of sending an event.
        back.GameObject.AddComponent(new FlowButton { GraphName = "MainFlow" });

        f.Ui.Tap(toWorld.GameObject);
        Assert.Equal("World", flow.Graph.ActiveNodeName);
        f.Ui.Tap(back.GameObject);

        Assert.Equal("Camp", flow.Graph.ActiveNodeName);
    }
}
