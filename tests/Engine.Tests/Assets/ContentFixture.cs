/*
 * Gives content tests a complete setup on disk and in memory, without using the network. The
 * constructor writes a shipped catalog, cipher settings and bundles under a temporary root, then
 * Serve fills the host with the same content. Start opens a ContentSystem whose HttpClient sends
 * its requests to the nested Host, which answers from Served and obeys FailWith and Interrupted.
 * Tests change what is shipped or served, start or load, and inspect Requests. Dispose deletes the
 * root with the cache in it.
 */
using System.Net;
using System.Text;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;

namespace Moonlight.Engine.Tests.Assets;

/// <summary>
/// A shipped content folder, a cache folder and a host that serves a catalog, its hash and
/// bundles from memory, with ways to spoil what it serves.
/// </summary>
sealed class ContentFixture : IDisposable
{
    public const string Origin = "http://127.0.0.1:5000";

    static readonly TableCipherSettings Cipher = new("abcdef", "uvwxyz", [1, 2, 3, 4, 5, 6, 7, 8]);

    /// <summary>
    /// The GUID keeps fixtures apart, so no test sees another's shipped files or cache.
    /// </summary>
    readonly string _root = Path.Combine(
        Path.GetTempPath(),
        "moonlight-assets-" + Guid.NewGuid().ToString("N")
    );

    public ContentFixture(string greeting = "v1")
    {
        Directory.CreateDirectory(Shipped);
        var (catalog, bundles) = Build(greeting);
        File.WriteAllBytes(Path.Combine(Shipped, ContentCatalog.FileName), catalog);
        File.WriteAllText(Path.Combine(Shipped, TableCipherSettings.FileName), Cipher.ToJson());
        Directory.CreateDirectory(Path.Combine(Shipped, ContentCatalog.BundleFolder));
        foreach (var (name, bytes) in bundles)
            File.WriteAllBytes(Path.Combine(Shipped, ContentCatalog.BundleFolder, name), bytes);
        // Shipped and served content start out identical; a test calls Serve again with another
        // greeting to publish an update.
        Serve(greeting);
    }

    public string Shipped => Path.Combine(_root, "shipped");

    public string Cache => Path.Combine(_root, "cache");

    public string Root => _root;

    /// <summary>What the host answers, by full URL; a missing URL is a 404.</summary>
    public Dictionary<string, byte[]> Served { get; } = [];

    /// <summary>
    /// Full URLs in the order they arrive, including those answered with an error or a 404.
    /// </summary>
    public List<string> Requests { get; } = [];

    /// <summary>
    /// While set, each request gets this status, whatever Served holds.
    /// </summary>
    public HttpStatusCode? FailWith { get; set; }

    /// <summary>URLs whose body breaks off halfway, as a dropped connection does.</summary>
    public HashSet<string> Interrupted { get; } = [];

    /// <summary>The host serves the content whose greeting text is <paramref name="greeting"/>.</summary>
    public void Serve(
        string greeting,
        Func<
            (byte[] Catalog, Dictionary<string, byte[]> Bundles),
            (byte[], Dictionary<string, byte[]>)
        >? spoil = null
    )
    {
        var built = Build(greeting);
        var (catalog, bundles) = spoil is null ? built : spoil(built);
        // Drops the previous content, so a bundle that spoil leaves out becomes a 404.
        Served.Clear();
        Served[Origin + "/content/catalog.json"] = catalog;
        // Hashed after spoil, so a spoiled catalog still matches its served hash. The bundle
        // hashes inside the catalog were taken in Build, so a bundle altered by spoil no longer
        // matches its catalog entry.
        Served[Origin + "/content/catalog.hash"] = Encoding.ASCII.GetBytes(ContentHash.Of(catalog));
        foreach (var (name, bytes) in bundles)
            Served[Origin + "/content/bundles/" + name] = bytes;
    }

