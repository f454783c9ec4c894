/*
 * Turns the data rows of a camp or a battle into asset loads. The three batch methods walk their
 * ids through the Enqueue methods, which go from actor to actions and, where an action names a
 * monster, back to the monster walk. The walk itself runs synchronously; each request ends in
 * LoadAssetInternal, which records it, checks that the content has it and loads it through the
 * ResourceManager. The TaskQueue passed along carries the started tasks, so a caller awaits the
 * task that the batch method returns before it uses the assets.
 */
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Presentation.Resources;

/// <summary>
/// The loads of one batch, each already started when it is queued, awaited together once. It
/// also keeps what was asked for, by address and call path, and which monsters are being walked.
/// Without a cache it only records: the walk is the same, nothing is loaded.
/// </summary>
public sealed class TaskQueue(ResourceManager? resources)
{
    /// <summary>
    /// Null puts the queue in recording mode: LoadAssetInternal notes the request and returns null
    /// before it touches content or cache.
    /// </summary>
    internal ResourceManager? Resources => resources;

    /// <summary>
    /// Ids on the current path of the walk, not all those visited: an id leaves when its own walk
    /// ends, so the same monster met again beside it is walked again.
    /// </summary>
    internal readonly HashSet<int> Walking = [];

    /// <summary>
    /// Holds running or finished tasks, since an async load starts as it is called, before it is
    /// added here.
    /// </summary>
    public List<Task> Tasks { get; } = [];

    /// <summary>
    /// Appended before the content is asked, so it also holds addresses the content lacks, and
    /// repeats are kept. Fallback models and clip effects are added only after an earlier load
    /// returns, so the list is complete once WhenAll has completed. In recording mode no clip is
    /// loaded, so clip effects do not appear, while a monster's fallback does, because its own
    /// model always comes back null.
    /// </summary>
    public List<(string Path, string CallPath)> Requested { get; } = [];

    /// <summary>
    /// Task.WhenAll copies the list when called, so a task queued later is not covered: finish the
    /// walk first. A load that throws faults the result, but only after the others have ended.
    /// </summary>
    public Task WhenAll() => Task.WhenAll(Tasks);
}

// The scene batches: the camp's props and characters, the camp fight's monsters, and a battle.
public static partial class ResourceTaskProcessor
{
    /// <summary>
    /// Call paths tell which row led to a request and serve the log and the record, not the
    /// loading: "Monster_5" and "Actor" give "Monster_5/Actor".
    /// </summary>
    static string Join(string callPath, string segment) => callPath + "/" + segment;

    /// <summary>The camp's props and then its characters, into "Main".</summary>
    public static Task LoadMainAssets(
        TaskQueue taskQueue,
        IEnumerable<(int Id, int CostumeId)> props,
        IEnumerable<(int Id, int CostumeId)> members
    )
    {
        foreach (var (id, costumeId) in props)
            EnqueueMainCampPropTask(
                taskQueue,
                ResourceManager.MainGroup,
                id,
                costumeId,
                "CampProp_" + id
            );
        foreach (var (id, costumeId) in members)
            EnqueueMainCharacterTask(
                taskQueue,
                ResourceManager.MainGroup,
                id,
                costumeId,
                "Character_" + id
            );
        return taskQueue.WhenAll();
    }

    /// <summary>The camp fight's monsters with their whole chain, into "Main".</summary>
    public static Task LoadMainMonsterAssets(TaskQueue taskQueue, IEnumerable<int> monsters)
    {
        foreach (var id in monsters)
            EnqueueGameMonsterTask(taskQueue, ResourceManager.MainGroup, id, "Monster_" + id);
        return taskQueue.WhenAll();
    }

