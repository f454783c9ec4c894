using Microsoft.Data.Sqlite;

namespace Moonlight.Host.Storage;

/// <summary>
/// The coupons each player has redeemed. The platform stand-in records a use, once per player and
/// code; the hub delivers its post and marks it delivered in the transaction that saves the post.
/// </summary>
public static class CouponUses
{
    /// <summary>Records the use; false when the player has used this code before.</summary>
    public static bool TryUse(SqliteTransaction transaction, int uid, string code, long usedTicks)
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT OR IGNORE INTO coupon_uses(uid, code, used_ticks) VALUES($uid, $code, $used)
            """;
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$code", code);
        command.Parameters.AddWithValue("$used", usedTicks);
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>Whether the account that <paramref name="loginId"/> signs in to has used the code.</summary>
    public static bool UsedBy(
        HostDatabase database,
        Shared.Data.AuthType authType,
        string loginId,
        string code
    ) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                SELECT 1 FROM coupon_uses c JOIN accounts a ON a.uid=c.uid
                WHERE a.auth_type=$type AND a.login_id=$login AND a.deleted_ticks IS NULL AND c.code=$code
                """;
            command.Parameters.AddWithValue("$type", (int)authType);
            command.Parameters.AddWithValue("$login", loginId);
            command.Parameters.AddWithValue("$code", code);
            return command.ExecuteScalar() is not null;
        });

    /// <summary>The player's redeemed codes whose post has not been delivered, oldest first.</summary>
    public static IReadOnlyList<string> Undelivered(HostDatabase database, int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                SELECT code FROM coupon_uses WHERE uid=$uid AND delivered_ticks IS NULL ORDER BY used_ticks, code
                """;
            command.Parameters.AddWithValue("$uid", uid);
            using var reader = command.ExecuteReader();
            var codes = new List<string>();
            while (reader.Read())
                codes.Add(reader.GetString(0));
            return codes;
        });

    /// <summary>Marks the use delivered; false when it was delivered already.</summary>
    public static bool MarkDelivered(
        SqliteTransaction transaction,
        int uid,
        string code,
        long deliveredTicks
    )
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            UPDATE coupon_uses SET delivered_ticks=$delivered
            WHERE uid=$uid AND code=$code AND delivered_ticks IS NULL
            """;
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$code", code);
        command.Parameters.AddWithValue("$delivered", deliveredTicks);
        return command.ExecuteNonQuery() == 1;
    }
}
