using Moonlight.Wire.Hub;
using Shared.Service.Game;

namespace Moonlight.Client.Net;

partial class GameChannelHandler
{
    // The stream may close after the watch has ended and disposed its source: nothing is left to stop then.
    static void CancelUnlessDisposed(CancellationTokenSource source)
    {
        try
        {
            source.Cancel();
        }
        catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// Keeps one stream verified: after <see cref="KeepAliveTimeInterval"/> without a reply it sends a keep-alive one
    /// way and waits up to <see cref="KeepAliveTimeOut"/> for the server's push; without it, the client is disposed,
    /// which ends the stream and lets the connection manager reconnect. Real time throughout.
    /// </summary>
    public async Task KeepAliveConnection(IGameHub client)
    {
        var connection = (IHubConnection<IGameHub>)client;
        lastReceivedTime = time.GetUtcNow();
        keepAliveTcs = null;
        using var disconnected = new CancellationTokenSource();
        _ = connection
            .WaitForDisconnect()
            .ContinueWith(
                _ => CancelUnlessDisposed(disconnected),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default
            );
        var wait = KeepAliveTimeInterval;
        try
        {
            while (true)
            {
                await Task.Delay(wait, time, disconnected.Token);
                var silence = time.GetUtcNow() - lastReceivedTime;
                // A device clock set back makes the silence negative: that counts as due, not as an hour to wait.
                if (silence >= TimeSpan.Zero && silence < KeepAliveTimeInterval)
                {
                    wait = KeepAliveTimeInterval - silence;
                    continue;
                }

                var answered = new TaskCompletionSource(
                    TaskCreationOptions.RunContinuationsAsynchronously
                );
                keepAliveTcs = answered;
                await connection.FireAndForget().KeepAlive();
                if (!await Answered(answered.Task, disconnected.Token))
                    break;
                wait = KeepAliveTimeInterval;
            }
        }
        catch (OperationCanceledException) when (disconnected.IsCancellationRequested)
        {
            return;
        }
        catch (Exception failure)
        {
            // A failed send ends only the loop; the disconnect watcher looks after the stream.
            logger.Warning(failure, "The keep-alive stopped");
            return;
        }
        await connection.DisposeAsync();
    }

    async Task<bool> Answered(Task push, CancellationToken disconnected)
    {
        try
        {
            await push.WaitAsync(KeepAliveTimeOut, time, disconnected);
            return true;
        }
        catch (Exception failure) when (failure is TimeoutException or OperationCanceledException)
        {
            return false;
        }
    }

    public void OnKeepAlive() => keepAliveTcs?.TrySetResult();
}
