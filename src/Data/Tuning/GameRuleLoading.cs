using Newtonsoft.Json.Linq;

namespace Shared.Data;

public partial class GameRule
{
    public const string DataName = "GameRule";

    /// <summary>
    /// Replaces <see cref="Data"/> by a record read from text (line comments removed) or BSON,
    /// then fills the overlay's members into it. Without a record every rule would meet an
    /// empty tuning, so missing data fails the load like a missing table does.
    /// </summary>
    public static void Load(object? data, object? overlay)
    {
        var rule =
            JsonHelper.DeserializeObjectFromData<GameRule>(data)
            ?? throw new InvalidOperationException("LoadData('" + DataName + "') failed.");
        if (overlay is not null)
            JsonHelper.PopulateObjectFromData(overlay, rule);
        Data = rule;
    }

    /// <summary>
    /// Fills the members that the object names into the loaded record in place: lists get
    /// the patch's elements appended, arrays are replaced, maps get its entries stored.
    /// </summary>
    public static void Patch(JObject json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var rule = Data ?? throw new InvalidOperationException(DataName + " is not loaded.");
        JsonHelper.PopulateObject(json, rule);
    }
}
