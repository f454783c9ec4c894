namespace Moonlight.Engine.Assets;

/// <summary>Where the content system finds its content and whom it asks for updates.</summary>
public sealed record ContentSettings
{
    /// <summary>The content that ships with the build: catalog, hash, bundles and cipher setting.</summary>
    public required string ShippedFolder { get; init; }

    /// <summary>Where downloaded catalogs and bundles are kept between runs.</summary>
    public required string CacheFolder { get; init; }

    /// <summary>
    /// The running host's origin ("http://127.0.0.1:5123"), put in place of the placeholder
    /// origin of every web address in content; none leaves addresses as written. A game that starts
    /// its host beside its own start gives it once the host is up, before the first update is asked for.
    /// </summary>
    public string? BaseAddress { get; set; }
}
