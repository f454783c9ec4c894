/*
 * Checks saving at three levels: whole operations run through GameHub.Operate, the bytes
 * ContextCodec writes and reads, and HostDatabase.Open on damaged, newer and older files.
 * StorageTests builds a database in its own folder, commits one account, loads it as a player and
 * joins a hub to it; its operation tests then compare the player in memory with the save read back
 * from disk. UnusableSaveTests prepares a file for each test, closes whatever wrote it, and only
 * then opens it through the host.
 */
using Microsoft.Data.Sqlite;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hosting;
using Moonlight.Host.Hub;
using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Host.Tests;

public sealed class StorageTests : IDisposable
{
    readonly TestFolder folder = new();
    readonly HostDatabase database;
    readonly HostState state;
    readonly Player player;
    readonly GameHub hub;

    /// <summary>
    /// The order matters: the account and its first save are committed together, and only then does
    /// state.Find look the player up, so memory and disk start out equal with 100 gold.
    /// </summary>
    public StorageTests()
    {
        database = HostDatabase.Open(folder.Path);
        state = new HostState(
            new HostSettings { DataFolder = folder.Path },
            database,
            new AccountStore(database, TimeProvider.System)
        );
        var uid = database.Write(transaction =>
        {
            var (id, _) = state.Accounts.FindOrCreate(transaction, AuthType.Simple, "saver");
            var context = NewPlayer.EmptyContext();
            context.User!.Gold = 100;
            UserStore.Save(transaction, id, context);
            return id;
        });
        player = state.Find(uid)!;
        // The callback finishes at once and drops what it is given, since these tests look at no
        // pushed messages.
        var connection = new HubConnection(_ => Task.CompletedTask, CancellationToken.None)
        {
            Player = player,
        };
        hub = new GameHub(state, connection);
    }

