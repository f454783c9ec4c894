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

    /// <summary>The first bytes of every database file.</summary>
    static readonly byte[] DatabaseHeader = "SQLite format 3\0"u8.ToArray();

    /// <summary>A new save is made under this name beside the save and moved into place once whole.</summary>
    const string NewSuffix = ".new";

    /// <summary>How long a checkpoint may wait for readers beside the host before it gives way.</summary>
    const int CheckpointTimeoutSeconds = 1;

    readonly SqliteConnection connection;
    readonly SaveHold hold;
    readonly Lock gate = new();
    bool closed;
    long writes;
    long checkpointedWrites;
    long lastWriteTicks;

    HostDatabase(SqliteConnection connection, SaveHold hold, string path)
    {
        this.connection = connection;
        this.hold = hold;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens the save in <paramref name="dataFolder"/>, making it only when no file of that name is there. The file
    /// stays held by this host, by the operating system, until <see cref="Dispose"/>.
    /// </summary>
    /// <exception cref="SaveUnusableException">The file is empty, damaged, foreign, newer, or lacks its tables, or the
    /// disk is full; nothing was written.</exception>
    /// <exception cref="SaveHeldException">Another host holds the save.</exception>
    public static HostDatabase Open(string dataFolder)
    {
        var path = System.IO.Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
            Create(path);
        var hold = SaveHold.Take(path);
        try
        {
            CheckFile(path, hold);
        }
        catch
        {
            hold.Dispose();
            throw;
        }
        var connection = Connection(path, SqliteOpenMode.ReadWrite);
        try
        {
            connection.Open();
            var database = new HostDatabase(connection, hold, path);
            database.CheckExisting();
            database.Configure();
            database.Upgrade();
            return database;
        }
        catch (SqliteException error)
        {
            connection.Dispose();
            LeaveNoEmptyLog(path);
            hold.Dispose();
            throw NoSpace.Caused(error, dataFolder)
                ? new SaveUnusableException(NoSpace.Message(path), error) { NoSpace = true }
                : Unusable(path, "cannot be read as a save; it may be damaged", error);
        }
        catch
        {
            connection.Dispose();
            hold.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes a whole new save under a name of its own and moves it into place only when no file has come there
    /// meanwhile: a start that dies, or a disk that fills, halfway leaves no empty or half-made save behind.
    /// </summary>
    static void Create(string path)
    {
        var building = path + NewSuffix;
        // What a start that died while making a save left: never a save that held anything.
        DeleteBuilding(building);
        try
        {
            using (var connection = Connection(building, SqliteOpenMode.ReadWriteCreate))
            {
                connection.Open();
                using var transaction = connection.BeginTransaction();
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
                transaction.Commit();
                using var wal = connection.CreateCommand();
                wal.CommandText = "PRAGMA journal_mode=WAL";
                wal.ExecuteNonQuery();
            }
            File.Move(building, path, overwrite: false);
        }
        catch (Exception error) when (error is SqliteException or IOException)
        {
            DeleteBuilding(building);
            if (File.Exists(path))
                return;
            var folder = System.IO.Path.GetDirectoryName(path);
            throw NoSpace.Caused(error, folder)
                ? new SaveUnusableException(NoSpace.Message(path), error) { NoSpace = true }
                : Unusable(path, "could not be made", error);
        }
    }

    /// <summary>
    /// After a failed open of the held save: an empty log and the log's index, which the database made on the way
    /// and which hold nothing (the index is rebuilt from the log), are not left behind.
    /// </summary>
    static void LeaveNoEmptyLog(string path)
    {
        var log = new FileInfo(path + "-wal");
        if (!log.Exists || log.Length > 0)
            return;
        log.Delete();
        File.Delete(path + "-shm");
    }

    static SqliteConnection Connection(string path, SqliteOpenMode mode) =>
        new(
            new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = mode,
                Pooling = false,
            }.ToString()
        );

    static void DeleteBuilding(string building)
    {
        foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" })
            File.Delete(building + suffix);
    }

    /// <summary>Refuses, before the database reads it, a file that is no database at all.</summary>
    static void CheckFile(string path, SaveHold hold)
    {
        if (hold.Length == 0)
            throw Unusable(path, "is empty (0 bytes): it holds no game");
        if (!hold.Head(DatabaseHeader.Length).AsSpan().SequenceEqual(DatabaseHeader))
            throw Unusable(path, "is not a save of this game (it is not a database file)");
    }

    void CheckExisting()
    {
        // quick_check reads every page without the cost of index cross-checks: enough to refuse a torn file.
        var verdict = Scalar("PRAGMA quick_check") as string;
        if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
            throw Unusable(Path, $"is damaged ({verdict})");
        var version = StoredVersion();
        if (version > SchemaVersion)
            throw Unusable(
                Path,
                $"was written by a newer game (save version {version}, this game reads up to {SchemaVersion})"
            );
        var missing = Schema.TablesOf(version).Where(table => !HasTable(table)).ToList();
        if (missing.Count > 0)
            throw Unusable(
                Path,
                $"lacks the game's tables ({string.Join(", ", missing)}); a save copied without the {FileName}-wal file beside it looks like this, so copy that file back beside it if you have it"
            );
    }

    bool HasTable(string name)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1 FROM sqlite_master WHERE type='table' AND name=$name";
            command.Parameters.AddWithValue("$name", name);
            return command.ExecuteScalar() is not null;
        }
    }

    static SaveUnusableException Unusable(string path, string why, Exception? cause = null) =>
        new(
            $"The save {path} {why}. It has been left untouched. Move it out of the folder to start a new save there, or keep it for a game that can read it.",
            cause
        );

    void Configure()
    {
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=FULL");
        Execute("PRAGMA foreign_keys=ON");
    }

    /// <summary>The save's version; null where the file has no version at all (no meta table or no row).</summary>
    int? StoredVersion()
    {
        if (!HasTable("meta"))
            return null;
        var stored = Scalar("SELECT value FROM meta WHERE key='schema_version'");
        if (stored is null)
            return null;
        if (
            stored is string text
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var version)
            && version >= 1
        )
            return version;
        throw Unusable(Path, $"has an unreadable save version ('{stored}')");
    }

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
            ObjectDisposedException.ThrowIf(closed, this);
            using var transaction = connection.BeginTransaction();
            var result = work(transaction);
            transaction.Commit();
            writes++;
            lastWriteTicks = Environment.TickCount64;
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
        {
            ObjectDisposedException.ThrowIf(closed, this);
            return work(connection);
        }
    }

    /// <summary>
    /// Moves what the log holds into the save file and empties the log, once no write has come for
    /// <paramref name="idle"/>: so that a crash leaves a short log, and the file itself holds nearly everything.
    /// A reader beside the host or a full disk only puts it off.
    /// </summary>
    public void CheckpointIfIdle(TimeSpan idle)
    {
        lock (gate)
        {
            if (
                closed
                || writes == checkpointedWrites
                || Environment.TickCount64 - lastWriteTicks < (long)idle.TotalMilliseconds
            )
                return;
            if (Checkpoint())
                checkpointedWrites = writes;
        }
    }

    /// <summary>Whether the whole log went into the file; called under the gate.</summary>
    bool Checkpoint()
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            command.CommandTimeout = CheckpointTimeoutSeconds;
            using var reader = command.ExecuteReader();
            return reader.Read() && reader.GetInt32(0) == 0;
        }
        catch (SqliteException error)
        {
            Serilog.Log.Warning(
                "The save's log could not be moved into {Path} yet: {Message}",
                Path,
                NoSpace.Caused(error) ? "no space left on the disk" : error.Message
            );
            return false;
        }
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

    /// <summary>
    /// Waits for the write under way, moves the whole log into the save file and closes it: after a normal stop the
    /// file alone holds every change. Later writes and reads are refused.
    /// </summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (closed)
                return;
            closed = true;
            Checkpoint();
            connection.Dispose();
            hold.Dispose();
        }
    }
}
