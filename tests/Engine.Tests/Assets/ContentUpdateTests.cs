/*
 * Checks the way from a changed catalog on the server to new bundles in use. UpdateCatalog
 * compares the served hash and takes the new catalog, GetDownloadSizeAsync tells how many bytes
 * are still missing, and DownloadDependencies fetches them. The order counts: a test calls Serve,
 * then UpdateCatalog, then Download, because the size and the download follow the catalog in use.
 * Starting a second system on the same fixture shows what the next run would load. The failure
 * tests spoil what is served and expect a refusal or an error, in several cases with the old
 * greeting still readable.
 */
using System.Net;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;

namespace Moonlight.Engine.Tests.Assets;

public class ContentUpdateTests
{
    static string[] AllKeys(ContentSystem content) => [.. content.MainLocator.Keys];

    /// <summary>
    /// Finds the locations of every key and keeps one for each InternalId, because several keys and
    /// assets can lie in the same bundle. A failed download does not throw from Completion; it is
    /// reported in the Error of the returned status, so callers must look there.
    /// </summary>
    static async Task<DownloadStatus> Download(
        ContentSystem content,
        List<DownloadStatus>? reports = null
    )
    {
        var locations = AllKeys(content)
            .SelectMany(key => content.MainLocator.Locate(key, typeof(object)))
            .GroupBy(location => location.InternalId)
            .Select(group => group.First());
        var handle = content.DownloadDependencies(locations);
        reports?.Add(handle.Status);
        await handle.Completion;
        reports?.Add(handle.Status);
        return handle.Status;
    }

    [Fact]
    public async Task An_equal_served_hash_needs_no_update()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();

