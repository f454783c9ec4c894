/*
 * Compiles small repositories and examines what comes out: the assets in the bundles, which
 * bundles are rebuilt, and whether the bytes stay the same. The first test goes through
 * Repository.Check, which also loads the tables into their statics; the others drive Compiler
 * directly. BuiltContent.Read opens the "content" folder under the output, so a compile has to
 * come first. Where whole outputs are compared, the catalog's hash file stands for them.
 */
using System.Text;
using Moonlight.Core.Content;
using Shared.Data;

namespace Moonlight.ContentCompiler.Tests;

public class CompilerTests
{
    [Fact]
    public void A_compile_ships_enciphered_tables_translations_and_atlases_that_read_back()
    {
        using var repository = new Repository();

        var result = repository.Check();

        Assert.True(result.Passed, string.Join("\n", result.Faults.All));
        var built = BuiltContent.Read(Path.Combine(repository.Output, "content"));
        Assert.Equal(1, Stage.Table![100101].BackgroundId); // read from the enciphered "TBP1" form
        // The readable form of the table must not ship beside the enciphered one.
        Assert.False(built.Assets.ContainsKey("Contents/StageTable.json.txt"));
        Assert.Contains("Contents/StageTable.dtbl.bytes", built.Assets.Keys);
        Assert.Equal(
            "확인\tOK\n{0}개\t{0} pcs\n",
            built.Text("Contents/Localization/String@en-US.txt")
        );
        // Korean is the source language, so each line maps a text to itself.
        Assert.Equal(
            "확인\t확인\n{0}개\t{0}개\n",
            built.Text("Contents/Localization/String@ko-KR.txt")
        );
        // An entry's address and its primary key differ: the key carries the "Assets/" prefix that
        // the address leaves out.
        Assert.All(
            built.Catalog.Entries.Where(e =>
                e.Address.Contains("Localization/String", StringComparison.Ordinal)
            ),
            e => Assert.StartsWith("Assets/Contents/Localization/String", e.PrimaryKey)
        );
        Assert.Equal(
            WebOrigin.Placeholder + "/content/catalog.hash",
            built.Catalog.RemoteHashLocation
        );
        // The drawn icons and the heroes' rendered portraits by name, then those derived from them
        // in the order of their list.
        var portraits = IconAtlases.Portraits(repository.Content, new Faults()).Select(p => p.Name);
        // Ordinal order compares character codes, so capitals come before small letters whatever
        // the machine's language.
        Assert.Equal(
            [
                .. portraits.Append("gold").Order(StringComparer.Ordinal),
                .. Repository.FixedPictures,
            ],
            SpriteAtlasFile
                .Parse(built.Assets["Atlas/PrimaryIcon.spriteatlas"])
                .Sprites!.Select(s => s.Name)
        );
    }

    [Fact]
    public void The_hash_file_is_the_catalogs_hash_without_a_line_break()
    {
        using var repository = new Repository();
        var compiler = new Compiler(repository.Content, repository.Output);

        compiler.Compile();

        var catalog = File.ReadAllBytes(
            Path.Combine(compiler.OutputFolder, ContentCatalog.FileName)
        );
        var hash = File.ReadAllText(
            Path.Combine(compiler.OutputFolder, ContentCatalog.HashFileName)
        );
        // The file's text is compared untrimmed, so even a line break at its end fails the test.
        Assert.Equal(ContentHash.Of(catalog), hash);
    }

    /// <summary>
    /// Compiles three times into one output folder: the first builds every bundle, the second keeps
    /// them all, and the third rebuilds the texts alone.
    /// </summary>
    [Fact]
    public void An_unchanged_compile_builds_nothing_and_a_changed_source_rebuilds_only_its_bundle()
    {
        using var repository = new Repository();
        var compiler = new Compiler(repository.Content, repository.Output);
        var first = compiler.Compile();
        var hash = File.ReadAllText(
            Path.Combine(compiler.OutputFolder, ContentCatalog.HashFileName)
        );

        var unchanged = compiler.Compile();
        Assert.Empty(unchanged.Built);
        // Each bundle the first compile built must now be counted as kept, so none may drop out of
        // both lists.
        Assert.Equal(first.Built.Count, unchanged.Kept.Count);
        Assert.Equal(
            hash,
            File.ReadAllText(Path.Combine(compiler.OutputFolder, ContentCatalog.HashFileName))
        );

        // Adds a new area of texts and touches no table or picture, so only the texts bundle has a
        // changed source.
        repository.Texts("shop", ("구매", "Buy", "購入", "購買"));
        var changed = compiler.Compile();

        Assert.Equal(first.Catalog.Bundles.Count, first.Built.Count);
        Assert.Equal([ContentLayout.TextsBundle], changed.Built);
        // The rebuilt bundle must show in the catalog, and so in its hash.
        Assert.NotEqual(
            hash,
            File.ReadAllText(Path.Combine(compiler.OutputFolder, ContentCatalog.HashFileName))
        );
    }

    /// <summary>
    /// The two repositories lie in different folders and are compiled one after the other, so a
    /// path or a time that found its way into the catalog would make the hashes differ.
    /// </summary>
    [Fact]
    public void The_same_content_compiles_to_the_same_bytes()
    {
        using var one = new Repository();
        using var two = new Repository();

        new Compiler(one.Content, one.Output).Compile();
        new Compiler(two.Content, two.Output).Compile();

        Assert.Equal(
            File.ReadAllText(Path.Combine(one.Output, "content", ContentCatalog.HashFileName)),
            File.ReadAllText(Path.Combine(two.Output, "content", ContentCatalog.HashFileName))
        );
    }

    [Fact]
    public void The_packer_uses_the_one_cipher_setting_and_the_tables_data_name()
    {
        using var repository = new Repository();
        new Compiler(repository.Content, repository.Output).Compile();
        var built = BuiltContent.Read(Path.Combine(repository.Output, "content"));
        var packed = built.Assets["Contents/WordCheckList.dtbl.bytes"];
        // The cipher is set up from the settings file in the content folder, apart from the
        // compiler, so the packer must have used that same file.
        var cipher = new TableCipher(
            TableCipherSettings.Load(Path.Combine(repository.Content, TableCipherSettings.FileName))
        );

        var plain = cipher.Decipher("WordCheckList", packed);

        Assert.Contains("bad", Encoding.UTF8.GetString(plain));
        // The table's name takes part in the cipher: the same bytes under another name must not
        // open. ThrowsAny accepts whatever kind of exception that brings.
        Assert.ThrowsAny<Exception>(() => cipher.Decipher("StageTable", packed));
    }
}
