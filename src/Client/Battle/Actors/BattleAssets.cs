using Moonlight.Client.App;

namespace Moonlight.Client.Battle;

/// <summary>
/// Where the battle takes its models, clips, trees and textures from: assets that the scene's
/// loader has already loaded, fetched without waiting. A headless battle supplies its own.
/// </summary>
public interface IBattleAssets
{
    /// <summary>The loaded asset at <paramref name="address"/>, or none.</summary>
    T? Get<T>(string address)
        where T : class;
}

public static class BattleAssets
{
    sealed class FromCache : IBattleAssets
    {
        public T? Get<T>(string address)
            where T : class => G.ResourceManager?.GetAsset<T>(address);
    }

    static readonly IBattleAssets s_cache = new FromCache();

    /// <summary>The asset cache of the run unless a test or tool has put another source in place.</summary>
    public static IBattleAssets Current { get; set; } = s_cache;

    /// <summary>Back to the run's asset cache.</summary>
    public static void Reset() => Current = s_cache;
}
