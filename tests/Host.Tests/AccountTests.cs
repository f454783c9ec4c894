/*
 * Drives the account store, the local secret file and account deletion against a database opened
 * in each test's own folder. Writes go through `database.Write`, where `FindOrCreate` yields the
 * account id that `Issue` and `MarkDeleted` then take. `Resolve` is called outside the
 * transaction, so it sees committed state. The tests that depend on elapsed time pass the store a
 * clock they move by hand, so expiry and purging need no waiting.
 */
using Microsoft.Data.Sqlite;
using Moonlight.Host.Accounts;
using Moonlight.Host.Storage;
using Shared.Data;

namespace Moonlight.Host.Tests;

public sealed class AccountTests
{
    [Fact]
    public void Tokens_are_random_and_only_their_hashes_reach_the_save()
    {
        using var folder = new TestFolder();
        string first,
            second;
        using (var database = HostDatabase.Open(folder.Path))
        {
            var accounts = new AccountStore(database, TimeProvider.System);
            (first, second) = database.Write(transaction =>
            {
                var (uid, _) = accounts.FindOrCreate(transaction, AuthType.Simple, "tess");
                var a = accounts.Issue(transaction, uid, TokenKind.Session);
                var (other, _) = accounts.FindOrCreate(transaction, AuthType.Simple, "uma");
                return (a, accounts.Issue(transaction, other, TokenKind.Session));
            });

            Assert.NotEqual(first, second);
            Assert.True(first.Length >= 43);
            Assert.Equal("tess", accounts.Resolve(first, TokenKind.Session)!.LoginId);
            Assert.Null(accounts.Resolve(first, TokenKind.SignIn));
        }
        // Microsoft.Data.Sqlite keeps closed connections pooled with their files open, so the pool
        // is emptied before the database files are read as raw bytes.
        SqliteConnection.ClearAllPools();

        // In write-ahead mode a committed row may still sit only in the `-wal` file, so both files
        // are searched as one run of bytes. A missing `-wal` adds nothing.
        var saved = File.ReadAllBytes(folder.File(HostDatabase.FileName))
            .Concat(
                File.Exists(folder.File(HostDatabase.FileName + "-wal"))
                    ? File.ReadAllBytes(folder.File(HostDatabase.FileName + "-wal"))
                    : []
            )
            .ToArray();
        Assert.Equal(-1, IndexOf(saved, System.Text.Encoding.UTF8.GetBytes(first)));
        // Finding the hash also gives the check above its weight: if the rows were in neither
        // file, the token would be missing for the wrong reason.
        Assert.NotEqual(-1, IndexOf(saved, Tokens.Hash(first)));
    }

    [Fact]
    public void A_new_token_retires_the_old_one_of_its_kind()
    {
        using var folder = new TestFolder();
        using var database = HostDatabase.Open(folder.Path);
        var accounts = new AccountStore(database, TimeProvider.System);

        // Tuple elements are evaluated left to right, so `old` is issued first and the second
        // `Issue`, for the same account and kind, replaces it within the same transaction.
        var (old, renewed) = database.Write(transaction =>
        {
            var (uid, _) = accounts.FindOrCreate(transaction, AuthType.GamePot, "m-1");
            return (
                accounts.Issue(transaction, uid, TokenKind.Session),
                accounts.Issue(transaction, uid, TokenKind.Session)
            );
        });

        Assert.Null(accounts.Resolve(old, TokenKind.Session));
        Assert.NotNull(accounts.Resolve(renewed, TokenKind.Session));
    }