    /// <summary>A battle's background, party and monsters, into "Game".</summary>
    public static Task LoadGameAssets(TaskQueue taskQueue, StageContext context)
    {
        // Without a stage nothing is added, and the result covers only what the queue already
        // held.
        if (context.Stage is not { } stage)
            return taskQueue.WhenAll();
        const string group = ResourceManager.GameGroup;
        // The background row's id wins over the stage's own; the latter serves when the context
        // has no such row.
        var background = context.Background?.Id ?? stage.BackgroundId;
        EnqueueGameBackgroundTask(taskQueue, group, background, "Background_" + background);
        foreach (var member in context.StageMembers)
        {
            var root = "Character_" + member.CharacterId;
            EnqueueGameCharacterTask(
                taskQueue,
                group,
                member.CharacterId,
                member.CostumeId,
                member.Runes,
                root
            );
            // These come from the member's stats rather than the character row, so
            // EnqueueGameCharacterTask does not reach them. A null list counts as empty.
            foreach (var extra in member.Stats.ExtraSkillActions ?? [])
                EnqueueActionTask(taskQueue, extra, group, Join(root, "ExtraSkillAction"));
        }
        // Gimmicks, waves, special spawns and the boss go into one list with repeats kept. A
        // monster in two waves is walked twice, because its first walk has ended and left Walking
        // before the second begins; its addresses are then requested twice.
        var monsters = new List<int>();
        monsters.AddRange((stage.Gimmicks ?? []).Select(g => g.MonsterId));
        if (stage.Level is { } level)
        {
            foreach (var wave in level.Waves ?? [])
                monsters.AddRange((wave.Spawns ?? []).Select(s => s.MonsterId));
            monsters.AddRange((level.SpecialSpawns ?? []).Select(s => s.MonsterId));
            if (level.BossSpawn is { } boss)
                monsters.Add(boss.MonsterId);
        }
        foreach (var id in monsters)
            EnqueueGameMonsterTask(taskQueue, group, id, "Monster_" + id);
        return taskQueue.WhenAll();
    }

    /// <summary>
    /// Needs no table row, only ids. The stand clip follows the prop's id whatever the costume,
    /// while the model and material follow the costume: costume 1234 takes the model of 1200 and
    /// the material of 1234.
    /// </summary>
    public static void EnqueueMainCampPropTask(
        TaskQueue taskQueue,
        string assetGroup,
        int id,
        int costumeId,
        string callPath
    )
    {
        EnqueueModel(
            taskQueue,
            assetGroup,
            ResourceHelper.GetCampPropModelPath(id, costumeId),
            ResourceHelper.GetCampPropMaterialPath(costumeId),
            costumeId,
            callPath
        );
        EnqueueLoadingTask<ClipTransition>(
            taskQueue,
            assetGroup,
            CampStageCreator.CampStandAddress(id),
            Join(callPath, "CampStandTransition")
        );
    }

    /// <summary>
    /// An id missing from the character table queues nothing and logs nothing. The camp gets the
    /// battle looks as well as the non-combat movement, and the effects and summons of the
    /// character's actions.
    /// </summary>
    public static void EnqueueMainCharacterTask(
        TaskQueue taskQueue,
        string assetGroup,
        int id,
        int costumeId,
        string callPath
    )
    {
        if (Character.Table?.TryGet(id) is not { } row)
            return;
        EnqueueCharacterLooks(taskQueue, assetGroup, row, costumeId, callPath);
        EnqueueLoadingTask<MixerTransition>(
            taskQueue,
            assetGroup,
            CampCharacterCreator.TransitionAddress(id, "NonCombatMovement"),
            Join(callPath, "NonCombatMovementTransition")
        );
        EnqueueActorTask(taskQueue, row, assetGroup, Join(callPath, "Actor"));
    }

    /// <summary>
    /// Both addresses are required, so a missing one is logged, though the rest of the batch goes
    /// on.
    /// </summary>
    public static void EnqueueGameBackgroundTask(
        TaskQueue taskQueue,
        string assetGroup,
        int id,
        string callPath
    )
    {
        EnqueueLoadingTask<GameObject>(
            taskQueue,
            assetGroup,
            GameStageCreator.BackgroundAddress(id),
            Join(callPath, "Background" + AssetNames.ObjectTemplateExtension)
        );
        EnqueueLoadingTask<TextAsset>(
            taskQueue,
            assetGroup,
            GameStageCreator.LightingAddress(id),
            Join(callPath, "LightingSettings")
        );
    }

