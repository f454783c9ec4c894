using System.Net;
using Grpc.AspNetCore.Server.Model;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hub;
using Moonlight.Host.Services;
using Moonlight.Host.Storage;
using Moonlight.Host.Web;

namespace Moonlight.Host.Hosting;

/// <summary>One running host: its save, its two loopback listeners and what they serve.</summary>
public sealed class GameHost : IAsyncDisposable
{
    /// <summary>How often the data folder's table patch is looked at for a change.</summary>
    static readonly TimeSpan PatchPollPeriod = TimeSpan.FromSeconds(2);

    readonly WebApplication app;
    readonly DataFolderLock folderLock;
    readonly HostDatabase database;
    readonly Task patchWatch;

    GameHost(
        WebApplication app,
        DataFolderLock folderLock,
        HostDatabase database,
        ReadyLine ready,
        HostState state
    )
    {
        this.app = app;
        this.folderLock = folderLock;
        this.database = database;
        Ready = ready;
        patchWatch = WatchTablePatch(state, app.Lifetime.ApplicationStopping);
    }

    public ReadyLine Ready { get; }

    internal HostDatabase Database => database;

    /// <summary>Starts a host on <paramref name="options"/>'s folder and ports.</summary>
    /// <exception cref="HostStartException">The folder is held by another host, or its save cannot be used.</exception>
    public static async Task<GameHost> Start(HostSettings options)
    {
        Directory.CreateDirectory(options.DataFolder);
        var folderLock =
            DataFolderLock.TryTake(options.DataFolder, out var problem)
            ?? throw new HostStartException(problem!) { FolderHeld = true };
        HostDatabase database;
        try
        {
            database = HostDatabase.Open(options.DataFolder);
        }
        catch (SaveUnusableException unusable)
        {
            folderLock.Dispose();
            throw new HostStartException(unusable.Message);
        }
        try
        {
            HostTables.Load(options);
            ServiceClock.Start(database, options.ClockShift);
            var secret = LocalSecret.Load(options.DataFolder);
            return await Serve(options, folderLock, database, secret).ConfigureAwait(false);
        }
        catch
        {
            database.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    static async Task<GameHost> Serve(
        HostSettings options,
        DataFolderLock folderLock,
        HostDatabase database,
        string secret
    )
    {
        var time = TimeProvider.System;
        var accounts = new AccountStore(database, time);
        accounts.PurgeDeleted();
        var state = new HostState(options, database, accounts)
        {
            Coupons = HostTables.LoadCoupons(options),
        };
        state.Patch.Refresh();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        ListenOptions? hub = null;
        ListenOptions? http = null;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(
                IPAddress.Loopback,
                options.HubPort,
                listen =>
                {
                    listen.Protocols = HttpProtocols.Http2;
                    hub = listen;
                }
            );
            kestrel.Listen(
                IPAddress.Loopback,
                options.HttpPort,
                listen =>
                {
                    listen.Protocols = HttpProtocols.Http1;
                    http = listen;
                }
            );
        });
        builder.Services.AddGrpc();
        builder.Services.AddSingleton(state);
        builder.Services.AddSingleton(new MemberSwitches(database, time));
        builder.Services.AddSingleton<HubEndpoint>();
        builder.Services.AddSingleton(new PlatformSecret(secret));
        builder.Services.AddSingleton<UnaryServices>();
        builder.Services.AddSingleton<IServiceMethodProvider<HubEndpoint>, HubMethodProvider>();
        builder.Services.AddSingleton<
            IServiceMethodProvider<UnaryServices>,
            UnaryServicesProvider
        >();
        var app = builder.Build();
        app.MapGrpcService<HubEndpoint>();
        app.MapGrpcService<UnaryServices>();
        string hubAddress = "";
        HttpEndpoints.Map(app, state, secret, () => hubAddress);
        await app.StartAsync().ConfigureAwait(false);
        // Kestrel writes the port it was given by the system back into each listener.
        hubAddress = options.StatusHubAddress ?? Address(hub!);
        return new GameHost(
            app,
            folderLock,
            database,
            new ReadyLine(Address(hub!), Address(http!)),
            state
        );
    }

    /// <summary>Applies a changed table patch while the host runs, until it stops.</summary>
    static async Task WatchTablePatch(HostState state, CancellationToken stopping)
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await Task.Delay(PatchPollPeriod, stopping).ConfigureAwait(false);
                try
                {
                    await GameHub.RefreshTablePatch(state, stopping).ConfigureAwait(false);
                }
                catch (HostStartException failed)
                {
                    // The compiled tables could not be read again; the host goes on with what it holds.
                    Serilog.Log.Error(
                        "The tables could not be reloaded for the patch: {Message}",
                        failed.Message
                    );
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    static string Address(ListenOptions listen) => $"http://127.0.0.1:{listen.IPEndPoint!.Port}";

    /// <summary>Completes when the host is asked to stop (a signal) or the launcher is gone.</summary>
    public async Task WaitForEnd(int parentPid)
    {
        var stopping = app.Lifetime.ApplicationStopping;
        if (parentPid > 0)
            await Task.WhenAny(
                    ParentWatch.WaitForExit(parentPid, stopping),
                    Task.Delay(Timeout.Infinite, stopping)
                )
                .ConfigureAwait(false);
        else
            await app.WaitForShutdownAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await app.StopAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
        await patchWatch.ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        database.Dispose();
        folderLock.Dispose();
    }
}

/// <summary>The host cannot start; the message says why and where, for the player.</summary>
public sealed class HostStartException(string message) : Exception(message)
{
    /// <summary>Another host holds the data folder, which it gives up when it ends.</summary>
    public bool FolderHeld { get; init; }
}
