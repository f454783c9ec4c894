using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A play guide page; pages are shown in ascending <see cref="OrderWeight"/>.</summary>
public class PlayGuide
{
    public int Id;
    public string? Title;
    public string? Description;

    /// <summary>Stage to clear before the page can be viewed; 0 = always.</summary>
    public int UnlockStageId;
    public int OrderWeight;

    int _sortedIndex = -1;

    static int[]? _sortedEntries;

    public static Tabulex<int, PlayGuide>? Table;

    /// <summary>The page's position in the display order, −1 when it is not in it; kept once found.</summary>
    public int SortedIndex
    {
        get
        {
            if (_sortedIndex >= 0)
                return _sortedIndex;
            BuildSorting();
            _sortedIndex = Array.IndexOf(_sortedEntries!, Id);
            return _sortedIndex;
        }
    }

    /// <summary>Built once for the run: rows of equal weight keep the table's order.</summary>
    public static void BuildSorting() =>
        _sortedEntries ??= [
            .. TableRows.All(Table).OrderBy(row => row.OrderWeight).Select(row => row.Id),
        ];

    public static PlayGuide? GetWithIndex(int index)
    {
        BuildSorting();
        if (index < 0 || index >= _sortedEntries!.Length)
            return null;
        return TableRows.Get(Table, _sortedEntries[index]);
    }

    internal static void ResetCache() => _sortedEntries = null;
}
