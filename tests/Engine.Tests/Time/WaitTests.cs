/*
 * Checks the waits, thread switches and timeouts that let async code run on the game loop. A wait
 * starts on the main thread and finishes while TestLoop steps, so the tests start a flow, step a
 * set number of frames and look at the task. Others bring results in from worker threads and check
 * that the caller goes on in the main thread. Tests that await a task themselves first step the
 * loop until it is done, since the loop does not move on its own.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Engine.Tests.Time;

public sealed class WaitTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    GameClock Clock => _loop.Loop.Clock;

    [Fact]
    public void A_task_runs_synchronously_until_its_first_wait_and_resumes_in_the_next_frame()
    {
        var log = new List<string>();
        async Task Flow()
        {
            log.Add("begin");
            await Wait.NextFrame();
            log.Add($"frame {Clock.FrameCount}");
        }
        // Calling Flow runs it up to its first await, so "begin" is in the log before the loop has
        // taken a step.
        var task = Flow();
        Assert.Equal(["begin"], log);

        _loop.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(["begin", "frame 1"], log);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_scale_zero_while_real_time_waits_finish()
    {
        // AsTask gives a Task whose state can be read as often as needed after the wait ends.
        var game = Wait.Seconds(0.5f).AsTask();
        var real = Wait.Seconds(0.5f, ClockKind.Real).AsTask();
        var fixedTime = Wait.Seconds(0.5f, ClockKind.Fixed).AsTask();
        Clock.TimeScale = 0f;
        _loop.Steps(60);

        Assert.True(real.IsCompletedSuccessfully);
        Assert.False(game.IsCompleted);
        Assert.False(fixedTime.IsCompleted);

        Clock.TimeScale = 1f;
        // The game and fixed waits made no progress during the pause, so they need their full half
        // second now, and 31 frames are just over that.
        _loop.Steps(31);
        Assert.True(game.IsCompletedSuccessfully);
        Assert.True(fixedTime.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_wait_ends_at_its_next_check_even_at_scale_zero()
    {
        using var source = new CancellationTokenSource();
        // The fixed clock stands still at scale zero, so this wait could not end by time. It ends
        // because the token is checked in each step.
        var wait = Wait.Seconds(10f, ClockKind.Fixed, source.Token).AsTask();
        Clock.TimeScale = 0f;
        source.Cancel();
        _loop.Step();

        Assert.True(wait.IsCanceled);
    }

    [Fact]
    public void Wait_until_is_polled_once_per_frame_before_updates()
    {
        var polls = 0;
        var flag = false;
        var wait = Wait.Until(() =>
            {
                polls++;
                return flag;
            })
            .AsTask();
        _loop.Steps(3);
        flag = true;
        _loop.Step();

        Assert.True(wait.IsCompletedSuccessfully);
        // One check when the wait is made, three in the steps that find the flag false and one
        // that finds it true.
        Assert.Equal(5, polls);
        // A condition that already holds completes the wait at once, without a frame.
        Assert.True(Wait.Until(() => true).IsCompletedSuccessfully);
    }

    [Fact]
    public void Wait_all_is_immediate_when_empty_and_fails_at_the_first_error_while_others_go_on()
    {
        Assert.True(Wait.All([]).IsCompletedSuccessfully);

        var slow = new TaskCompletionSource();
        var failing = new TaskCompletionSource();
        var all = Wait.All([slow.Task, failing.Task]);
        failing.SetException(new InvalidOperationException("first"));

        // No step and no finished slow task is needed: the failure passes through as soon as it is
        // set, and the other task is left running.
        Assert.True(all.IsFaulted);
        Assert.Equal("first", all.Exception!.InnerException!.Message);
        Assert.False(slow.Task.IsCompleted);
    }

    [Fact]
    public async Task Per_frame_and_fixed_step_waits_allocate_nothing_once_warm()
    {
        var running = true;
        async Task Frames()
        {
            while (running)
                await Wait.NextFrame();
        }
        async Task Steps()
        {
            while (running)
                await Wait.FixedStep();
        }
        var frames = Frames();
        var steps = Steps();
        // These steps let both loops make their first-time allocations before the count starts.
        _loop.Steps(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _loop.Steps(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        running = false;
        // Both loops look at the flag after they resume, so they need a few more frames to leave.
        // Awaiting them without these steps would hang.
        _loop.Steps(3);
        await Task.WhenAll(frames, steps);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_in_arrival_order_before_updates()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var order = new List<int>();
        var threads = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // The posted callback runs later, in Step. Without this copy, all callbacks would
            // share the loop variable and add 20.
            var n = i;
            var worker = new Thread(() =>
                _loop.Loop.Context.Post(
                    _ =>
                    {
                        order.Add(n);
                        threads.Add(Environment.CurrentManagedThreadId);
                    },
                    null
                )
            );
            worker.Start();
            // Joining before the next worker starts fixes the arrival order, so the expected list
            // is 0 to 19.
            worker.Join();
        }
        // One step has to empty the whole queue.
        _loop.Step();

        Assert.Equal(Enumerable.Range(0, 20), order);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public async Task Code_that_switches_to_the_main_thread_from_a_worker_continues_there()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var context = _loop.Loop.Context;
        var seen = -1;
        var work = Task.Run(async () =>
        {
            await new MainThreadAwaitable(context);
            seen = Environment.CurrentManagedThreadId;
        });
        // The worker's continuation needs the loop to run, so the test pumps it here. Awaiting the
        // work straight away would wait for a step that never comes.
        _loop.PumpUntil(() => work.IsCompleted);
        await work;
        Assert.Equal(mainThread, seen);
    }

    /// <summary>
    /// An awaiter that reports completion lets await go on without giving up the frame.
    /// </summary>
    [Fact]
    public void Switching_to_the_main_thread_is_immediate_on_it() =>
        Assert.True(Wait.SwitchToMainThread().GetAwaiter().IsCompleted);

    [Fact]
    public void A_caller_resumes_in_the_frame_its_result_arrives_before_per_frame_updates()
    {
        var log = new List<string>();
        _loop
            .Scene.Add(new GameObject("refresh"))
            .AddComponent(new Recorder { Log = log, Label = "screen" });
        _loop.Step();
        // Drops what the component logged in its first frame, so the log holds just the frame in
        // which the reply arrives.
        log.Clear();

        // With this option the continuation runs on the thread pool and not inside SetResult, so
        // joining the worker does not mean that it has been posted yet.
        var reply = new TaskCompletionSource<int>(
            TaskCreationOptions.RunContinuationsAsynchronously
        );
        async Task Call()
        {
            var value = await reply.Task.ResumeOnMainThread();
            log.Add($"caller:{value}");
        }
        var call = Call();
        var worker = new Thread(() => reply.SetResult(7));
        worker.Start();
        worker.Join();
        // The worker's completion reaches the loop through its queue; give the pool a moment to post it.
        SpinWait.SpinUntil(() => _loop.Loop.Context.PendingCount > 0, 5000);
        _loop.Step();

        Assert.True(call.IsCompletedSuccessfully);
        // The caller comes first, so a screen drawing in the same frame already sees the result.
        Assert.Equal(["caller:7", "screen:update"], log);
    }

    [Fact]
    public async Task A_failure_on_a_worker_arrives_on_the_main_thread_as_the_same_exception()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var failure = new InvalidOperationException("network");
        var failed = Task.Run(() => throw failure);
        var seenThread = -1;
        async Task<Exception?> Caller()
        {
            try
            {
                // The await throws the original exception object, not a wrapper around it, which
                // Assert.Same checks below.
                await failed.ResumeOnMainThread();
                return null;
            }
            catch (Exception error)
            {
                // Read inside the catch block, because error handling too must run on the main
                // thread.
                seenThread = Environment.CurrentManagedThreadId;
                return error;
            }
        }
        var caller = Caller();
        _loop.PumpUntil(() => caller.IsCompleted);

        Assert.Same(failure, await caller);
        Assert.Equal(mainThread, seenThread);
    }

    [Fact]
    public void A_cancelled_task_reaches_the_caller_as_a_cancellation_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Without the asynchronous option a continuation may run on the thread that cancels, so
        // ResumeOnMainThread has to make the switch itself.
        var source = new TaskCompletionSource<int>();
        var seenThread = -1;
        async Task<bool> Caller()
        {
            try
            {
                await source.Task.ResumeOnMainThread();
                return false;
            }
            catch (OperationCanceledException)
            {
                seenThread = Environment.CurrentManagedThreadId;
                return true;
            }
        }
        var caller = Caller();
        new Thread(() => source.SetCanceled()).Start();
        // The cancelling thread is not joined. Stepping until the caller is done covers whichever
        // moment it runs.
        _loop.PumpUntil(() => caller.IsCompleted);

        Assert.True(caller.IsCompletedSuccessfully);
        Assert.Equal(mainThread, seenThread);
    }

    [Fact]
    public void Waits_refuse_to_be_made_off_the_main_thread()
    {
        Exception? error = null;
        // The exception is caught on the worker and handed over, because one that escapes a thread
        // would end the process.
        var worker = new Thread(() => error = Record.Exception(() => Wait.NextFrame()));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void A_completed_task_passes_through_in_the_same_frame()
    {
        var done = false;
        async Task Caller()
        {
            await Task.FromResult(1).ResumeOnMainThread();
            done = true;
        }
        // Caller is started without a step of the loop, so done can be true only if the await did
        // not suspend.
        _ = Caller();
        Assert.True(done);
    }

    [Fact]
    public void A_real_time_timeout_expires_at_scale_zero_unless_reset()
    {
        Clock.TimeScale = 0f;
        using var timeout = new RealTimeout(_loop.Loop, 1f);
        _loop.Steps(50);
        // 50 frames are about 0.83 s, short of the 1 s limit. The reset starts the count again, so
        // the next 50 don't expire it either, although 100 frames have passed in all.
        timeout.Reset();
        _loop.Steps(50);
        Assert.False(timeout.Token.IsCancellationRequested);

        // 50 and 15 frames since the reset are about 1.08 s, which is past the limit.
        _loop.Steps(15);
        Assert.True(timeout.Token.IsCancellationRequested);
        Assert.True(timeout.HasExpired);
    }

    [Fact]
    public void Detached_failures_reach_the_one_handler_but_cancellations_do_not()
    {
        var reported = new List<Exception>();
        // The handler is static and outlives this test, so the old one is kept and put back in the
        // finally block even when the test fails.
        var previous = TaskErrors.Handler;
        TaskErrors.Handler = reported.Add;
        try
        {
            // All three are finished before Forget sees them, so the report has to arrive without
            // a step of the loop.
            Task.FromException(new InvalidOperationException("lost")).Forget();
            Task.FromCanceled(new CancellationToken(true)).Forget();
            Wait.Seconds(1f, token: new CancellationToken(true)).Forget();
        }
        finally
        {
            TaskErrors.Handler = previous;
        }
        // Single also fails on a second report, which covers both cancellations.
        Assert.Equal("lost", Assert.Single(reported).Message);
    }
}