    [Fact]
    public void The_local_secret_is_readable_by_its_owner_alone()
    {
        using var folder = new TestFolder();
        var secret = LocalSecret.Load(folder.Path);
        var path = folder.File(LocalSecret.FileName);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // Widens the mode by hand. The next `Load` must return the same secret and also take the
        // extra read bit away again, so the mode is enforced on an existing file and not only at
        // creation.
        File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.OtherRead);
        Assert.Equal(secret, LocalSecret.Load(folder.Path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.True(LocalSecret.Matches(secret, secret));
        Assert.False(LocalSecret.Matches(secret, secret + "x"));
        Assert.False(LocalSecret.Matches(secret, null));
    }

    /// <summary>
    /// Gives the offset of the first match, or -1. A needle longer than the haystack never enters
    /// the loop; with 5 bytes and a needle of 2, `i` runs from 0 to 3.
    /// </summary>
    static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (var i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
                return i;
        return -1;
    }
}

public sealed class DeletionTests
{
    sealed class ManualTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void A_deleted_account_frees_its_login_at_once_and_is_purged_after_fourteen_days()
    {
        using var folder = new TestFolder();
        using var database = HostDatabase.Open(folder.Path);
        var time = new ManualTime(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var accounts = new AccountStore(database, time);
        var old = database.Write(transaction =>
        {
            var (a, _) = accounts.FindOrCreate(transaction, AuthType.Simple, "vera");
            // The account gets a save and a score first, so that their absence after the purge
            // shows a removal.
            UserStore.Save(transaction, a, Hub.NewPlayer.EmptyContext());
            ImmortalScores.Record(transaction, a, new DateTime(2026, 1, 1), 500);
            accounts.MarkDeleted(transaction, a);
            return a;
        });
        time.Now += TimeSpan.FromDays(10);
        var (again, created) = database.Write(transaction =>
        {
            var made = accounts.FindOrCreate(transaction, AuthType.Simple, "vera");
            accounts.MarkDeleted(transaction, made.Uid);
            return made;
        });

        Assert.True(created);
        Assert.NotEqual(old, again);
        // Ten days on, the login belongs to a new account, yet the old one's score is still
        // stored: freeing the login and erasing the data are separate steps.
        Assert.Equal(1L, Scores(database));
        // Day 15: the first account was deleted 15 days ago and the second 5, so just one is
        // purged. At day 25 the second has reached 15 days and goes too.
        time.Now += TimeSpan.FromDays(5);
        Assert.Equal(1, accounts.PurgeDeleted());
        Assert.Null(UserStore.Load(database, old));
        Assert.Equal(0L, Scores(database));
        time.Now += TimeSpan.FromDays(10);
        Assert.Equal(1, accounts.PurgeDeleted());
    }

    [Fact]
    public void A_sign_in_token_lasts_thirty_days_from_its_last_use()
    {
        using var folder = new TestFolder();
        using var database = HostDatabase.Open(folder.Path);
        var time = new ManualTime(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var accounts = new AccountStore(database, time);
        var (signIn, session) = database.Write(transaction =>
        {
            var (uid, _) = accounts.FindOrCreate(transaction, AuthType.GamePot, "m-1");
            return (
                accounts.Issue(transaction, uid, TokenKind.SignIn),
                accounts.Issue(transaction, uid, TokenKind.Session)
            );
        });

        // Used every 29 days it never runs out; left 31 days it is gone for good.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            // The third pass is day 87, which only works if each successful `Resolve` restarts the
            // thirty days.
            time.Now += TimeSpan.FromDays(29);
            Assert.Equal("m-1", accounts.Resolve(signIn, TokenKind.SignIn)?.LoginId);
        }
        time.Now += TimeSpan.FromDays(31);
        Assert.Null(accounts.Resolve(signIn, TokenKind.SignIn));
        // Back at day 87 the token would be within its time again; the null shows that expiry,
        // once met, is permanent.
        time.Now -= TimeSpan.FromDays(31);
        Assert.Null(accounts.Resolve(signIn, TokenKind.SignIn));
        Assert.NotNull(accounts.Resolve(session, TokenKind.Session));
    }

    /// <summary>
    /// SQLite returns the count as a boxed `long`, so it has to be unboxed as one; a cast to `int`
    /// would throw.
    /// </summary>
    static long Scores(HostDatabase database) =>
        database.Read(connection =>
        {
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT count(*) FROM immortal_scores";
            return (long)count.ExecuteScalar()!;
        });
}
