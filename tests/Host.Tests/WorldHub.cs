using MessagePack;
using Microsoft.Data.Sqlite;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hosting;
using Moonlight.Host.Hub;
using Moonlight.Host.Storage;
using Moonlight.Rules.Tests.Fixtures;
using Moonlight.Wire;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>
/// The hub of one signed-in player on the rules' small world, called directly. The player is prepared in the save
/// before the first call; <see cref="Check"/> rebuilds the client's copy from each reply's change set and compares it
/// with what the host committed, in memory and on disk.
/// </summary>
sealed class WorldHub : IDisposable
{
    readonly TestFolder folder = new();
    readonly HostDatabase database;
    readonly HostState state;
    TrackableUserContext copy;

    public WorldHub(Action<TrackableUserContext>? prepare = null, string loginId = "tester")
    {
        World.Load();
        Clock = TestClock.Install();
        database = HostDatabase.Open(folder.Path);
        state = new HostState(
            new HostSettings { DataFolder = folder.Path },
            database,
            new AccountStore(database, TimeProvider.System)
        );
        Player = Join(loginId, prepare);
        copy = Player.Context.Clone();
        Hub = HubOf(Player);
    }

    internal TestClock Clock { get; }

    public Player Player { get; }

    public GameHub Hub { get; }

    public TrackableUserContext Context => Player.Context;

    /// <summary>Another player in the same save, for what players share.</summary>
    public (Player Player, GameHub Hub) Another(
        string loginId,
        Action<TrackableUserContext>? prepare = null
    )
    {
        var player = Join(loginId, prepare);
        return (player, HubOf(player));
    }

    Player Join(string loginId, Action<TrackableUserContext>? prepare)
    {
        var uid = database.Write(transaction =>
        {
            var (id, _) = state.Accounts.FindOrCreate(transaction, AuthType.Simple, loginId);
            var context = World.NewPlayer();
            context.User!.Name = loginId;
            prepare?.Invoke(context);
            UserStore.Save(transaction, id, context);
            return id;
        });
        return state.Find(uid)!;
    }

    GameHub HubOf(Player player) =>
        new(
            state,
            new HubConnection(_ => Task.CompletedTask, CancellationToken.None) { Player = player }
        );

    static byte[] KeepsBytes(PlayerKeeps keeps) =>
        MessagePackSerializer.Serialize(keeps, WireOptions.Default);

    static byte[] Bytes(TrackableUserContext context) =>
        MessagePackSerializer.Serialize(context, WireOptions.Default);

    /// <summary>Applies the reply's change set, as it travels, to the client's copy: it must equal what was committed.</summary>
    public T Check<T>(T? reply)
        where T : UserContextResponse
    {
        var wire = MessagePackSerializer.Serialize(
            reply!.UserContextChange,
            HubWireOptions.Default
        );
        MessagePackSerializer
            .Deserialize<TrackableUserContextTracker>(wire, HubWireOptions.Default)!
            .ApplyTo(copy);
        Assert.Equal(Bytes(Player.Context), Bytes(copy));
        Assert.Equal(Bytes(Player.Context), Bytes(UserStore.Load(database, Player.Uid)!));
        Assert.Equal(
            KeepsBytes(Player.Keeps),
            KeepsBytes(UserStore.LoadKeeps(database, Player.Uid))
        );
        return reply;
    }

    /// <summary>The code of a refused call, after checking that it changed nothing.</summary>
    public async Task<ResultCode> Refused(Func<ValueTask> call)
    {
        var before = Bytes(Player.Context);
        var keeps = Player.Keeps;
        var refused = await Assert.ThrowsAsync<HubCallException>(async () => await call());
        Assert.Equal(before, Bytes(Player.Context));
        Assert.Equal(before, Bytes(UserStore.Load(database, Player.Uid)!));
        Assert.Equal(keeps, Player.Keeps);
        return (ResultCode)refused.Status;
    }

    public async Task<ResultCode> Refused<T>(Func<ValueTask<T>> call) =>
        await Refused(async ValueTask () => await call());

    /// <summary>Takes what a test changed in the player's data before its first call as the saved and known state.</summary>
    public void Settle()
    {
        database.Write(transaction =>
            UserStore.Save(transaction, Player.Uid, Player.Context, Player.Keeps)
        );
        copy = Player.Context.Clone();
    }

    /// <summary>A fresh look at the save, as a restarted host would have it.</summary>
    public PlayerKeeps StoredKeeps() => UserStore.LoadKeeps(database, Player.Uid);

    public void Dispose()
    {
        database.Dispose();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
        // Leave the process-wide tables as an in-process host without content expects them.
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")?.SetValue(null, null);
        GameRule.Data = null;
    }
}
