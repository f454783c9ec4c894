using Moonlight.Client.App;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Presentation.Resources;

/// <summary>
/// What a scene needs loaded before it shows, started as one batch and awaited once. This part
/// holds the login's resource step: the three icon atlases and the assets every scene shares,
/// kept in the "Global" group for the run.
/// </summary>
public static partial class ResourceTaskProcessor
{
    public static readonly string[] AtlasPaths =
    [
        "Atlas/PrimaryIcon.spriteatlas",
        "Atlas/SecondaryIcon.spriteatlas",
        "Atlas/CostumeIcon.spriteatlas",
    ];

    static readonly string[] FixedCommonPaths =
    [
        AssetNames.EffectPath("FX_UI_Touch_01"),
        "Common/Reflection/Dissolve.png",
        "Common/Reflection/Burn.png",
        "Common/Behavior/CampCharacter.asset",
        "Common/Behavior/GameCharacter.asset",
        "Common/Behavior/GameMonster.asset",
        AssetNames.EffectPath("FX_SkillGuideCircle"),
        AssetNames.EffectPath("FX_SkillGuideRect"),
        AssetNames.EffectPath("Fx_ItemDust_01"),
        AssetNames.EffectPath("Fx_ItemDust_02"),
        AssetNames.EffectPath("Fx_ItemDust_03"),
    ];

    static ResourceManager Resources =>
        G.ResourceManager
        ?? throw new InvalidOperationException("The asset cache is not installed yet.");

    /// <summary>Loads the three atlases together; false when any failed (each failure is logged, none stops the others).</summary>
    public static async Task<bool> LoadAtlases()
    {
        var loads = new Task<bool>[AtlasPaths.Length];
        for (var i = 0; i < AtlasPaths.Length; i++)
            loads[i] = LoadAtlas(Resources, AtlasPaths[i]);
        var results = await Task.WhenAll(loads);
        foreach (var loaded in results)
            if (!loaded)
                return false;
        return true;
    }

    static async Task<bool> LoadAtlas(ResourceManager resources, string path)
    {
        var loaded = await resources.LoadAtlas(path);
        if (!loaded)
            ConsoleLine.Write("Load atlas failed, " + path);
        return loaded;
    }

    public static void ReleaseAtlases()
    {
        foreach (var path in AtlasPaths)
            Resources.ReleaseAtlas(path);
    }

    /// <summary>
    /// The 18 shared addresses; the last seven are the tuning record's effects, read each time
    /// the sequence is walked, so that a reloaded record counts.
    /// </summary>
    public static IEnumerable<string> GetCommonAssetPaths()
    {
        foreach (var path in FixedCommonPaths)
            yield return path;
        var rule = GameRule.Data;
        yield return AssetNames.EffectPath(rule?.MonsterSpawnAlarmEffect ?? "");
        yield return AssetNames.EffectPath(rule?.MoveTargetEffect ?? "");
        yield return AssetNames.EffectPath(rule?.AttackTargetEffect ?? "");
        yield return AssetNames.EffectPath(rule?.SkillTargetEffect ?? "");
        yield return AssetNames.EffectPath(rule?.CharacterDefaultHitEffect ?? "");
        yield return AssetNames.EffectPath(rule?.MonsterDefaultHitEffect ?? "");
        yield return AssetNames.EffectPath(rule?.StunEffect ?? "");
    }

    /// <summary>Loads every common asset into "Global" at once; false when any came back empty.</summary>
    public static async Task<bool> LoadCommonAssets()
    {
        var resources = Resources;
        var loads = new List<Task<object?>>();
        foreach (var path in GetCommonAssetPaths())
            loads.Add(resources.LoadGlobalAsset<object>(path));
        var results = await Task.WhenAll(loads);
        foreach (var asset in results)
            if (asset is null || asset is GameObject { IsDestroying: true })
                return false;
        return true;
    }

    // The clip events that show an effect: on the actor, or left in the world where it stands.
    static readonly string[] EffectEvents = ["Effect", "EffectGlobal"];

    /// <summary>
    /// The effects that the clips of a loaded transition fire by their events, as addresses; none
    /// for any other asset. Actors take these from the cache when the event fires, so they load
    /// with the clip.
    /// </summary>
    public static IEnumerable<string> ClipEffectPaths(object? asset) =>
        ClipEffects(asset)
            .Select(e => AssetNames.EffectPath(e.Effect))
            .Distinct(StringComparer.Ordinal);

    // Each clip's effect events, by clip name and effect name, the first of each effect only.
    static IEnumerable<(string Clip, string Effect)> ClipEffects(object? asset)
    {
        IEnumerable<AnimationClip> clips = asset switch
        {
            ClipTransition transition => [transition.Clip],
            MixerTransition mixer => mixer.Children.Select(child => child.Clip),
            _ => [],
        };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var clip in clips)
        foreach (var e in clip.Events)
            if (
                e.StringParameter.Length > 0
                && EffectEvents.Contains(e.FunctionName, StringComparer.OrdinalIgnoreCase)
                && seen.Add(e.StringParameter)
            )
                yield return (clip.Name, e.StringParameter);
    }
}
