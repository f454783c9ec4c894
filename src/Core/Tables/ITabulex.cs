using System.Collections;

namespace Moonlight.Core.Tables;

/// <summary>A data table of any key and row type, as the data loader sees it.</summary>
public interface ITabulex
{
    /// <summary>The row type, by which the data loader picks a table's patch routine.</summary>
    Type ValueType { get; }
}

/// <summary>A data table handed out by key type; walking it yields (key, stored entry) pairs.</summary>
public interface ITabulex<TKey> : ITabulex, IEnumerable { }
