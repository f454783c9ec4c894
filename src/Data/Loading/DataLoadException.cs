namespace Shared.Data;

/// <summary>A table's data that could not be read, naming the table and, where it is known, the row.</summary>
public sealed class DataLoadException(string dataName, int? rowId, Exception inner)
    : Exception(Describe(dataName, rowId, inner), inner)
{
    public string DataName { get; } = dataName;

    /// <summary>The id of the row that failed; none when the failure is not in one row.</summary>
    public int? RowId { get; } = rowId;

    static string Describe(string dataName, int? rowId, Exception inner) =>
        rowId is { } id
            ? dataName + ", row " + id + ": " + inner.Message
            : dataName + ": " + inner.Message;
}
