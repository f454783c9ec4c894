/*
 * Compiles a small repository and opens the result with the client's own ContentSystem, so a
 * format that only one side understands fails here. The content system is pointed at the
 * compiler's output folder and initialised before the first address is looked up; then one asset
 * of each kind is loaded through the Load helper and compared with its source.
 */
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;
using Shared.Data;

namespace Moonlight.ContentCompiler.Tests;

/// <summary>What the compiler writes, the client's content system reads: the two agree on every format.</summary>
public class ClientReadsTests
{
    [Fact]
    public async Task The_content_system_serves_the_compiled_tables_texts_atlases_fonts_and_pictures()
    {
        using var repository = new Repository();
        var compiler = new Compiler(repository.Content, repository.Output);
        Assert.Equal(0, compiler.Compile().Faults.Errors);
        var content = new ContentSystem(
            new()
            {
                ShippedFolder = compiler.OutputFolder,
                CacheFolder = Path.Combine(repository.Root, "cache"),
            },
            new HttpClient()
        );
        await content.InitAsync();

        var table = await Load<TextAsset>(content, "Contents/StageTable.dtbl.bytes");
        // The table is enciphered under its own name, so that name has to be given again to read
        // it. LoadTable fills the static Stage.Table, which the assertion then reads.
        using (
            var rows = content.TableCipher.CreateReadInflatedStream(
                "StageTable",
                new MemoryStream(table.Bytes)
            )
        )
            new DataLoader { OnLoad = _ => (rows, null) }.LoadTable(
                typeof(Stage),
                delayLoad: false
            );
        Assert.Equal(5, Stage.Table![100101].BeginningNarrativeId);

        var english = await Load<TextAsset>(content, "Contents/Localization/String@en-US.txt");
        // Parsed translations are keyed by the hash of the source text, not by the text.
        Assert.Equal("OK", TranslationFile.Parse(english.Text)[TranslationFile.KeyHash("확인")]);

        var atlas = await Load<SpriteAtlas>(content, "Atlas/SecondaryIcon.spriteatlas");
        Assert.Equal(1, atlas.SpriteCount);

        var font = await Load<Moonlight.Engine.Text.FontAsset>(content, "Ui/Font/Dynamic.asset");
        Assert.Equal("Dynamic", font.Name);

        // Pictures come out at twice their drawn size and show at it.
        var title = await Load<Moonlight.Engine.Ui.Sprite>(content, "Sprite/Title.png");
        Assert.Equal((32, 18), (title.Texture.Width, title.Texture.Height));
        Assert.Equal(new System.Numerics.Vector2(16f, 9f), title.Size);
    }

    /// <summary>
    /// Single throws unless the address and type lead to exactly one location. The handle's task
    /// must finish before its result is read.
    /// </summary>
    static async Task<T> Load<T>(ContentSystem content, string address)
        where T : class
    {
        var handle = content.Load(content.Locate(address, typeof(T)).Single());
        await handle.Task;
        return handle.ResultAs<T>()!;
    }
}
