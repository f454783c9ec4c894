/*
 * Assembles a playable camp actor from a character's data. Create first loads the model, clips and
 * behaviour tree, then makes the actor in the world, attaches its parts, and last starts the tree
 * and the fixed-step ticking. A missing model or tree throws, while a missing costume material or
 * movement mixer is tolerated. The order matters, because later steps read what earlier ones put
 * on the actor.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Camp;

/// <summary>
/// Makes a camp character: the battle's actor with its model and clips, driven by the camp tree.
/// Its attack and hit points are 1, so a monster's camp hit points count the blows it takes.
/// </summary>
public static class CampCharacterCreator
{
    public const string BehaviourAddress = "Common/Behavior/CampCharacter.asset";

    /// <summary>
    /// Id 12 and clip "Run" give "Character/12/RunTransition.asset"; the invariant culture keeps
    /// the address the same on every machine.
    /// </summary>
    public static string TransitionAddress(int id, string clip) =>
        string.Format(CultureInfo.InvariantCulture, "Character/{0}/{1}Transition.asset", id, clip);

    public static StageActor Create(
        StageWorld world,
        Character desc,
        Vector3 position,
        Quaternion rotation,
        int costumeId
    )
    {
        var assets = BattleAssets.Current;
        var model =
            assets.Get<GameObject>(ResourceHelper.GetCharacterModelPath(desc.Id, costumeId))
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Character Model load failed, {0}, {1}",
                    desc.Id,
                    costumeId
                )
            );
        // Null when the costume has no material path or the asset is absent; the model then keeps
        // its own material.
        var costume = ResourceHelper.GetCharacterMaterialPath(costumeId) is { } path
            ? assets.Get<Material>(path)
            : null;
        var normals = ActorClips.Normals(
            assets,
            Character.GetNormalAnimations(),
            clip => TransitionAddress(desc.Id, clip)
        );
        var actions = ActorClips.Actions(
            assets,
            desc.GetActionAnimations(),
            clip => TransitionAddress(desc.Id, clip)
        );
        var movements = new List<MixerTransition>();
        // A mixer that is not found is left out, so the list may hold none, one or both.
        foreach (var name in new[] { "NonCombatMovement", "CombatMovement" })
            if (assets.Get<MixerTransition>(TransitionAddress(desc.Id, name)) is { } mixer)
                movements.Add(mixer);
        // Loaded before the actor is created, so that a failure here leaves no half-built actor in
        // the world.
        var tree =
            assets.Get<BehaviourTreeAsset>(BehaviourAddress)
            ?? throw new InvalidOperationException("Character behaviorTree load failed");

        var actor = world.CreateActor(
            string.Format(CultureInfo.InvariantCulture, "Character_{0}", desc.Id),
            desc,
            Layers.Player,
            Layers.MaskOf(Layers.Enemy),
            Layers.QueryEnemy,
            Stats(desc),
            position,
            rotation
        );
        actor.Eid = desc.Id;
        actor.SetupPathFinder(world);
        // Relies on SetupPathFinder having just set PathFinder.
        actor.PathFinder!.Enabled.Value = true;

        var instance = ActorClips.PlaceModel(model, actor);
        var renderer = new ActorRenderer(instance);
        if (instance.Find(ModelTemplate.BodyName)?.GetComponent<SkinnedMeshRenderer>() is { } body)
        {
            // The costume goes on before body.Material is read below, so the renderer registers
            // the material that is actually worn.
            if (costume is not null)
                body.SharedMaterial = costume;
            renderer.Materials[ActorRenderer.BodyMaterial] = body.Material;
        }
        actor.Renderer = renderer;
        actor.Animation = new ActorAnimation(instance, actions, normals, movements);
        actor.Condition = new ActorCondition();
        actor.Movement = new ActorMovement();
        actor.Combat = new ActorCombat(actor.BaseData);
        // Comes after the parts are attached, since the tree's tasks look at Condition, Movement
        // and Combat and treat a missing one as a special case.
        actor.SetupBehavior(world, tree);
        // Targetable.GetHit only forwards to this delegate; without it, blows on the character
        // would do nothing.
        actor.Targetable.OnGetHit = actor.OnGetHit;
        actor.DefaultHitEffect = GameRule.Data?.CharacterDefaultHitEffect;
        actor.DefaultHitSound = "DefaultHit";
        actor.DefaultCriticalHitSound = "DefaultCriticalHit";
        actor.UpdateActionSpeed();
        ActorClips.TickEveryFixedStep(actor, skipFirst: false);
        // Ties the renderer's release to the actor's destruction, so callers need not do it.
        actor.DestroyToken.Register(renderer.Release);
        return actor;
    }

    /// <summary>
    /// Only the move speed is scaled by the rule data: 4 at a rate of 0.5 gives 2, and without rule
    /// data the rate is 1. The walk speed, used for wandering, is taken as it stands.
    /// </summary>
    static ActorStats Stats(Character desc) =>
        new()
        {
            Attack = 1,
            Hp = 1,
            ActionSpeedRate = 1f,
            MoveSpeed = desc.MoveSpeed * (GameRule.Data?.CharacterMoveSpeedRate ?? 1f),
            WalkSpeed = desc.WalkSpeed,
        };
}
