/*
 * Checks the game clock and what is built on it: fixed steps, TimeScaler and Timer. TestLoop moves
 * time by hand, in steps given in seconds, so the results are exact sums and do not depend on the
 * machine. xUnit makes a new instance of the class for each test, which gives every test its own
 * loop and clock, and Dispose ends that loop.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;
using Moonlight.Engine.Time;
using Timer = Moonlight.Engine.Time.Timer;

namespace Moonlight.Engine.Tests.Time;

public sealed class ClockTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    GameClock Clock => _loop.Loop.Clock;

    sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// Starts at -1 so that an Update that never ran can't be taken for a fixed time of zero.
        /// </summary>
        public float SeenFixedTime = -1;

        protected override void FixedUpdate() => Steps++;

        protected override void Update() => SeenFixedTime = GameTime.FixedTime;
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_scale_zero_while_real_time_runs_on()
    {
        var counter = _loop.Scene.Add(new GameObject("c")).AddComponent<StepCounter>();
        _loop.Steps(10, 0.05);
        // Ten steps of 0.05 s make 0.5 s, which holds 25 fixed steps of 0.02 s.
        Assert.Equal(25, counter.Steps);
        Assert.Equal(0.5f, counter.SeenFixedTime, 4);

        Clock.TimeScale = 0f;
        _loop.Steps(10, 0.05);

        Assert.Equal(25, counter.Steps);
        Assert.Equal(0.5f, Clock.Time, 4);
        // Unscaled time counts both halves, 0.5 s and 0.5 s, while game time stays where the scale
        // dropped to zero.
        Assert.Equal(1.0f, Clock.UnscaledTime, 4);
    }

    [Fact]
    public void A_long_stall_advances_game_time_by_at_most_the_maximum_step()
    {
        _loop.Step(5.0);
        // The 5 s stall is cut to the maximum for game time, but real time keeps its full length.
        Assert.Equal(GameClock.DefaultMaximumDeltaTime, Clock.Time, 4);
        Assert.Equal(5.0f, Clock.UnscaledTime, 4);
    }

    [Fact]
    public void Time_scaler_takes_the_lowest_category_and_scales_the_fixed_step()
    {
        var scaler = new TimeScaler(Clock);
        scaler.Pause("A");
        scaler.Set("B", 0.5f);
        Assert.Equal(0f, Clock.TimeScale);
        // At scale zero the fixed step keeps its normal 0.02 s and does not shrink to nothing. At
        // scale 0.5 it becomes 0.02 * 0.5 = 0.01 s.
        Assert.Equal(0.02f, Clock.FixedDeltaTime, 6);

        scaler.Resume("A");
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Equal(0.01f, Clock.FixedDeltaTime, 6);

        scaler.Resume("B");
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0.02f, Clock.FixedDeltaTime, 6);
    }

    [Fact]
    public void Time_scaler_keeps_the_first_scale_of_a_category_and_pause_with_resumes_once()
    {
        var scaler = new TimeScaler(Clock);
        scaler.Set("ActivatingSkillSlot", 0.3f);
        scaler.Set("ActivatingSkillSlot", 0.6f);
        // The second Set is ignored while the category is present, so the scale stays at 0.3 and
        // not 0.6.
        Assert.Equal(0.3f, Clock.TimeScale);

        scaler.Pause("Twice");
        scaler.Pause("Twice");
        scaler.Resume("Twice");
        // Pauses are not counted: one Resume ends the category however often it was paused.
        Assert.False(scaler.Has("Twice"));

        var pause = scaler.PauseWith("Ads");
        scaler.Pause("Menu");
        pause.Dispose();
        // Disposing again does nothing, and the pause held by "Menu" stays in force.
        pause.Dispose();
        Assert.True(scaler.Has("Menu"));
        Assert.Equal(0f, Clock.TimeScale);

        scaler.Reset();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(scaler.Has("Menu"));
    }

    [Fact]
    public void A_negative_category_scale_stops_time_instead_of_failing()
    {
        var scaler = new TimeScaler(Clock);
        scaler.Set("Broken", -0.5f);
        // TimeScaler turns a negative scale into zero before it reaches the clock, which would
        // refuse it with an exception.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(0.02f, Clock.FixedDeltaTime, 6);
    }

    [Fact]
    public void Timers_measure_on_their_own_clock()
    {
        // The timers are given no clock but follow the loop's, so the loop has to exist before
        // they are made.
        var game = new Timer(TimerUpdateType.Update, 1f);
        var real = new Timer(TimerUpdateType.IndependentUpdate, 1f);
        Clock.TimeScale = 0f;
        _loop.Steps(30, 0.05);

        Assert.True(game.Active);
        Assert.Equal(0f, game.ElapsedTime);
        Assert.False(real.Active);
        // Elapsed time runs on past the duration, 30 * 0.05 = 1.5 s, while the remaining time
        // stops at zero.
        Assert.Equal(1.5f, real.ElapsedTime, 3);
        Assert.Equal(0f, real.RemainTime);

        game.Stop();
        Assert.False(game.Active);
        // Stop clears the remaining time even though no game time has passed.
        Assert.Equal(0f, game.RemainTime);
    }

    [Fact]
    public void A_timer_on_an_unknown_clock_fails_on_read() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Timer((TimerUpdateType)7).ElapsedTime);

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Clock.TimeScale = scale);
}
