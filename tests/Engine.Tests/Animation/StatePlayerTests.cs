/*
 * Runs a two-state graph through StatePlayer: Open leads to Loop when its clip ends, an unknown
 * name is refused, and Stop clears everything. A Counter attached to Open records the behaviour
 * callbacks, so the test can tell that each ran once.
 */
using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Tests.Animation;

public class StatePlayerTests
{
    sealed class Counter : IStateBehaviour
    {
        public int Entered,
            Updated,
            Left;

        public void OnEnter(StatePlayer player, AnimationState state) => Entered++;

        public void OnUpdate(StatePlayer player, AnimationState state, float deltaTime) =>
            Updated++;

        public void OnExit(StatePlayer player, AnimationState state) => Left++;
    }

    [Fact]
    public void Named_states_chain_on_their_end_and_the_graph_can_be_stopped()
    {
        var graph = new StateGraph();
        var counter = new Counter();
        graph
            .Add(
                new GraphState("Open", new ClipState(Clips.Hold("Open", 1f, 0.5f)))
                {
                    Next = "Loop",
                    NextFade = 0f,
                }
            )
            .Behaviours.Add(counter);
        graph.Add(new GraphState("Loop", new ClipState(Clips.Hold("Loop", 2f, 1f, looping: true))));
        var states = new StatePlayer(new AnimationPlayer(Clips.Skeleton()), graph);

        Assert.True(states.Start());
        Assert.Equal("Open", states.CurrentName);
        states.Update(0.3f);
        states.Update(0.3f);
        // Two updates of 0.3 make 0.6, past Open's 0.5 seconds, so its Next has been followed.
        Assert.Equal("Loop", states.CurrentName);
        // OnUpdate is expected once although Update ran twice, because Open was left along the
        // way.
        Assert.Equal((1, 1, 1), (counter.Entered, counter.Updated, counter.Left));
        // Play returns false for a name the graph lacks, and the running state is kept.
        Assert.False(states.Play("Missing"));
        Assert.Equal("Loop", states.CurrentName);

        states.Stop();
        Assert.True(states.IsStopped);
        Assert.Null(states.CurrentName);
        Assert.False(states.Player.IsPlayingAnything);
    }
}