    public static void EnqueueGameCharacterTask(
        TaskQueue taskQueue,
        string assetGroup,
        int id,
        int costumeId,
        IEnumerable<int> runes,
        string callPath
    )
    {
        if (Character.Table?.TryGet(id) is not { } row)
            return;
        EnqueueCharacterLooks(taskQueue, assetGroup, row, costumeId, callPath);
        EnqueueActorTask(taskQueue, row, assetGroup, Join(callPath, "Actor"));
        EnqueueActionTask(
            taskQueue,
            row.ActiveSkillAction,
            assetGroup,
            Join(callPath, "ActiveSkillAction")
        );
        // A rune counts only when its item row exists and leads to a skill row of type
        // ActiveSkill; others are passed over without a log. Their actions load beside the row's
        // own active skill, not instead of it.
        foreach (var rune in runes)
            if (
                RuneItem.Table?.TryGet(rune) is { } item
                && RuneSkill.Table?.TryGet(item.RuneSkillId)
                    is { Type: RuneSkillType.ActiveSkill } skill
            )
                EnqueueActionTask(
                    taskQueue,
                    skill.Action,
                    assetGroup,
                    Join(callPath, "RuneSkillAction")
                );
    }

    // The model, its costume's material, the clips and the battle movement; all but the model and
    // the material come from the hero's own id.
    static void EnqueueCharacterLooks(
        TaskQueue taskQueue,
        string assetGroup,
        Character row,
        int costumeId,
        string callPath
    )
    {
        // The costume changes only the model and material: costume 12345 takes the model of 12340
        // and the material of 12345, while clips and movement keep this id. With costume 0 the
        // model uses this id too.
        var id = row.Id;
        EnqueueModel(
            taskQueue,
            assetGroup,
            ResourceHelper.GetCharacterModelPath(id, costumeId),
            ResourceHelper.GetCharacterMaterialPath(costumeId),
            costumeId,
            callPath
        );
        EnqueueClips(
            taskQueue,
            assetGroup,
            Character.GetNormalAnimations(),
            row.GetActionAnimations(),
            clip => GameCharacterCreator.TransitionAddress(id, clip),
            callPath
        );
        EnqueueLoadingTask<MixerTransition>(
            taskQueue,
            assetGroup,
            GameCharacterCreator.TransitionAddress(id, "CombatMovement"),
            Join(callPath, "CombatMovementTransition")
        );
    }

    // The model a costume chooses, and its costume's own material when it wears one.
    static void EnqueueModel(
        TaskQueue taskQueue,
        string assetGroup,
        string model,
        string? material,
        int costumeId,
        string callPath
    )
    {
        EnqueueLoadingTask<GameObject>(taskQueue, assetGroup, model, Join(callPath, "Model"));
        if (costumeId != 0 && material is not null)
            EnqueueLoadingTask<Material>(
                taskQueue,
                assetGroup,
                material,
                Join(callPath, "BodyMap_" + costumeId)
            );
    }

    // An actor's clips: the common ones may be missing, those its actions play may not.
    static void EnqueueClips(
        TaskQueue taskQueue,
        string assetGroup,
        IEnumerable<string> normal,
        IEnumerable<string> actions,
        Func<string, string> address,
        string callPath
    )
    {
        // mayNotExist only silences the log for an absent address; a clip that exists but comes
        // back null is still logged.
        foreach (var clip in normal)
            EnqueueLoadingTask<ClipTransition>(
                taskQueue,
                assetGroup,
                address(clip),
                Join(callPath, clip + "Transition"),
                mayNotExist: true
            );
        foreach (var clip in actions)
            EnqueueLoadingTask<ClipTransition>(
                taskQueue,
                assetGroup,
                address(clip),
                Join(callPath, clip + "Transition")
            );
    }

