using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// Everything a battle takes from the asset cache without waiting, by address and kind: the
/// background, the party's and every monster's models, clips and trees, and the effects their
/// actions show. The scene switch loads these into the "Game" group before the scene is built.
/// </summary>
public static class GameSceneAssets
{
    public static IEnumerable<(string Address, Type Kind)> Addresses(StageContext context)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<(string, Type)>();
        void Add(string address, Type kind)
        {
            if (seen.Add(address))
                list.Add((address, kind));
        }
        if (context.Stage is not { } stage)
            return list;

        var background = context.Background ?? stage.Background;
        var id = background?.Id ?? 0;
        Add(GameStageCreator.BackgroundAddress(id), typeof(GameObject));
        Add(GameStageCreator.LightingAddress(id), typeof(TextAsset));
        Add(ActorRenderer.DissolveTexture, typeof(Texture));
        Add(ActorRenderer.BurnTexture, typeof(Texture));
        Add(GameCharacterCreator.BehaviourAddress, typeof(BehaviourTreeAsset));
        Add(GameMonsterCreator.CommonBehaviourAddress, typeof(BehaviourTreeAsset));

        foreach (var member in context.StageMembers)
        {
            if (Character.Table?.TryGet(member.CharacterId) is not { } row)
                continue;
            var modelId = member.CostumeId != 0 ? member.CostumeId / 10 * 10 : row.Id;
            Add(GameCharacterCreator.ModelAddress(modelId), typeof(GameObject));
            if (member.CostumeId != 0)
                Add(GameCharacterCreator.MaterialAddress(member.CostumeId), typeof(Material));
            foreach (var clip in Character.GetNormalAnimations().Concat(row.GetActionAnimations()))
                Add(GameCharacterCreator.TransitionAddress(row.Id, clip), typeof(ClipTransition));
            Add(
                GameCharacterCreator.TransitionAddress(row.Id, "CombatMovement"),
                typeof(MixerTransition)
            );
            AddActions(row.Actions, Add);
            if (row.ActiveSkillAction is { } skill)
                AddActions([skill], Add);
            foreach (var extra in member.Stats.ExtraSkillActions ?? [])
                if (extra is not null)
                    AddActions([extra], Add);
        }

        if (seen.Contains(GameScarecrowCreator.Folder + "Model.FBX"))
            Add(
                GameScarecrowCreator.Folder + "CombatMovementTransition.asset",
                typeof(MixerTransition)
            );

        var pending = new Stack<int>(MonsterIds(stage));
        var monsters = new HashSet<int>();
        while (pending.Count > 0)
        {
            var monsterId = pending.Pop();
            if (!monsters.Add(monsterId) || Monster.Table?.TryGet(monsterId) is not { } row)
                continue;
            var modelId = GameMonsterCreator.ModelId(monsterId);
            var baseId = GameMonsterCreator.BaseId(monsterId);
            Add(GameMonsterCreator.ModelAddress(modelId), typeof(GameObject));
            Add(GameMonsterCreator.ModelAddress(baseId), typeof(GameObject));
            Add(GameMonsterCreator.MaterialAddress(modelId), typeof(Material));
            if (row.Reflection is { Length: > 0 } reflection)
                Add("Common/Reflection/" + reflection + ".png", typeof(Texture));
            foreach (var clip in Monster.GetNormalAnimations().Concat(row.GetActionAnimations()))
                Add(GameMonsterCreator.TransitionAddress(baseId, clip), typeof(ClipTransition));
            Add(
                GameMonsterCreator.TransitionAddress(baseId, "CombatMovement"),
                typeof(MixerTransition)
            );
            Add(GameMonsterCreator.BehaviourAddress(baseId), typeof(BehaviourTreeAsset));
            var actions = new List<ActionData>(row.Actions ?? []);
            if (row.DieAction is { } die)
                actions.Add(die);
            AddActions([.. actions], Add);
            foreach (var action in actions)
            foreach (var summoned in action.GetResourceIds())
                pending.Push(summoned);
        }

        if (GameRule.Data is { } rule)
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
                    Add(AssetNames.EffectPath(effect), typeof(GameObject));
        return list;
    }

    static void AddActions(ActionData?[]? actions, Action<string, Type> add)
    {
        foreach (var action in actions ?? [])
        {
            if (action is null)
                continue;
            foreach (var effect in action.GetEffectResources())
                add(AssetNames.EffectPath(effect), typeof(GameObject));
            foreach (var path in action.GetResourcePaths())
                add(
                    path,
                    path.EndsWith(".FBX", StringComparison.Ordinal)
                        ? typeof(GameObject)
                        : typeof(ClipTransition)
                );
        }
    }

    static IEnumerable<int> MonsterIds(Stage stage)
    {
        if (stage.Level is { } level)
        {
            if (level.BossSpawn is { } boss)
                yield return boss.MonsterId;
            foreach (var wave in level.Waves ?? [])
            foreach (var spawn in wave.Spawns ?? [])
                yield return spawn.MonsterId;
            foreach (var special in level.SpecialSpawns ?? [])
                yield return special.MonsterId;
        }
        foreach (var gimmick in stage.Gimmicks ?? [])
            yield return gimmick.MonsterId;
    }

    /// <summary>
    /// Loads every address of the battle into the "Game" group. Absent optional assets (a variant's
    /// own model, a per-monster tree, effects not drawn yet) are simply not found; the creators fall back.
    /// </summary>
    public static async Task Load(ResourceManager resources, StageContext context)
    {
        var loads = new List<Task>();
        foreach (var (address, kind) in Addresses(context))
            if (resources.Content.Locate(address, kind).Count > 0)
                loads.Add(LoadOne(resources, address, kind));
        await Task.WhenAll(loads);
    }

    static Task LoadOne(ResourceManager resources, string address, Type kind) =>
        kind == typeof(GameObject)
            ? resources.LoadAsset<GameObject>(ResourceManager.GameGroup, address)
        : kind == typeof(TextAsset)
            ? resources.LoadAsset<TextAsset>(ResourceManager.GameGroup, address)
        : kind == typeof(Texture) ? resources.LoadAsset<Texture>(ResourceManager.GameGroup, address)
        : kind == typeof(Material)
            ? resources.LoadAsset<Material>(ResourceManager.GameGroup, address)
        : kind == typeof(MixerTransition)
            ? ResourceTaskProcessor.LoadWithClipEffects<MixerTransition>(
                resources,
                ResourceManager.GameGroup,
                address
            )
        : kind == typeof(BehaviourTreeAsset)
            ? resources.LoadAsset<BehaviourTreeAsset>(ResourceManager.GameGroup, address)
        : ResourceTaskProcessor.LoadWithClipEffects<ClipTransition>(
            resources,
            ResourceManager.GameGroup,
            address
        );
}
