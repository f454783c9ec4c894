/*
 * Checks how R3 streams and the message broker behave when TestLoop drives the frames. Streams
 * made without a time provider follow game time, and the real-time one has to be asked for. The
 * tests subscribe first, then step the loop and count what arrived, with a bare component as the
 * owner where a stream is tied to an object's life.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;
using R3;

namespace Moonlight.Engine.Tests.Time;

public sealed class ReactiveTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    sealed class Plain : Component;

    [Fact]
    public void A_timer_fires_in_the_next_frame_then_every_game_time_period_and_stands_still_at_scale_zero()
    {
        var ticks = new List<long>();
        using var _ = Observable
            .Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1))
            .Subscribe(_ => ticks.Add(_loop.Loop.Clock.FrameCount));
        Assert.Empty(ticks);

        _loop.Steps(121);
        // The one-second marks count from the subscription and not from the first tick, so they
        // fall on frames 60 and 120 and not on 61 and 121.
        Assert.Equal([1L, 60L, 120L], ticks);

        _loop.Loop.Clock.TimeScale = 0f;
        _loop.Steps(120);
        Assert.Equal(3, ticks.Count);
    }

    [Fact]
    public void Real_time_intervals_run_at_scale_zero()
    {
        var count = 0;
        using var _ = Observable
            .Interval(TimeSpan.FromSeconds(0.5), _loop.Loop.RealTimeProvider)
            .Subscribe(_ => count++);
        _loop.Loop.Clock.TimeScale = 0f;
        _loop.Steps(61);
        // 61 steps are just over one second of real time, which holds two intervals of 0.5 s.
        Assert.Equal(2, count);
    }

    [Fact]
    public void Object_streams_tick_per_frame_and_per_fixed_step_and_complete_on_destroy()
    {
        var go = _loop.Scene.Add(new GameObject("actor"));
        var owner = go.AddComponent<Plain>();
        int frames = 0,
            steps = 0;
        bool framesDone = false,
            destroyed = false;
        // The second handler runs on completion, which is how the test sees that destroying the
        // object ends the stream.
        owner.EveryUpdate().Subscribe(_ => frames++, _ => framesDone = true);
        owner.EveryFixedUpdate().Subscribe(_ => steps++);
        owner.OnDestroyAsObservable().Subscribe(_ => destroyed = true);

        _loop.Steps(10, 0.04);
        GameObject.Destroy(go);
        _loop.Steps(5, 0.04);

        Assert.Equal(10, frames);
        // Ten steps of 0.04 s make 0.4 s, or 20 fixed steps of 0.02 s. The five steps after the
        // destroy add nothing to either count.
        Assert.Equal(20, steps);
        Assert.True(framesDone);
        Assert.True(destroyed);
    }

    [Fact]
    public void A_subscription_bound_to_disable_ends_when_the_view_hides()
    {
        var go = _loop.Scene.Add(new GameObject("view"));
        var view = go.AddComponent<Plain>();
        var ticks = 0;
        view.EveryUpdate().Subscribe(_ => ticks++).AddToDisable(view);
        _loop.Steps(3);
        go.SetActive(false);
        // Showing the view again does not bring the subscription back, so the three later frames
        // go uncounted. A view that needs it has to subscribe again when it is enabled.
        go.SetActive(true);
        _loop.Steps(3);

        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Sampling_uses_game_time_by_default()
    {
        var source = new Subject<int>();
        var seen = new List<int>();
        using var _ = source.ThrottleLast(TimeSpan.FromSeconds(1)).Subscribe(seen.Add);
        source.OnNext(1);
        source.OnNext(2);
        _loop.Steps(61);
        // Both values fall in the same one-second window, and the last one wins.
        Assert.Equal([2], seen);
    }

    [Fact]
    public void The_broker_delivers_the_same_object_synchronously_in_subscription_order_without_replay()
    {
        var broker = new MessageBroker();
        var log = new List<string>();
        var notice = new List<int> { 1 };
        // Nobody is listening yet. The log below has no trace of this message, which shows that it
        // is not kept for later subscribers.
        broker.Publish(notice);
        using var first = broker.Receive<List<int>>().Subscribe(n => log.Add($"first {n.Count}"));
        using var second = broker
            .Receive<List<int>>()
            .Subscribe(n =>
            {
                Assert.Same(notice, n);
                log.Add($"second {n.Count}");
            });
        broker.Publish(notice);
        // Receivers get the list itself and not a copy, so they see two items in the next message.
        notice.Add(2);
        broker.Publish(notice);
        // Messages are sorted by type, so a string does not reach those who receive lists.
        broker.Publish("another type");

        Assert.Equal(["first 1", "second 1", "first 2", "second 2"], log);
    }
}
