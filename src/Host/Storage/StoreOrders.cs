using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Moonlight.Host.Storage;

/// <summary>One store order: paid by the player <see cref="Uid"/> for <see cref="ProductId"/>, delivered or not.</summary>
public sealed record StoreOrder(string OrderId, int Uid, int ProductId, bool Delivered);

/// <summary>
/// The store's order ledger, shared by the platform stand-in, which records what was paid, and the hub, which
/// delivers each order once. An order is marked delivered in the same transaction as the delivery's save.
/// </summary>
public static class StoreOrders
{
    const string OrderPrefix = "GPA.";
    const int OrderDigits = 20;

    /// <summary>Records a paid order and returns its new, unguessable id.</summary>
    public static string Record(
        SqliteTransaction transaction,
        int uid,
        int productId,
        long paidTicks
    )
    {
        var orderId = NewOrderId();
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT INTO store_orders(order_id, uid, product_id, paid_ticks) VALUES($order, $uid, $product, $paid)
            """;
        command.Parameters.AddWithValue("$order", orderId);
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$product", productId);
        command.Parameters.AddWithValue("$paid", paidTicks);
        command.ExecuteNonQuery();
        return orderId;
    }

    public static StoreOrder? Find(HostDatabase database, string orderId) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                SELECT order_id, uid, product_id, delivered_ticks FROM store_orders WHERE order_id=$order
                """;
            command.Parameters.AddWithValue("$order", orderId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? Read(reader) : null;
        });

    /// <summary>The player's paid orders still waiting for delivery, oldest first.</summary>
    public static IReadOnlyList<StoreOrder> Undelivered(HostDatabase database, int uid) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                SELECT order_id, uid, product_id, delivered_ticks FROM store_orders
                WHERE uid=$uid AND delivered_ticks IS NULL ORDER BY paid_ticks, order_id
                """;
            command.Parameters.AddWithValue("$uid", uid);
            using var reader = command.ExecuteReader();
            var orders = new List<StoreOrder>();
            while (reader.Read())
                orders.Add(Read(reader));
            return orders;
        });

    /// <summary>Marks the order delivered; false when it was delivered already, so nothing is delivered twice.</summary>
    public static bool MarkDelivered(
        SqliteTransaction transaction,
        string orderId,
        long deliveredTicks
    )
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            UPDATE store_orders SET delivered_ticks=$delivered WHERE order_id=$order AND delivered_ticks IS NULL
            """;
        command.Parameters.AddWithValue("$order", orderId);
        command.Parameters.AddWithValue("$delivered", deliveredTicks);
        return command.ExecuteNonQuery() == 1;
    }

    static StoreOrder Read(SqliteDataReader reader) =>
        new(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), !reader.IsDBNull(3));

    static string NewOrderId()
    {
        var digits = new char[OrderDigits];
        for (var i = 0; i < digits.Length; i++)
            digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(10));
        return OrderPrefix + new string(digits);
    }
}
