using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Camp;

/// <summary>Loads what the fight's corrupt monsters need into the main group, all at once.</summary>
public static class CampMonsterAssets
{
    public static async Task Load(IReadOnlyList<int> ids, CancellationToken token)
    {
        if (G.ResourceManager is not { } resources)
            return;
        // A monster without a tree of its own falls back on the common one.
        var loads = new List<Task>
        {
            resources.LoadAsset<BehaviourTreeAsset>(
                ResourceManager.MainGroup,
                GameMonsterCreator.CommonBehaviourAddress
            ),
        };
        foreach (var id in ids.Distinct())
        {
            if (Monster.Table?.TryGet(id) is not { } row)
                continue;
            var modelId = GameMonsterCreator.ModelId(id);
            var baseId = GameMonsterCreator.BaseId(id);
            loads.Add(
                resources.LoadAsset<GameObject>(
                    ResourceManager.MainGroup,
                    GameMonsterCreator.ModelAddress(modelId)
                )
            );
            loads.Add(
                resources.LoadAsset<GameObject>(
                    ResourceManager.MainGroup,
                    GameMonsterCreator.ModelAddress(baseId)
                )
            );
            loads.Add(
                resources.LoadAsset<Material>(
                    ResourceManager.MainGroup,
                    GameMonsterCreator.MaterialAddress(modelId)
                )
            );
            loads.Add(
                resources.LoadAsset<BehaviourTreeAsset>(
                    ResourceManager.MainGroup,
                    GameMonsterCreator.BehaviourAddress(baseId)
                )
            );
            loads.Add(
                ResourceTaskProcessor.LoadWithClipEffects<MixerTransition>(
                    resources,
                    ResourceManager.MainGroup,
                    GameMonsterCreator.TransitionAddress(baseId, "CombatMovement")
                )
            );
            // What its actions show, its last one on death included.
            foreach (var action in (row.Actions ?? []).Append(row.DieAction))
            foreach (var effect in action?.GetEffectResources() ?? [])
                if (
                    resources
                        .Content.Locate(AssetNames.EffectPath(effect), typeof(GameObject))
                        .Count > 0
                )
                    loads.Add(
                        resources.LoadAsset<GameObject>(
                            ResourceManager.MainGroup,
                            AssetNames.EffectPath(effect)
                        )
                    );
            foreach (
                var clip in Monster
                    .GetNormalAnimations()
                    .Concat(row.GetActionAnimations())
                    .Append("CampSpawn")
            )
                loads.Add(
                    ResourceTaskProcessor.LoadWithClipEffects<ClipTransition>(
                        resources,
                        ResourceManager.MainGroup,
                        GameMonsterCreator.TransitionAddress(baseId, clip)
                    )
                );
        }
        await Task.WhenAll(loads).WaitAsync(token);
    }
}
