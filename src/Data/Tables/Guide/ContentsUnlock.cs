using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>
/// When a content unlocks and what is shown with it: the notice, the story scene, the play
/// guide, the recipe announcement, in that order. Three static indexes find the rows by
/// type and by stage condition; they are rebuilt after every table patch.
/// </summary>
public class ContentsUnlock
{
    public int Id;
    public ContentsUnlockType UnlockType;

    /// <summary>Stage whose clear unlocks it; 0 = no such condition.</summary>
    public int RequiredClearStageId;

    /// <summary>Stage whose becoming enterable unlocks it; 0 = no such condition.</summary>
    public int RequiredEnterableStageId;
    public string? NoticeTitle;
    public string? NoticeMessage;
    public string? NoticeIcon;
    public int NarrativeId;
    public int PlayGuideId;
    public int UnlockAlchemyRecipeId;

    /// <summary>The group flag set once shown; the content counts as unlocked while it is set.</summary>
    public int FlagId;

    public static Tabulex<int, ContentsUnlock>? Table;

    static Dictionary<ContentsUnlockType, int[]>? _types;
    static Dictionary<int, int[]>? _clearStageConditions;
    static Dictionary<int, int[]>? _enterableStageConditions;

    public bool HasNotice =>
        !string.IsNullOrEmpty(NoticeTitle)
        && !string.IsNullOrEmpty(NoticeMessage)
        && !string.IsNullOrEmpty(NoticeIcon);

    public static IEnumerable<ContentsUnlock> FindWithType(ContentsUnlockType type)
    {
        TryBuildIndex();
        return Rows(_types!, type);
    }

    public static IEnumerable<ContentsUnlock> FindWithClearStageCondition(int stageId)
    {
        TryBuildIndex();
        return Rows(_clearStageConditions!, stageId);
    }

    public static IEnumerable<ContentsUnlock> FindWithEnterableStageCondition(int stageId)
    {
        TryBuildIndex();
        return Rows(_enterableStageConditions!, stageId);
    }

    /// <summary>The row of the type with the lowest id, or none.</summary>
    public static ContentsUnlock? FindSingleWithType(ContentsUnlockType type) =>
        FindWithType(type).FirstOrDefault();

    public static void TryBuildIndex()
    {
        if (_types is null || _clearStageConditions is null || _enterableStageConditions is null)
            RebuildIndex();
    }

    public static void RebuildIndex()
    {
        var rows = TableRows.All(Table).ToList();
        _types = Index(rows, row => row.UnlockType);
        _clearStageConditions = Index(
            rows.Where(row => row.RequiredClearStageId != 0),
            row => row.RequiredClearStageId
        );
        _enterableStageConditions = Index(
            rows.Where(row => row.RequiredEnterableStageId != 0),
            row => row.RequiredEnterableStageId
        );
    }

    static Dictionary<TKey, int[]> Index<TKey>(
        IEnumerable<ContentsUnlock> rows,
        Func<ContentsUnlock, TKey> keyOf
    )
        where TKey : notnull =>
        rows.GroupBy(keyOf)
            .ToDictionary(
                group => group.Key,
                group => group.Select(row => row.Id).Order().ToArray()
            );

    static IEnumerable<ContentsUnlock> Rows<TKey>(Dictionary<TKey, int[]> index, TKey key)
        where TKey : notnull =>
        index.TryGetValue(key, out var ids) ? ids.Select(id => TableRows.Get(Table, id)) : [];

    internal static void ResetIndex()
    {
        _types = null;
        _clearStageConditions = null;
        _enterableStageConditions = null;
    }
}
