/*
 * Assembles a monster in one call to Create: it resolves shared assets from the id, makes the
 * actor in the world, attaches the model and combat parts, and then wires death, ticking and a
 * possible timed suicide. A missing model, action clip or tree throws before the actor exists;
 * other assets may be absent. All parts of the model draw with one material instance, registered
 * with the renderer, so a single change shows on the whole body. WireDieAction and ProcessSuicide
 * both outlive Create and are bound to the actor, by its object and its destroy token.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// Builds a monster from its row. Variants share the model of their id rounded down to 1,000
/// (or the base model with their own body material) and the clips and tree of the id rounded
/// down to 10,000.
/// </summary>
public static class GameMonsterCreator
{
    public const string CommonBehaviourAddress = "Common/Behavior/GameMonster.asset";
    const int ModelUnit = 1000;
    const int BaseUnit = 10000;
    const float SuicideRimStart = 0.7f;
    const string CorpseName = "Corpse";

    public static readonly string ToonShade = ToonParameters.ToonShade;

    /// <summary>
    /// Drops the last three digits: 23456 - 456 = 23000.
    /// </summary>
    public static int ModelId(int id) => id - id % ModelUnit;

    /// <summary>
    /// For 23456 the model id 23000 gives 23000 / 10000 * 10000 = 20000, the id that names the
    /// clips and tree.
    /// </summary>
    public static int BaseId(int id) => ModelId(id) / BaseUnit * BaseUnit;

    public static string ModelAddress(int modelId) =>
        string.Format(CultureInfo.InvariantCulture, "Monster/{0}/Model.FBX", modelId);

    public static string MaterialAddress(int modelId) =>
        string.Format(CultureInfo.InvariantCulture, "Monster/{0}/Materials/BodyMap.mat", modelId);

    public static string TransitionAddress(int baseId, string clip) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "Monster/{0}/{1}Transition.asset",
            baseId,
            clip
        );

    public static string BehaviourAddress(int baseId) =>
        string.Format(CultureInfo.InvariantCulture, "Monster/{0}/Behavior.asset", baseId);

    public static StageActor Create(
        StageWorld world,
        Monster desc,
        Stats stats,
        Vector3 position,
        Quaternion rotation
    )
    {
        var assets = BattleAssets.Current;
        var modelId = ModelId(desc.Id);
        var baseId = BaseId(desc.Id);
        Material? material = null;
        var model = assets.Get<GameObject>(ModelAddress(modelId));
        // Monster 23456 without a model at 23000 takes the model at 20000 and the material at
        // 23000. If that material is missing too, the base model keeps its own look.
        if (model is null)
        {
            model = assets.Get<GameObject>(ModelAddress(baseId));
            material = assets.Get<Material>(MaterialAddress(modelId));
        }
        if (model is null)
            throw new InvalidOperationException(
                string.Format(CultureInfo.InvariantCulture, "Model load failed, {0}", desc.Id)
            );
        // No name, or a texture that is not found, gives null and leaves the model's shading as it
        // is.
        var reflection = desc.Reflection is { Length: > 0 } name
            ? assets.Get<Texture>("Common/Reflection/" + name + ".png")
            : null;
        var normals = ActorClips.Normals(
            assets,
            Monster.GetNormalAnimations(),
            clip => TransitionAddress(baseId, clip)
        );
        var actions = ActorClips.Actions(
            assets,
            desc.GetActionAnimations(),
            clip => TransitionAddress(baseId, clip)
        );
        var movement = assets.Get<MixerTransition>(TransitionAddress(baseId, "CombatMovement"));
        // The base id's own tree wins, then the common one; only when both are missing does
        // creation fail.
        var tree =
            assets.Get<BehaviourTreeAsset>(BehaviourAddress(baseId))
            ?? assets.Get<BehaviourTreeAsset>(CommonBehaviourAddress)
            ?? throw new InvalidOperationException("Monster behaviorTree loading failed");

        // The layers mirror those of a party member: it stands on the enemy layer and looks for
        // players.
        var actor = world.CreateActor(
            string.Format(CultureInfo.InvariantCulture, "Monster_{0}", desc.Id),
            desc,
            Layers.Enemy,
            Layers.MaskOf(Layers.Player),
            Layers.QueryPlayer,
            stats,
            position,
            rotation
        );
        actor.Eid = desc.Id;
        actor.SetupPathFinder(world);
        actor.PathFinder!.Enabled.Value = true;

        var instance = ActorClips.PlaceModel(model, actor);
        var renderer = new ActorRenderer(instance);
        // Must run before the reflection is applied below, because it fills the Materials entry
        // looked up there.
        ShareOneMaterial(instance, renderer, material);
        // PlaceModel has reset scale and position, so the row's values have to come after it. A
        // scale of 0 or less counts as 1.
        instance.Transform.LocalScale = new Vector3(desc.Scale > 0f ? desc.Scale : 1f);
        instance.Transform.LocalPosition = desc.PosOffset;
        if (
            reflection is not null
            && renderer.Materials.TryGetValue(ActorRenderer.BodyMaterial, out var body)
        )
            body.SetTexture(ToonShade, reflection);
        actor.Renderer = renderer;

        actor.Animation = new ActorAnimation(
            instance,
            actions,
            normals,
            movement is null ? [] : [movement]
        );
        ((ActorAnimation)actor.Animation).Callbacks.Actor = actor;
        // Condition and Movement stay unset for rows that lack them, so code handling monsters
        // must expect null there, unlike with party members.
        if (desc.HasCondition)
            actor.Condition = new ActorCondition();
        if (desc.Movable)
            actor.Movement = new ActorMovement();
        actor.Combat = new ActorCombat(desc);
        actor.SetupBehavior(world, tree);
        // Goes through OnMonsterGetHit so that a blow also plays the damage animation.
        actor.Targetable.OnGetHit = (sender, hit) => OnMonsterGetHit(actor, sender, hit);
        // Closes both ways of being found, the physics collider and the targetable component.
        if (!desc.Targetable)
        {
            actor.Collider.Enabled = false;
            actor.Targetable.Enabled = false;
        }
        actor.DefaultHitEffect = GameRule.Data?.MonsterDefaultHitEffect;
        // Needs the materials registered above, because it may start a rim light at once.
        WireDieAction(world, actor, desc, renderer);
        // The tree's first tick comes on the second fixed step, one later than for a party member.
        ActorClips.TickEveryFixedStep(actor, skipFirst: true);
        actor.DestroyToken.Register(renderer.Release);
        // Not awaited: Create returns at once and the countdown runs beside the battle. A time of
        // 0 or less means no suicide.
        if (desc.SuicideTime > 0f)
            ProcessSuicide(actor, desc.SuicideTime).Forget();
        return actor;
    }

    // Every part of a monster shares the first skinned mesh's one material instance.
    static void ShareOneMaterial(GameObject model, ActorRenderer renderer, Material? material)
    {
        // Inactive parts are included, so one switched on later already has the shared material.
        // Without a skinned mesh nothing is registered, and the renderer has no material to work
        // on.
        var skinned = model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (skinned.Count == 0)
            return;
        if (material is not null)
            skinned[0].SharedMaterial = material;
        // Read after SharedMaterial is set, so the instance is made from the variant's material.
        // The loop starts at 1 because mesh 0 already holds it.
        var shared = skinned[0].Material;
        renderer.Materials[ActorRenderer.BodyMaterial] = shared;
        for (var i = 1; i < skinned.Count; i++)
            skinned[i].Material = shared;
        // The corpse's plain meshes are not among the skinned ones, so they are handed the
        // material here and dissolve with the body.
        if (model.Find(CorpseName) is { } corpse)
            foreach (
                var mesh in corpse.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            )
                mesh.Material = shared;
    }

    static void WireDieAction(
        StageWorld world,
        StageActor actor,
        Monster desc,
        ActorRenderer renderer
    )
    {
        // Without a die action there is no warning rim either, even if the monster will kill
        // itself.
        if (desc.DieAction is not { } dieAction)
            return;
        // A red rim that fades as the time runs out: with 4 seconds to live its power falls evenly
        // from 0.7 to 0.35 after 2 seconds and to 0 at the end.
        if (desc.SuicideTime > 0f)
            renderer.PlayAccentRimLight(
                new Rgba(1f, 0f, 0f, 1f),
                SuicideRimStart,
                desc.SuicideTime
            );
        // Runs the die action through the handler for its concrete type, on the first death only.
        // An action type with no handler does nothing. The subscription ends with the actor's
        // object.
        actor
            .HitPoint.IsDead.Where(dead => dead)
            .Take(1)
            .Subscribe(_ =>
                ActionHandler
                    .GetOnHitFrameHandler(dieAction.GetType())
                    ?.Invoke(dieAction, actor, world, null)
            )
            .AddTo(actor.Go);
    }

    public static void OnMonsterGetHit(StageActor actor, GameObject? sender, HitParameter param)
    {
        // The hit is applied first, so the animation call sees the actor's state after the damage.
        actor.OnGetHit(sender, param);
        actor.PlayDamageAnimation();
    }

    /// <summary>Kills the monster after <paramref name="seconds"/> of game time unless it is dead or gone by then.</summary>
    public static async Task ProcessSuicide(StageActor actor, float seconds)
    {
        // Taken before the wait, so the filter below checks the same token the wait was given.
        var token = actor.DestroyToken;
        try
        {
            // Fixed clock time, the same kind of step that ticks the actor's tree.
            await Wait.Seconds(seconds, ClockKind.Fixed, token);
            // The monster may have been killed during the wait, and must not die twice.
            if (!actor.IsDead)
                actor.Die();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }
}
