namespace Moonlight.Core.Content;

/// <summary>
/// One asset of a catalog. <see cref="Address"/> is the key callers load by; the primary key
/// is the project path the asset was compiled from ("Assets/" + address), so that callers can
/// ask for every address under a folder; the asset's bytes are entry <see cref="Address"/> of
/// bundle <see cref="Bundle"/>. <see cref="Kind"/> names the loader that turns bytes into an object.
/// </summary>
public sealed record CatalogEntry(string Address, string Kind, string Bundle)
{
    public const string PrimaryKeyRoot = "Assets/";

    [Newtonsoft.Json.JsonIgnore]
    public string PrimaryKey => PrimaryKeyRoot + Address;
}
