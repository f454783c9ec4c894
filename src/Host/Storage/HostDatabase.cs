using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Moonlight.Host.Storage;

/// <summary>
/// The host's one save file. Every operation writes inside one transaction that is committed, with the log synced,
/// before its reply leaves; a file this host cannot read or did not write is refused, never rebuilt over.
/// </summary>
public sealed class HostDatabase : IDisposable
{
    public const string FileName = "moonlight.db";

    /// <summary>Raised when the layout of the tables changes; a newer save is never opened by an older host.</summary>
    public const int SchemaVersion = 4;

    readonly SqliteConnection connection;
    readonly Lock gate = new();

    HostDatabase(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens the save in <paramref name="dataFolder"/>, making it when there is none.</summary>
    /// <exception cref="SaveUnusableException">The file is damaged, foreign or newer.</exception>
    public static HostDatabase Open(string dataFolder)
    {
        var path = System.IO.Path.Combine(dataFolder, FileName);
        var fresh = !File.Exists(path);
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString()
        );
        try
        {
            connection.Open();
            var database = new HostDatabase(connection, path);
            if (!fresh)
                database.CheckExisting();
            database.Configure();
            if (fresh || database.StoredVersion() is null)
                database.CreateSchema();
            else
                database.Upgrade();
            return database;
        }
        catch (SqliteException error)
        {
            connection.Dispose();
            throw Unusable(path, "cannot be read as a save; it may be damaged", error);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    void CheckExisting()
    {
        // quick_check reads every page without the cost of index cross-checks: enough to refuse a torn file.
        var verdict = Scalar("PRAGMA quick_check") as string;
        if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
            throw Unusable(Path, $"is damaged ({verdict})");
        if (StoredVersion() is { } version && version > SchemaVersion)
            throw Unusable(
                Path,
                $"was written by a newer game (save version {version}, this game reads up to {SchemaVersion})"
            );
    }

    static SaveUnusableException Unusable(string path, string why, Exception? cause = null) =>
        new(
            $"The save {path} {why}. It has been left untouched; move it away to start a new one, or keep it for a newer game.",
            cause
        );

    void Configure()
    {
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=FULL");
        Execute("PRAGMA foreign_keys=ON");
    }

    int? StoredVersion()
    {
        var table = Scalar("SELECT name FROM sqlite_master WHERE type='table' AND name='meta'");
        if (table is null)
            return null;
        return Scalar("SELECT value FROM meta WHERE key='schema_version'") is string text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : null;
    }

    void CreateSchema() =>
        Write(transaction =>
        {
            foreach (var statement in Schema.Statements)
                Execute(transaction, statement);
            foreach (var (_, statements) in Schema.Upgrades)
            foreach (var statement in statements)
                Execute(transaction, statement);
            SetMeta(
                transaction,
                "schema_version",
                SchemaVersion.ToString(CultureInfo.InvariantCulture)
            );
        });

    /// <summary>Adds what the versions after the stored one bring, all in one transaction.</summary>
    void Upgrade()
    {
        var stored = StoredVersion() ?? SchemaVersion;
        if (stored >= SchemaVersion)
            return;
        Write(transaction =>
        {
            foreach (var (version, statements) in Schema.Upgrades)
                if (version > stored)
                    foreach (var statement in statements)
                        Execute(transaction, statement);
            SetMeta(
                transaction,
                "schema_version",
                SchemaVersion.ToString(CultureInfo.InvariantCulture)
            );
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and commits it; any failure, the commit's own included,
    /// rolls everything back and is raised to the caller.
    /// </summary>
    public T Write<T>(Func<SqliteTransaction, T> work)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var result = work(transaction);
            transaction.Commit();
            return result;
        }
    }

    public void Write(Action<SqliteTransaction> work) =>
        Write<bool>(transaction =>
        {
            work(transaction);
            return true;
        });

    /// <summary>Runs a read under the same gate as the writes: one connection serves the whole host.</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
            return work(connection);
    }

    public string? GetMeta(string key) =>
        Read(c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT value FROM meta WHERE key=$key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() as string;
        });

    public static void SetMeta(SqliteTransaction transaction, string key, string value)
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "INSERT INTO meta(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value=excluded.value";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    /// <summary>A ceiling on the file's size in pages, as a full disk would set one; for tests of failed commits.</summary>
    internal void LimitPages(long pages) => Execute($"PRAGMA max_page_count={pages}");

    internal long PageCount() => (long)Scalar("PRAGMA page_count")!;

    void Execute(string sql)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    static void Execute(SqliteTransaction transaction, string sql)
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }
    }

    public void Dispose() => connection.Dispose();
}
