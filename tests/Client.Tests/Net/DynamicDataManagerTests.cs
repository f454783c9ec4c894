/*
 * Checks how table patches are hashed, fetched, cached on disk, applied to the tuning record and
 * skipped when already applied. Patch bytes are built here in the packed form the manager reads,
 * and Serve plays the server while noting each fetch. The tests tell the paths apart by the number
 * of fetches, the cache file and the resulting tuning list. A manager remembers what it applied,
 * whereas the folder outlives it, so a second manager on the same folder shows what comes from
 * disk. The tuning record is shared by the whole process and is set afresh for each test.
 */
using System.IO.Compression;
using Moonlight.Client.Net;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Serilog;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Net;

/// <summary>Table patches fetched, cached, reused and fetched again, against a temporary data folder.</summary>
[Collection(nameof(GameRuleTables))]
public sealed class DynamicDataManagerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so each test has its own empty folder,
    /// removed again in Dispose.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("moonlight-patches").FullName;
    readonly List<DynamicDataId> fetched = [];
    readonly ILogger logger = new LoggerConfiguration().CreateLogger();

    /// <summary>
    /// Gives the tests a known base: the boundaries start as 0.5 and 1, and the patch's 2 is added
    /// behind them.
    /// </summary>
    public DynamicDataManagerTests() =>
        GameRule.Data = new GameRule
        {
            RequiredStagePowerColorBoundaries = [0.5f, 1f],
            ImmortalWeeklyTopRewardRanks = [1, 2],
            ImmortalWeeklyRewardPercents = [0.1f],
        };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Turns JSON into BSON and compresses it with zlib.
    /// </summary>
    static byte[] Patch(string json)
    {
        using var raw = new MemoryStream();
        using (var bson = new BsonDataWriter(raw) { CloseOutput = false })
            JObject.Parse(json).WriteTo(bson);
        using var packed = new MemoryStream();
        // The compressor has to be closed before packed is read, because it writes its last block
        // and checksum only then. Leaving the stream open keeps it readable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(raw.ToArray());
        return packed.ToArray();
    }

    static readonly byte[] Boundary = Patch(
        """{ "GameRule": { "RequiredStagePowerColorBoundaries": [2.0] } }"""
    );

    /// <summary>
    /// Each call of the returned delegate is recorded, so the length of fetched is the number of
    /// requests. Without an explicit hash the reply carries the true one; passing another makes a
    /// reply whose data does not match.
    /// </summary>
    FetchTablePatch Serve(byte[] data, int? hash = null) =>
        id =>
        {
            fetched.Add(id);
            return Task.FromResult<GetDynamicDataResponse?>(
                new GetDynamicDataResponse
                {
                    DataId = id,
                    Hash = hash ?? DynamicDataManager.GetHash(data),
                    Data = data,
                }
            );
        };

    static DynamicDataDigest[] Digest(byte[] data) =>
        [new() { DataId = DynamicDataId.Game, Hash = DynamicDataManager.GetHash(data) }];

    /// <summary>
    /// The manager must use this same file name, as tests read, damage and delete the file
    /// directly.
    /// </summary>
    string CacheFile => Path.Combine(folder, "DynamicData_Game");

    [Fact]
    public void The_digest_is_xxhash32_without_its_top_bit_and_0_for_nothing()
    {
        Assert.Equal(0, DynamicDataManager.GetHash([]));
        // This hash has its top bit clear already (it starts with hex 3), so clearing that bit
        // leaves it unchanged.
        Assert.Equal(0x32D153FF, DynamicDataManager.GetHash("abc"u8.ToArray()));
    }

    [Fact]
    public async Task A_missing_patch_is_fetched_cached_and_applied_then_reused_from_its_file()
    {
        var first = new DynamicDataManager(folder, logger);
        Assert.True(await first.Sync(Digest(Boundary), Serve(Boundary)));
        Assert.Equal(Boundary, File.ReadAllBytes(CacheFile));
        Assert.Equal([0.5f, 1f, 2f], GameRule.Data!.RequiredStagePowerColorBoundaries);

        // A new manager has no memory of applied patches. Since fetched still holds a single entry
        // at the end, its success must come from the cache file.
        var next = new DynamicDataManager(folder, logger);
        Assert.True(await next.Sync(Digest(Boundary), Serve(Boundary)));

        Assert.Equal([DynamicDataId.Game], fetched);
    }

    [Fact]
    public async Task A_corrupt_cache_file_is_fetched_again_and_replaced()
    {
        // Cutting off the last three bytes leaves a file that exists but no longer matches the
        // digest.
        File.WriteAllBytes(CacheFile, Boundary[..^3]);

        Assert.True(
            await new DynamicDataManager(folder, logger).Sync(Digest(Boundary), Serve(Boundary))
        );

        Assert.Equal([DynamicDataId.Game], fetched);
        Assert.Equal(Boundary, File.ReadAllBytes(CacheFile));
    }

    [Fact]
    public async Task An_applied_digest_is_skipped_until_a_reset()
    {
        var manager = new DynamicDataManager(folder, logger);
        await manager.Sync(Digest(Boundary), Serve(Boundary));
        // With the file gone, a sync that tried to apply the patch again would have to fetch it. A
        // count still at one proves that it was skipped from memory.
        File.Delete(CacheFile);

        Assert.True(await manager.Sync(Digest(Boundary), Serve(Boundary)));
        Assert.Single(fetched);

        // Reset clears the memory of what was applied, and as the file is gone too, the second
        // fetch is the only way left.
        manager.Reset();
        Assert.True(await manager.Sync(Digest(Boundary), Serve(Boundary)));
        Assert.Equal(2, fetched.Count);
    }

    [Fact]
    public async Task Applying_a_patch_again_does_not_pile_up_the_tuning_lists()
    {
        var manager = new DynamicDataManager(folder, logger);

        // Were each push added to the result of the last, the list would end as 0.5, 1, 2, 2, 2.
        // Each apply has to start from the base values again.
        for (var push = 0; push < 3; push++)
            Assert.True(await manager.Update(DynamicDataId.Game, Serve(Boundary)));

        Assert.Equal([0.5f, 1f, 2f], GameRule.Data!.RequiredStagePowerColorBoundaries);
    }

    [Fact]
    public async Task A_fetch_that_fails_or_does_not_match_its_hash_is_refused_and_nothing_is_written()
    {
        var manager = new DynamicDataManager(folder, logger);

        // The data is good but its announced hash is 1, so the mismatch alone must refuse it. The
        // two checks after it cover a fetch without a reply and a missing digest list.
        Assert.False(await manager.Update(DynamicDataId.Game, Serve(Boundary, hash: 1)));
        Assert.False(
            await manager.Update(
                DynamicDataId.Game,
                _ => Task.FromResult<GetDynamicDataResponse?>(null)
            )
        );
        Assert.False(await manager.Sync(null, Serve(Boundary)));

        Assert.False(File.Exists(CacheFile));
    }

    [Fact]
    public async Task A_patch_that_fails_to_apply_is_not_counted_as_applied()
    {
        // The patch unpacks and its hash is right, so it passes the checks on the fetch and fails
        // only when a text is put where a list belongs.
        var broken = Patch(
            """{ "GameRule": { "RequiredStagePowerColorBoundaries": "not a list" } }"""
        );
        var manager = new DynamicDataManager(folder, logger);

        await Assert.ThrowsAnyAsync<Exception>(() =>
            manager.Update(DynamicDataId.Game, Serve(broken))
        );
        // If the failed update had been recorded as applied, this sync would skip the digest and
        // return without throwing.
        await Assert.ThrowsAnyAsync<Exception>(() => manager.Sync(Digest(broken), Serve(broken)));

        // Nothing was recorded, so the same digest is tried again rather than skipped.
        Assert.Equal(2, fetched.Count);
    }
}

/// <summary>Tests that set the process-wide tuning record run one at a time.</summary>
[CollectionDefinition(nameof(GameRuleTables), DisableParallelization = true)]
public sealed class GameRuleTables;
