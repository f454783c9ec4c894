using Microsoft.Data.Sqlite;
using Moonlight.Host.Storage;

namespace Moonlight.Host.Hub;

/// <summary>
/// What one operation changes beyond the player's data: the host's own record of the player and rows of the tables
/// that players share. Both are written in the transaction that saves the player's copy, so they happen with the
/// operation or not at all.
/// </summary>
public sealed class HostSide(PlayerKeeps keeps)
{
    readonly List<Action<SqliteTransaction>> writes = [];

    /// <summary>The record as the operation leaves it; starts as the committed one.</summary>
    public PlayerKeeps Keeps { get; set; } = keeps;

    /// <summary>Adds a write of shared rows to the operation's commit.</summary>
    public void AlsoWrite(Action<SqliteTransaction> write) => writes.Add(write);

    internal void WriteRows(SqliteTransaction transaction)
    {
        foreach (var write in writes)
            write(transaction);
    }
}
