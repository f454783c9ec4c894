/*
 * Assembles a party member in one call to Create, which first fetches the assets, then makes the
 * actor in the world, and then attaches the model, renderer, animation, combat parts and behaviour
 * tree. Assets come from BattleAssets.Current without waiting, so they must be loaded beforehand.
 * A missing model, action clip or tree throws before the actor exists, while a missing normal
 * clip, movement mixer or costume material is tolerated. The order of the later steps matters,
 * since the move line needs Movement and the tree starts ticking only when everything is wired.
 * WireMoveLine then reacts to each new destination until the member dies.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>Builds a party member of a battle from its row, its stats and the costume it wears.</summary>
public static class GameCharacterCreator
{
    public const string BehaviourAddress = "Common/Behavior/GameCharacter.asset";
    /// <summary>
    /// Costumes whose ids differ only in the last digit share one model and differ by material.
    /// </summary>
    const int CostumeModelUnit = 10;
    const float MoveLineFadeSeconds = 0.3f;
    const float MoveLineDash = 1f;

    public static string ModelAddress(int id) =>
        string.Format(CultureInfo.InvariantCulture, "Character/{0}/Model.FBX", id);

    public static string MaterialAddress(int costumeId) =>
        string.Format(CultureInfo.InvariantCulture, "Character/{0}/BodyMap.mat", costumeId);

    public static string TransitionAddress(int id, string clip) =>
        string.Format(CultureInfo.InvariantCulture, "Character/{0}/{1}Transition.asset", id, clip);

    public static StageActor Create(
        StageWorld world,
        Character desc,
        Stats stats,
        Vector3 position,
        Quaternion rotation,
        int costumeId
    )
    {
        var assets = BattleAssets.Current;
        // Integer division drops the last digit: costume 1013 gives 1013 / 10 * 10 = 1010, so
        // model 1010 is loaded with material 1013. Costume 0 means none, and the row's own id
        // names the model.
        var modelId = costumeId != 0 ? costumeId / CostumeModelUnit * CostumeModelUnit : desc.Id;
        var model =
            assets.Get<GameObject>(ModelAddress(modelId))
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Character Model load failed, {0}, {1}",
                    desc.Id,
                    costumeId
                )
            );
        // Null, for no costume or a missing material, leaves the model with the material it came
        // with.
        var costume = costumeId != 0 ? assets.Get<Material>(MaterialAddress(costumeId)) : null;
        // Clips are addressed by the row's id and not the costume's, so all costumes of a
        // character must fit the same animations.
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
        var movement = assets.Get<MixerTransition>(TransitionAddress(desc.Id, "CombatMovement"));
        var tree =
            assets.Get<BehaviourTreeAsset>(BehaviourAddress)
            ?? throw new InvalidOperationException("Character behaviorTree load failed");

        var actor = world.CreateActor(
            string.Format(CultureInfo.InvariantCulture, "Character_{0}", desc.Id),
            desc,
            Layers.Player,
            Layers.MaskOf(Layers.Enemy),
            Layers.QueryEnemy,
            stats,
            position,
            rotation
        );
        actor.Eid = desc.Id;
        actor.SetupPathFinder(world);
        // SetupPathFinder has to run first, because PathFinder is dereferenced here.
        actor.PathFinder!.Enabled.Value = true;

        var instance = ActorClips.PlaceModel(model, actor);
        var renderer = new ActorRenderer(instance);
        // Without a skinned body the Materials dictionary stays empty and the renderer's looks
        // show nothing.
        if (instance.Find(ModelTemplate.BodyName)?.GetComponent<SkinnedMeshRenderer>() is { } body)
        {
            // The costume goes in before Material is read below, so that the instance the renderer
            // owns is made from the costume.
            if (costume is not null)
                body.SharedMaterial = costume;
            renderer.Materials[ActorRenderer.BodyMaterial] = body.Material;
        }
        actor.Renderer = renderer;

        actor.Animation = new ActorAnimation(
            instance,
            actions,
            normals,
            movement is null ? [] : [movement]
        );
        ((ActorAnimation)actor.Animation).Callbacks.Actor = actor;
        actor.Condition = new ActorCondition();
        actor.Movement = new ActorMovement();
        actor.Combat = new ActorCombat(desc);
        if (desc.ActiveSkillAction is { } skill)
        {
            // The stat is a multiplier on the row's cooldown: 10 seconds with 0.8 gives 8. The
            // product is taken once, from the stats passed in.
            actor.ActiveSkill = new ActorActiveSkill(
                skill,
                desc.ActiveSkillCoolTime * stats.SkillCoolTimeReduction
            );
            actor.ActiveSkill.SkillUsed += () => actor.Inspector.SkillUsedCount++;
        }
        actor.SetupBehavior(world, tree);

        // A member takes hits directly, with no damage animation added as there is for monsters.
        actor.Targetable.OnGetHit = actor.OnGetHit;
        actor.DefaultHitEffect = GameRule.Data?.CharacterDefaultHitEffect;
        actor.DefaultHitSound = "DefaultHit";
        actor.DefaultCriticalHitSound = "DefaultCriticalHit";
        WireMoveLine(world, actor, desc.Id);
        actor.UpdateActionSpeed();
        // Ticks from the first fixed step, whereas monsters skip one.
        ActorClips.TickEveryFixedStep(actor, skipFirst: false);
        // Ties the material instances to the actor's life; they are destroyed with it.
        actor.DestroyToken.Register(renderer.Release);
        return actor;
    }

    // The dashed line to where the player sent the member, fading out, and the mark at its end.
    static void WireMoveLine(StageWorld world, StageActor actor, int id)
    {
        // The line hangs under the world's root and not under the actor, so it stays where it was
        // drawn while the member walks away.
        var go = new GameObject(
            string.Format(CultureInfo.InvariantCulture, "MoveLine_{0}", id),
            world.Root.Transform
        );
        var line = go.AddComponent<DashedLineRenderer>();
        line.Dash = MoveLineDash;
        line.Gap = MoveLineDash * 0.5f;
        line.Enabled = false;
        GameObject? mark = null;
        Tween? fade = null;

        // Ends whatever the last order left on show. The fade is completed before a new line is
        // enabled, since its Completed handler turns the line off and would otherwise hide the new
        // one.
        void Clear()
        {
            fade?.Complete();
            fade = null;
            line.Enabled = false;
            mark?.SetActive(false);
            mark = null;
        }

        actor
            .Movement!.MoveDestination.Subscribe(destination =>
            {
                Clear();
                // A null destination, or tuning that is not loaded, only clears the old line and
                // mark.
                if (destination is not { } to || GameRule.Data is not { } rule)
                    return;
                var colour = new Rgba(
                    rule.MoveLineColor.R,
                    rule.MoveLineColor.G,
                    rule.MoveLineColor.B,
                    rule.MoveLineColor.A
                );
                // Sets the full alpha again, as the previous fade ran it down to 0 on this same
                // line.
                line.Colour = colour;
                // Both ends are fixed now and raised by 0.05, so the line lies just above the two
                // positions.
                line.From = actor.Tf.Position + Vector3.UnitY * 0.05f;
                line.To = to + Vector3.UnitY * 0.05f;
                line.Enabled = true;
                var shown = Tweens.To(
                    () => line.Colour.A,
                    a => line.Colour = line.Colour.WithAlpha(a),
                    0f,
                    MoveLineFadeSeconds,
                    line
                );
                // With InExpo the line stays almost solid and vanishes late: halfway, at 0.15
                // seconds, only about 3% of the fade is done. Unscaled time keeps that length
                // whatever the game's speed.
                shown.SetEase(Ease.InExpo).SetUnscaled();
                shown.Completed += () => line.Enabled = false;
                fade = shown;
                if (rule.MoveTargetEffect is { Length: > 0 } effect)
                    mark = actor.Feedback.CreateEffect(effect, to, Quaternion.Identity);
            })
            .AddTo(actor.Go);
        // Death clears the line and mark at once, and Take(1) ends the subscription after that.
        actor.HitPoint.IsDead.Where(dead => dead).Take(1).Subscribe(_ => Clear()).AddTo(actor.Go);
    }
}
