/*
 * Hosts a Kestrel server that speaks the hub's wire format, so that client tests need no real game
 * server. Start registers one ScriptedHubServer as a singleton, through which the test and the
 * HubService handlers share the script, the records and the push queue. For each stream, Connect
 * sends the headers, then reads frames in a loop and passes each to the dispatcher, which calls a
 * ScriptedHub proxy that asks Script for the answer. Answers and pushes leave through one locked
 * writer, and DropConnections cancels the token that the open streams are linked to.
 */
using System.Net;
using System.Reflection;
using System.Threading.Channels;
using Grpc.AspNetCore.Server.Model;
using Grpc.Core;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Moonlight.Client.Net;
using Moonlight.Wire.Hub;
using Shared.Service.Game;
using Shared.Service.SimpleAuth;

namespace Moonlight.Client.Tests.Net;

/// <summary>
/// A game server on a loopback port: the hub's duplex method, answered through the generated dispatch by a script of
/// operations, and the sign-in service. A test can push frames to the open connection or drop it.
/// </summary>
internal sealed class ScriptedHubServer : IAsyncDisposable
{
    WebApplication app = null!;

    /// <summary>Answers an operation by name with its arguments; null leaves the call unanswered.</summary>
    public Func<string, object?[], object?> Script { get; set; } = (_, _) => null;

    /// <summary>
    /// Read once per stream, as it opens, so a change affects later connections only.
    /// </summary>
    public bool AnnounceVersion { get; set; } = true;

    /// <summary>
    /// Request headers of all streams so far, as "key: value" with the key in lower case, as HTTP/2
    /// carries it.
    /// </summary>
    public List<string> Headers { get; } = [];

    /// <summary>
    /// Frames queued before a client connects wait for it. With several open streams each frame
    /// goes to just one of them, because a channel hands an item to a single reader.
    /// </summary>
    public Channel<byte[]> Pushes { get; private set; } = Channel.CreateUnbounded<byte[]>();

    /// <summary>
    /// The source that newly opened streams link to; DropConnections replaces it each time.
    /// </summary>
    CancellationTokenSource drop = new();

    /// <summary>Ends the open streams as a lost link would; later connections are taken again.</summary>
    public void DropConnections()
    {
        // The new source is in place before the old one is cancelled. The other way round, a
        // client that reconnects at once could link to the cancelled source and be dropped again.
        var dropped = drop;
        drop = new CancellationTokenSource();
        dropped.Cancel();
    }

    /// <summary>The frames the client sent one way, by operation name.</summary>
    public List<string> OneWay { get; } = [];

    /// <summary>Each awaited call's message id and method id, in the order they arrived.</summary>
    public List<(int MessageId, int MethodId)> Calls { get; } = [];

    public Uri Address { get; private set; } = null!;

