/*
 * Ties a connection to a player and unties it again. Login proves the account from a sign-in
 * token, makes the player's data if there is none, and issues a session token; BindSession accepts
 * that session token on a later connection and issues another. Everything that changes the tie
 * between connection and player runs while holding the state's gate, and stored changes are
 * written before the links in memory are altered. Bind and Unbind keep the two links, player to
 * connection and connection to player, in step.
 */
using Moonlight.Host.Accounts;
using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// Signing in, re-binding, keeping alive, leaving and deleting the account.
public sealed partial class GameHub
{
    /// <summary>
    /// Proves the account, then loads or creates the player, saves, and binds the connection, in
    /// that order, so that a failed save leaves neither a new player nor a new binding in memory.
    /// </summary>
    public async ValueTask<LoginResponse?> Login(LoginRequest? request)
    {
        if (request is null)
            throw Refusal(ResultCode.ParameterFail);
        var account = SignedIn(request) ?? throw Refusal(ResultCode.AuthenticationFail);

        // The wait stands outside the try: if the connection closes while waiting, the gate was
        // never taken and must not be released.
        await state.Gate.WaitAsync(connection.Closed).ConfigureAwait(false);
        try
        {
            var player = Own(account.Uid);
            // Changes are made on a clone, so the context already held stays as it was if the
            // commit throws.
            var context = player?.Context.Clone() ?? NewPlayer.EmptyContext();
            if (player is null)
            {
                context.InitializeNewUser();
                NewPlayer.FillStamina(context);
            }
            context.RefreshSeason();

            // Filled in by the commit's callback, so the session token is issued in the same
            // transaction that stores the context.
            string token = "";
            Commit(
                account.Uid,
                context,
                player?.Keeps ?? PlayerKeeps.None,
                transaction =>
                    token = state.Accounts.Issue(transaction, account.Uid, TokenKind.Session)
            );
            // A new player is adopted only now, after the commit; an existing one has its context
            // swapped for the saved clone.
            player ??= state.Adopt(account.Uid, context);
            player.Context = context;
            await Bind(player).ConfigureAwait(false);
            return new LoginResponse
            {
                Uid = account.Uid,
                ClockSyncData = Clock.SyncData,
                UserContext = context,
                SessionToken = token,
                DynamicDataDigests = state.PatchDigests,
            };
        }
        finally
        {
            state.Gate.Release();
        }
    }

    /// <summary>The account a login's token proves, or null. The developer sign-in counts only on a developer host.</summary>
    Account? SignedIn(LoginRequest request)
    {
        switch (request.AuthType)
        {
            // On a host without the developer option the guard fails and the request ends in the
            // default case, as an unknown sign-in type does.
            case AuthType.Simple when state.Options.Dev:
                return
                    state.Accounts.Resolve(request.AuthToken, TokenKind.SignIn)
                        is { AuthType: AuthType.Simple } simple
                    ? simple
                    : null;
            case AuthType.GamePot:
                // The token alone is not enough: the account it resolves to must be of this type
                // and have exactly the login id the request names.
                return
                    state.Accounts.Resolve(request.AuthToken, TokenKind.SignIn)
                        is { AuthType: AuthType.GamePot } member
                    && string.Equals(member.LoginId, request.AuthId, StringComparison.Ordinal)
                    ? member
                    : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Resumes a session with the token from an earlier sign-in. A null request has no token and is
    /// refused like an unknown one.
    /// </summary>
    public async ValueTask<BindSessionResponse?> BindSession(BindSessionRequest? request)
    {
        var account =
            state.Accounts.Resolve(request?.SessionToken, Accounts.TokenKind.Session)
            ?? throw Refusal(ResultCode.SessionNotFound);

        await state.Gate.WaitAsync(connection.Closed).ConfigureAwait(false);
        try
        {
            // An account without player data is refused here; only Login creates a player.
            var player = Own(account.Uid) ?? throw Refusal(ResultCode.SessionNotFound);
            // Nothing is refreshed here: the client compares what it holds with these bytes.
            var token = state.Database.Write(transaction =>
                state.Accounts.Issue(transaction, account.Uid, TokenKind.Session)
            );
            await Bind(player).ConfigureAwait(false);
            return new BindSessionResponse
            {
                Uid = account.Uid,
                ClockSyncData = Clock.SyncData,
                UserContext = player.Context,
                SessionToken = token,
                DynamicDataDigests = state.PatchDigests,
            };
        }
        finally
        {
            state.Gate.Release();
        }
    }

    /// <summary>
    /// The signing-in player, or null for one who has no data yet. A damaged row refuses that player alone, with a
    /// result that says the record could not be loaded, and is never made afresh over.
    /// </summary>
    Player? Own(int uid)
    {
        try
        {
            return state.Find(uid);
        }
        catch (PlayerRowUnreadableException damaged)
        {
            Logger.Error("{Damage:l}; the player's sign-in is refused", damaged.Message);
            throw Refusal(ResultCode.UserContextFail);
        }
    }

    /// <summary>Makes this connection the player's; another one still open is told it was signed in elsewhere.</summary>
    async Task Bind(Player player)
    {
        // A rebind on the same connection must not kick itself, hence the comparison.
        if (player.Connection is { } older && older != connection)
            await older.Kick(KickedReasonType.DoubleLogin).ConfigureAwait(false);
        // If this connection served another player before, that player's link is cut, or it would
        // still point at a connection that now belongs to someone else.
        if (connection.Player is { } previous && previous != player)
            previous.Connection = null;
        player.Connection = connection;
        connection.Player = player;
    }

    /// <summary>Answered by the connection's read loop before any queued call; see <see cref="HubEndpoint"/>.</summary>
    public ValueTask KeepAlive()
    {
        connection.Pushes.OnKeepAlive();
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Ends the session by revoking its stored token, then unties the connection. If the write
    /// throws, the player stays bound.
    /// </summary>
    public async ValueTask Logout()
    {
        await state.Gate.WaitAsync(connection.Closed).ConfigureAwait(false);
        try
        {
            var player = connection.Player ?? throw Refusal(ResultCode.SessionNotFound);
            state.Database.Write(transaction =>
                AccountStore.Revoke(transaction, player.Uid, TokenKind.Session)
            );
            Unbind(player);
        }
        finally
        {
            state.Gate.Release();
        }
    }

    /// <summary>
    /// Marks the account deleted in the database first, and only then unbinds the player and has
    /// the host state forget them.
    /// </summary>
    public async ValueTask Unregister()
    {
        await state.Gate.WaitAsync(connection.Closed).ConfigureAwait(false);
        try
        {
            var player = connection.Player ?? throw Refusal(ResultCode.SessionNotFound);
            state.Database.Write(transaction =>
                state.Accounts.MarkDeleted(transaction, player.Uid)
            );
            Unbind(player);
            state.Forget(player.Uid);
        }
        finally
        {
            state.Gate.Release();
        }
    }

    void Unbind(Player player)
    {
        // The player may already be bound to a newer connection after signing in elsewhere; that
        // link must survive when the older connection lets go.
        if (player.Connection == connection)
            player.Connection = null;
        connection.Player = null;
    }
}
