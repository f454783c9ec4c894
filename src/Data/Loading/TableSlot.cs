/*
 * Connects the untyped loading code to the typed static table of one record type. The abstract
 * base is what the registry lists; the generic subclass reaches the table through a read and a
 * replace delegate. Fill picks a row loader by the runtime type of the data, loads or merges the
 * rows, applies the overlay and only then stores the table, while Patch changes a table that is
 * already loaded. Errors raised while rows are read are wrapped in a DataLoadException, with the
 * row id worked out from the count of a CountingLoader.
 */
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

    /// <summary>
    /// The unqualified type name, a key of the registry: Stage gives "Stage" here and "StageTable"
    /// as the data name.
    /// </summary>
    public string Name => Type.Name;

    /// <summary>The data name under which the provider serves the rows.</summary>
    public string DataName => Name + "Table";

    public abstract ITabulex<int>? Current { get; }

    /// <summary>Reads the rows of <paramref name="data"/> into the table, then applies <paramref name="patch"/>.</summary>
    public abstract void Fill(string dataName, object? data, object? patch, bool delayLoad);

    /// <summary>Empties the slot, as before the first load.</summary>
    public abstract void Clear();

    /// <summary>Fills the rows of a parsed array into the table: present ids in place, new ids added.</summary>
    public abstract void Patch(JArray rows, bool delayLoad);
}

sealed class TableSlot<T>(Func<Tabulex<int, T>?> read, Action<Tabulex<int, T>?> replace)
    : TableSlot(typeof(T))
    where T : class
{
    public override ITabulex<int>? Current => read();

    /// <summary>
    /// With the reference gone, the next Fill builds a new table instead of merging into the old
    /// one.
    /// </summary>
    public override void Clear() => replace(null);

    public override void Fill(string dataName, object? data, object? patch, bool delayLoad)
    {
        // The asynchronous load passes the provider's result on unchecked, so missing data is
        // caught here.
        if (data is null)
            throw new InvalidOperationException("LoadData('" + dataName + "') failed.");

        var serializer = JsonHelper.CreateReader();
        var table = read();
        // Taken before a loader can move the stream, because the search for a bad row needs the
        // place where the data began.
        var dataStart = StartOf(data);
        // Built outside the try, so data that is neither text nor a stream fails here with its own
        // message, and the cast to Stream in the catch below cannot fail.
        var rows = new CountingLoader<T>(RowLoader(dataName, data, serializer, delayLoad));
        try
        {
            if (table is null)
            {
                // Stays local until replace runs at the end, so a failed first load leaves the
                // slot empty. On a reload the live table is changed directly, and nothing here
                // undoes that after an error.
                table = new Tabulex<int, T>();
                table.Load(rows);
            }
            else
            {
                // A later full load merges: rows that the new data lacks stay.
                table.Update(rows);
            }
        }
        catch (Exception exception) when (exception is not DataLoadException)
        {
            var row = data is string text
                ? BadRows.InJsonText<T>(text, serializer)
                : BadRows.InContainer((Stream)data, dataStart, rows.Count);
            throw new DataLoadException(dataName, row, exception);
        }

        // Runs after the base rows are in, since the patch loaders work against the filled table.
        ApplyOverlay(dataName, table, patch, serializer, delayLoad);
        replace(table);
    }

    public override void Patch(JArray rows, bool delayLoad)
    {
        // DataLoader.Patch skips unloaded tables beforehand; this covers other callers.
        var table = read() ?? throw new InvalidOperationException(Name + " is not loaded.");
        var serializer = JsonHelper.CreateReader();
        var loader = new CountingLoader<T>(
            new TabulexJsonPatchLoader<int, T>(table, rows, serializer, delayLoad)
        );
        try
        {
            table.Update(loader);
        }
        catch (Exception exception) when (exception is not DataLoadException)
        {
            // Reports the bare name, which is also the property name in the patch document. Fill
            // reports the data name instead.
            throw new DataLoadException(Name, BadRows.InArray(rows, loader.Count), exception);
        }
    }

    /// <summary>Fills the overlay's rows (the localisation of the same name) into the table; none is normal.</summary>
    static void ApplyOverlay(
        string dataName,
        Tabulex<int, T> table,
        object? patch,
        JsonSerializer serializer,
        bool delayLoad
    )
    {
        var patchStart = StartOf(patch);
        JArray? array = null;
        CountingLoader<T>? overlay = null;
        try
        {
            switch (patch)
            {
                case string text:
                    // Kept outside the switch so that the catch can look up the failing row in the
                    // parsed array.
                    array = JArray.Parse(text);
                    overlay = new(
                        new TabulexJsonPatchLoader<int, T>(table, array, serializer, delayLoad)
                    );
                    break;
                case Stream stream:
                    overlay = new(
                        new TabulexBsonPackPatchLoader<int, T>(
                            table,
                            stream,
                            serializer,
                            delayLoad,
                            DateTimeKind.Utc
                        )
                    );
                    break;
                // A null patch ends here and leaves the table as loaded.
                default:
                    return;
            }
            table.Update(overlay);
        }
        catch (Exception exception) when (exception is not DataLoadException)
        {
            // No overlay means that the failure came before any row was read, as with malformed
            // JSON, so no row is named. Otherwise a parsed array marks a text patch, and its
            // absence a stream.
            var row =
                overlay is null ? null
                : array is not null ? BadRows.InArray(array, overlay.Count)
                : BadRows.InContainer((Stream)patch!, patchStart, overlay.Count);
            throw new DataLoadException(dataName, row, exception);
        }
    }

    /// <summary>
    /// A seekable stream already at 128 gives 128; text, null and unseekable streams give 0.
    /// </summary>
    static long StartOf(object? data) =>
        data is Stream { CanSeek: true } stream ? stream.Position : 0;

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
}
