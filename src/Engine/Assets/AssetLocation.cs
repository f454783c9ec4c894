namespace Moonlight.Engine.Assets;

/// <summary>
/// Where one asset lies: its address, its primary key ("Assets/" + address), the internal id
/// of its bundle (where that bundle is fetched from), its kind and the type its loader makes.
/// </summary>
public sealed record AssetLocation(
    string Address,
    string PrimaryKey,
    string InternalId,
    string Kind,
    string Bundle,
    string BundleHash,
    Type ResultType
);
