namespace Moonlight.Core.Content;

/// <summary>
/// Web addresses in content are written against a placeholder origin, since the host's port
/// is chosen when it starts; whoever fetches or opens one puts the running host's origin in.
/// </summary>
public static class WebOrigin
{
    public const string Placeholder = "http://host.invalid";

    /// <summary>
    /// <paramref name="address"/> with the placeholder origin replaced by <paramref name="origin"/>
    /// (no trailing slash); other addresses are returned unchanged.
    /// </summary>
    public static string Resolve(string address, string? origin)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (origin is null || !address.StartsWith(Placeholder, StringComparison.Ordinal))
            return address;
        var rest = address[Placeholder.Length..];
        if (rest.Length > 0 && rest[0] != '/')
            return address; // "http://host.invalid.example" is another host.
        return origin.TrimEnd('/') + rest;
    }
}
