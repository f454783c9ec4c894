using System.Diagnostics;
using MessagePack;
using Microsoft.Data.Sqlite;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Shared.Model;

namespace Moonlight.Dev.Soak;

// What fails the soak, watched after every action and frame: an exception, a blocker that stays
// up, a change the host acknowledged that its store does not hold (memory: SoakRun.Memory.cs).
public sealed partial class SoakRun
{
    /// <summary>
    /// Real seconds the input blocker or the busy icon may stay up: beyond the call policy's wait
    /// for a reconnect and the connection's own attempts.
    /// </summary>
    static readonly TimeSpan BlockerPatience = TimeSpan.FromSeconds(
        CallPolicy.ConnectionTimeoutSeconds + 30
    );

    /// <summary>Errors logged that a lost host or connection explains: each carries one of these exceptions.</summary>
    static readonly string[] NetworkFaults =
    [
        "RpcException",
        "IOException",
        "HttpIOException",
        "HttpRequestException",
        "SocketException",
        "OperationCanceledException",
        "TaskCanceledException",
        "HubCallException",
        "TimeoutException",
    ];

    static readonly Lock UnobservedLock = new();
    static readonly List<string> UnobservedErrors = [];

    readonly Stopwatch _blockedFor = new();
    int _kills;
    int _cuts;
    int _quits;
    int _walks;
    int _compared;
    int _inFlight;
    int _networkErrors;
    readonly Dictionary<string, int> _reported = [];

    /// <summary>After each action and frame: logged errors, exceptions nobody observed, the blocker.</summary>
    void Watch()
    {
        NoErrors();
        var blocked = Blocked();
        if (!blocked)
            _blockedFor.Reset();
        else if (!_blockedFor.IsRunning)
            _blockedFor.Start();
        if (_blockedFor.Elapsed > BlockerPatience)
            throw new SoakFailure(
                $"the input blocker (or busy icon) has stayed up for {_blockedFor.Elapsed.TotalSeconds:0} s: {Describe()}"
            );
    }

    /// <summary>
    /// Exceptions the loop caught or nobody observed fail the soak, unless a lost host or
    /// connection explains them; errors the game reports of a condition it handles are counted.
    /// </summary>
    void NoErrors()
    {
        var errors = _visit.Errors.Exceptions;
        foreach (var reported in _visit.Errors.Errors.Except(errors))
            _reported[reported] = _reported.GetValueOrDefault(reported) + 1;
        _visit.Errors.Clear();
        List<string> unobserved;
        lock (UnobservedLock)
        {
            unobserved = [.. UnobservedErrors];
            UnobservedErrors.Clear();
        }
        foreach (var error in errors.Concat(unobserved))
        {
            if (NetworkFaults.Any(fault => error.Contains(": " + fault + ":")))
            {
                _networkErrors++;
                continue;
            }
            throw new SoakFailure("an exception: " + error);
        }
    }

    static void Unobserved(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        lock (UnobservedLock)
            foreach (var error in args.Exception.InnerExceptions)
                UnobservedErrors.Add(
                    $"an exception nobody observed: {error.GetType().Name}: {error.Message}"
                );
    }

    /// <summary>
    /// Kills the host between two frames. When no call was in flight, every change the host
    /// answered is in what the client holds, and the store must hold the same.
    /// </summary>
    void KillHost()
    {
        // A host still down from the last kill comes back first, so that every kill is one.
        if (!_visit.HostUp)
            RestartHost();
        _kills++;
        var settled = Settled();
        var held = settled ? Encode(G.Uc) : null;
        var uid = G.Uid;
        Note($"host killed ({(settled ? "no call in flight" : "calls in flight")})");
        _visit.StopHost();
        if (held is not null)
            SameAsStored(held, uid, "a kill of the host");
    }

