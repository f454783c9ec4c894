namespace Moonlight.Engine.Assets;

/// <summary>
/// The login's catalog step: compare the served hash of the main catalog with the local one
/// and bring the catalog up to date when they differ. Warnings are plain console lines.
/// </summary>
public static class CatalogUpdate
{
    /// <summary>The served text at <paramref name="url"/>, or none when the request fails.</summary>
    public static async Task<string?> GetRemoteCatalogHash(ContentSystem content, string url)
    {
        ArgumentNullException.ThrowIfNull(content);
        try
        {
            return await content.FetchTextAsync(url);
        }
        catch (HttpRequestException error)
        {
            Console.WriteLine("WebRequest error while getting remote catalog hash, " + error);
            return null;
        }
    }

    /// <summary>True when the main catalog is, or has been made, the one the host serves.</summary>
    public static async Task<bool> UpdateCatalog(ContentSystem content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!content.CanUpdateCatalog)
        {
            Console.WriteLine("Cannot find remote catalog location.");
            return false;
        }

        var remote = await GetRemoteCatalogHash(content, content.RemoteHashLocation!);
        // A hash that could not be fetched never counts as equal, even when the local one is absent too.
        if (remote is not null && content.LocalHash == remote)
            return true;

        var updates = await content.CheckForCatalogUpdatesAsync();
        if (!updates.Contains(Moonlight.Core.Content.ContentCatalog.MainId))
        {
            Console.WriteLine(
                "Cannot find " + Moonlight.Core.Content.ContentCatalog.MainId + " update."
            );
            return false;
        }
        var locators = await content.UpdateCatalogsAsync([
            Moonlight.Core.Content.ContentCatalog.MainId,
        ]);
        if (locators.Count == 0 || locators[0] is null || content.LocalHash != remote)
        {
            Console.WriteLine("UpdateCatalogs failed.");
            return false;
        }
        return true;
    }
}
