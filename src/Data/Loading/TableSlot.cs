using Moonlight.Core.Tables;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Shared.Data;

/// <summary>
/// One registered record type: its bare name, its static <c>Table</c> and the typed load and
/// patch of its rows.
/// </summary>
abstract class TableSlot(Type type)
{
    public Type Type { get; } = type;

    public string Name => Type.Name;

    /// <summary>The data name under which the provider serves the rows.</summary>
    public string DataName => Name + "Table";

    public abstract ITabulex<int>? Current { get; }

    /// <summary>Reads the rows of <paramref name="data"/> into the table, then applies <paramref name="patch"/>.</summary>
    public abstract void Fill(string dataName, object? data, object? patch, bool delayLoad);

    /// <summary>Fills the rows of a parsed array into the table: present ids in place, new ids added.</summary>
    public abstract void Patch(JArray rows, bool delayLoad);
}

sealed class TableSlot<T>(Func<Tabulex<int, T>?> read, Action<Tabulex<int, T>> replace)
    : TableSlot(typeof(T))
    where T : class
{
    public override ITabulex<int>? Current => read();

    public override void Fill(string dataName, object? data, object? patch, bool delayLoad)
    {
        if (data is null)
            throw new InvalidOperationException("LoadData('" + dataName + "') failed.");

        var serializer = JsonHelper.CreateReader();
        var rows = RowLoader(dataName, data, serializer, delayLoad);
        var table = read();
        if (table is null)
        {
            table = new Tabulex<int, T>();
            table.Load(rows);
        }
        else
        {
            // A later full load merges: rows that the new data lacks stay.
            table.Update(rows);
        }

        if (PatchLoader(table, patch, serializer, delayLoad) is { } overlay)
            table.Update(overlay);
        replace(table);
    }

    public override void Patch(JArray rows, bool delayLoad)
    {
        var table = read() ?? throw new InvalidOperationException(Name + " is not loaded.");
        var serializer = JsonHelper.CreateReader();
        table.Update(new TabulexJsonPatchLoader<int, T>(table, rows, serializer, delayLoad));
    }

    static ITabulexLoader<int, T> RowLoader(
        string dataName,
        object data,
        JsonSerializer serializer,
        bool delayLoad
    ) =>
        data switch
        {
            string text => new TabulexJsonLoader<int, T>(
                new JsonTextReader(new StringReader(text)),
                serializer,
                delayLoad
            ),
            Stream stream => new TabulexBsonPackLoader<int, T>(
                stream,
                serializer,
                delayLoad,
                DateTimeKind.Utc
            ),
            _ => throw new InvalidOperationException(
                "LoadData('" + dataName + "') failed. (cannot resolve data type)"
            ),
        };

    static ITabulexLoader<int, T>? PatchLoader(
        Tabulex<int, T> table,
        object? patch,
        JsonSerializer serializer,
        bool delayLoad
    ) =>
        patch switch
        {
            string text => new TabulexJsonPatchLoader<int, T>(
                table,
                JArray.Parse(text),
                serializer,
                delayLoad
            ),
            Stream stream => new TabulexBsonPackPatchLoader<int, T>(
                table,
                stream,
                serializer,
                delayLoad,
                DateTimeKind.Utc
            ),
            _ => null,
        };
}
