using Moonlight.Core.Tables;
using Newtonsoft.Json.Linq;
using Shared.Utility;

namespace Shared.Data;

/// <summary>
/// Fills the game's static data: the tuning record, the forbidden-word list and the 37
/// tables. Where the data comes from is the provider's business: given a data name it
/// returns (data, patch), each JSON text, a byte stream or nothing. One loader per load.
/// </summary>
public sealed class DataLoader
{
    public const string WordCheckListName = "WordCheckList";

    /// <summary>The synchronous provider, used by <see cref="Load"/>.</summary>
    public Func<string, (object? Data, object? Patch)>? OnLoad { get; set; }

    /// <summary>The asynchronous provider, used by <see cref="LoadAsync"/>.</summary>
    public Func<string, Task<(object? Data, object? Patch)>>? OnLoadAsync { get; set; }

    /// <summary>Told once when a whole load fails, with the name of the data that failed.</summary>
    public Action<string, Exception>? OnError { get; set; }

    string _lastDataName = "";

    /// <summary>The table record types, in the order in which their loads start.</summary>
    public static IReadOnlyList<Type> DataTableTypes { get; } =
    [.. DataTableRegistry.Slots.Select(slot => slot.Type)];

    /// <summary>The same types by their bare names ("Stage", not "StageTable").</summary>
    public static IReadOnlyDictionary<string, Type> DataTableTypeMap { get; } =
        DataTableRegistry.Slots.ToDictionary(
            slot => slot.Name,
            slot => slot.Type,
            StringComparer.Ordinal
        );

    /// <summary>Each registered type's name with its current table, in registry order.</summary>
    public static IEnumerable<(string Name, ITabulex<int>? Table)> DataTables =>
        DataTableRegistry.Slots.Select(slot => (slot.Name, slot.Current));

    /// <summary>The table of a bare type name; none for an unknown name or an unloaded table.</summary>
    public static ITabulex<int>? GetDataTable(string tableName) =>
        DataTableRegistry.ByName.TryGetValue(tableName, out var slot) ? slot.Current : null;

    public static ITabulex<int>? GetDataTable(Type tableType) =>
        DataTableRegistry.ByType.TryGetValue(tableType, out var slot) ? slot.Current : null;

    /// <summary>
    /// Loads everything: the tuning record, the word list, then all tables started together.
    /// Every started table load runs to its end; a failure is reported once to
    /// <see cref="OnError"/> with the failing data's name (the first failed table in registry
    /// order) and gives false. Only an error of <see cref="OnError"/> itself escapes.
    /// </summary>
    public async Task<bool> LoadAsync(bool delayLoad)
    {
        string failedName;
        Exception error;
        try
        {
            var (rule, ruleOverlay) = await RequestAsync(GameRule.DataName);
            GameRule.Load(rule, ruleOverlay);
            var (words, _) = await RequestAsync(WordCheckListName);
            LoadWords(words);

            var loads = DataTableRegistry
                .Slots.Select(slot => LoadSlotAsync(slot, delayLoad, null))
                .ToArray();
            if (await FirstFailure(loads) is not { } failure)
            {
                _lastDataName = "";
                return true;
            }
            (failedName, error) = failure;
        }
        catch (Exception exception)
        {
            (failedName, error) = (_lastDataName, exception);
        }
        OnError?.Invoke(failedName, error);
        return false;
    }

    /// <summary>The synchronous twin of <see cref="LoadAsync"/>: tables one after another, stopping at the first failure.</summary>
    public bool Load(bool delayLoad)
    {
        try
        {
            var (rule, ruleOverlay) = Request(GameRule.DataName);
            GameRule.Load(rule, ruleOverlay);
            var (words, _) = Request(WordCheckListName);
            LoadWords(words);
            foreach (var slot in DataTableRegistry.Slots)
                LoadSlot(slot, delayLoad, null);
            _lastDataName = "";
            return true;
        }
        catch (Exception exception)
        {
            OnError?.Invoke(_lastDataName, exception);
            return false;
        }
    }

    /// <summary>
    /// Applies a server patch document: "GameRule" fills the tuning record in place, a bare
    /// table name fills that table's rows in place and adds new ones, other names are skipped.
    /// Errors reach the caller; properties before an error stay applied. No derived index is
    /// rebuilt here: the caller does that.
    /// </summary>
    public void Patch(JObject json, bool delayLoad)
    {
        ArgumentNullException.ThrowIfNull(json);
        foreach (var property in json.Properties())
        {
            if (property.Name == GameRule.DataName)
            {
                GameRule.Patch(As<JObject>(property));
                continue;
            }
            if (
                !DataTableRegistry.ByName.TryGetValue(property.Name, out var slot)
                || slot.Current is null
            )
                continue;
            slot.Patch(As<JArray>(property), delayLoad);
        }
    }

    /// <summary>Loads one registered table type; <paramref name="tableNameOverride"/>, when not empty, replaces its data name.</summary>
    public void LoadTable(Type type, bool delayLoad, string? tableNameOverride = null) =>
        LoadSlot(SlotOf(type), delayLoad, tableNameOverride);

    public async Task LoadTableAsync(Type type, bool delayLoad, string? tableNameOverride = null)
    {
        var failure = await LoadSlotAsync(SlotOf(type), delayLoad, tableNameOverride);
        if (failure is { } failed)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed.Error);
    }

    void LoadSlot(TableSlot slot, bool delayLoad, string? nameOverride)
    {
        var name = string.IsNullOrEmpty(nameOverride) ? slot.DataName : nameOverride;
        var (data, patch) = Request(name);
        if (data is null)
            throw new InvalidOperationException("LoadData('" + name + "') failed. (data is null)");
        slot.Fill(name, data, patch, delayLoad);
    }

    // Never faults: a failure comes back with the name of the data that failed.
    async Task<(string Name, Exception Error)?> LoadSlotAsync(
        TableSlot slot,
        bool delayLoad,
        string? nameOverride
    )
    {
        var name = string.IsNullOrEmpty(nameOverride) ? slot.DataName : nameOverride;
        try
        {
            var (data, patch) = await RequestAsync(name);
            slot.Fill(name, data, patch, delayLoad);
            return null;
        }
        catch (Exception exception)
        {
            return (name, exception);
        }
    }

    /// <summary>Waits for every load, then gives the failure that comes first in registry order.</summary>
    static async Task<(string Name, Exception Error)?> FirstFailure(
        Task<(string Name, Exception Error)?>[] loads
    )
    {
        (string, Exception)? first = null;
        foreach (var load in loads)
        {
            var result = await load;
            first ??= result;
        }
        return first;
    }

    (object? Data, object? Patch) Request(string name)
    {
        _lastDataName = name;
        return OnLoad?.Invoke(name) ?? (null, null);
    }

    async Task<(object? Data, object? Patch)> RequestAsync(string name)
    {
        _lastDataName = name;
        return OnLoadAsync is null ? (null, null) : await OnLoadAsync(name);
    }

    static void LoadWords(object? data) =>
        WordChecker.Load(
            data
                ?? throw new ArgumentNullException(
                    nameof(data),
                    "LoadData('" + WordCheckListName + "') failed."
                )
        );

    static TableSlot SlotOf(Type type) =>
        DataTableRegistry.ByType.TryGetValue(type, out var slot)
            ? slot
            : throw new InvalidOperationException(type.Name + ".Table is not found");

    static T As<T>(JProperty property)
        where T : JToken =>
        property.Value as T
        ?? throw new InvalidCastException(
            "Patch '"
                + property.Name
                + "' must be "
                + typeof(T).Name
                + ", not "
                + property.Value.Type
                + "."
        );
}
