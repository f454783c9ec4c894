/*
 * Wires a real connection manager and channel handler to a scripted server, with recording fakes
 * for table patches, events, dialogs and frames. Start brings up the server and then builds the
 * client against its address; connecting is left to the test. Server calls go through Answer,
 * which asks the test's Override first and falls back to working handshake replies. Client timers
 * follow the manual clock, while Patience, Eventually and the fake frames use real time. Disposing
 * the harness shuts down both ends.
 */
using Moonlight.Client.Net;
using Moonlight.Wire.Hub;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Net;

/// <summary>A connection manager and its handler against a scripted loopback server, on a manual clock.</summary>
internal sealed class ConnectionHarness : IAsyncDisposable
{
    /// <summary>
    /// Limits real waiting, so a test that hangs fails after ten seconds. It has nothing to do with
    /// the manual clock.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public ScriptedHubServer Server { get; private init; } = null!;
    public ManualTime Time { get; } = new();
    public HubSession Session { get; } = new() { AuthToken = "auth" };
    public Patches TablePatches { get; } = new();
    public Events Published { get; } = new();
    public Ui Dialogs { get; } = new();
    public GameChannelHandler Handler { get; private init; } = null!;
    public Communicator Comm { get; private init; } = null!;
    /// <summary>
    /// Read anew for each default login or re-bind, so replacing it between the two makes the
    /// server come back with different data.
    /// </summary>
    public TrackableUserContext ServerContext { get; set; } = WithGold(100);

    public static TrackableUserContext WithGold(int gold)
    {
        var context = new TrackableUserContext();
        context.User!.Gold = gold;
        return context;
    }

    /// <summary>
    /// Stands in for the patch store: it records the order of the calls and applies nothing.
    /// </summary>
    public sealed class Patches : ITablePatches
    {
        public List<string> Calls { get; } = [];

        public void Reset() => Calls.Add("Reset");

        /// <summary>
        /// Succeeds for any list, even an empty one, and fails for null, which is how a login
        /// without digests is refused.
        /// </summary>
        public Task<bool> Sync(IReadOnlyList<DynamicDataDigest>? digests, FetchTablePatch fetch)
        {
            Calls.Add("Sync");
            return Task.FromResult(digests is not null);
        }

        /// <summary>What an update does; by default it succeeds.</summary>
        public Func<DynamicDataId, FetchTablePatch, Task<bool>> OnUpdate { get; set; } =
            (_, _) => Task.FromResult(true);

        public Task<bool> Update(DynamicDataId id, FetchTablePatch fetch)
        {
            Calls.Add("Update");
            return OnUpdate(id, fetch);
        }
    }

    public sealed class Events : IChangeEventSink
    {
        public List<object> All { get; } = [];

        public void Publish<T>(T message)
        {
            // Events may be published from the connection's background work, so additions to the
            // list are serialized.
            lock (All)
                All.Add(message!);
        }
    }

    public sealed class Ui : IConnectionUi
    {
        public List<string> Shown { get; } = [];
        public int Busy;
        public int Blocked;

        /// <summary>The busy and blocker counts when each error box came up.</summary>
        public List<(int Busy, int Blocked)> UpAtError { get; } = [];

        /// <summary>
        /// Undoes one count each time it is disposed, so a holder must dispose it exactly once for
        /// the counts to return to zero.
        /// </summary>
        sealed class Release(Action release) : IDisposable
        {
            public void Dispose() => release();
        }

        public IDisposable ShowBusy()
        {
            Interlocked.Increment(ref Busy);
            return new Release(() => Interlocked.Decrement(ref Busy));
        }

        public IDisposable BlockInput()
        {
            Interlocked.Increment(ref Blocked);
            return new Release(() => Interlocked.Decrement(ref Blocked));
        }

        public void ShowError(string title, string message)
        {
            // The counts are taken before the text is added, so a test that has seen the box in
            // Shown can already read them.
            UpAtError.Add((Busy, Blocked));
            Add(title + ": " + message);
        }

        /// <summary>
        /// Goes into the same list as the error boxes, in the same form, so tests compare one text
        /// whichever way it was shown.
        /// </summary>
        public void RestartLogin(string title, string message) => Add(title + ": " + message);

        void Add(string text)
        {
            lock (Shown)
                Shown.Add(text);
        }
    }

    public sealed class Frames : IFrameWaits
    {
        public int Count;

        /// <summary>
        /// A frame here is about a millisecond of real time, so frame waits go on while the manual
        /// clock stands still.
        /// </summary>
        public async ValueTask NextFrame(CancellationToken cancellation)
        {
            Interlocked.Increment(ref Count);
            await Task.Delay(1, cancellation);
        }
    }

    public Frames Loop { get; } = new();

    /// <summary>
    /// Each read makes a new policy, but over the same dialogs, frames and clock, so its effects
    /// show up in this harness.
    /// </summary>
    public CallPolicy Policy => new(Dialogs, Loop, Time);

    public static async Task<ConnectionHarness> Start()
    {
        var server = await ScriptedHubServer.Start();
        return new ConnectionHarness(server);
    }

    /// <summary>
    /// The order matters: the communicator needs the finished handler, and the session gets the
    /// communicator only afterwards, because the handler already holds that session.
    /// </summary>
    ConnectionHarness(ScriptedHubServer server)
    {
        Server = server;
        var logger = new LoggerConfiguration().CreateLogger();
        Handler = new GameChannelHandler(
            Session,
            TablePatches,
            Published,
            Dialogs,
            new CallPolicy(Dialogs, Loop, Time),
            new DeviceFacts(),
            Time,
            null,
            logger
        );
        Comm = new Communicator(server.Address, Handler, Time, logger);
        Session.Comm = Comm;
        server.Script = Answer;
    }

    /// <summary>The default server: logs in and re-binds with <see cref="ServerContext"/>.</summary>
    public Func<string, object?[], object?>? Override { get; set; }

    object? Answer(string name, object?[] args)
    {
        // A null from Override means "not handled" and falls through to the defaults, so a test
        // cannot use it to make Login or BindSession reply with null.
        if (Override?.Invoke(name, args) is { } answer)
            return answer;
        // The two handshakes differ in their token, which lets a test tell from the session which
        // of them was last accepted.
        return name switch
        {
            nameof(IGameHub.Login) => new LoginResponse
            {
                Uid = 7,
                SessionToken = "session-1",
                UserContext = ServerContext,
                DynamicDataDigests = [],
            },
            nameof(IGameHub.BindSession) => new BindSessionResponse
            {
                Uid = 7,
                SessionToken = "session-2",
                UserContext = ServerContext,
                DynamicDataDigests = [],
            },
            _ => null,
        };
    }

    /// <summary>Moves the clock once something waits on it, so that a wait still being set up is not skipped.</summary>
    public async Task Advance(TimeSpan by)
    {
        await Eventually(() => Time.Waiting > 0, "a wait on the clock");
        Time.Advance(by);
    }

    /// <summary>Waits in real time until <paramref name="condition"/> holds.</summary>
    public static async Task Eventually(Func<bool> condition, string what)
    {
        // Uses the real clock: the manual one stands still unless a test moves it, so this limit
        // would never be reached.
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                Assert.Fail("Never came: " + what);
            await Task.Delay(10);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so that it does not see the server's shutdown as a lost stream
        // and start to reconnect.
        await Comm.DisposeAsync();
        await Server.DisposeAsync();
    }
}
