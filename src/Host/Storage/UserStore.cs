using Microsoft.Data.Sqlite;
using Shared.Model;

namespace Moonlight.Host.Storage;

/// <summary>Reads and writes players' data rows.</summary>
public static class UserStore
{
    public static TrackableUserContext? Load(HostDatabase database, int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT context, extras FROM users WHERE uid=$uid";
            command.Parameters.AddWithValue("$uid", uid);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            return ContextCodec.Decode((byte[])reader[0], (byte[])reader[1]);
        });

    /// <summary>The host's own record of the player; none for a player without a row.</summary>
    public static PlayerKeeps LoadKeeps(HostDatabase database, int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT extras FROM users WHERE uid=$uid";
            command.Parameters.AddWithValue("$uid", uid);
            return command.ExecuteScalar() is byte[] extras
                ? ContextCodec.DecodeKeeps(extras)
                : PlayerKeeps.None;
        });

    /// <summary>
    /// Stores the whole of <paramref name="context"/> and the host's record of the player inside
    /// <paramref name="transaction"/>; without <paramref name="keeps"/> the record is emptied.
    /// </summary>
    public static void Save(
        SqliteTransaction transaction,
        int uid,
        TrackableUserContext context,
        PlayerKeeps? keeps = null
    )
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT INTO users(uid, context, extras, revision) VALUES($uid, $context, $extras, 1)
            ON CONFLICT(uid) DO UPDATE SET context=excluded.context, extras=excluded.extras, revision=revision+1
            """;
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$context", ContextCodec.Encode(context));
        command.Parameters.AddWithValue("$extras", ContextCodec.EncodeExtras(context, keeps));
        command.ExecuteNonQuery();
    }

    public static void Delete(SqliteTransaction transaction, int uid)
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "DELETE FROM users WHERE uid=$uid";
        command.Parameters.AddWithValue("$uid", uid);
        command.ExecuteNonQuery();
    }
}
