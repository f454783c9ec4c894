/*
 * Checks how AssetGroupCache shares, counts and gives back assets that named groups hold. Each
 * test starts a ContentSystem from a ContentFixture, loads one path through the cache, and
 * compares the cache's own table with HolderCount, the content system's count of holders. Releases
 * reach that count later than they reach the table, so tests poll for it with WaitUntil. A "gated"
 * kind, whose loader waits on a task the test completes, fixes the order in which overlapping
 * loads finish.
 */
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;

namespace Moonlight.Engine.Tests.Assets;

public class AssetGroupCacheTests
{
    const string Greeting = "Contents/Greeting.txt";

    sealed class Frames
    {
        public int Count;

        /// <summary>
        /// Stands in for waiting one frame: it yields once, so a caller waiting for frames resumes
        /// without a running game loop.
        /// </summary>
        public async ValueTask Next()
        {
            Count++;
            await Task.Yield();
        }
    }

    static async Task<(ContentSystem, AssetGroupCache)> Start(ContentFixture fixture)
    {
        var content = await fixture.Start();
        return (content, new AssetGroupCache(content, new Frames().Next));
    }

    [Fact]
    public async Task Overlapping_requests_in_one_group_share_one_load()
    {
        using var fixture = new ContentFixture();
        // Must come before Start, since Ship rewrites the catalog on disk and Start initialises
        // the content system from that folder.
        fixture.Ship(new(Greeting, "gated", "texts.bundle"));
        var (content, cache) = await Start(fixture);
        var gate = new TaskCompletionSource();
        content.Kinds.RegisterAsync<GatedAsset>(
            "gated",
            async _ =>
            {
                await gate.Task;
                return new GatedAsset();
            }
        );

        var first = cache.LoadAsset<GatedAsset>("Main", Greeting);
        var second = cache.LoadAsset<GatedAsset>("Main", Greeting);
        // Gives both requests time to get under way while the gate still holds the loader.
        await Task.Delay(10);
        Assert.Null(cache.GetAsset<GatedAsset>(Greeting)); // still loading
        gate.SetResult();

        Assert.Same(await first, await second);
        Assert.NotNull(await first);
        // Two requests from one group count as a single holder, so one release is enough to let
        // the asset go.
        Assert.Equal(1, content.HolderCount(Greeting, "gated"));
        Assert.Same(await first, cache.GetAsset<GatedAsset>(Greeting));
    }

    [Fact]
    public async Task A_path_held_by_two_groups_stays_until_both_let_go()
    {
        using var fixture = new ContentFixture();
        var (content, cache) = await Start(fixture);
        var main = await cache.LoadAsset<TextAsset>("Main", Greeting);
        var global = await cache.LoadAsset<TextAsset>(AssetGroupCache.GlobalGroupName, Greeting);

        cache.ReleaseAssets("Main");
        // Each group is a holder of its own, so releasing Main lowers the count from two to one
        // and the asset stays.
        await WaitUntil(() => content.HolderCount(Greeting, AssetKinds.Text) == 1);

        Assert.Same(main, global);
        Assert.Same(global, cache.GetAsset<TextAsset>(Greeting));
        Assert.Equal([AssetGroupCache.GlobalGroupName], cache.GroupsOf(Greeting));

        cache.ReleaseAsset(AssetGroupCache.GlobalGroupName, Greeting);
        await WaitUntil(() => content.HolderCount(Greeting, AssetKinds.Text) == 0);
        Assert.Null(cache.GetAsset<TextAsset>(Greeting));
        // A different instance proves that the last release dropped the asset, and that this call
        // loaded it anew.
        Assert.NotSame(main, await cache.LoadAsset<TextAsset>("Main", Greeting));
    }

    [Fact]
    public async Task Another_type_or_a_missing_path_loads_nothing_and_stores_nothing()
    {
        using var fixture = new ContentFixture();
        var (_, cache) = await Start(fixture);

        // The path exists only as text, so asking for an atlas yields null and must not leave Main
        // listed as a group of the path.
        Assert.Null(await cache.LoadAsset<SpriteAtlas>("Main", Greeting));
        Assert.Null(await cache.LoadAsset<TextAsset>("Main", "Contents/Missing.txt"));
        Assert.Empty(cache.GroupsOf(Greeting));
        Assert.False(await cache.ContainsAsset<SpriteAtlas>(Greeting));
        Assert.True(await cache.ContainsAsset<TextAsset>(Greeting));

        cache.ReleaseAsset(AssetGroupCache.GlobalGroupName, Greeting); // logged, no change
        cache.ReleaseAssets("Dev");
        Assert.Empty(cache.GroupsOf(Greeting));
    }

    [Fact]
    public async Task A_failed_load_leaves_a_newer_load_of_the_same_path_and_group()
    {
        // The same address as a second kind, whose loader ends without an asset when let through.
        using var fixture = new ContentFixture();
        fixture.Ship(new(Greeting, "gated", "texts.bundle"));
        var (content, cache) = await Start(fixture);
        var gate = new TaskCompletionSource();
        content.Kinds.RegisterAsync<GatedAsset>(
            "gated",
            async _ =>
            {
                await gate.Task;
                return null;
            }
        );

        var failing = cache.LoadAsset<GatedAsset>("Main", Greeting);
        // Takes the pending gated load out of the table, so the text load below takes the same
        // path and group while the old one is still running.
        cache.ReleaseAsset("Main", Greeting);
        var newer = await cache.LoadAsset<TextAsset>("Main", Greeting);
        // The old load now ends with null. Its clean-up must remove only its own record, not the
        // newer one under the same path and group.
        gate.SetResult();

        Assert.Null(await failing);
        Assert.Same(newer, cache.GetAsset<TextAsset>(Greeting));
        Assert.Equal(["Main"], cache.GroupsOf(Greeting));
        await WaitUntil(() => content.HolderCount(Greeting, "gated") == 0);
        Assert.Equal(1, content.HolderCount(Greeting, AssetKinds.Text));
    }

    [Fact]
    public async Task A_release_waits_for_the_running_load_before_giving_it_back()
    {
        using var fixture = new ContentFixture();
        var (content, cache) = await Start(fixture);

        var load = cache.LoadAsset<TextAsset>("Main", Greeting);
        cache.ReleaseAsset("Main", Greeting);

        Assert.Empty(cache.GroupsOf(Greeting)); // gone from the table at once
        await load;
        // The content system's holder goes only after the load has finished, so this is polled
        // rather than checked at once.
        await WaitUntil(() => content.HolderCount(Greeting, AssetKinds.Text) == 0);
    }

    /// <summary>
    /// Has no loader but the one a test registers, so nothing else can complete a load of it.
    /// </summary>
    sealed class GatedAsset;

    /// <summary>
    /// Polls up to 1000 times with a delay of at least a millisecond, then checks once more, so a
    /// condition that never holds fails the test and does not hang it.
    /// </summary>
    static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 1000 && !condition(); i++)
            await Task.Delay(1);
        Assert.True(condition());
    }
}
