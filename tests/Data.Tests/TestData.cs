using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Shared.Data;

namespace Moonlight.Data.Tests;

/// <summary>Small tables of each test's own, loaded through the real loader.</summary>
static class TestData
{
    /// <summary>Empties every table, the tuning record and the caches built on first use.</summary>
    public static void Reset() => StaticData.Reset();

    /// <summary>Loads one table from JSON rows written as C# text with single quotes.</summary>
    public static void Load<T>(string rows, string? patch = null)
        where T : class
    {
        var loader = new DataLoader
        {
            OnLoad = _ => (Json(rows), patch is null ? null : Json(patch)),
        };
        loader.LoadTable(typeof(T), delayLoad: false);
    }

    /// <summary>Single quotes stand for double quotes, so that test rows read easily.</summary>
    public static string Json(string text) => text.Replace('\'', '"');

    public static void Rule(string json) => GameRule.Load(Json(json), null);

    public static byte[] Bson(object document) => JsonHelper.SerializeBson(document);

    /// <summary>A "TBP1" container: signature, row count, header length, (key, length) pairs, then the rows.</summary>
    public static byte[] Tbp1(params (int Key, byte[] Row)[] rows)
    {
        using var header = new MemoryStream();
        using (var writer = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var (key, row) in rows)
            {
                writer.Write(key);
                writer.Write(row.Length);
            }
        }
        using var container = new MemoryStream();
        using (var writer = new BinaryWriter(container, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Encoding.ASCII.GetBytes("TBP1"));
            writer.Write(rows.Length);
            writer.Write((int)header.Length);
            writer.Write(header.ToArray());
            foreach (var (_, row) in rows)
                writer.Write(row);
        }
        return container.ToArray();
    }
}
