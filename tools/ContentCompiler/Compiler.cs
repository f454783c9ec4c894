/*
 * Drives an incremental compile: Bundles lists each bundle with a way to find its inputs and a way
 * to build it, and Compile decides for each one whether to keep or rebuild it. The decision
 * compares a signature of the inputs with the stamp left by the previous compile. Kept and rebuilt
 * bundles both end up in a new stamp, and the catalog is derived from that stamp alone. The
 * catalog, its hash and the cipher setting are written after the bundles, and the stamp comes
 * last.
 */
using System.Diagnostics;
using System.Text;
using Moonlight.Core.Content;
using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>What a compile did: the catalog, its findings, and which bundles it built or kept.</summary>
public sealed record CompileResult(
    ContentCatalog Catalog,
    Faults Faults,
    IReadOnlyList<string> Built,
    IReadOnlyList<string> Kept,
    TimeSpan Elapsed
);

/// <summary>
/// Compiles content/ into output/content/: the catalog, its hash, the bundles and the table
/// cipher setting, building again only the bundles whose inputs changed.
/// </summary>
public sealed class Compiler(string contentRoot, string outputRoot)
{
    /// <summary>
    /// Made absolute once, so a later change of the working directory can't move the paths.
    /// </summary>
    readonly string _content = Path.GetFullPath(contentRoot);
    readonly string _output = Path.Combine(
        Path.GetFullPath(outputRoot),
        ContentLayout.OutputFolder
    );

    /// <summary>The folder the catalog is written to.</summary>
    public string OutputFolder => _output;

    /// <summary>
    /// Bad sources are reported through the returned Faults and do not stop the compile, but a
    /// missing cipher setting throws before anything is written.
    /// </summary>
    public CompileResult Compile()
    {
        var clock = Stopwatch.StartNew();
        var faults = new Faults();
        var cipherPath = Path.Combine(_content, TableCipherSettings.FileName);
        if (!File.Exists(cipherPath))
            throw new FileNotFoundException("The table cipher setting is missing.", cipherPath);
        var settings = TableCipherSettings.Load(cipherPath);

        var stamp = BundleStamp.Read(_output);
        // Starts empty rather than as a copy of the old stamp, so a bundle no longer listed in
        // Bundles drops out of both the stamp and the catalog.
        var next = new BundleStamp();
        var built = new List<string>();
        var kept = new List<string>();
        // A module version id changes when its assembly is built from changed code, so new
        // compiler code or new shared data types make every signature stale, even with untouched
        // content.
        var tools =
            typeof(Compiler).Assembly.ManifestModule.ModuleVersionId
            + "/"
            + typeof(GameRule).Assembly.ManifestModule.ModuleVersionId;

        foreach (var bundle in Bundles(settings))
        {
            var signature = BundleStamp.Signature(_content, bundle.Inputs(), tools);
            var path = Path.Combine(_output, ContentCatalog.BundleFolder, bundle.Name);
            // The signature covers only the inputs, so the output is checked too: a deleted or
            // truncated bundle is built again. Only its length is compared, which spares reading
            // and hashing each kept bundle.
            if (
                stamp.Bundles.TryGetValue(bundle.Name, out var last)
                && last.Signature == signature
                && File.Exists(path)
                && new FileInfo(path).Length == last.Size
            )
            {
                // The old record already holds the hash, size and entries the catalog needs, so a
                // kept bundle is never opened.
                next.Bundles[bundle.Name] = last;
                kept.Add(bundle.Name);
                continue;
            }

            // The faults are shared by all bundles, so only a rise in the count marks this one as
            // failed: 2 errors before and 3 after leave its signature empty, while 2 and 2 store
            // it. Warnings do not count, so a bundle that only warns can be kept next time.
            var before = faults.Errors;
            var entries = bundle.Build(faults);
            var bytes = ContentBundle.Write(
                entries.Select(e => KeyValuePair.Create(e.Address, e.Bytes))
            );
            OutputFiles.WriteIfChanged(path, bytes);
            built.Add(bundle.Name);
            // A bundle with errors is built again next time, so that its faults are reported again.
            next.Bundles[bundle.Name] = new()
            {
                Signature = faults.Errors == before ? signature : "",
                Hash = ContentHash.Of(bytes),
                Size = bytes.Length,
                Entries = [.. entries.Select(e => new[] { e.Address, e.Kind })],
            };
        }

        // Each stamped entry is a pair in the order written above: e[0] is the address, e[1] the
        // kind.
        var catalog = new ContentCatalog(
            ContentCatalog.MainId,
            ContentLayout.RemoteRoot,
            [.. next.Bundles.Select(b => new CatalogBundle(b.Key, b.Value.Hash, b.Value.Size))],
            [
                .. next.Bundles.SelectMany(b =>
                    b.Value.Entries.Select(e => new CatalogEntry(e[0], e[1], b.Key))
                ),
            ]
        );
        // Serialized once, so that the hash is taken from exactly the bytes written; reading back
        // compares the two and rejects a mismatch.
        var catalogBytes = catalog.ToBytes();
        OutputFiles.WriteIfChanged(Path.Combine(_output, ContentCatalog.FileName), catalogBytes);
        OutputFiles.WriteIfChanged(
            Path.Combine(_output, ContentCatalog.HashFileName),
            Encoding.ASCII.GetBytes(ContentHash.Of(catalogBytes))
        );
        // Shipped with the output because the packed tables are deciphered with the setting found
        // beside the catalog.
        OutputFiles.WriteIfChanged(
            Path.Combine(_output, TableCipherSettings.FileName),
            Encoding.UTF8.GetBytes(settings.ToJson())
        );
        // The coupons stay beside the catalog, outside every bundle: only the host reads them.
        var coupons = Path.Combine(_content, CouponBook.FileName);
        if (File.Exists(coupons))
            OutputFiles.WriteIfChanged(
                Path.Combine(_output, CouponBook.FileName),
                File.ReadAllBytes(coupons)
            );
        // Written last: if an earlier step throws, the old stamp remains, and bundles whose inputs
        // changed still differ from it and are built again.
        next.Write(_output);
        return new(catalog, faults, built, kept, clock.Elapsed);
    }

