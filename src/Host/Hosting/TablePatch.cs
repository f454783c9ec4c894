using System.IO.Compression;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Shared.Data;
using Shared.Service.Game;
using Shared.xxHash;

namespace Moonlight.Host.Hosting;

/// <summary>
/// The table patch of the data folder, <see cref="FileName"/>: one JSON object keyed by bare table names and
/// "GameRule", as the clients' data loader applies it. The host applies it to its own tables and sends it to the
/// clients as a zlib stream of one BSON document, named by the 31-bit xxHash32 of those bytes.
/// </summary>
public sealed class TablePatch
{
    public const string FileName = "patch.json";

    const uint ClearTopBit = 0x7fffffff;

    TablePatch(byte[] data, IReadOnlyList<string> notApplied)
    {
        Data = data;
        NotApplied = notApplied;
        Hash = data.Length == 0 ? 0 : (int)(xxHash32.Hash(data) & ClearTopBit);
    }

    /// <summary>The patch as it travels: the compressed document.</summary>
    public byte[] Data { get; }

    public int Hash { get; }

    /// <summary>
    /// The document's keys that changed nothing: no table of that bare name is loaded (a "StageTable" key, or any
    /// key of a host without content). The loader passes over them in silence; the operator is told of them.
    /// </summary>
    public IReadOnlyList<string> NotApplied { get; }

    public DynamicDataDigest Digest => new() { DataId = DynamicDataId.Game, Hash = Hash };

    /// <summary>The file of <paramref name="dataFolder"/>, its text read once, or null when there is none.</summary>
    public static string? ReadText(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Parses <paramref name="text"/> and applies it to the loaded tables, then rebuilds the indexes drawn from them.
    /// A patch that does not parse or apply raises; the tables may then hold part of it, so the caller reloads them.
    /// </summary>
    public static TablePatch Apply(string text)
    {
        JObject document;
        using (var reader = new JsonTextReader(new StringReader(text)))
        {
            // Dates stay texts, as in the table files: the tables' own readers parse them.
            reader.DateParseHandling = DateParseHandling.None;
            document =
                JToken.ReadFrom(reader) as JObject
                ?? throw new InvalidDataException("The table patch is not one JSON object.");
        }
        var notApplied = document
            .Properties()
            .Select(property => property.Name)
            .Where(name => name != GameRule.DataName && DataLoader.GetDataTable(name) is null)
            .ToList();
        try
        {
            new DataLoader().Patch(document, delayLoad: false);
        }
        finally
        {
            ContentsUnlock.RebuildIndex();
            MedalSkill.RebuildIndex();
        }
        return new TablePatch(Encode(document), notApplied);
    }

    static byte[] Encode(JObject document)
    {
        using var memory = new MemoryStream();
        using (var deflating = new ZLibStream(memory, CompressionLevel.Optimal, leaveOpen: true))
        using (var writer = new BsonDataWriter(deflating))
            document.WriteTo(writer);
        return memory.ToArray();
    }
}