    /// <summary>
    /// Queues a monster and, through its actions, the monsters they summon. If 1 summons 2 and 2
    /// summons 1, Walking holds 1 and 2 when 1 comes up again, Add returns false and the recursion
    /// ends. The table lookup stands before Add, so an unknown id never enters the set.
    /// </summary>
    public static void EnqueueGameMonsterTask(
        TaskQueue taskQueue,
        string assetGroup,
        int id,
        string callPath
    )
    {
        // A row the tables lack has nothing to load; a monster that summons its own kind,
        // directly or through others, is not walked again inside its own walk.
        if (Monster.Table?.TryGet(id) is not { } row || !taskQueue.Walking.Add(id))
            return;
        try
        {
            // The model is looked up by the first id; behaviour, clips and movement use the base
            // id, so variants of one base share them.
            var resourceId = GameMonsterCreator.ModelId(id);
            var baseId = GameMonsterCreator.BaseId(id);
            // Added directly rather than through EnqueueLoadingTask, because whether the base
            // model is needed is known only after the first load.
            taskQueue.Tasks.Add(
                LoadMonsterModel(taskQueue, assetGroup, resourceId, baseId, callPath)
            );
            EnqueueLoadingTask<Engine.Behaviour.BehaviourTreeAsset>(
                taskQueue,
                assetGroup,
                GameMonsterCreator.BehaviourAddress(baseId),
                Join(callPath, "Behavior"),
                mayNotExist: true
            );
            EnqueueClips(
                taskQueue,
                assetGroup,
                Monster.GetNormalAnimations(),
                row.GetActionAnimations(),
                clip => GameMonsterCreator.TransitionAddress(baseId, clip),
                callPath
            );
            EnqueueLoadingTask<MixerTransition>(
                taskQueue,
                assetGroup,
                GameMonsterCreator.TransitionAddress(baseId, "CombatMovement"),
                Join(callPath, "CombatMovementTransition")
            );
            if (row.Reflection is { Length: > 0 } reflection)
                EnqueueLoadingTask<Texture>(
                    taskQueue,
                    assetGroup,
                    "Common/Reflection/" + reflection + ".png",
                    Join(callPath, "Reflection_" + reflection)
                );
            // Recursion into summoned monsters happens in this call and the next, so both must
            // stay inside the try, while the id is still in Walking.
            EnqueueActorTask(taskQueue, row, assetGroup, Join(callPath, "Actor"));
            // The last act runs in battle like any other, so what it shows and summons loads too.
            EnqueueActionTask(taskQueue, row.DieAction, assetGroup, Join(callPath, "DieAction"));
        }
        finally
        {
            // In a finally so that an exception in the walk cannot leave the id behind, which
            // would make later walks on this queue skip the monster.
            taskQueue.Walking.Remove(id);
        }
    }

    // A variant without a model of its own is drawn as its base model in the variant's material.
    static async Task LoadMonsterModel(
        TaskQueue taskQueue,
        string assetGroup,
        int resourceId,
        int baseId,
        string callPath
    )
    {
        var own = await LoadAssetInternal<GameObject>(
            taskQueue,
            assetGroup,
            GameMonsterCreator.ModelAddress(resourceId),
            Join(callPath, "Model_" + resourceId),
            mayNotExist: false
        );
        // Null covers both an address the content lacks and a load that yielded nothing; either
        // leads to the base model.
        if (own is not null)
            return;
        await Task.WhenAll(
            LoadAssetInternal<GameObject>(
                taskQueue,
                assetGroup,
                GameMonsterCreator.ModelAddress(baseId),
                Join(callPath, "Model_" + baseId),
                mayNotExist: false
            ),
            LoadAssetInternal<Material>(
                taskQueue,
                assetGroup,
                GameMonsterCreator.MaterialAddress(resourceId),
                Join(callPath, "Material_" + resourceId),
                mayNotExist: false
            )
        );
    }

    public static void EnqueueActorTask(
        TaskQueue taskQueue,
        ActorData actor,
        string assetGroup,
        string callPath
    )
    {
        if (actor.Actions is not { } actions)
            return;
        // The index is the action's place in the array, so a null entry, which EnqueueActionTask
        // skips, still uses up its number.
        for (var i = 0; i < actions.Length; i++)
            EnqueueActionTask(taskQueue, actions[i], assetGroup, Join(callPath, "Action_" + i));
    }