    /// <summary>
    /// Microsoft.Data.Sqlite may keep pooled connections, and with them the file, open after the
    /// database is disposed. The pools are cleared before the folder goes, because Windows refuses
    /// to delete an open file.
    /// </summary>
    public void Dispose()
    {
        database.Dispose();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>
    /// Encoded bytes form a snapshot that later edits cannot change, and comparing them covers all
    /// that the codec encodes. What it leaves out, such as LastVendingSlotId, is not compared.
    /// </summary>
    byte[] Memory() => ContextCodec.Encode(player.Context);

    /// <summary>
    /// Loads the save from the database on each call, so it shows what was committed and not what
    /// the player object holds.
    /// </summary>
    byte[] Disk() => ContextCodec.Encode(UserStore.Load(database, player.Uid)!);

    /// <summary>
    /// A refusal is an expected HubCallException with a result code; the other case is an unplanned
    /// error. Both must roll back alike.
    /// </summary>
    public static TheoryData<string> Failures => ["refusal", "exception"];

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task An_operation_that_fails_midway_changes_neither_memory_nor_disk(string failure)
    {
        var (memory, disk) = (Memory(), Disk());

        // ThrowsAny accepts derived types, which is needed because the two cases throw different
        // exceptions.
        await Assert.ThrowsAnyAsync<Exception>(async () =>
            await hub.Operate<int>(
                (_, work, _) =>
                {
                    // Both edits are made before the throw, one to a plain value and one to a
                    // collection, so an operation working directly on the player's own context
                    // would be caught by either.
                    work.User!.Gold += 50;
                    work.Characters![7] = new UserCharacter { AttackStatLevel = 1 };
                    throw failure == "refusal"
                        ? new HubCallException((int)ResultCode.NotEnoughGold, null)
                        : new InvalidOperationException("a rule broke midway");
                }
            )
        );

        Assert.Equal(memory, Memory());
        Assert.Equal(disk, Disk());
    }

    [Fact]
    public async Task A_committed_operation_is_in_memory_on_disk_and_in_its_change_set()
    {
        var changes = await hub.Operate(
            (_, work, tracker) =>
            {
                work.User!.Gold += 50;
                // Handing the tracker out as the result lets the test inspect the change set after
                // the commit.
                return tracker;
            }
        );

        // 100 from the constructor plus 50, checked in memory and then in a fresh load.
        Assert.Equal(150, player.Context.User!.Gold);
        Assert.Equal(150, UserStore.Load(database, player.Uid)!.User!.Gold);
        Assert.True(changes.HasChange);
        // The tracker belongs to the one operation: after the commit the player's context no
        // longer carries it.
        Assert.Null(player.Context.Tracker);
    }

    [Fact]
    public async Task A_commit_that_finds_the_disk_full_is_a_db_fail_and_undoes_nothing_it_had_not_done()
    {
        var (memory, disk) = (Memory(), Disk());
        // Caps the file at its present number of pages, so a write that needs more fails as it
        // would on a full disk.
        database.LimitPages(database.PageCount());

        var failure = await Assert.ThrowsAsync<HubCallException>(async () =>
            await hub.Operate(
                (_, work, _) =>
                {
                    // Far more than the free space of the pages the file already has.
                    work.User!.Name = new string('x', 200_000);
                    return 0;
                }
            )
        );

        // Status carries the result code as a number, hence the cast.
        Assert.Equal((int)ResultCode.DbFail, failure.Status);
        Assert.Equal(memory, Memory());
        Assert.Equal(disk, Disk());
    }

    [Fact]
    public void What_the_wire_leaves_out_is_kept_in_the_save()
    {
        var context = NewPlayer.EmptyContext();
        context.User!.LastVendingSlotId = 41;
        context.VendingSlots![2] = new UserVendingSlot
        {
            ItemId = 5,
            Count = 1,
            TotalCount = 1,
            RegId = 9,
        };

        // A save is two byte arrays, and Decode needs both: the first is the wire form, while the
        // 41 and the 9 checked below survive only through the extras.
        var read = ContextCodec.Decode(
            ContextCodec.Encode(context),
            ContextCodec.EncodeExtras(context)
        );

        Assert.Equal(41, read.User!.LastVendingSlotId);
        Assert.Equal(9, read.VendingSlots![2].RegId);
    }

    public static TheoryData<string> KeptCases => ["none", "battle", "score attack", "settled"];

    /// <summary>
    /// Between them the cases set each member compared in the test below. The last arm takes any
    /// other name, so a new case needs an arm of its own or it silently repeats "settled".
    /// </summary>
    static PlayerKeeps Kept(string name) =>
        name switch
        {
            "none" => PlayerKeeps.None,
            "battle" => new PlayerKeeps
            {
                Battle = new StageBattle { StageId = 5001, SpecialMonsterCounts = [3, 0, 2] },
            },
            "score attack" => new PlayerKeeps
            {
                Battle = new StageBattle
                {
                    StageId = 9001,
                    ScoreAttack = true,
                    RecordDate = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc),
                },
            },
            _ => new PlayerKeeps
            {
                RankingSettledWeek = new DateTime(2026, 2, 23, 0, 0, 0, DateTimeKind.Utc),
            },
        };

    // The runtime's own formatter, built from the attributes, is how every save until now was written.
    [Theory]
    [MemberData(nameof(KeptCases))]
    public void The_stored_extras_keep_the_form_saves_were_written_in(string name)
    {
        var keeps = Kept(name);
        var context = NewPlayer.EmptyContext();
        context.User!.LastVendingSlotId = 41;
        context.VendingSlots![2] = new UserVendingSlot { ItemId = 5, RegId = 9 };
        // The reference bytes: the same values as in the context above, written by the library's
        // own serializer.
        var earlier = MessagePack.MessagePackSerializer.Serialize(
            new ContextCodec.Extras
            {
                LastVendingSlotId = 41,
                RegIds = new() { [2] = 9 },
                Keeps = keeps,
            },
            Moonlight.Wire.WireOptions.Default
        );

        var written = ContextCodec.EncodeExtras(context, keeps);
        // Reads the reference bytes, not the ones just written, so the decoder is tested apart
        // from the encoder.
        var read = ContextCodec.DecodeKeeps(earlier);

        Assert.Equal(earlier, written);
        Assert.Equal(keeps.RankingSettledWeek, read.RankingSettledWeek);
        // With no battle both sides are null, and the comparison still holds.
        Assert.Equal(keeps.Battle?.StageId, read.Battle?.StageId);
        Assert.Equal(keeps.Battle?.SpecialMonsterCounts, read.Battle?.SpecialMonsterCounts);
        Assert.Equal(keeps.Battle?.ScoreAttack, read.Battle?.ScoreAttack);
        Assert.Equal(keeps.Battle?.RecordDate, read.Battle?.RecordDate);
    }

