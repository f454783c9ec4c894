using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Assets;

namespace Moonlight.Client.Presentation.Resources;

/// <summary>
/// The client's one asset cache: loads by path into named groups over the engine's group
/// cache, reads text assets once outside the groups, and keeps the sprites of the loaded atlases
/// in one dictionary by name for every icon.
/// </summary>
public sealed partial class ResourceManager : IGlobalAssets
{
    public const string GlobalGroup = AssetGroupCache.GlobalGroupName;
    public const string MainGroup = "Main";
    public const string GameGroup = "Game";
    public const string DevGroup = "Dev";

    readonly ContentSystem _content;
    readonly AssetGroupCache _cache;
    readonly Dictionary<string, HashSet<string>> _spritesByAtlas = new(StringComparer.Ordinal);
    readonly Dictionary<string, AtlasSprite> _sprites = new(StringComparer.Ordinal);

    public ResourceManager(ContentSystem content, Func<ValueTask> nextFrame)
    {
        _content = content;
        Battle.BattleAssetKinds.Register(content.Kinds);
        _cache = new AssetGroupCache(content, nextFrame);
        AtlasSprites.Lookup = GetAtlasSprite;
    }

    public ContentSystem Content => _content;

    public Task<T?> LoadAsset<T>(string group, string path)
        where T : class => _cache.LoadAsset<T>(group, path);

    public Task<T?> LoadGlobalAsset<T>(string path)
        where T : class => _cache.LoadAsset<T>(GlobalGroup, path);

    /// <summary>As <see cref="LoadGlobalAsset{T}"/>, made off the loop's thread: for pictures, whose decode needs nothing of it.</summary>
    public Task<T?> LoadGlobalAssetAside<T>(string path)
        where T : class => _cache.LoadAsset<T>(GlobalGroup, path, aside: true);

    /// <summary>True when a group holds <paramref name="path"/> or the content has it as a <typeparamref name="T"/>.</summary>
    public Task<bool> ContainsAsset<T>(string path)
        where T : class => _cache.ContainsAsset<T>(path);

    /// <summary>The asset of the first group that holds <paramref name="path"/>, or none; no wait.</summary>
    public T? GetAsset<T>(string path)
        where T : class => _cache.GetAsset<T>(path);

    public void ReleaseAsset(string group, string path) => _cache.ReleaseAsset(group, path);

    public void ReleaseGlobalAsset(string path) => _cache.ReleaseAsset(GlobalGroup, path);

    public void ReleaseAssets(string group) => _cache.ReleaseAssets(group);

    public void ReleaseGlobalAssets() => _cache.ReleaseAssets(GlobalGroup);

    /// <summary>The text of the text asset at <paramref name="path"/>, or none when the content has no such asset.</summary>
    public async Task<string?> LoadJsonAsset(string path) => (await LoadTextAsset(path))?.Text;

    /// <summary>The text asset at <paramref name="path"/>, read once outside the groups; none when the content lacks it.</summary>
    async Task<TextAsset?> LoadTextAsset(string path)
    {
        var locations = _content.Locate(path, typeof(TextAsset));
        if (locations.Count == 0)
            return null;
        var handle = _content.Load(locations[0]);
        try
        {
            await handle.Task;
            return handle.ResultAs<TextAsset>();
        }
        finally
        {
            // The bytes and the text stay with the asset; the handle is not kept.
            handle.Release();
        }
    }

    public AtlasSprite? GetAtlasSprite(string id) => _sprites.GetValueOrDefault(id);

    public AtlasSprite? GetAtlasSprite(int id) =>
        GetAtlasSprite(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Loads the atlas into "Global" and adds its sprites by name; false for a missing or empty
    /// atlas. A sprite name another atlas already gave fails with the duplicate-key error.
    /// </summary>
    public async Task<bool> LoadAtlas(string? path)
    {
        if (AtlasName(path) is not { } name)
            return false;
        if (_spritesByAtlas.ContainsKey(name))
            return true;
        if (await LoadGlobalAsset<SpriteAtlas>(path!) is not { } atlas)
            return false;
        var sprites = new AtlasSprite[atlas.SpriteCount];
        var count = atlas.GetSprites(sprites);
        if (count == 0)
            return false;
        var names = new HashSet<string>(StringComparer.Ordinal);
        _spritesByAtlas[name] = names;
        for (var i = 0; i < count; i++)
        {
            var spriteName = sprites[i]
                .Name.Replace(SpriteAtlas.CloneSuffix, "", StringComparison.Ordinal);
            names.Add(spriteName);
            _sprites.Add(spriteName, sprites[i]);
        }
        return true;
    }

    public void ReleaseAtlas(string? path)
    {
        if (AtlasName(path) is not { } name)
            return;
        if (_spritesByAtlas.Remove(name, out var names))
            foreach (var spriteName in names)
                if (_sprites.Remove(spriteName, out var sprite))
                    sprite.Destroy();
        if (GetAsset<SpriteAtlas>(path!) is not null)
            ReleaseGlobalAsset(path!);
    }

    static string? AtlasName(string? path) =>
        path is null ? null : Path.GetFileNameWithoutExtension(path);
}
