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

    /// <summary>How long the save sees no write before its log is moved into the file.</summary>
    static readonly TimeSpan CheckpointIdle = TimeSpan.FromSeconds(2);

    /// <summary>How long a stop waits for the calls under way before it cuts their connections.</summary>
    static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(5);

    readonly WebApplication app;
    readonly DataFolderLock folderLock;
    readonly HostDatabase database;
    readonly Task patchWatch;
    readonly Task checkpoints;
    readonly HostState state;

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
        this.state = state;
        patchWatch = WatchTablePatch(state, app.Lifetime.ApplicationStopping);
        checkpoints = CheckpointWhenIdle(database, app.Lifetime.ApplicationStopping);
    }

    public ReadyLine Ready { get; }

    internal HostDatabase Database => database;

    /// <summary>Starts a host on <paramref name="options"/>'s folder and ports.</summary>
    /// <exception cref="HostStartException">The folder is held by another host, or it, its save or its secret cannot
    /// be used.</exception>
    public static async Task<GameHost> Start(HostSettings options)
    {
        MakeFolder(options.DataFolder);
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
            throw new HostStartException(unusable.Message) { NoSpace = unusable.NoSpace };
        }
        catch (SaveHeldException held)
        {
            folderLock.Dispose();
            throw new HostStartException(held.Message) { FolderHeld = true };
        }
        try
        {
            HostTables.Load(options);
            ServiceClock.Start(database, options.ClockShift);
            var secret = LoadSecret(options.DataFolder);
            return await Serve(options, folderLock, database, secret).ConfigureAwait(false);
        }
        catch (Exception error) when (NoSpace.Caused(error, options.DataFolder))
        {
            database.Dispose();
            folderLock.Dispose();
            throw new HostStartException(NoSpace.Message(database.Path)) { NoSpace = true };
        }
        catch
        {
            database.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    static string LoadSecret(string folder)
    {
        try
        {
            return LocalSecret.Load(folder);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or InvalidDataException
                && !NoSpace.Caused(error, folder)
            )
        {
            throw new HostStartException(
                error is InvalidDataException
                    ? error.Message
                    : $"The local sign-in secret {Path.Combine(folder, LocalSecret.FileName)} cannot be read ({error.Message}). Delete it to make a new one."
            );
        }
    }

    /// <summary>Asks the host to stop, as a signal does; <see cref="WaitForEnd"/> then completes.</summary>
    public void RequestStop() => app.Lifetime.StopApplication();

    static void MakeFolder(string folder)
    {
        if (File.Exists(folder))
            throw new HostStartException(
                $"The data folder {folder} is a file, not a folder. Name another folder for the game's data, or move that file away."
            );
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException(
                NoSpace.Caused(error)
                    ? $"There is no space left on the disk of the data folder {folder}. Free some space, then start the game again."
                    : $"The data folder {folder} cannot be made: {error.Message}"
            )
            {
                NoSpace = NoSpace.Caused(error),
            };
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
        // Only the listeners, routing and gRPC: no configuration files to watch, no host filtering, no console logger.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.Logging.AddProvider(new WebStackLog());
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

    /// <summary>Moves the save's log into its file whenever writes pause, until the host stops.</summary>
    static async Task CheckpointWhenIdle(HostDatabase database, CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(CheckpointIdle / 2);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping).ConfigureAwait(false))
                database.CheckpointIfIdle(CheckpointIdle);
        }
        catch (OperationCanceledException) { }
    }

    static string Address(ListenOptions listen) => $"http://127.0.0.1:{listen.IPEndPoint!.Port}";

    /// <summary>
    /// Completes when the host is asked to stop: a signal (SIGTERM, SIGINT), the launcher's stop request on standard
    /// input (a line "stop", or the input closing) when <paramref name="stopByInput"/>, or the launcher gone.
    /// </summary>
    public async Task WaitForEnd(int parentPid, bool stopByInput = false)
    {
        var stopping = app.Lifetime.ApplicationStopping;
        var ends = new List<Task> { Task.Delay(Timeout.Infinite, stopping) };
        if (parentPid > 0)
            ends.Add(ParentWatch.WaitForExit(parentPid, stopping));
        if (stopByInput)
            ends.Add(StopRequest.WaitOnStandardInput(stopping));
        try
        {
            await Task.WhenAny(ends).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// Stops serving: no further call is read, those taken are answered, and the save's log is moved into its file
    /// before the file is closed and let go.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        lock (app)
            return new(stopped ??= Stop());
    }

    Task? stopped;

    async Task Stop()
    {
        state.BeginStopping();
        try
        {
            await app.StopAsync(StopGrace).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
        await patchWatch.ConfigureAwait(false);
        await checkpoints.ConfigureAwait(false);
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

    /// <summary>The disk of the data folder is full.</summary>
    public bool NoSpace { get; init; }
}