    public static void EnqueueActionTask(
        TaskQueue taskQueue,
        ActionData? action,
        string assetGroup,
        string callPath
    )
    {
        if (action is null)
            return;
        foreach (var effect in action.GetEffectResources())
            if (!string.IsNullOrEmpty(effect))
                EnqueueLoadingTask<GameObject>(
                    taskQueue,
                    assetGroup,
                    AssetNames.EffectPath(effect),
                    Join(callPath, "Effect_" + effect)
                );
        // Ids of other categories load nothing here. A monster id re-enters the monster walk, with
        // the call path growing at each level.
        foreach (var id in action.GetResourceIds())
            if (EidHelper.GetCategory(id) == (int)EidHelper.Category.Monster)
                EnqueueGameMonsterTask(taskQueue, assetGroup, id, Join(callPath, "Monster_" + id));
        foreach (var path in action.GetResourcePaths())
            EnqueueResourcePath(taskQueue, assetGroup, path, callPath);
    }

    // An action's own addresses name models, clips and movement blends by their endings.
    static void EnqueueResourcePath(
        TaskQueue taskQueue,
        string assetGroup,
        string path,
        string callPath
    )
    {
        // Endings are compared case-sensitively, and the movement test must precede the general
        // case: "CombatMovementTransition.asset" is a mixer, "AttackTransition.asset" a clip.
        if (
            path.EndsWith(".FBX", StringComparison.Ordinal)
            || path.EndsWith(AssetNames.ObjectTemplateExtension, StringComparison.Ordinal)
        )
            EnqueueLoadingTask<GameObject>(taskQueue, assetGroup, path, callPath);
        else if (path.EndsWith("MovementTransition.asset", StringComparison.Ordinal))
            EnqueueLoadingTask<MixerTransition>(taskQueue, assetGroup, path, callPath);
        else
            EnqueueLoadingTask<ClipTransition>(taskQueue, assetGroup, path, callPath);
    }

    public static void EnqueueLoadingTask<T>(
        TaskQueue taskQueue,
        string group,
        string path,
        string callPath,
        bool mayNotExist = false
    )
        where T : class =>
        taskQueue.Tasks.Add(LoadAssetInternal<T>(taskQueue, group, path, callPath, mayNotExist));

    /// <summary>
    /// The asset, once it and the effects its clips fire are in the cache; null when the content
    /// lacks it (logged unless it may be missing) or the cache yields nothing.
    /// </summary>
    public static async Task<T?> LoadAssetInternal<T>(
        TaskQueue taskQueue,
        string group,
        string path,
        string callPath,
        bool mayNotExist
    )
        where T : class
    {
        taskQueue.Requested.Add((path, callPath));
        if (taskQueue.Resources is not { } resources)
            return null;
        // The lookup is by type too, so an address the content holds only as another type counts
        // as absent.
        if (resources.Content.Locate(path, typeof(T)).Count == 0)
        {
            if (!mayNotExist)
                ConsoleLine.Write(
                    "Loading task has been failed because the asset did not exist, "
                        + group
                        + "/"
                        + callPath
                );
            return null;
        }
        var asset = await resources.LoadAsset<T>(group, path);
        // Tests the loaded object, not T. The effects are requested as GameObject, so this branch
        // is not entered again for them and the nesting stops after one level.
        if (asset is ClipTransition or MixerTransition)
        {
            await Task.WhenAll(LoadClipTask(taskQueue, group, asset, callPath));
            return asset;
        }
        if (asset is null)
            ConsoleLine.Write(
                "Loading task has been failed at ResourceManager.LoadAsset, "
                    + group
                    + "/"
                    + callPath
            );
        return asset;
    }

    /// <summary>One started load per effect event of the source's clips, both kinds of event.</summary>
    public static List<Task> LoadClipTask(
        TaskQueue taskQueue,
        string group,
        object clipSource,
        string callPath
    )
    {
        // ClipEffects yields an effect once per source, so an effect fired by two clips of a mixer
        // is requested once, under the first clip's name.
        var tasks = new List<Task>();
        foreach (var (clip, effect) in ClipEffects(clipSource))
            tasks.Add(
                LoadAssetInternal<GameObject>(
                    taskQueue,
                    group,
                    AssetNames.EffectPath(effect),
                    Join(Join(callPath, clip), "Effect_" + effect),
                    mayNotExist: false
                )
            );
        return tasks;
    }
}