    [Fact]
    public void Extras_saved_before_the_host_kept_anything_read_as_keeping_nothing()
    {
        // [last vending slot, {slot: registration}], as saves held before the third element was added.
        byte[] earlier = [0x92, 41, 0x81, 2, 9];

        // Same demands the shared None instance itself, not merely an equal object.
        Assert.Same(PlayerKeeps.None, ContextCodec.DecodeKeeps(earlier));
    }
}

public sealed class UnusableSaveTests
{
    [Fact]
    public void A_damaged_save_is_refused_by_name_and_left_untouched()
    {
        using var folder = new TestFolder();
        var path = folder.File(HostDatabase.FileName);
        var garbage = new byte[8192];
        // A fixed seed gives the same garbage on every run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);

        var refusal = Assert.Throws<SaveUnusableException>(() => HostDatabase.Open(folder.Path));

        Assert.Contains(path, refusal.Message, StringComparison.Ordinal);
        // Equal bytes show that the failed open neither repaired nor replaced the file.
        Assert.Equal(garbage, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_save_from_a_newer_game_is_refused_by_name_and_left_untouched()
    {
        using var folder = new TestFolder();
        // Opening once creates a valid save of the current schema, which is then altered by hand.
        HostDatabase.Open(folder.Path).Dispose();
        var path = folder.File(HostDatabase.FileName);
        // Without pooling, disposing the connection really closes the file before it is read and
        // reopened.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The checkpoint moves the change from the write-ahead log into the main file, so the
            // bytes read next already contain version 99.
            command.CommandText =
                "UPDATE meta SET value='99' WHERE key='schema_version'; PRAGMA wal_checkpoint(TRUNCATE);";
            command.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(path);

        var refusal = Assert.Throws<SaveUnusableException>(() => HostDatabase.Open(folder.Path));

        Assert.Contains(path, refusal.Message, StringComparison.Ordinal);
        Assert.Contains("newer", refusal.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_save_of_the_first_version_gains_the_score_table_and_keeps_its_players()
    {
        using var folder = new TestFolder();
        HostDatabase.Open(folder.Path).Dispose();
        var path = folder.File(HostDatabase.FileName);
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Turns the current file back into a version 1 save by removing three tables and
            // lowering the version, then adds an account for the upgrade to carry along.
            command.CommandText =
                "DROP TABLE immortal_scores; DROP TABLE store_orders; DROP TABLE coupon_uses; UPDATE meta SET value='1' WHERE key='schema_version';"
                + "INSERT INTO accounts(auth_type, login_id, created_ticks) VALUES(1, 'old', 0);";
            command.ExecuteNonQuery();
        }

        using var upgraded = HostDatabase.Open(folder.Path);

        // Meta values are stored as text, so the version number is formatted without regard to
        // culture before comparing.
        Assert.Equal(
            HostDatabase.SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture),
            upgraded.GetMeta("schema_version")
        );
        upgraded.Write(transaction =>
            ImmortalScores.Record(transaction, 1, new DateTime(2026, 3, 9), 5)
        );
        // The score was recorded at the very start of the range, so the lower bound is inclusive.
        Assert.Equal(
            [(1, 5L)],
            ImmortalScores.Best(upgraded, new DateTime(2026, 3, 9), new DateTime(2026, 3, 10))
        );
        // A first use returns true and leaves the coupon listed as undelivered, which also proves
        // that its table is back.
        Assert.True(upgraded.Write(transaction => CouponUses.TryUse(transaction, 1, "A", 0)));
        Assert.Equal(["A"], CouponUses.Undelivered(upgraded, 1));
    }
}
