using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Dev.Driving;
using Moonlight.Host.Storage;
using Shared.Model;

namespace Moonlight.Dev.Soak;

// Kills of the durability run that land while actions flow: from a thread of their own, at a moment
// the play does not choose, most of them while a call of the client is between its sending and its
// answer. What the store must hold after each is told in AfterTheStrike.
public sealed partial class SoakRun
{
    /// <summary>Real time a strike waits for a call to go out before it kills all the same.</summary>
    static readonly TimeSpan CallPatience = TimeSpan.FromSeconds(3);

    int _strikesInCall;
    int _keptUnanswered;
    int _notCompared;
    int _strikesCompared;
    int _restartsCompared;
    readonly Dictionary<string, int> _keptParts = [];

    /// <summary>
    /// A kill waiting on its own thread: at a seeded delay after it is armed, or at a seeded delay after the
    /// next call goes out (a loopback call is answered within a few milliseconds, so its delay is shorter).
    /// </summary>
    sealed class Strike
    {
        public required bool OnCall { get; init; }
        public required TimeSpan Delay { get; init; }

        /// <summary>
        /// Calls sent and not answered when the kill was given, counting one that went out while the kill was
        /// landing (the play goes on meanwhile, and the host may commit it and die before it answers); read on
        /// the strike's thread.
        /// </summary>
        public int InFlight { get; private set; }

        /// <summary>Whether a call went out before it was hurried (or waited for no call).</summary>
        public bool SawCall { get; private set; }

        /// <summary>Whether the client was connected (logged in, its data the host's) at the kill.</summary>
        public bool Connected { get; private set; }

        public Task Done { get; private set; } = Task.CompletedTask;

        /// <summary>The action it was armed before.</summary>
        public int ArmedAt { get; private init; }

        volatile bool _hurried;

        /// <summary>No longer waits for a call: the kill comes at its delay from now.</summary>
        public void Hurry() => _hurried = true;

        public static Strike Arm(IVisitHost host, bool onCall, TimeSpan delay, int action)
        {
            var strike = new Strike
            {
                OnCall = onCall,
                Delay = delay,
                ArmedAt = action,
            };
            strike.Done = Task.Run(() => strike.Run(host));
            return strike;
        }

        async Task Run(IVisitHost host)
        {
            var clock = Stopwatch.StartNew();
            if (OnCall)
                while (
                    G.Comm is not { CallsInFlight: > 0 }
                    && !_hurried
                    && clock.Elapsed < CallPatience
                )
                    Thread.Yield();
            SawCall = G.Comm is { CallsInFlight: > 0 };
            var from = clock.Elapsed;
            // Spun rather than slept: a sleep is a millisecond at best, longer than many calls.
            while (clock.Elapsed - from < Delay)
                Thread.SpinWait(20);
            var comm = G.Comm;
            var sent = comm?.CallsSent ?? 0;
            var inFlight = comm?.CallsInFlight ?? 0;
            Connected = comm?.State == ConnectionStateType.Connected && G.Uc is not null;
            await host.Kill().ConfigureAwait(false);
            InFlight =
                comm is not null && comm.CallsSent != sent ? Math.Max(inFlight, 1) : inFlight;
        }

        public override string ToString() =>
            $"{(!OnCall ? "after the action began" : SawCall ? "after a call went out" : "waiting for a call")}, {Delay.TotalMilliseconds:0.000} ms";
    }

    /// <summary>A strike armed on the running host at a seeded kind of moment.</summary>
    Strike ArmStrike(int action)
    {
        var onCall = _random.Next(4) != 0;
        // An action takes a few milliseconds of real time and a loopback call is answered within one.
        var delay = TimeSpan.FromTicks(onCall ? _random.Next(6_000) : _random.Next(30_000));
        var strike = Strike.Arm(_visit.Host!, onCall, delay, action);
        Note($"a kill armed, {strike}");
        return strike;
    }

    /// <summary>
    /// After a strike: the client is let take every answer that reached it before the kill, and then what it
    /// holds is every change the host acknowledged. The store must hold exactly that, or, where a call was in
    /// flight at the kill, may hold that call's change too (committed, its answer lost with the host); either
    /// way the save is whole.
    /// </summary>
    void AfterTheStrike(Strike strike)
    {
        if (strike.Done.Exception is { } failed)
            throw new SoakFailure("the kill failed: " + failed.GetBaseException().Message);
        _kills++;
        if (strike.InFlight > 0)
            _strikesInCall++;
        Note(
            $"host killed {strike} ({(strike.InFlight > 0 ? $"{strike.InFlight} call(s) in flight" : "no call in flight")})"
        );
        Hold(
            static () => G.Comm is not { CallsInFlight: > 0 },
            "the calls the kill cut short to fail",
            60
        );
        _visit.StopHost();
        Whole(_visit.DataFolder);
        if (!strike.Connected || G.Uc is null || G.Uid == 0)
        {
            _notCompared++;
            return;
        }
        var held = Encode(G.Uc);
        var stored =
            Stored(G.Uid)
            ?? throw new SoakFailure($"after a kill, the host's store has no player {G.Uid}");
        _compared++;
        _strikesCompared++;
        if (held.AsSpan().SequenceEqual(Encode(stored)))
            return;
        var parts = Differing(G.Uc, stored);
        if (strike.InFlight == 0)
            throw new SoakFailure(
                $"after a kill with no call in flight, the host's store differs from what it had acknowledged to the client: {DescribeDifferences(G.Uc, stored)}"
            );
        _keptUnanswered++;
        foreach (var part in parts)
            _keptParts[part] = _keptParts.GetValueOrDefault(part) + 1;
    }

    /// <summary>After a restart the client, connected again, must hold what the store holds.</summary>
    void AfterTheRestart()
    {
        if (G.Comm is not { State: ConnectionStateType.Connected } || G.Uc is null || G.Uid == 0)
            return;
        Hold(static () => G.Comm is not { CallsInFlight: > 0 }, "the calls after the restart", 60);
        _restartsCompared++;
        SameAsStored(Encode(G.Uc), G.Uid, "a restart of the host");
    }

    static IEnumerable<string> Differing(TrackableUserContext held, TrackableUserContext stored) =>
        typeof(TrackableUserContext)
            .GetProperties()
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0)
            .Where(p =>
                !Encode(p.GetValue(held), p.PropertyType)
                    .AsSpan()
                    .SequenceEqual(Encode(p.GetValue(stored), p.PropertyType))
            )
            .Select(static p => p.Name)
            .ToList();

    /// <summary>The save in <paramref name="folder"/> passes the database's own check and every player row decodes.</summary>
    static void Whole(string folder)
    {
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(folder, HostDatabase.FileName),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() is not "ok" and var verdict)
                throw new SoakFailure($"after a kill, the save fails its check: {verdict}");
        }
        using var rows = connection.CreateCommand();
        rows.CommandText = "SELECT uid, context, extras FROM users";
        using var reader = rows.ExecuteReader();
        while (reader.Read())
            try
            {
                _ = ContextCodec.Decode((byte[])reader[1], (byte[])reader[2]);
            }
            catch (Exception broken)
            {
                throw new SoakFailure(
                    $"after a kill, player {reader.GetInt32(0)}'s row does not decode: {broken.Message}"
                );
            }
    }
}