    public static async Task<ScriptedHubServer> Start()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers of parallel tests do not collide.
        // HTTP/2 is set explicitly because without TLS there is no negotiation to arrive at it,
        // and gRPC needs it.
        builder.WebHost.ConfigureKestrel(k =>
            k.Listen(IPAddress.Loopback, 0, o => o.Protocols = HttpProtocols.Http2)
        );
        // Created before the app because the container must hold it, and given the app after
        // Build; DisposeAsync relies on that field.
        var server = new ScriptedHubServer();
        builder.Services.AddGrpc();
        builder.Services.AddSingleton(server);
        // HubService has no generated base class to describe its methods, so MapGrpcService learns
        // them from this provider.
        builder.Services.AddSingleton<IServiceMethodProvider<HubService>, HubService.Methods>();
        var app = builder.Build();
        server.app = app;
        app.MapGrpcService<HubService>();
        await app.StartAsync();
        // The feature shows the port actually bound only after StartAsync; before that there is no
        // usable address.
        var address = app
            .Services.GetRequiredService<IServer>()
            .Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        server.Address = new Uri(address);
        return server;
    }

    /// <summary>An answer that never comes.</summary>
    public static Task<T> Never<T>() => new TaskCompletionSource<T>().Task;

    public ValueTask DisposeAsync() => app.DisposeAsync();

    /// <summary>A hub whose every operation goes to <see cref="Script"/>.</summary>
    public class ScriptedHub : DispatchProxy
    {
        /// <summary>
        /// Set right after DispatchProxy.Create, which builds the proxy through a parameterless
        /// constructor and so cannot take the server as an argument.
        /// </summary>
        public ScriptedHubServer Server { get; set; } = null!;

        /// <summary>
        /// Turns the script's answer into the operation's return type: an exception is thrown, a
        /// task is wrapped so the call stays pending until it completes, and a plain value becomes
        /// a finished ValueTask. A LoginResponse returned for Login, for example, becomes a
        /// completed ValueTask holding it.
        /// </summary>
        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            var answer = Server.Script(method!.Name, args!);
            if (answer is Exception failure)
                throw failure;
            var returns = method.ReturnType;
            // An operation without a result has nothing to carry, so an answer that is neither an
            // exception nor a task just completes it.
            if (returns == typeof(ValueTask))
                return answer is Task task ? new ValueTask(task) : default(ValueTask);
            // The constructor is picked by the task's runtime type, so its result type must be the
            // operation's own.
            if (answer is Task pending)
                return Activator.CreateInstance(returns, pending);
            return Activator.CreateInstance(returns, answer);
        }
    }

    public sealed class HubService(ScriptedHubServer server)
    {
        public sealed class Methods : IServiceMethodProvider<HubService>
        {
            public void OnServiceMethodDiscovery(ServiceMethodProviderContext<HubService> context)
            {
                context.AddDuplexStreamingMethod(
                    HubMethods.Connect,
                    [],
                    (s, r, w, c) => s.Connect(r, w, c)
                );
                // Decides by the id alone: "known" signs in with "token-1" and any other id fails.
                context.AddUnaryMethod(
                    new SimpleAuthServiceClient.ClientCore().SignInAsync,
                    [],
                    (s, id, _) =>
                        Task.FromResult(
                            id == "known"
                                ? new SignInResponse("Player", "token-1")
                                : SignInResponse.Failed
                        )
                );
            }
        }

        /// <summary>
        /// Lives as long as one stream: it returns when the client finishes sending, or when the
        /// client's cancellation or a drop cancels the linked token.
        /// </summary>
        async Task Connect(
            IAsyncStreamReader<byte[]> requests,
            IServerStreamWriter<byte[]> responses,
            ServerCallContext context
        )
        {
            // Streams may open at the same time and List is not thread safe, hence the lock around
            // each addition.
            foreach (var header in context.RequestHeaders)
                lock (server.Headers)
                    server.Headers.Add($"{header.Key}: {header.Value}");
            // Linked before the headers go out: a test may drop the stream as soon as its client is connected.
            using var drop = CancellationTokenSource.CreateLinkedTokenSource(
                context.CancellationToken,
                server.drop.Token
            );
            // Headers normally go out with the first message. Sending them now, even when empty,
            // lets the client judge the version before it makes a call.
            if (server.AnnounceVersion)
                await context.WriteResponseHeadersAsync(
                    new Metadata { { HubMethods.VersionHeader, HubMethods.Version } }
                );
            else
                await context.WriteResponseHeadersAsync([]);

            var hub = DispatchProxy.Create<IGameHub, ScriptedHub>();
            ((ScriptedHub)(object)hub).Server = server;
            // A gRPC response stream takes one write at a time, while answers and pushes come from
            // separate tasks.
            var writeLock = new SemaphoreSlim(1, 1);
            async Task Write(byte[] frame)
            {
                await writeLock.WaitAsync();
                try
                {
                    await responses.WriteAsync(frame);
                }
                finally
                {
                    writeLock.Release();
                }
            }

            // Runs beside the read loop, so a push goes out even while the client sends nothing.
            var pushing = Task.Run(async () =>
            {
                await foreach (var push in server.Pushes.Reader.ReadAllAsync(drop.Token))
                    await Write(push);
            });
            try
            {
                while (await requests.MoveNext(drop.Token))
                {
                    var frame = requests.Current;
                    // Read here only for the records; the dispatcher gets the whole frame. The
                    // entry is added before the dispatch starts, so a test that sees it knows the
                    // call has arrived, even if the script never answers.
                    var read = HubFrames.ReadFromClient(frame);
                    // Each one-way frame adds the same marker, so the list tells how many came.
                    if (read.Kind == HubFrameKind.OneWay)
                        lock (server.OneWay)
                            server.OneWay.Add("one-way");
                    else
                        lock (server.Calls)
                            server.Calls.Add((read.MessageId, read.MethodId));
                    // Each frame is handled on its own task, so a call the script holds back does
                    // not stop later frames from being read. Answers can therefore leave in
                    // another order than their calls came.
                    _ = Task.Run(async () =>
                    {
                        if (
                            await GameHubDispatcher.HandleAsync(
                                hub,
                                frame,
                                HubWireOptions.Default
                            ) is
                            { } answer
                        )
                            await Write(answer);
                    });
                }
            }
            catch (OperationCanceledException) { }
        }
    }
}
