using System.Net;
using System.Net.Sockets;

namespace Moonlight.Dev.Soak;

/// <summary>
/// A loopback relay in front of the host's hub port: the client dials the relay, which passes the
/// bytes both ways. <see cref="Cut"/> drops every connection through it at once, as a lost network
/// does, while the host runs on; new connections go through again.
/// </summary>
public sealed class Relay : IDisposable
{
    readonly TcpListener _listener;
    readonly int _target;
    readonly Lock _lock = new();
    readonly List<(TcpClient Inner, TcpClient Outer)> _links = [];
    readonly CancellationTokenSource _stop = new();

    Relay(int target)
    {
        _target = target;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Accept();
    }

    /// <summary>Starts a relay to the hub on <paramref name="targetPort"/> of this machine.</summary>
    public static Relay To(int targetPort) => new(targetPort);

    /// <summary>The address the client dials instead of the hub's.</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Connections open through the relay now.</summary>
    public int Open
    {
        get
        {
            lock (_lock)
                return _links.Count;
        }
    }

    /// <summary>Drops every open connection; the number dropped.</summary>
    public int Cut()
    {
        List<(TcpClient, TcpClient)> links;
        lock (_lock)
        {
            links = [.. _links];
            _links.Clear();
        }
        foreach (var (inner, outer) in links)
            Close(inner, outer);
        return links.Count;
    }

    async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient inner;
            try
            {
                inner = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                continue;
            }
            _ = Link(inner);
        }
    }

    async Task Link(TcpClient inner)
    {
        var outer = new TcpClient();
        try
        {
            // The host may be down: then the client's connection fails as it would without the relay.
            await outer.ConnectAsync(IPAddress.Loopback, _target, _stop.Token);
        }
        catch (Exception)
        {
            Close(inner, outer);
            return;
        }
        inner.NoDelay = outer.NoDelay = true;
        var link = (inner, outer);
        lock (_lock)
            _links.Add(link);
        var a = Pass(inner.GetStream(), outer.GetStream());
        var b = Pass(outer.GetStream(), inner.GetStream());
        await Task.WhenAny(a, b);
        lock (_lock)
            _links.Remove(link);
        Close(inner, outer);
    }

    async Task Pass(NetworkStream from, NetworkStream to)
    {
        try
        {
            await from.CopyToAsync(to, _stop.Token);
        }
        catch (Exception) { }
    }

    static void Close(TcpClient inner, TcpClient outer)
    {
        // A reset rather than a polite close: the far end sees the connection fail, not end.
        foreach (var client in new[] { inner, outer })
        {
            try
            {
                client.Client.LingerState = new LingerOption(true, 0);
            }
            catch (Exception) { }
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        Cut();
    }
}
