using Microsoft.Data.Sqlite;
using Moonlight.Host.Storage;
using Shared.Data;

namespace Moonlight.Host.Accounts;

/// <summary>Accounts and their tokens in the save.</summary>
public sealed class AccountStore(HostDatabase database, TimeProvider time)
{
    /// <summary>The account of that login, made when there is none; a deleted one is not revived.</summary>
    public (int Uid, bool Created) FindOrCreate(
        SqliteTransaction transaction,
        AuthType authType,
        string loginId
    )
    {
        if (Find(transaction, authType, loginId) is { } uid)
            return (uid, false);
        using var command = Command(
            transaction,
            "INSERT INTO accounts(auth_type, login_id, created_ticks) VALUES($type, $login, $now) RETURNING uid"
        );
        command.Parameters.AddWithValue("$type", (int)authType);
        command.Parameters.AddWithValue("$login", loginId);
        command.Parameters.AddWithValue("$now", time.GetUtcNow().UtcTicks);
        return (
            Convert.ToInt32(
                command.ExecuteScalar(),
                System.Globalization.CultureInfo.InvariantCulture
            ),
            true
        );
    }

    /// <summary>The live account of that login, or null.</summary>
    public static int? Find(SqliteTransaction transaction, AuthType authType, string loginId)
    {
        using var command = Command(
            transaction,
            "SELECT uid FROM accounts WHERE auth_type=$type AND login_id=$login AND deleted_ticks IS NULL"
        );
        command.Parameters.AddWithValue("$type", (int)authType);
        command.Parameters.AddWithValue("$login", loginId);
        return command.ExecuteScalar() is long uid ? (int)uid : null;
    }

    /// <summary>A new token of <paramref name="kind"/> for <paramref name="uid"/>; the earlier ones of that kind stop working.</summary>
    public string Issue(SqliteTransaction transaction, int uid, TokenKind kind)
    {
        Revoke(transaction, uid, kind);
        var token = Tokens.NewToken();
        using var command = Command(
            transaction,
            "INSERT INTO tokens(hash, uid, kind, created_ticks) VALUES($hash, $uid, $kind, $now)"
        );
        command.Parameters.AddWithValue("$hash", Tokens.Hash(token));
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$kind", (int)kind);
        command.Parameters.AddWithValue("$now", time.GetUtcNow().UtcTicks);
        command.ExecuteNonQuery();
        return token;
    }

    public static void Revoke(SqliteTransaction transaction, int uid, TokenKind kind)
    {
        using var command = Command(
            transaction,
            "DELETE FROM tokens WHERE uid=$uid AND kind=$kind"
        );
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$kind", (int)kind);
        command.ExecuteNonQuery();
    }

    /// <summary>How long a platform sign-in token lasts unused; every use starts its time again.</summary>
    public static readonly TimeSpan SignInUnusedFor = TimeSpan.FromDays(30);

    /// <summary>
    /// The live account that holds <paramref name="token"/> of <paramref name="kind"/>, or null. A sign-in token
    /// unused for <see cref="SignInUnusedFor"/> has expired and is dropped; one in time is renewed by this use.
    /// </summary>
    public Account? Resolve(string? token, TokenKind kind)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        var hash = Tokens.Hash(token);
        if (kind != TokenKind.SignIn)
            return database.Read(connection => Holder(connection, null, hash, kind));
        var now = time.GetUtcNow().UtcTicks;
        return database.Write(transaction =>
        {
            // The stamp of a sign-in token is its last use (its issue until it is used).
            using var expired = Command(
                transaction,
                "DELETE FROM tokens WHERE hash=$hash AND kind=$kind AND created_ticks < $cutoff"
            );
            expired.Parameters.AddWithValue("$hash", hash);
            expired.Parameters.AddWithValue("$kind", (int)kind);
            expired.Parameters.AddWithValue("$cutoff", now - SignInUnusedFor.Ticks);
            expired.ExecuteNonQuery();
            if (Holder(transaction.Connection!, transaction, hash, kind) is not { } account)
                return null;
            using var renew = Command(
                transaction,
                "UPDATE tokens SET created_ticks=$now WHERE hash=$hash AND created_ticks < $now"
            );
            renew.Parameters.AddWithValue("$hash", hash);
            renew.Parameters.AddWithValue("$now", now);
            renew.ExecuteNonQuery();
            return account;
        });
    }

    static Account? Holder(
        SqliteConnection connection,
        SqliteTransaction? transaction,
        byte[] hash,
        TokenKind kind
    )
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            SELECT a.uid, a.auth_type, a.login_id FROM tokens t JOIN accounts a ON a.uid = t.uid
            WHERE t.hash=$hash AND t.kind=$kind AND a.deleted_ticks IS NULL
            """;
        command.Parameters.AddWithValue("$hash", hash);
        command.Parameters.AddWithValue("$kind", (int)kind);
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new Account(reader.GetInt32(0), (AuthType)reader.GetInt32(1), reader.GetString(2))
            : null;
    }

    /// <summary>The sign-in kind of a live account, or null.</summary>
    public AuthType? AuthTypeOf(int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                "SELECT auth_type FROM accounts WHERE uid=$uid AND deleted_ticks IS NULL";
            command.Parameters.AddWithValue("$uid", uid);
            return command.ExecuteScalar() is long type ? (AuthType?)(AuthType)type : null;
        });

    /// <summary>How long a deleted account's data is kept, as the deletion dialog promises.</summary>
    public static readonly TimeSpan DeletedKeptFor = TimeSpan.FromDays(14);

    /// <summary>
    /// Marks the account deleted and drops its tokens; its data is purged after <see cref="DeletedKeptFor"/>. The
    /// login moves aside, so the same sign-in can start a new account at once.
    /// </summary>
    public void MarkDeleted(SqliteTransaction transaction, int uid)
    {
        using var command = Command(
            transaction,
            "UPDATE accounts SET deleted_ticks=$now, login_id=login_id || '#deleted#' || uid WHERE uid=$uid"
        );
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$now", time.GetUtcNow().UtcTicks);
        command.ExecuteNonQuery();
        using var tokens = Command(transaction, "DELETE FROM tokens WHERE uid=$uid");
        tokens.Parameters.AddWithValue("$uid", uid);
        tokens.ExecuteNonQuery();
    }

    /// <summary>Removes the accounts deleted longer ago than <see cref="DeletedKeptFor"/>, with their data.</summary>
    public int PurgeDeleted()
    {
        var cutoff = (time.GetUtcNow() - DeletedKeptFor).UtcTicks;
        return database.Write(transaction =>
        {
            // Every table that refers to an account goes first, or the account's own row could not go.
            foreach (var table in (string[])["users", "tokens", "immortal_scores"])
            {
                // The table name is one of those fixed above.
                using var rows = Command(
                    transaction,
                    $"DELETE FROM {table} WHERE uid IN (SELECT uid FROM accounts WHERE deleted_ticks < $cutoff)"
                );
                rows.Parameters.AddWithValue("$cutoff", cutoff);
                rows.ExecuteNonQuery();
            }
            using var accounts = Command(
                transaction,
                "DELETE FROM accounts WHERE deleted_ticks < $cutoff"
            );
            accounts.Parameters.AddWithValue("$cutoff", cutoff);
            return accounts.ExecuteNonQuery();
        });
    }

    static SqliteCommand Command(SqliteTransaction transaction, string sql)
    {
        var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}

public sealed record Account(int Uid, AuthType AuthType, string LoginId);
