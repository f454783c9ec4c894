/*
 * Forwards TCP connections between a client and a hub port, with a gate on the host's side of the
 * traffic. The constructor starts listening and leaves Accept running; for each client Accept
 * opens a second connection to the host and starts two Pumps, one for each direction. Hold and Cut
 * steer the running pumps through the shared released task, while gate guards the list of open
 * sockets.
 */
using System.Net;
using System.Net.Sockets;

namespace Moonlight.Client.Tests.App;

/// <summary>
/// A loopback relay in front of a host's hub port. <see cref="Hold"/> keeps the host's answers back, so that a call
/// stays in flight, and <see cref="Cut"/> drops every connection at once, as a host that dies does.
/// </summary>
internal sealed class HubRelay : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly int target;
    readonly Lock gate = new();
    readonly List<TcpClient> sockets = [];
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Volatile because pumps on other threads read it; a completed task lets bytes through, an
    /// unfinished one holds them.
    /// </summary>
    volatile TaskCompletionSource released = Released();

    public HubRelay(int targetPort)
    {
        target = targetPort;
        listener.Start();
        _ = Accept();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The host's bytes wait until the connections are cut.</summary>
    public void Hold() => released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Cut()
    {
        List<TcpClient> open;
        lock (gate)
        {
            open = [.. sockets];
            sockets.Clear();
        }
        // Sockets go before the release: a held pump that wakes then finds its target closed and
        // cannot deliver the late answer.
        foreach (var socket in open)
            socket.Dispose();
        released.TrySetResult();
        // A fresh completed task ends the hold, so connections made after the cut flow freely.
        released = Released();
    }

    public void Dispose()
    {
        // Cancelling ends the accept loop and pending reads; Cut is still needed because a held
        // pump waits without the token.
        stop.Cancel();
        listener.Stop();
        Cut();
        stop.Dispose();
    }

    static TaskCompletionSource Released()
    {
        var open = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        open.SetResult();
        return open;
    }

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient inner;
            try
            {
                inner = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException)
            {
                return;
            }
            var outer = new TcpClient();
            try
            {
                await outer.ConnectAsync(IPAddress.Loopback, target, stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException)
            {
                // A host that is down costs only this client its connection; the relay keeps
                // listening.
                inner.Dispose();
                outer.Dispose();
                continue;
            }
            lock (gate)
                sockets.AddRange([inner, outer]);
            _ = Pump(inner.GetStream(), outer.GetStream(), held: false);
            _ = Pump(outer.GetStream(), inner.GetStream(), held: true);
        }
    }

    async Task Pump(NetworkStream from, NetworkStream to, bool held)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                var read = await from.ReadAsync(buffer, stop.Token);
                if (read == 0)
                    break;
                if (held)
                    await released.Task;
                await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            }
        }
        catch (Exception error)
            when (error is IOException or ObjectDisposedException or OperationCanceledException) { }
        finally
        {
            // Either direction ending closes both sockets, so the opposite pump ends as well.
            from.Socket.Dispose();
            to.Socket.Dispose();
        }
    }
}