    /// <summary>A catalog of two bundles: "texts.bundle" with the greeting, "icons.bundle" with an atlas.</summary>
    public static (byte[] Catalog, Dictionary<string, byte[]> Bundles) Build(
        string greeting,
        string? remoteRoot = WebOrigin.Placeholder + "/content/"
    )
    {
        // Only the greeting varies between builds, so a new greeting changes the content of
        // "texts.bundle" and leaves the icons' entries as they were.
        var bundles = new Dictionary<string, byte[]>
        {
            ["texts.bundle"] = ContentBundle.Write([
                new("Contents/Greeting.txt", Encoding.UTF8.GetBytes(greeting)),
                new("Contents/Localization/String@en-US.txt", Encoding.UTF8.GetBytes("확인\tOK\n")),
            ]),
            ["icons.bundle"] = ContentBundle.Write([
                new(
                    "Atlas/PrimaryIcon.spriteatlas",
                    SpriteAtlasFile.ToBytes(
                        "PrimaryIcon",
                        [
                            new() { Name = "1001", Svg = "<svg/>" },
                            new() { Name = "gold", Svg = "<svg/>" },
                        ]
                    )
                ),
            ]),
        };
        // Hash and length come from the finished bundle bytes, so the bundles must be written
        // before the catalog.
        var catalog = new ContentCatalog(
            ContentCatalog.MainId,
            remoteRoot,
            [
                .. bundles.Select(b => new CatalogBundle(
                    b.Key,
                    ContentHash.Of(b.Value),
                    b.Value.Length
                )),
            ],
            [
                new("Contents/Greeting.txt", AssetKinds.Text, "texts.bundle"),
                new("Contents/Localization/String@en-US.txt", AssetKinds.Text, "texts.bundle"),
                new("Atlas/PrimaryIcon.spriteatlas", AssetKinds.Atlas, "icons.bundle"),
            ]
        );
        return (catalog.ToBytes(), bundles);
    }

    /// <summary>Adds an entry to the shipped catalog.</summary>
    public void Ship(CatalogEntry entry)
    {
        // Only the catalog file is rewritten; bundles and the served catalog stay the same. The
        // new entry may therefore repeat an existing address under another kind, as the cache
        // tests do with "gated".
        var path = Path.Combine(Shipped, ContentCatalog.FileName);
        var catalog = ContentCatalog.Parse(File.ReadAllBytes(path));
        File.WriteAllBytes(
            path,
            new ContentCatalog(
                catalog.Id,
                catalog.RemoteRoot,
                catalog.Bundles,
                [.. catalog.Entries, entry]
            ).ToBytes()
        );
    }

    public async Task<ContentSystem> Start()
    {
        // Each call makes a new system over the same folders, so a second start finds what the
        // first left in the cache.
        var content = new ContentSystem(
            new()
            {
                ShippedFolder = Shipped,
                CacheFolder = Cache,
                BaseAddress = Origin,
            },
            new HttpClient(new Host(this))
        );
        await content.InitAsync();
        return content;
    }

    public static async Task<string> Greeting(ContentSystem content)
    {
        // Single throws unless exactly one location matches, so a missing or doubled greeting
        // fails here.
        var location = content.Locate("Contents/Greeting.txt", typeof(TextAsset)).Single();
        var handle = content.Load(location);
        await handle.Task;
        // The text is read before the handle is released, while this method still holds the asset.
        var text = handle.ResultAs<TextAsset>()!.Text;
        handle.Release();
        return text;
    }

    public void Dispose()
    {
        // The check makes a second Dispose harmless, as Directory.Delete throws on a missing
        // folder.
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    sealed class Host(ContentFixture fixture) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            var url = request.RequestUri!.ToString();
            // Recorded before any answer is chosen, so failed requests are counted too.
            fixture.Requests.Add(url);
            if (fixture.FailWith is { } failure)
                return Task.FromResult(new HttpResponseMessage(failure));
            // Matched on the whole URL, so an address that differs in any part gets a 404.
            if (!fixture.Served.TryGetValue(url, out var bytes))
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));
            // An interrupted body still comes with status 200 and breaks after half its bytes, so
            // the failure appears while reading the body, not in the status.
            HttpContent content = fixture.Interrupted.Contains(url)
                ? new StreamContent(new BreakingStream(bytes, bytes.Length / 2))
                : new ByteArrayContent(bytes);
            return Task.FromResult(
                new HttpResponseMessage(HttpStatusCode.OK) { Content = content }
            );
        }
    }
}
