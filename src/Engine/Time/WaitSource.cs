/*
 * Carries one wait at a time through a cycle: Prepare arms the source for its scheduler,
 * OnCompleted stores the awaiter's continuation, Complete records the outcome and resumes it, and
 * GetResult ends the cycle by handing the source back. The version ties a ValueTask to one cycle,
 * and the three interface methods check it first.
 */
using System.Threading.Tasks.Sources;

namespace Moonlight.Engine.Time;

/// <summary>
/// A pooled, reusable completion behind the loop's waits. The loop completes it on the main
/// thread and runs the awaiting code inline, in the same pass, so a wait costs no allocation
/// once the pool has warmed up and its continuation runs within the frame that ended it.
/// </summary>
sealed class WaitSource : IValueTaskSource
{
    /// <summary>
    /// Raised by GetResult: once a wait with version 5 is consumed the source stands at 6, and a
    /// task still holding 5 throws in Check.
    /// </summary>
    short _version;
    Action<object?>? _continuation;
    object? _continuationState;
    ExecutionContext? _executionContext;
    SynchronizationContext? _foreignContext;
    bool _completed;
    Exception? _error;
    WaitScheduler? _owner;

    public WaitKind Kind;
    public long TargetFrame;
    public double Due;
    public Func<bool>? Until;
    public CancellationToken Token;

    public short Version => _version;

    public void Prepare(WaitScheduler owner)
    {
        _owner = owner;
        _completed = false;
        _error = null;
    }

    public void Complete(Exception? error)
    {
        _error = error;
        _completed = true;
        var continuation = _continuation;
        // Nobody has registered yet; the outcome stays in the fields for GetStatus, OnCompleted
        // and GetResult to find.
        if (continuation is null)
            return;
        var state = _continuationState;
        // Cleared before resuming, because the continuation normally calls GetResult, which
        // returns this source to its owner; clearing afterwards could wipe the state of a new
        // wait.
        _continuation = null;
        _continuationState = null;
        var executionContext = _executionContext;
        var foreign = _foreignContext;
        _executionContext = null;
        _foreignContext = null;

        if (foreign is not null)
            foreign.Post(
                static s => ((Invocation)s!).Run(),
                new Invocation(continuation, state, executionContext)
            );
        else if (executionContext is not null)
            ExecutionContext.Run(
                executionContext,
                static s => ((Invocation)s!).RunBare(),
                new Invocation(continuation, state, null)
            );
        else
            continuation(state);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        if (!_completed)
            return ValueTaskSourceStatus.Pending;
        // Derived types match too, so a TaskCanceledException reports Canceled, not Faulted.
        return _error switch
        {
            null => ValueTaskSourceStatus.Succeeded,
            OperationCanceledException => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
        };
    }

    public void OnCompleted(
        Action<object?> continuation,
        object? state,
        short token,
        ValueTaskSourceOnCompletedFlags flags
    )
    {
        Check(token);
        // Completion came between the awaiter's status check and this call; no further Complete is
        // due for this wait, so a stored continuation would never run.
        if (_completed)
        {
            continuation(state);
            return;
        }
        // Complete runs in the loop's flow, so the awaiter's async locals must be captured here to
        // be restored on resuming.
        if ((flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0)
            _executionContext = ExecutionContext.Capture();
        // Awaited from a context other than the loop's (rare): resume there, not inline.
        if (
            (flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0
            && SynchronizationContext.Current is { } context
            && context is not Scenes.MainThreadContext
        )
            _foreignContext = context;
        _continuation = continuation;
        _continuationState = state;
    }

    public void GetResult(short token)
    {
        Check(token);
        var error = _error;
        // Raised before Return, so the next user of the source gets a fresh token.
        _version++;
        _error = null;
        // Dropped so that an idle source does not keep the predicate's captured objects alive.
        Until = null;
        Token = default;
        _owner?.Return(this);
        _owner = null;
        if (error is not null)
            throw error;
    }

    void Check(short token)
    {
        if (token != _version)
            throw new InvalidOperationException(
                "A loop wait was awaited twice or after it finished."
            );
    }

    /// <summary>
    /// Packs continuation, state and context into the single argument that Post and
    /// ExecutionContext.Run pass on, which lets their callbacks stay static.
    /// </summary>
    sealed class Invocation(Action<object?> continuation, object? state, ExecutionContext? context)
    {
        public void Run()
        {
            if (context is null)
                continuation(state);
            else
                ExecutionContext.Run(context, static s => ((Invocation)s!).RunBare(), this);
        }

        public void RunBare() => continuation(state);
    }
}

enum WaitKind
{
    Frames,
    GameTime,
    RealTime,
    FixedStep,
    FixedTime,
    Until,
}
