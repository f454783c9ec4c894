using System.Reflection;
using Moonlight.Core.Content;
using Moonlight.Core.Tables;
using Newtonsoft.Json;
using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Turns a table's JSON rows into its shipped form: a "TBP1" container of its rows, or for
/// "GameRule" one BSON document and for "WordCheckList" one BSON array, compressed and
/// enciphered under the table's data name.
/// </summary>
public sealed class TablePacker(TableCipher cipher)
{
    static readonly MethodInfo PackRowsMethod = typeof(TablePacker).GetMethod(
        nameof(PackRows),
        BindingFlags.NonPublic | BindingFlags.Static
    )!;

    /// <summary>The record type of a table's data name ("StageTable" gives Stage), or none.</summary>
    public static Type? RecordType(string dataName) =>
        dataName.EndsWith("Table", StringComparison.Ordinal)
        && DataLoader.DataTableTypeMap.TryGetValue(dataName[..^"Table".Length], out var type)
            ? type
            : null;

    /// <summary>Whether the name is one the game loads: a table, "GameRule" or "WordCheckList".</summary>
    public static bool IsDataName(string dataName) =>
        dataName is GameRule.DataName or DataLoader.WordCheckListName
        || RecordType(dataName) is not null;

    /// <summary>The enciphered asset; faults in the rows reach the caller as the loaders' errors.</summary>
    public byte[] Pack(string dataName, string json)
    {
        var plain = dataName switch
        {
            GameRule.DataName => JsonHelper.SerializeBson(
                JsonHelper.DeserializeObjectFromData<GameRule>(json)
                    ?? throw new FormatException("GameRule holds no record.")
            ),
            DataLoader.WordCheckListName => JsonHelper.SerializeBson(
                JsonHelper.DeserializeObjectFromData<string[]>(json)
                    ?? throw new FormatException("WordCheckList holds no array.")
            ),
            _ => (byte[])
                PackRowsMethod
                    .MakeGenericMethod(
                        RecordType(dataName)
                            ?? throw new ArgumentException($"No table is named {dataName}.")
                    )
                    .Invoke(null, BindingFlags.DoNotWrapExceptions, null, [json], null)!,
        };
        return cipher.Encipher(dataName, plain);
    }

    static byte[] PackRows<T>(string json)
        where T : class
    {
        var table = new Tabulex<int, T>();
        using (var reader = new JsonTextReader(new StringReader(json)))
            table.Load(
                new TabulexJsonLoader<int, T>(reader, JsonHelper.CreateReader(), delayedLoad: false)
            );
        using var output = new MemoryStream();
        new TabulexBsonPackSaver<int, T>(
            JsonSerializer.Create(JsonHelper.SerializerSettings)
        ).SaveTo(table, output);
        return output.ToArray();
    }
}