        // True means that the content is up to date, not that something changed. With equal hashes
        // the catalog itself is not fetched, so the hash is the one request.
        Assert.True(await CatalogUpdate.UpdateCatalog(content));
        Assert.Equal(0, await content.GetDownloadSizeAsync(AllKeys(content)));
        Assert.Equal([ContentFixture.Origin + "/content/catalog.hash"], fixture.Requests);
    }

    [Fact]
    public async Task A_changed_catalog_downloads_only_the_changed_bundles_and_swaps_them_in()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        fixture.Serve("v2");

        Assert.True(await CatalogUpdate.UpdateCatalog(content));
        var size = await content.GetDownloadSizeAsync(AllKeys(content));
        var textsSize = fixture
            .Served[ContentFixture.Origin + "/content/bundles/texts.bundle"]
            .Length;
        // The size is that of texts.bundle alone; the icons bundle did not change between v1 and
        // v2 and adds nothing.
        Assert.Equal(textsSize, size);
        // The login asks whether translations change by primary key: "Assets/Contents/Localization/String".
        var translationKeys = AllKeys(content)
            .Where(key =>
                content
                    .MainLocator.Locate(key, typeof(object))
                    .Any(l =>
                        l.PrimaryKey.Contains(
                            "Assets/Contents/Localization/String",
                            StringComparison.Ordinal
                        )
                    )
            );
        // The narrower set of keys gives the same size, since those assets lie in the changed
        // texts bundle.
        Assert.Equal(textsSize, await content.GetDownloadSizeAsync(translationKeys));
        Assert.Equal("v1", await ContentFixture.Greeting(content)); // not yet downloaded

        var reports = new List<DownloadStatus>();
        var status = await Download(content, reports);

        Assert.Null(status.Error);
        Assert.True(status.IsDone);
        Assert.Equal(1f, status.Percent);
        Assert.Equal(0, await content.GetDownloadSizeAsync(AllKeys(content)));
        Assert.Equal("v2", await ContentFixture.Greeting(content));
        Assert.DoesNotContain(
            fixture.Requests,
            url => url.EndsWith("icons.bundle", StringComparison.Ordinal)
        );

        // The next run starts on the downloaded content without asking anyone.
        fixture.Requests.Clear();
        Assert.Equal("v2", await ContentFixture.Greeting(await fixture.Start()));
        Assert.Empty(fixture.Requests);
    }

    [Fact]
    public async Task A_newer_build_starts_on_its_own_content_not_on_a_download_over_the_old_one()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        fixture.Serve("v2");
        Assert.True(await CatalogUpdate.UpdateCatalog(content));
        Assert.Null((await Download(content)).Error);

        // The next build ships v3; the cache still holds the v2 download.
        var (catalog, bundles) = ContentFixture.Build("v3");
        // Replaces the shipped catalog and bundles in place and leaves the downloaded files alone,
        // as installing a newer build would.
        File.WriteAllBytes(Path.Combine(fixture.Shipped, ContentCatalog.FileName), catalog);
        foreach (var (name, bytes) in bundles)
            File.WriteAllBytes(
                Path.Combine(fixture.Shipped, ContentCatalog.BundleFolder, name),
                bytes
            );

        // Shipped v1 was covered by the downloaded v2, but that download must not hide the v3
        // shipped after it.
        Assert.Equal("v3", await ContentFixture.Greeting(await fixture.Start()));
    }

    /// <summary>
    /// The first three names change the bundle's bytes and the last two change how it is served. A
    /// name without a branch below would serve a sound bundle, and the test would fail for want of
    /// an error.
    /// </summary>
    public static TheoryData<string> Spoilt =>
        ["truncated", "tampered", "longer", "refused", "interrupted"];

    [Theory]
    [MemberData(nameof(Spoilt))]
    public async Task A_failed_download_ends_in_an_error_and_leaves_the_old_content(string how)
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        fixture.Serve(
            "v2",
            built =>
            {
                // The catalog was built from the sound bytes and still describes those. For n
                // bytes, "truncated" serves n - 3, "longer" n + 1, and "tampered" still n with one
                // bit changed, so a check of the length alone would miss it.
                var bytes = built.Bundles["texts.bundle"];
                built.Bundles["texts.bundle"] = how switch
                {
                    "truncated" => bytes[..^3],
                    "tampered" => [.. bytes[..^1], (byte)(bytes[^1] ^ 1)],
                    "longer" => [.. bytes, 0],
                    _ => bytes,
                };
                return built;
            }
        );
        if (how == "refused")
            fixture.Served.Remove(ContentFixture.Origin + "/content/bundles/texts.bundle");
        if (how == "interrupted")
            fixture.Interrupted.Add(ContentFixture.Origin + "/content/bundles/texts.bundle");

        // The catalog and its hash are sound in all five cases, so this step succeeds and only the
        // bundle download can fail.
        Assert.True(await CatalogUpdate.UpdateCatalog(content));
        var status = await Download(content);

        Assert.True(status.IsDone);
        Assert.NotNull(status.Error);
        // The bundle still counts as missing, which leaves the way open for another try.
        Assert.True(await content.GetDownloadSizeAsync(AllKeys(content)) > 0);
        Assert.Equal("v1", await ContentFixture.Greeting(content));
        // Checked on a fresh start too, so a spoilt download must not be picked up by the next
        // run.
        Assert.Equal("v1", await ContentFixture.Greeting(await fixture.Start()));
        // Partly written files must be gone as well, whichever way the download failed.
        Assert.Empty(Directory.GetFiles(fixture.Root, "*.part", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task A_download_retried_after_a_failure_completes()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        fixture.Serve("v2");
        Assert.True(await CatalogUpdate.UpdateCatalog(content));
        // Set after the catalog was taken, so that it is the bundle download that fails.
        fixture.FailWith = HttpStatusCode.ServiceUnavailable;
        Assert.NotNull((await Download(content)).Error);

        fixture.FailWith = null;
        // Asking again on the same system must still give true, although the new catalog was
        // already taken before the failure.
        Assert.True(await CatalogUpdate.UpdateCatalog(content));
        Assert.Null((await Download(content)).Error);

        Assert.Equal("v2", await ContentFixture.Greeting(content));
    }

    [Fact]
    public async Task A_hash_that_cannot_be_fetched_never_counts_as_equal()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        fixture.FailWith = HttpStatusCode.InternalServerError;

        // A failed fetch gives null. If that passed for an equal hash, UpdateCatalog would report
        // success without knowing what the server holds.
        Assert.Null(await CatalogUpdate.GetRemoteCatalogHash(content, content.RemoteHashLocation!));
        Assert.False(await CatalogUpdate.UpdateCatalog(content));
    }

    [Fact]
    public async Task Content_without_a_remote_location_cannot_update()
    {
        using var fixture = new ContentFixture();
        // Has to be written before Start, so that the system starts from a catalog without a
        // remote root.
        File.WriteAllBytes(
            Path.Combine(fixture.Shipped, ContentCatalog.FileName),
            ContentFixture.Build("v1", remoteRoot: null).Catalog
        );
        var content = await fixture.Start();

        Assert.False(content.CanUpdateCatalog);
        Assert.False(await CatalogUpdate.UpdateCatalog(content));
        Assert.Empty(fixture.Requests);
    }

    [Fact]
    public async Task A_served_catalog_that_does_not_match_its_hash_or_names_an_unsafe_bundle_is_refused()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        fixture.Serve("v2");
        // Serves the v3 catalog beside the hash of v2, so both can be fetched but do not belong
        // together.
        fixture.Served[ContentFixture.Origin + "/content/catalog.json"] = ContentFixture
            .Build("v3")
            .Catalog;

        Assert.False(await CatalogUpdate.UpdateCatalog(content));

        var hostile = System
            .Text.Encoding.UTF8.GetString(ContentFixture.Build("v2").Catalog)
            .Replace("\"texts.bundle\"", "\"../../escape\"", StringComparison.Ordinal);
        var bytes = System.Text.Encoding.UTF8.GetBytes(hostile);
        fixture.Served[ContentFixture.Origin + "/content/catalog.json"] = bytes;
        // The hash is made again from the altered catalog. Without this the mismatch would be
        // refused first, and the check of the bundle name would not be reached.
        fixture.Served[ContentFixture.Origin + "/content/catalog.hash"] =
            System.Text.Encoding.ASCII.GetBytes(ContentHash.Of(bytes));

        Assert.False(await CatalogUpdate.UpdateCatalog(content));
        Assert.Equal("v1", await ContentFixture.Greeting(content));
        Assert.False(Directory.Exists(Path.Combine(fixture.Root, "escape")));
    }
}
