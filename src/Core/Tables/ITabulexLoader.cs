namespace Moonlight.Core.Tables;

/// <summary>
/// A source of table entries. <see cref="Load"/> returns a lazy, single-pass sequence:
/// each pair is produced only when the table asks for it, and the table applies it before
/// asking for the next, which the patch loaders rely on when they read the same table back.
/// </summary>
public interface ITabulexLoader<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> Load();
}