    /// <summary>Drops the client's connection; with no call in flight, the store must hold what the client holds.</summary>
    void CutConnection()
    {
        _cuts++;
        var settled = Settled() && _visit.HostUp;
        var held = settled ? Encode(G.Uc) : null;
        var dropped = _relay.Cut();
        Note($"connection cut ({dropped} dropped)");
        if (held is not null)
            SameAsStored(held, G.Uid, "a cut of the connection");
        if (dropped == 0 || !_visit.HostUp)
            return;
        // The client notices and connects again, the game's clock held meanwhile.
        var comm = G.Comm;
        Hold(
            () => G.Comm != comm || comm is not { State: ConnectionStateType.Connected },
            "the client to notice the cut",
            30
        );
        Hold(ConnectionSettled, "the client's reconnect after the cut", 60);
    }

    /// <summary>Connected, logged in, and no call between its sending and its answer.</summary>
    bool Settled()
    {
        var settled =
            G.Comm is { State: ConnectionStateType.Connected, CallsInFlight: 0 }
            && G.Uc is not null
            && G.Uid != 0;
        if (!settled)
            _inFlight++;
        return settled;
    }

    void SameAsStored(byte[] held, int uid, string what)
    {
        _compared++;
        var stored = Stored(uid);
        if (stored is null)
            throw new SoakFailure($"after {what}, the host's store has no player {uid}");
        if (held.AsSpan().SequenceEqual(Encode(stored)))
            return;
        throw new SoakFailure(
            $"after {what}, the host's store differs from what the host had acknowledged to the client: {DescribeDifferences(Decode(held), stored)}"
        );
    }

    /// <summary>The player as the host's store holds it, read beside a running host or after it.</summary>
    TrackableUserContext? Stored(int uid) => Stored(_visit.DataFolder, uid);

    /// <summary>The player as the store in <paramref name="folder"/> holds it.</summary>
    static TrackableUserContext? Stored(string folder, int uid)
    {
        var file = Path.Combine(folder, HostDatabase.FileName);
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT context, extras FROM users WHERE uid=$uid";
        command.Parameters.AddWithValue("$uid", uid);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ContextCodec.Decode((byte[])reader[0], (byte[])reader[1]) : null;
    }

    static byte[] Encode(TrackableUserContext? context) =>
        MessagePackSerializer.Serialize(context, HubWireOptions.Default);

    static TrackableUserContext Decode(byte[] held) =>
        MessagePackSerializer.Deserialize<TrackableUserContext>(held, HubWireOptions.Default);

    static byte[] Encode(object? value, Type type) =>
        MessagePackSerializer.Serialize(type, value, HubWireOptions.Default);

    string Summary()
    {
        var memory = BySave(_memory);
        var reported = string.Join(
            "; ",
            _reported
                .OrderByDescending(static kv => kv.Value)
                .Select(static kv => $"{kv.Value} x {kv.Key}")
        );
        var restarts = _restartHeap.Count == 0 ? "none" : BySave(_restartHeap);
        return $"soak: heap at the camp of a game opened again: {restarts}{Environment.NewLine}soak: {_walks} walks back to the camp, {_kills} kills and {_cuts} cuts ({_compared} compared with the store, {_inFlight} with a call in flight), {_quits} quits, {_networkErrors} network exceptions logged; heap at the camp: {memory}; errors the game reported: {(reported.Length == 0 ? "none" : reported)}";
    }

    /// <summary>
    /// Runs frames of no game time until the condition holds, failing after <paramref name="seconds"/>
    /// of real time: what the network does in real time shows up as no time at all in the game.
    /// </summary>
    void Hold(Func<bool> condition, string what, double seconds)
    {
        var clock = Stopwatch.StartNew();
        Driver.FrameLength = 0;
        try
        {
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > seconds)
                    throw new SoakFailure(
                        $"waited {seconds:0} s of real time for {what}: {Describe()}"
                    );
                Frames(1);
                Thread.Sleep(1);
            }
        }
        finally
        {
            Driver.FrameLength = Driving.Driver.FrameSeconds;
        }
    }
}
