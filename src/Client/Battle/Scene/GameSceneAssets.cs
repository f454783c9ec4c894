using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// Everything a battle takes from the asset cache without waiting: the battle's own batch (the
/// background, the party and every monster with what their actions show and summon) and the
/// assets every battle shares, which the login keeps for the run but a battle started without it
/// needs too. The scene switch loads these into the "Game" group before the scene is built.
/// </summary>
public static class GameSceneAssets
{
    /// <summary>Every address the battle asks for, once each, without loading anything.</summary>
    public static IEnumerable<string> Addresses(StageContext context)
    {
        var queue = new TaskQueue(null);
        _ = ResourceTaskProcessor.LoadGameAssets(queue, context);
        return queue
            .Requested.Select(r => r.Path)
            .Concat(Shared().Select(s => s.Address))
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Loads the battle into the "Game" group. Absent optional assets (a variant's own model, a
    /// per-monster tree) are simply not found; the creators fall back.
    /// </summary>
    public static Task Load(ResourceManager resources, StageContext context)
    {
        var queue = new TaskQueue(resources);
        foreach (var (address, kind) in Shared())
            if (resources.Content.Locate(address, kind).Count > 0)
                queue.Tasks.Add(
                    kind == typeof(Texture)
                        ? resources.LoadAsset<Texture>(ResourceManager.GameGroup, address)
                    : kind == typeof(BehaviourTreeAsset)
                        ? resources.LoadAsset<BehaviourTreeAsset>(
                            ResourceManager.GameGroup,
                            address
                        )
                    : resources.LoadAsset<GameObject>(ResourceManager.GameGroup, address)
                );
        return ResourceTaskProcessor.LoadGameAssets(queue, context);
    }

    static IEnumerable<(string Address, Type Kind)> Shared()
    {
        yield return (ActorRenderer.DissolveTexture, typeof(Texture));
        yield return (ActorRenderer.BurnTexture, typeof(Texture));
        yield return (GameCharacterCreator.BehaviourAddress, typeof(BehaviourTreeAsset));
        yield return (GameMonsterCreator.CommonBehaviourAddress, typeof(BehaviourTreeAsset));
        if (GameRule.Data is not { } rule)
            yield break;
        foreach (
            var effect in new[]
            {
                rule.MonsterSpawnAlarmEffect,
                rule.MoveTargetEffect,
                rule.AttackTargetEffect,
                rule.SkillTargetEffect,
                rule.CharacterDefaultHitEffect,
                rule.MonsterDefaultHitEffect,
                rule.StunEffect,
            }
        )
            if (effect is { Length: > 0 })
                yield return (AssetNames.EffectPath(effect), typeof(GameObject));
    }
}
