using Microsoft.Data.Sqlite;
using Shared.Model;

namespace Moonlight.Host.Storage;

/// <summary>Reads and writes players' data rows.</summary>
public static class UserStore
{
    /// <summary>The player's data, or null for a player without a row.</summary>
    /// <exception cref="PlayerRowUnreadableException">The row is there but does not read as a player's data.</exception>
    public static TrackableUserContext? Load(HostDatabase database, int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT context, extras FROM users WHERE uid=$uid";
            command.Parameters.AddWithValue("$uid", uid);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            return Readable(uid, () => ContextCodec.Decode(Blob(reader, 0), Blob(reader, 1)));
        });

    /// <summary>The host's own record of the player; none for a player without a row.</summary>
    /// <exception cref="PlayerRowUnreadableException">The row is there but its record does not read.</exception>
    public static PlayerKeeps LoadKeeps(HostDatabase database, int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT extras FROM users WHERE uid=$uid";
            command.Parameters.AddWithValue("$uid", uid);
            return command.ExecuteScalar() is { } extras and not DBNull
                ? Readable(
                    uid,
                    () =>
                        ContextCodec.DecodeKeeps(
                            extras as byte[] ?? throw new InvalidDataException("not bytes")
                        )
                )
                : PlayerKeeps.None;
        });

    static byte[] Blob(SqliteDataReader reader, int column) =>
        reader.GetValue(column) as byte[]
        ?? throw new InvalidDataException($"column {column} does not hold bytes");

    // Damage reads as one of these; anything else is the host's own fault and keeps its type.
    static T Readable<T>(int uid, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception error)
            when (error
                    is MessagePack.MessagePackSerializationException
                        or InvalidDataException
                        or EndOfStreamException
            )
        {
            throw new PlayerRowUnreadableException(uid, error);
        }
    }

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
