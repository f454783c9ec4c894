namespace Moonlight.Core.Tables;

/// <summary>
/// One entry from a loader: a ready row, or a function that makes the row on its first read.
/// With neither it is empty (which <c>Update</c> takes as "remove"); with both the row wins.
/// </summary>
public sealed class TabulexLoadData<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    public TValue? Value;
    public Func<TKey, TValue>? LazyLoader;

    public TabulexLoadData(TValue? value) => Value = value;

    public TabulexLoadData(Func<TKey, TValue>? lazyLoader) => LazyLoader = lazyLoader;
}
