using Moonlight.Client.App;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Resources;

/// <summary>Pictures shown whole, outside the atlases, loaded by address into an asset group.</summary>
public static class SpriteLoads
{
    /// <summary>Loads into <paramref name="group"/> of the run's asset cache; none without the cache or the asset.</summary>
    public static Func<string, Task<Sprite?>> Into(string group) =>
        path =>
            G.ResourceManager is { } resources
                ? resources.LoadAsset<Sprite>(group, path)
                : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// As <see cref="Into"/>, for a picture the content may go without (a language's own variant
    /// of one it always has): none, and nothing logged, when the content lacks it.
    /// </summary>
    public static Func<string, Task<Sprite?>> IfPresent(string group) =>
        path =>
            G.ResourceManager is { } resources
                ? IfPresent(resources, group)(path)
                : Task.FromResult<Sprite?>(null);

    public static Func<string, Task<Sprite?>> IfPresent(ResourceManager resources, string group) =>
        async path =>
            await resources.ContainsAsset<Sprite>(path)
                ? await resources.LoadAsset<Sprite>(group, path)
                : null;
}
