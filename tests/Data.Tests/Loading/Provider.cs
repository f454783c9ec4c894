using Shared.Data;

namespace Moonlight.Data.Tests.Loading;

/// <summary>
/// Serves every data name: "{}" for the tuning record, "[]" for the word list and every
/// table, unless a test gives its own data. The asynchronous form yields first, so that all
/// table requests are under way before any of them is answered, as with real downloads.
/// </summary>
sealed class Provider
{
    readonly Dictionary<string, (object? Data, object? Patch)> _data = new(StringComparer.Ordinal);

    public List<string> Requested { get; } = [];

    public Provider()
    {
        _data[GameRule.DataName] = ("{}", null);
        _data[DataLoader.WordCheckListName] = ("[]", null);
        foreach (var type in DataLoader.DataTableTypes)
            _data[type.Name + "Table"] = ("[]", null);
    }

    public Provider With(string name, object? data, object? patch = null)
    {
        _data[name] = (
            data is string text ? TestData.Json(text) : data,
            patch is string overlay ? TestData.Json(overlay) : patch
        );
        return this;
    }

    public (object?, object?) Serve(string name)
    {
        Requested.Add(name);
        return Answer(name);
    }

    public async Task<(object?, object?)> ServeAsync(string name)
    {
        Requested.Add(name);
        await Task.Yield();
        return Answer(name);
    }

    (object?, object?) Answer(string name) =>
        _data.TryGetValue(name, out var pair) ? pair : (null, null);

    public DataLoader Loader(List<(string Name, Exception Error)>? errors = null) =>
        new()
        {
            OnLoad = Serve,
            OnLoadAsync = ServeAsync,
            OnError = errors is null ? null : (name, error) => errors.Add((name, error)),
        };
}
