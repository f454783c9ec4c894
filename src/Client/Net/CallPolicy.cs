using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Net;

/// <summary>
/// The one policy every player action's call runs under: the busy icon, a transparent input blocker, a wait while
/// the connection is restored, an optional connect-first-and-retry mode, and the error box "실패" for a failure,
/// shown after the icon and the blocker are gone.
/// </summary>
public sealed class CallPolicy(
    IConnectionUi ui,
    IFrameWaits frames,
    TimeProvider time,
    Func<ResultCode, string>? describe = null
)
{
    public const float ConnectionTimeoutSeconds = 60f;
    static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(1000);
    const string FailedTitle = "실패";

    /// <summary>
    /// True when the connection has ended for good and its close tells the player so in a box of its own. A call
    /// that failed with it then shows no box: the close's box says what happened, and two would stand stacked.
    /// </summary>
    public Func<Communicator, bool>? CloseIsTold { get; init; }

    public static bool IsChannelReconnecting(Communicator comm) =>
        comm.State is ConnectionStateType.Connecting or ConnectionStateType.Disconnected;

    public async Task<ResultCode> CallWithOptions(
        Communicator? comm,
        Func<IGameHub, ValueTask> call,
        CancellationToken cancellation,
        CallOption option = CallOption.Normal
    )
    {
        async Task<(ResultCode, MessagePack.Nil)> WithoutValue(Communicator c) =>
            (await c.Call(call, cancellation), MessagePack.Nil.Default);

        var (code, _) = await Run(comm, WithoutValue, cancellation, option);
        return code;
    }

    public Task<(ResultCode Code, T? Response)> CallWithOptions<T>(
        Communicator? comm,
        Func<IGameHub, ValueTask<T>> call,
        CancellationToken cancellation,
        CallOption option = CallOption.Normal
    ) => Run(comm, c => c.Call(call, cancellation), cancellation, option);

    async Task<(ResultCode, T?)> Run<T>(
        Communicator? comm,
        Func<Communicator, Task<(ResultCode, T?)>> call,
        CancellationToken cancellation,
        CallOption option
    )
    {
        if (comm is null)
            return (ResultCode.NetworkFail, default);
        var ensure = option.HasFlag(CallOption.EnsureConnection);
        (ResultCode Code, T? Response) result = (ResultCode.NetworkFail, default);
        while (true)
        {
            var again = false;
            using (option.HasFlag(CallOption.NoCallingIcon) ? null : ui.ShowBusy())
            using (option.HasFlag(CallOption.NoInputBlocking) ? null : ui.BlockInput())
            {
                if (IsChannelReconnecting(comm))
                    await WaitForReconnect(comm, ensure, cancellation);

                if (ensure && comm.State != ConnectionStateType.Connected)
                {
                    var connected = await comm.ConnectAsync();
                    if (connected.IsNetworkError())
                    {
                        result = (connected, default);
                        again = true;
                    }
                    else if (connected != ResultCode.Ok)
                        return (connected, default);
                }

                if (!again)
                {
                    result = await call(comm);
                    if (ensure && result.Code.IsNetworkError())
                    {
                        await Wait(() => Task.Delay(RetryDelay, time, cancellation));
                        again = true;
                    }
                }
            }
            // At least a frame between passes, and a cancelled caller gets the last code instead of passes that
            // never yield.
            if (!again || cancellation.IsCancellationRequested)
                break;
            await Wait(() => frames.NextFrame(cancellation).AsTask());
            if (cancellation.IsCancellationRequested)
                break;
        }

        // A caller that gave up has nobody to tell.
        var givenUp = result.Code == ResultCode.Cancelled && cancellation.IsCancellationRequested;
        if (
            result.Code != ResultCode.Ok
            && !givenUp
            && !option.HasFlag(CallOption.NoErrorDialog)
            && CloseIsTold?.Invoke(comm) != true
        )
            ui.ShowError(FailedTitle, describe?.Invoke(result.Code) ?? result.Code.ToString());
        return result;
    }

    async Task WaitForReconnect(Communicator comm, bool ensure, CancellationToken cancellation)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        using var cap = ensure
            ? null
            : time.CreateTimer(
                _ => linked.Cancel(),
                null,
                TimeSpan.FromSeconds(ConnectionTimeoutSeconds),
                Timeout.InfiniteTimeSpan
            );
        while (IsChannelReconnecting(comm) && !linked.IsCancellationRequested)
            await Wait(() => frames.NextFrame(linked.Token).AsTask());
    }

    // The policy's waits end early on cancellation without failing.
    static async Task Wait(Func<Task> wait)
    {
        try
        {
            await wait();
        }
        catch (OperationCanceledException) { }
    }
}
