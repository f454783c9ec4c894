using Moonlight.Host.Accounts;
using Moonlight.Host.Hosting;
using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

/// <summary>What every connection shares: the save, the accounts, the players in memory and the one gate under
/// which rules run (they read process-wide tables and the clock, and are not written for concurrency).</summary>
public sealed class HostState(HostSettings options, HostDatabase database, AccountStore accounts)
{
    static readonly Serilog.ILogger Logger = Serilog.Log.ForContext<HostState>();

    readonly Dictionary<int, Player> players = [];

    public HostSettings Options { get; } = options;

    public HostDatabase Database { get; } = database;

    public AccountStore Accounts { get; } = accounts;

    /// <summary>The coupons that the platform redeems and whose posts the hub delivers.</summary>
    public CouponBook Coupons { get; init; } = CouponBook.Empty;

    /// <summary>The data folder's table patch; read and applied under <see cref="Gate"/>.</summary>
    public TablePatchFile Patch { get; } = new(options);

    /// <summary>The digests the session replies announce: the patch in force, if any.</summary>
    public IReadOnlyList<DynamicDataDigest> PatchDigests =>
        Patch.Current is { } patch ? [patch.Digest] : [];

    /// <summary>The connections of the players signed in now; call under <see cref="Gate"/>.</summary>
    public IEnumerable<HubConnection> Connections
    {
        get
        {
            foreach (var player in players.Values)
                if (player.Connection is { } connection)
                    yield return connection;
        }
    }

    readonly CancellationTokenSource stopping = new();

    /// <summary>
    /// Fires when the host begins to stop: connections read no further calls, answer those they took, and end.
    /// </summary>
    public CancellationToken Stopping => stopping.Token;

    /// <summary>Ends the reading of every connection; see <see cref="Stopping"/>.</summary>
    public void BeginStopping() => stopping.Cancel();

    /// <summary>Held by every operation from its checks to its commit.</summary>
    public SemaphoreSlim Gate { get; } = new(1, 1);

    /// <summary>The player in memory, loaded from the save on first use; call under <see cref="Gate"/>.</summary>
    /// <exception cref="PlayerRowUnreadableException">The player's row is damaged.</exception>
    public Player? Find(int uid)
    {
        if (players.TryGetValue(uid, out var player))
            return player;
        if (UserStore.Load(Database, uid) is not { } context)
            return null;
        player = new Player(uid, context, UserStore.LoadKeeps(Database, uid));
        players[uid] = player;
        return player;
    }

    /// <summary>
    /// The name that other players see of <paramref name="uid"/>, or null for none: no such player, an account
    /// awaiting its deletion, or a row that cannot be read (which is logged, and spoils no one else's list). Call
    /// under <see cref="Gate"/>.
    /// </summary>
    public string? ShownName(int uid)
    {
        if (Accounts.AuthTypeOf(uid) is null)
            return null;
        try
        {
            return Find(uid)?.Context.User?.Name ?? "";
        }
        catch (PlayerRowUnreadableException damaged)
        {
            Logger.Warning("{Damage:l}; the player is left out of others' lists", damaged.Message);
            return null;
        }
    }

    /// <summary>Adopts a player whose first state was just committed; call under <see cref="Gate"/>.</summary>
    public Player Adopt(int uid, TrackableUserContext context)
    {
        var player = new Player(uid, context);
        players[uid] = player;
        return player;
    }

    public void Forget(int uid) => players.Remove(uid);
}
