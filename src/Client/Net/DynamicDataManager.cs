using System.IO.Compression;
using Moonlight.Engine.Scenes;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Serilog;
using Shared.Data;
using Shared.Service.Game;
using Shared.xxHash;

namespace Moonlight.Client.Net;

/// <summary>
/// The client's side of the server's table patches: which patch of each id is applied in this run, a cache file
/// per id in the persistent data folder, the digest check, the decoding (zlib over one BSON document) and the
/// application to the tables. Main thread only.
/// </summary>
public sealed class DynamicDataManager(string rootPath, ILogger logger) : ITablePatches
{
    const string FilePrefix = "DynamicData_";
    const int ClearTopBit = 0x7fffffff;

    readonly Dictionary<DynamicDataId, int> loadedDatas = [];

    // The bytes of each patch applied in this run, so that a reload of the tables can apply them again even when
    // the cache file could not be written.
    readonly Dictionary<DynamicDataId, byte[]> appliedBytes = [];
    readonly GameRuleLists ruleLists = new();

    /// <summary>Reads the data tables again as the content holds them; false when they cannot be had. A withdrawn
    /// patch takes the tables back through it.</summary>
    public Func<Task<bool>> ReloadTables { get; set; } = static () => Task.FromResult(false);

    public void Reset()
    {
        loadedDatas.Clear();
        appliedBytes.Clear();
    }

    /// <summary>
    /// Applies again every patch applied in this run: a reload of the tables (a language change) replaces patched
    /// rows while the server still counts the patches as applied.
    /// </summary>
    public void ReapplyCached()
    {
        foreach (var (id, hash) in loadedDatas.ToArray())
        {
            try
            {
                SetData(id, hash, appliedBytes[id]);
            }
            catch (Exception failure)
            {
                // Forgotten, so that the next synchronisation fetches it.
                logger.Error(failure, "A table patch could not be applied again: {Id}", id);
                loadedDatas.Remove(id);
            }
        }
    }

    /// <summary>The digest of a patch: xxHash32 (seed 0) of its bytes with the top bit cleared; 0 for none.</summary>
    public static int GetHash(byte[] data) =>
        data.Length == 0 ? 0 : (int)(xxHash32.Hash(data) & ClearTopBit);

    string PathOf(DynamicDataId id) => Path.Combine(rootPath, FilePrefix + id);

    public async Task<bool> Sync(IReadOnlyList<DynamicDataDigest>? digests, FetchTablePatch fetch)
    {
        if (digests is null)
            return false;
        var toFetch = new List<DynamicDataId>();
        foreach (var digest in digests)
        {
            if (loadedDatas.TryGetValue(digest.DataId, out var applied) && applied == digest.Hash)
                continue;
            try
            {
                var bytes = File.ReadAllBytes(PathOf(digest.DataId));
                var hash = GetHash(bytes);
                if (hash == digest.Hash)
                    SetData(digest.DataId, hash, bytes);
                else
                    toFetch.Add(digest.DataId);
            }
            catch (Exception failure)
            {
                logger.Debug(failure, "The cached table patch is not usable: {Id}", digest.DataId);
                toFetch.Add(digest.DataId);
            }
        }
        foreach (var id in toFetch)
            if (!await Update(id, fetch))
                return false;
        return true;
    }

    public async Task<bool> Update(DynamicDataId id, FetchTablePatch fetch)
    {
        var reply = await fetch(id);
        // A reply without bytes is as unusable as no reply.
        if (reply?.Data is not { } data)
        {
            logger.Warning("GetDynamicData error: {Id}", id);
            return false;
        }
        var hash = GetHash(data);
        if (hash == 0 && reply.Hash == 0)
            return await Withdraw(id);
        if (hash != reply.Hash)
        {
            logger.Warning(
                "GetDynamicData is mismatch: {Id}, {BufferHash}, {RecvHash}",
                id,
                hash,
                reply.Hash
            );
            return false;
        }
        try
        {
            // The folder is made here rather than once: the player may have emptied the data folder meanwhile.
            Directory.CreateDirectory(rootPath);
            File.WriteAllBytes(PathOf(id), data);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            logger.Error(failure, "Exception in writing DynamicData. ");
        }
        SetData(id, hash, data);
        return true;
    }

    // The server holds no patch of that id now: the tables go back to the content's, with every other patch of this
    // run applied again over them, and the cache is dropped so that the next start does not apply it either.
    async Task<bool> Withdraw(DynamicDataId id)
    {
        try
        {
            File.Delete(PathOf(id));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            logger.Error(
                failure,
                "The withdrawn table patch's cache could not be deleted: {Id}",
                id
            );
        }
        if (!loadedDatas.Remove(id))
            return true;
        appliedBytes.Remove(id);
        logger.Information("Table patch withdrawn: {Id}", id);
        if (!await ReloadTables())
            return false;
        ruleLists.Restore();
        // The indexes drawn from the tables may hold the rows the reload replaced.
        ContentsUnlock.RebuildIndex();
        MedalSkill.RebuildIndex();
        ReapplyCached();
        MessageBroker.Default.Publish(TablePatchedEvent.Instance);
        return true;
    }

    /// <summary>Decodes and applies one patch. Its digest is recorded only once it has been applied, so a patch that
    /// failed half-way is applied again at the next synchronisation.</summary>
    public void SetData(DynamicDataId id, int hash, byte[] buffer)
    {
        var document = Decode(buffer);
        OnDataReady(id, document);
        loadedDatas[id] = hash;
        appliedBytes[id] = buffer;
        MessageBroker.Default.Publish(TablePatchedEvent.Instance);
    }

    static JObject Decode(byte[] buffer)
    {
        using var memory = new MemoryStream(buffer, writable: false);
        using var inflating = new ZLibStream(memory, CompressionMode.Decompress);
        using var reader = new BsonDataReader(inflating)
        {
            DateTimeKindHandling = DateTimeKind.Unspecified,
        };
        return (JObject)JToken.ReadFrom(reader);
    }

    void OnDataReady(DynamicDataId id, JObject document)
    {
        logger.Information("OnDataReady: {Id}", id);
        if (id != DynamicDataId.Game)
            return;
        // A patch appends to the tuning's lists: start each application from the lists as they were loaded.
        ruleLists.Restore();
        try
        {
            new DataLoader().Patch(document, delayLoad: false);
        }
        finally
        {
            // Half a patch still changed the tables: the indexes follow whatever is in them now.
            ContentsUnlock.RebuildIndex();
            MedalSkill.RebuildIndex();
        }
    }
}
