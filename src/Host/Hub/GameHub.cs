using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

/// <summary>
/// The host's side of the hub for one connection. Every operation runs its checks and its rule on a copy of the
/// player's state under a fresh change set; only when the copy is committed to the save does it become the state.
/// A refusal, a failing rule or a failed commit therefore leaves memory and disk as they were.
/// </summary>
public sealed partial class GameHub(HostState state, HubConnection connection) : IGameHub
{
    static readonly Serilog.ILogger Logger = Log.ForContext<GameHub>();

    /// <summary>
    /// Runs <paramref name="operation"/> on a copy of the caller's state. It refuses by throwing a
    /// <see cref="HubCallException"/>; what it returns is the reply, sent once the copy is saved.
    /// </summary>
    internal ValueTask<T> Operate<T>(
        Func<Player, TrackableUserContext, TrackableUserContextTracker, T> operation
    ) => Operate<T>((player, work, changes, _) => operation(player, work, changes));

    /// <summary>
    /// As the other overload, for operations that also change what the host keeps beside the player's data (see
    /// <see cref="HostSide"/>): those changes are committed with the copy or not at all.
    /// </summary>
    internal async ValueTask<T> Operate<T>(
        Func<Player, TrackableUserContext, TrackableUserContextTracker, HostSide, T> operation
    )
    {
        await state.Gate.WaitAsync(connection.Closed).ConfigureAwait(false);
        try
        {
            var player = connection.Player ?? throw Refusal(ResultCode.SessionNotFound);
            var work = player.Context.Clone();
            var changes = new TrackableUserContextTracker();
            var side = new HostSide(player.Keeps);
            work.Tracker = changes;
            T reply;
            try
            {
                reply = operation(player, work, changes, side);
            }
            finally
            {
                work.Tracker = null;
            }
            Commit(player.Uid, work, side.Keeps, side.WriteRows);
            player.Context = work;
            player.Keeps = side.Keeps;
            return reply;
        }
        finally
        {
            state.Gate.Release();
        }
    }

    /// <summary>Saves <paramref name="context"/> as the player's state; a failed write is the caller's error reply.</summary>
    void Commit(
        int uid,
        TrackableUserContext context,
        PlayerKeeps keeps,
        Action<Microsoft.Data.Sqlite.SqliteTransaction>? alsoWrite = null
    )
    {
        try
        {
            state.Database.Write(transaction =>
            {
                UserStore.Save(transaction, uid, context, keeps);
                alsoWrite?.Invoke(transaction);
            });
        }
        catch (Exception error)
            when (error is Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException)
        {
            Logger.Error(
                "Saving player {Uid} failed, the operation is undone: {Why}",
                uid,
                error is ObjectDisposedException ? "the host is stopping"
                    : NoSpace.Caused(error, state.Options.DataFolder) ? "no space left on the disk"
                    : error.Message
            );
            throw Refusal(ResultCode.DbFail);
        }
    }

    static HubCallException Refusal(ResultCode code) => new((int)code, code.ToString());

    static ValueTask<T> Refuse<T>(ResultCode code) => ValueTask.FromException<T>(Refusal(code));

    static ValueTask RefuseNil(ResultCode code) => ValueTask.FromException(Refusal(code));

    /// <summary>A not-yet-served operation's answer: the session check still comes first.</summary>
    ResultCode NotBuilt(ResultCode code) =>
        connection.Player is null ? ResultCode.SessionNotFound : code;
}
