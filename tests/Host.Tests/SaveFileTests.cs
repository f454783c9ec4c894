/*
 * Checks how the host treats its save and secret: which files it refuses, how it holds the save
 * against a second host, and what is on disk after a stop, a pause in writing or a lack of space.
 * Make builds the unusable files through raw SQLite connections, without the host's own checks.
 * Tests that concern the process use HostChild, and those that need the host's database or many
 * hub calls use RunningHost. Several of them reopen the save with HostDatabase afterwards, which
 * works once the host has let it go.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.Data.Sqlite;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hosting;
using Moonlight.Host.Storage;
using Moonlight.Host.Web;

namespace Moonlight.Host.Tests;

/// <summary>What the host does with the files of its folder: it makes a save only where none is, holds it alone, and
/// leaves it whole in one file when it stops.</summary>
public sealed class SaveFileTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Files in the save's place that are not a save this host may use, and a word its refusal says.</summary>
    public static TheoryData<string, string> NotSaves =>
        new()
        {
            { "empty", "empty" },
            { "garbage", "not a save" },
            { "copied without its log", "lacks the game's tables" },
            { "another program's database", "lacks the game's tables" },
            { "unreadable version", "unreadable save version" },
        };

    [Theory]
    [MemberData(nameof(NotSaves))]
    public void A_file_that_is_no_usable_save_is_refused_by_name_and_left_byte_for_byte(
        string kind,
        string said
    )
    {
        using var folder = new TestFolder();
        var path = folder.File(HostDatabase.FileName);
        Make(kind, folder.Path, path);
        // Bytes and file names are taken after Make and before Open, so any difference later comes
        // from the refusal itself.
        var before = File.ReadAllBytes(path);
        var files = Directory.GetFiles(folder.Path).Order().ToArray();

        var refusal = Assert.Throws<SaveUnusableException>(() => HostDatabase.Open(folder.Path));

        Assert.Contains(path, refusal.Message, StringComparison.Ordinal);
        Assert.Contains(said, refusal.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
        // The refusal must leave no log or other side file next to the save either.
        Assert.Equal(files, Directory.GetFiles(folder.Path).Order().ToArray());
    }

    static void Make(string kind, string folder, string path)
    {
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "garbage":
                // The text begins with the word SQLite but lacks the full header of a database
                // file, so a check on the first word alone would be fooled.
                File.WriteAllText(path, "SQLite is not what this file holds, whatever it says.");
                break;
            case "copied without its log":
            {
                // A save whose changes are all still in its log, copied alone as a player copies a backup.
                var original = Path.Combine(folder, "original.db");
                using var connection = Open(original);
                // Write-ahead logging with automatic checkpoints turned off keeps the tables
                // created below in the log and out of the main file.
                Run(connection, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0;");
                foreach (var statement in Schema.Statements)
                    Run(connection, statement);
                Run(connection, "INSERT INTO meta VALUES('schema_version', '4')");
                // The copy is made while the connection is open, because closing the last
                // connection would move the log into the file and make the copy complete.
                File.Copy(original, path);
                break;
            }
            case "another program's database":
            {
                using var connection = Open(path);
                Run(connection, "CREATE TABLE recipes(name TEXT)");
                break;
            }
            case "unreadable version":
            {
                // A true save is created first and closed, so the raw connection can write to it
                // and the version value is the one thing wrong.
                HostDatabase.Open(folder).Dispose();
                using var connection = Open(path);
                Run(connection, "UPDATE meta SET value='four' WHERE key='schema_version'");
                break;
            }
        }
    }

    static SqliteConnection Open(string path)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // would still hold it when the host tries to open it.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A folder that cannot start a host, and a word its message says.</summary>
    public static TheoryData<string, string> BadFolders =>
        new()
        {
            { "data path is a file", "is a file" },
            { "empty secret", "is empty" },
            { "secret with other letters", "other than plain letters" },
            { "unreadable secret", "cannot be read" },
        };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public async Task A_folder_the_host_cannot_use_is_told_by_name_and_not_as_a_crash(
        string kind,
        string said
    )
    {
        using var folder = new TestFolder();
        var data = folder.Path;
        // The path the message must contain: the secret file, except in the first case, where it
        // is the data path itself.
        var named = folder.File(LocalSecret.FileName);
        switch (kind)
        {
            case "data path is a file":
                data = named = folder.File("a-file");
                File.WriteAllText(data, "not a folder");
                break;
            case "empty secret":
                // Blanks and a line break count as empty, so a secret of white space is refused as
                // well.
                File.WriteAllText(named, "  \n");
                break;
            case "secret with other letters":
                File.WriteAllText(named, "달빛-secret");
                break;
            case "unreadable secret":
                // A directory standing where the secret file belongs makes the read fail.
                Directory.CreateDirectory(named);
                break;
        }

        var refusal = await Assert.ThrowsAsync<HostStartException>(() =>
            GameHost.Start(new HostSettings { DataFolder = data, NoContent = true })
        );

        Assert.Contains(named, refusal.Message, StringComparison.Ordinal);
        Assert.Contains(said, refusal.Message, StringComparison.Ordinal);
        // Refused before the save is touched, or after it was closed again: a next start takes it.
        if (kind != "data path is a file")
            HostDatabase.Open(data).Dispose();
    }

    [Fact]
    public async Task A_second_host_on_a_held_save_is_refused_at_once_though_the_folder_lock_was_deleted()
    {
        using var folder = new TestFolder();
        using var first = HostChild.Start("--data", folder.Path);
        await first.Ready();
        // With the lock file gone the second host can pass the folder lock, so the hold on the
        // save itself must stop it. That is why the message is expected to name the save file and
        // not just the folder.
        File.Delete(folder.File(DataFolderLock.FileName));
        var clock = Stopwatch.StartNew();

        using var second = HostChild.Start("--data", folder.Path);

        Assert.True(await second.Ended(Patience));
        Assert.Equal(HostCommand.FolderHeld, second.Process.ExitCode);
        Assert.Contains(
            folder.File(HostDatabase.FileName),
            await second.Process.StandardError.ReadToEndAsync(),
            StringComparison.Ordinal
        );
        Assert.True(clock.Elapsed < Patience);
        // The refused attempt must not disturb the host that holds the save.
        Assert.False(first.Process.HasExited);
    }

    /// <summary>The ways a host is asked to stop.</summary>
    public static TheoryData<string> Stops => ["stop line", "input closed", "SIGTERM", "SIGINT"];

    [Theory]
    [MemberData(nameof(Stops))]
    public async Task A_stopped_host_exits_0_and_leaves_every_change_in_the_save_file_alone(
        string stop
    )
    {
        using var folder = new TestFolder();
        using var host = HostChild.Start("--data", folder.Path, "--stop-by-input");
        var ready = await host.Ready();
        using var http = new HttpClient { BaseAddress = new Uri(ready.Http) };
        // Twenty different member names give twenty account rows, the number counted in the copy
        // at the end.
        for (var i = 0; i < 20; i++)
        {
            using var signIn = new HttpRequestMessage(
                HttpMethod.Post,
                $"/platform/members/m-{i}/signin"
            );
            signIn.Headers.Add(HttpEndpoints.SecretHeader, LocalSecret.Load(folder.Path));
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(signIn)).StatusCode);
        }

        switch (stop)
        {
            case "stop line":
                await host.Process.StandardInput.WriteLineAsync(StopRequest.Line);
                await host.Process.StandardInput.FlushAsync();
                break;
            case "input closed":
                host.Process.StandardInput.Close();
                break;
            default:
                // Cuts the SIG prefix, so SIGTERM becomes the argument -TERM for the kill command.
                using (var signal = Process.Start("kill", [$"-{stop[3..]}", $"{host.Process.Id}"]))
                    await signal.WaitForExitAsync();
                break;
        }

        Assert.True(await host.Ended(Patience));
        Assert.Equal(0, host.Process.ExitCode);
        // A log left behind would mean that some changes are not yet in the save file.
        Assert.False(File.Exists(folder.File(HostDatabase.FileName + "-wal")));
        // The save file alone is copied to another folder, so a row that lived in the log would be
        // missing from the count.
        using var copy = new TestFolder();
        File.Copy(folder.File(HostDatabase.FileName), copy.File(HostDatabase.FileName));
        using var alone = HostDatabase.Open(copy.Path);
        Assert.Equal(
            20L,
            alone.Read(connection =>
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT count(*) FROM accounts";
                // SQLite returns count(*) as a 64-bit integer, hence the cast to long and the 20L
                // it is compared with.
                return (long)command.ExecuteScalar()!;
            })
        );
    }

    [Fact]
    public async Task A_stop_answers_the_calls_it_took_and_the_save_holds_every_one_it_answered()
    {
        using var folder = new TestFolder();
        var host = await RunningHost.Start(folder.Path);
        // The name limits are set by hand once the host has started. Camp00 to Camp39 have six
        // characters and fit between 2 and 8.
        Shared.Data.GameRule.Data!.NameLengthMin = 2;
        Shared.Data.GameRule.Data.NameLengthMax = 8;
        int uid;
        // Stays at -1 if no call is answered, which the range check below rejects.
        var lastAnswered = -1;
        // The host is disposed inside this block and again by RunningHost at its end, so GameHost
        // must bear a second DisposeAsync.
        await using (host)
        {
            var client = host.Connect(new Pushes());
            uid = (await client.Login(RunningHost.LoginWith(await host.SignIn("hasty"))))!.Uid;
            // ToList runs the query at once, so all 40 calls are started before the first is
            // awaited.
            var calls = Enumerable
                .Range(0, 40)
                .Select(i => client.ChangeName($"Camp{i:D2}").AsTask())
                .ToList();
            // Waiting for the first answer makes sure the stop finds at least one completed
            // change.
            await calls[0];

            // The stop comes while most of the calls are still queued or under way.
            await host.Host.DisposeAsync();

            // Walks through the calls in order and ends with the highest index that was answered.
            // A call cut off by the stop may fail with an exception, but a TimeoutException is not
            // caught, so a call left hanging fails the test.
            for (var i = 0; i < calls.Count; i++)
                try
                {
                    await calls[i].WaitAsync(Patience);
                    lastAnswered = i;
                }
                catch (Exception lost) when (lost is not TimeoutException) { }
        }

        using var database = HostDatabase.Open(folder.Path);
        // Drops the four letters of Camp, so a stored name of Camp07 gives 7, the index of the
        // call that set it.
        var stored = int.Parse(
            UserStore.Load(database, uid)!.User!.Name![4..],
            System.Globalization.CultureInfo.InvariantCulture
        );
        Assert.InRange(lastAnswered, 0, 39);
        // Calls are answered in order, each after its commit: the save holds the last answered, or a later one.
        Assert.InRange(stored, lastAnswered, 39);
    }

    [Fact]
    public async Task A_host_moves_its_log_into_the_save_file_once_writes_pause()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var log = new FileInfo(folder.File(HostDatabase.FileName + "-wal"));
        for (var i = 0; i < 20; i++)
            await host.SignIn($"writer-{i}");
        // FileInfo caches the length, so it must be refreshed before each reading.
        log.Refresh();
        // Proves that the writes reached the log first; without this, a log that was empty all
        // along would pass.
        Assert.True(log.Length > 0);

        var waited = Stopwatch.StartNew();
        // Ends as soon as the log is empty or when Patience runs out, and the assertion below
        // tells the two apart. Length throws for a missing file, so the log has to be emptied and
        // not deleted.
        while (log.Length > 0 && waited.Elapsed < Patience)
        {
            await Task.Delay(200);
            log.Refresh();
        }

        Assert.Equal(0, log.Length);
    }

    [Fact]
    public async Task A_sign_in_on_a_full_disk_is_told_no_space_left_and_changes_nothing()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        using var http = new HttpClient { BaseAddress = new Uri(host.Host.Ready.Http) };
        var secret = LocalSecret.Load(folder.Path);
        async Task<HttpResponseMessage> SignIn(string member)
        {
            using var request = new HttpRequestMessage(
                HttpMethod.Post,
                $"/platform/members/{member}/signin"
            );
            request.Headers.Add(HttpEndpoints.SecretHeader, secret);
            return await http.SendAsync(request);
        }
        Assert.Equal(HttpStatusCode.OK, (await SignIn("before")).StatusCode);
        var database = host.Host.Database;
        // Capping the database at its present page count keeps the file from growing, which acts
        // like a full disk without filling one.
        database.LimitPages(database.PageCount());

        // Starts as a success so that the loop is entered.
        HttpResponseMessage refused = new(HttpStatusCode.OK);
        // Rows go into free room on the last pages until none is left.
        for (var i = 0; i < 500 && refused.IsSuccessStatusCode; i++)
            refused = await SignIn($"m{i:D4}-{new string('x', 50)}");

        Assert.Equal(HttpStatusCode.InsufficientStorage, refused.StatusCode);
        Assert.Contains("no space left", await refused.Content.ReadAsStringAsync());
        // Lifting the cap and signing in an earlier member again shows that the refusal did not
        // leave the host or its database unusable.
        database.LimitPages(int.MaxValue);
        Assert.Equal(HttpStatusCode.OK, (await SignIn("before")).StatusCode);
    }
}
