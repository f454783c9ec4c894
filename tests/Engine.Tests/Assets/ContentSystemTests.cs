/*
 * Exercises how assets are located, loaded, shared and released, and what the atlas, texture and
 * font kinds produce. A test builds its own ContentFixture and starts a content system on it; most
 * then locate an address for a type and hand that location to Load, whose handle is awaited before
 * its result is read. Tests that need to watch a load register their own loader for the text kind
 * first. The texture and font tests take the registered kind and call its loader directly with
 * bytes. HeldContext plays a busy loading thread, and Collected waits for the garbage collector to
 * take an array.
 */
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;

namespace Moonlight.Engine.Tests.Assets;

public class ContentSystemTests
{
    [Fact]
    public async Task A_first_start_loads_from_the_shipped_bundles_without_any_request()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();

        Assert.Equal("v1", await ContentFixture.Greeting(content));
        // The greeting is read first, so a request made by the start, the lookup or the load would
        // show up in this list.
        Assert.Empty(fixture.Requests);
    }

    [Fact]
    public async Task An_address_is_found_only_for_its_own_type_and_by_primary_key()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();

        // The address exists but holds a text, so asking for an atlas gives an empty sequence, not
        // an error. Asking for object matches, since it is the base of the asset's class.
        Assert.Empty(content.Locate("Contents/Greeting.txt", typeof(SpriteAtlas)));
        Assert.Single(content.Locate("Contents/Greeting.txt", typeof(object)));
        Assert.Empty(content.Locate("Contents/Missing.txt", typeof(object)));
        // The primary key finds the asset as well as the shorter address does. InternalId is the
        // bundle's served address, even though a first start reads the shipped copy.
        var location = content.Locate("Assets/Contents/Greeting.txt", typeof(TextAsset)).Single();
        Assert.Equal("Assets/Contents/Greeting.txt", location.PrimaryKey);
        Assert.Equal(ContentFixture.Origin + "/content/bundles/texts.bundle", location.InternalId);
    }

    [Fact]
    public async Task Handles_share_one_load_and_the_asset_goes_with_the_last_release()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        var unloaded = new List<string>();
        // The last argument is called with the asset when it is let go, so the list tells both
        // when that happens and how often. The loader has to be registered before Load is called.
        content.Kinds.Register<TextAsset>(
            AssetKinds.Text,
            data => new(data.Address, data.Bytes),
            asset => unloaded.Add(asset.Name)
        );
        var location = content.Locate("Contents/Greeting.txt", typeof(TextAsset)).Single();

        // Both handles are taken before either is awaited, so the second must join the first one's
        // load to end up with the same object.
        var first = content.Load(location);
        var second = content.Load(location);
        var loaded = await first.Task;
        await second.Task;

        Assert.Same(first.Result, second.Result);
        Assert.Equal(2, content.HolderCount(location.Address, location.Kind));
        first.Release();
        first.Release(); // a second release of one handle counts once
        // A released handle loses its result at once, although the asset lives on through the
        // other holder. With two holders, the two Release calls on first must leave one, not zero,
        // so nothing has been unloaded yet.
        Assert.False(first.IsValid);
        Assert.Null(first.Result);
        Assert.NotNull(second.Result);
        Assert.Empty(unloaded);

        second.Release();
        Assert.Equal(["Contents/Greeting.txt"], unloaded);
        Assert.Equal(0, content.HolderCount(location.Address, location.Kind));

        // With no holder left the asset is made anew. The comparison needs the local taken
        // earlier, because first.Result is null since its release.
        var third = content.Load(location);
        await third.Task;
        Assert.NotSame(loaded, third.Result);
    }

    [Fact]
    public async Task A_load_made_aside_checks_its_bundle_and_makes_its_asset_while_the_loading_thread_is_busy()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        using var made = new ManualResetEventSlim();
        content.Kinds.Register<TextAsset>(
            AssetKinds.Text,
            data =>
            {
                made.Set();
                return new(data.Address, data.Bytes);
            }
        );
        var location = content.Locate("Contents/Greeting.txt", typeof(TextAsset)).Single();
        var loop = new HeldContext();
        // The held context is in place only while the two loads start. No await may stand between
        // setting and restoring it: the continuation would be posted to a queue that nothing
        // empties yet.
        var before = SynchronizationContext.Current;
        AssetHandle aside;
        AssetHandle joined;
        SynchronizationContext.SetSynchronizationContext(loop);
        try
        {
            aside = content.Load(location, aside: true);
            // Asks for the same asset without the aside flag, and so joins the load already under
            // way instead of starting one on the busy thread.
            joined = content.Load(location);
            // Nothing posted to this thread runs meanwhile, so only a load made off it can get this far.
            Assert.True(
                made.Wait(TimeSpan.FromSeconds(10)),
                "the loader waited for the busy thread"
            );
        }
        finally
        {
            // Restored even when the wait fails, so that the thread does not carry a context whose
            // posts are never run.
            SynchronizationContext.SetSynchronizationContext(before);
        }
        // Work that the loads posted to this thread has been waiting in the queue, and it has to
        // run before the results are read.
        await loop.RunUntil(aside.Task);

        Assert.Equal("v1", aside.ResultAs<TextAsset>()!.Text);
        Assert.Same(aside.Result, joined.Result);
        Assert.Equal(2, content.HolderCount(location.Address, location.Kind));
    }

    // A loading thread that is busy: what is posted to it waits until the test runs it.
    sealed class HeldContext : SynchronizationContext
    {
        /// <summary>
        /// Has to be a concurrent queue: other threads may post while RunUntil takes work out.
        /// </summary>
        readonly System.Collections.Concurrent.ConcurrentQueue<(
            SendOrPostCallback,
            object?
        )> _posted = new();

        /// <summary>
        /// Stores the callback and returns without running it. Send is not overridden, so it keeps
        /// the base behaviour of running its callback at once on the caller's thread.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) =>
            _posted.Enqueue((d, state));

        /// <summary>
        /// Empties the queue in rounds, 5 ms apart, until the task completes or ten seconds have
        /// passed. More than one round may be needed, since work finished elsewhere can post again
        /// later.
        /// </summary>
        public async Task RunUntil(Task task)
        {
            var patience = DateTime.UtcNow.AddSeconds(10);
            while (!task.IsCompleted && DateTime.UtcNow < patience)
            {
                var before = Current;
                // Callbacks run with this context current, so their own awaits post back to this
                // queue. It is put back before the delay, or this method's continuation would land
                // in the queue that only this method empties.
                SetSynchronizationContext(this);
                while (_posted.TryDequeue(out var work))
                    work.Item1(work.Item2);
                SetSynchronizationContext(before);
                await Task.Delay(5);
            }
            // Awaiting the finished task brings out its exception, so a failed load fails the test
            // here.
            await task;
        }
    }

    [Fact]
    public async Task An_asset_released_while_loading_is_let_go_when_its_load_ends()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        var unloaded = 0;
        content.Kinds.Register<TextAsset>(
            AssetKinds.Text,
            data => new(data.Address, data.Bytes),
            _ => unloaded++
        );
        var location = content.Locate("Contents/Greeting.txt", typeof(TextAsset)).Single();

        var handle = content.Load(location);
        // Releasing early does not cancel the load: the task still completes, the asset is made,
        // and it is then unloaded exactly once. The handle never shows a result, because it was no
        // longer a holder.
        handle.Release();
        await handle.Task;

        Assert.Equal(1, unloaded);
        Assert.Null(handle.Result);
    }

    [Fact]
    public async Task An_atlas_hands_out_copies_named_as_clones()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        var handle = content.Load(
            content.Locate("Atlas/PrimaryIcon.spriteatlas", typeof(SpriteAtlas)).Single()
        );
        await handle.Task;
        var atlas = handle.ResultAs<SpriteAtlas>()!;

        // The caller supplies the array, sized by SpriteCount; GetSprites fills it and returns how
        // many it wrote.
        var sprites = new AtlasSprite[atlas.SpriteCount];
        var count = atlas.GetSprites(sprites);

        Assert.Equal(2, count);
        // The copies carry the "(Clone)" suffix, while SvgOf is asked with the plain sprite name.
        Assert.Equal(["1001(Clone)", "gold(Clone)"], sprites.Select(s => s.Name));
        Assert.Equal("<svg/>", atlas.SvgOf("gold"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_tampered_shipped_bundle_fails_its_loads(bool aside)
    {
        using var fixture = new ContentFixture();
        var path = Path.Combine(fixture.Shipped, ContentCatalog.BundleFolder, "texts.bundle");
        var bytes = File.ReadAllBytes(path);
        // Flipping the bits of the last byte keeps the length the same, so only a check of the
        // contents can notice it. The start still succeeds; the failure belongs to the load.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
        var content = await fixture.Start();
        var handle = content.Load(
            content.Locate("Contents/Greeting.txt", typeof(TextAsset)).Single(),
            aside
        );

        // The error arrives through the handle's task, with and without the aside flag. A failed
        // handle counts as done, has no result and gives up its hold without a call to Release.
        await Assert.ThrowsAsync<InvalidDataException>(() => handle.Task);
        Assert.True(handle.IsDone);
        Assert.Null(handle.Result);
        Assert.Equal(0, content.HolderCount("Contents/Greeting.txt", AssetKinds.Text));
    }

    [Fact]
    public async Task The_content_keeps_no_bytes_of_a_loaded_asset_and_reads_them_again_only_while_the_bundle_is_unchanged()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        // Weak references let the test watch the array without keeping it alive itself.
        var handed = new List<WeakReference<byte[]>>();
        Func<byte[]>? readAgain = null;
        // The asset is a bare object that holds no bytes. The test does keep ReadAgain, so the
        // array can only be collected if that delegate does not hold it either.
        content.Kinds.Register<object>(
            AssetKinds.Text,
            data =>
            {
                handed.Add(new(data.Bytes));
                readAgain = data.ReadAgain;
                return new object();
            }
        );
        var location = content.Locate("Contents/Greeting.txt", typeof(object)).Single();

        var handle = content.Load(location);
        await handle.Task;

        Assert.True(await Collected(handed.Single()));
        Assert.NotNull(handle.Result);
        Assert.Equal("v1"u8.ToArray(), readAgain!());

        var path = Path.Combine(fixture.Shipped, ContentCatalog.BundleFolder, "texts.bundle");
        var bytes = File.ReadAllBytes(path);
        // The text lies readable in the bundle, so its "1" can be turned into "2" in place. The
        // length stays the same, and the second read must fail on the changed contents instead of
        // returning "v2".
        var at = bytes.AsSpan().IndexOf("v1"u8);
        bytes[at + 1] = (byte)'2';
        File.WriteAllBytes(path, bytes);
        Assert.Throws<InvalidDataException>(() => readAgain());
    }

    // The awaiting test resumes inside the load's own frames, which hold the bytes until they
    // unwind: so it asks again for a while.
    static async Task<bool> Collected(WeakReference<byte[]> bytes)
    {
        // Up to 100 rounds of at least 10 ms, so it gives up after a second or a little more.
        for (var tries = 0; tries < 100; tries++)
        {
            await Task.Delay(10);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            if (!bytes.TryGetTarget(out _))
                return true;
        }
        return false;
    }

    [Fact]
    public async Task A_texture_decodes_to_premultiplied_pixels()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        content.Kinds.TryGet(AssetKinds.Texture, out var kind);

        var texture = (Moonlight.Engine.Graphics.Texture)
            (await kind.Load(new("Common/Reflection/Dissolve.png", RedThenClearPng())))!;

        Assert.Equal("Dissolve", texture.Name);
        // Four bytes a pixel, in the order red, green, blue, alpha. Opaque red is unchanged; white
        // at alpha 0 becomes 255 × 0 / 255 = 0 in each colour.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, texture.Pixels);
    }

    [Fact]
    public async Task A_texture_read_from_the_content_lets_its_pixels_go_and_decodes_them_again_while_one_painted_into_keeps_them()
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        var file = RedThenClearPng();
        // Counts the calls to the delegate that gives the file again, which is what a texture
        // needs to decode a second time.
        var reads = 0;
        content.Kinds.TryGet(AssetKinds.Texture, out var kind);
        var texture = (Moonlight.Engine.Graphics.Texture)
            (
                await kind.Load(
                    new(
                        "Common/Reflection/Dissolve.png",
                        file,
                        () =>
                        {
                            reads++;
                            return file;
                        }
                    )
                )
            )!;
        // Made by size, not from a file, so its pixels could not be recovered once dropped.
        // LetPixelsGo must therefore leave them in place.
        var painted = new Moonlight.Engine.Graphics.Texture(2, 1);
        painted.Pixels[0] = 9;

        texture.LetPixelsGo();
        painted.LetPixelsGo();

        Assert.False(texture.HoldsPixels);
        // Reading Pixels after they were let go decodes the file again, at the cost of one read.
        // The result is handed out but not kept, so HoldsPixels is still false afterwards.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, texture.Pixels);
        Assert.Equal(1, reads);
        Assert.False(texture.HoldsPixels);
        Assert.True(painted.HoldsPixels);
        Assert.Equal(9, painted.Pixels[0]);
    }

    // Two pixels: opaque red, then white at no alpha (which premultiplies to nothing).
    static byte[] RedThenClearPng()
    {
        using var bitmap = new SkiaSharp.SKBitmap(2, 1);
        bitmap.SetPixel(0, 0, new SkiaSharp.SKColor(255, 0, 0, 255));
        bitmap.SetPixel(1, 0, new SkiaSharp.SKColor(255, 255, 255, 0));
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    [Theory]
    [InlineData(false, 0xAC00, true)]
    [InlineData(true, 0xAC00, false)] // cut to alphabets, Hangul is left to the next font
    public async Task A_font_asset_is_named_by_its_file_and_may_be_cut_to_alphabets(
        bool cut,
        int codepoint,
        bool covers
    )
    {
        using var fixture = new ContentFixture();
        var content = await fixture.Start();
        content.Kinds.TryGet(AssetKinds.Font, out var kind);
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        // The flag is spelt out because a C# bool would print as "True", which JSON does not
        // accept.
        var json =
            $$"""{"Name": "English", "Families": ["Noto Sans CJK KR"], "AlphabetsOnly": {{(cut ? "true" : "false")}}}""";

        var font = (Moonlight.Engine.Text.FontAsset)
            (
                await kind.Load(
                    new("Ui/Font/English.asset", System.Text.Encoding.UTF8.GetBytes(json))
                )
            )!;

        Assert.Equal("English", font.Name);
        Assert.Equal(covers, font.Covers(codepoint));
    }
}