    /// <summary>
    /// Yields descriptions only; no source is built until Compile calls Build. Whatever a Build
    /// reads must also be covered by its Inputs or by the tools' version, or a change to it goes
    /// unnoticed and the old bundle is kept.
    /// </summary>
    IEnumerable<BundleSource> Bundles(TableCipherSettings settings)
    {
        var tables = Path.Combine(_content, ContentLayout.Tables);
        // The cipher setting counts as an input because the tables are packed with it, so changing
        // it must rebuild them even when no table changed. Compile has already made sure that the
        // file exists.
        yield return new(
            ContentLayout.TablesBundle,
            () =>
                (
                    Directory.Exists(tables)
                        ? Directory.GetFiles(tables, "*", SearchOption.AllDirectories)
                        : []
                ).Append(Path.Combine(_content, TableCipherSettings.FileName)),
            faults =>
                TableSources.Build(_content, new TablePacker(new TableCipher(settings)), faults)
        );
        var texts = Path.Combine(_content, ContentLayout.Texts);
        // The sources are read once and then give one entry for each language, so a change to any
        // text file rebuilds all languages together.
        yield return new(
            ContentLayout.TextsBundle,
            () =>
                Directory.Exists(texts)
                    ? Directory.GetFiles(texts, "*", SearchOption.AllDirectories)
                    : [],
            faults =>
            {
                var sources = TranslationSources.Read(_content, faults);
                return
                [
                    .. TranslationFile.Languages.Select(language => new BuiltEntry(
                        TranslationFile.Address(language),
                        AssetKinds.Text,
                        new UTF8Encoding(false).GetBytes(sources.FileText(language))
                    )),
                ];
            }
        );
        var fonts = Path.Combine(_content, ContentLayout.Fonts);
        // Looks only at the top level of the folder, unlike tables and texts, so a file in a
        // subfolder does not affect the signature.
        yield return new(
            ContentLayout.FontsBundle,
            () => Directory.Exists(fonts) ? Directory.GetFiles(fonts) : [],
            faults => FontSources.Build(_content, faults)
        );
        // The atlas builder returns pairs of address and bytes, which are wrapped here to add the
        // kind that the catalog lists.
        yield return new(
            ContentLayout.IconsBundle,
            () => IconAtlases.Inputs(_content),
            faults =>
                [
                    .. IconAtlases
                        .Build(_content, faults)
                        .Select(a => new BuiltEntry(a.Key, AssetKinds.Atlas, a.Value)),
                ]
        );
        yield return new(
            PictureSources.Bundle,
            () => PictureSources.Inputs(_content),
            faults => PictureSources.Build(_content, faults)
        );
        yield return new(
            Models.ModelSources.HeroesBundle,
            () => Models.ModelSources.Inputs(_content),
            faults => Models.ModelSources.Build(_content, faults)
        );
        yield return new(
            Models.CharacterPortraits.Bundle,
            () => Models.CharacterPortraits.Inputs(_content),
            faults => Models.CharacterPortraits.Build(_content, faults)
        );
        yield return new(
            Models.MonsterSources.Bundle,
            () => Models.MonsterSources.Inputs(_content),
            faults => Models.MonsterSources.Build(_content, faults)
        );
        yield return new(
            Models.CampSources.Bundle,
            () => Models.CampSources.Inputs(_content),
            faults => Models.CampSources.Build(_content, faults)
        );
        yield return new(
            BackgroundSources.Bundle,
            () => BackgroundSources.Inputs(_content),
            faults => BackgroundSources.Build(_content, faults)
        );
        yield return new(
            BehaviourSources.Bundle,
            () => BehaviourSources.Inputs(_content),
            faults => BehaviourSources.Build(_content, faults)
        );
        yield return new(
            EffectSources.Bundle,
            () => EffectSources.Inputs(_content),
            faults => EffectSources.Build(_content, faults)
        );
        yield return new(
            Sound.SoundSources.Bundle,
            () => Sound.SoundSources.Inputs(_content),
            faults => Sound.SoundSources.Build(_content, faults)
        );
    }

    /// <summary>
    /// Inputs runs on every compile and should stay cheap; Build runs only for a stale bundle and
    /// reports problems through the Faults it is given. Name is at once the file name, the stamp
    /// key and the catalog key, so it must be unique.
    /// </summary>
    sealed record BundleSource(
        string Name,
        Func<IEnumerable<string>> Inputs,
        Func<Faults, List<BuiltEntry>> Build
    );
}

/// <summary>One compiled asset on its way into a bundle.</summary>
public sealed record BuiltEntry(string Address, string Kind, byte[] Bytes);
