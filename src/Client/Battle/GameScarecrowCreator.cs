/*
 * Places a decoy actor on the player's side and runs its short life. Create replaces the actor's
 * hit handler with OnScarecrowGetHit, attaches the model if it is loaded, and starts ProcessAction
 * without awaiting it. ProcessAction alternates Strike with a wait and ends in Die, unless the
 * actor is dead or destroyed earlier. Blows it receives take the separate path through the
 * handler, which plays the feedback only.
 */
using System.Numerics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// The decoy a skill places: an immobile dummy that draws nearby opponents' attention, strikes
/// them a number of times and then falls apart. It shows blows but loses no hit points.
/// </summary>
public static class GameScarecrowCreator
{
    public const string Name = "Scarecrow";

    /// <summary>
    /// The first strike lands before this returns, since ProcessAction runs synchronously up to its
    /// first wait. With an actionCount of 0 the actor has already been told to die by then.
    /// </summary>
    public static StageActor Create(
        StageWorld world,
        ActorData desc,
        Vector3 position,
        Quaternion rotation,
        Stats stats,
        float damageMultiplier,
        int actionCount,
        float actionInterval,
        float radius
    )
    {
        var actor = world.CreateActor(
            Name,
            desc,
            Layers.Player,
            Layers.MaskOf(Layers.Enemy),
            Layers.QueryEnemy,
            stats,
            position,
            rotation
        );
        AttachModel(actor);
        // Assigned rather than added, so this handler alone answers blows that arrive through the
        // targetable.
        actor.Targetable.OnGetHit = (sender, hit) => OnScarecrowGetHit(actor, sender, hit);
        actor.DefaultHitEffect = GameRule.Data?.MonsterDefaultHitEffect;
        ProcessAction(actor, world, damageMultiplier, actionCount, actionInterval, radius).Forget();
        return actor;
    }

    public const string Folder = "Common/Model/Scarecrow/";

    // The straw figure and its clips, when the battle has loaded them; without them the decoy still works, unseen.
    static void AttachModel(StageActor actor)
    {
        var assets = BattleAssets.Current;
        // Leaving here keeps Renderer and Animation as the world created them, so code that uses
        // the renderer must allow for null.
        if (assets.Get<GameObject>(Folder + "Model.FBX") is not { } template)
            return;
        // Clips that are not loaded are left out, so the list holds no nulls.
        var normals = new List<Moonlight.Engine.Animation.ClipTransition>();
        foreach (var clip in new[] { "Death", "Damage", "Spawn" })
            if (
                assets.Get<Moonlight.Engine.Animation.ClipTransition>(
                    Folder + clip + "Transition.asset"
                ) is
                { } transition
            )
                normals.Add(transition);
        var movement = assets.Get<Moonlight.Engine.Assets.Models.MixerTransition>(
            Folder + "CombatMovementTransition.asset"
        );
        var model = ActorClips.PlaceModel(template, actor);
        var renderer = new ActorRenderer(model);
        if (
            model
                .Find(Moonlight.Engine.Assets.Models.ModelTemplate.BodyName)
                ?.GetComponent<Moonlight.Engine.Graphics.SkinnedMeshRenderer>() is
            { } body
        )
            renderer.Materials[ActorRenderer.BodyMaterial] = body.Material;
        actor.Renderer = renderer;
        var animation = new ActorAnimation(model, [], normals, movement is null ? [] : [movement]);
        animation.Callbacks.Actor = actor;
        actor.Animation = animation;
        // Ties the renderer's release to the actor's destruction.
        actor.DestroyToken.Register(renderer.Release);
    }

    /// <summary>
    /// Each strike is followed by a wait, the last one too: 3 actions at 2 s strike at 0, 2 and 4
    /// s, and the decoy dies at 6 s. Waits run on the fixed clock.
    /// </summary>
    public static async Task ProcessAction(
        StageActor actor,
        StageWorld world,
        float damageMultiplier,
        int actionCount,
        float actionInterval,
        float radius
    )
    {
        // One instance serves every strike and opponent, so a receiver that altered it would
        // change the later blows.
        var hit = actor.CreateHitParameter(damageMultiplier, 0f, 1f);
        var token = actor.DestroyToken;
        try
        {
            for (var i = 0; i < actionCount; i++)
            {
                Strike(actor, world, hit, radius);
                await Wait.Seconds(actionInterval, ClockKind.Fixed, token);
                // Something else may have killed the decoy during the wait; returning avoids a
                // second Die.
                if (actor.IsDead)
                    return;
            }
            actor.Die();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    static void Strike(StageActor actor, StageWorld world, HitParameter hit, float radius)
    {
        var at = actor.Tf.Position;
        // Loops over the result of CopyActors, as a blow may kill an opponent while the loop runs.
        foreach (var opponent in world.CopyActors(actor.GetOpponents(world)))
        {
            // Measured between the actors' positions, without body size; an opponent exactly at
            // the radius is still struck.
            if (opponent.IsDead || Vector3.Distance(opponent.Tf.Position, at) > radius)
                continue;
            // Opponents immune to aggro keep their target but still take the blow below.
            if (!opponent.BaseData.ImmuneAggro)
                opponent.MainTarget.SetTarget(actor.Targetable, false);
            if (Targetable.IsValid(opponent.Targetable))
                opponent.OnGetHit(actor.Go, hit);
        }
    }

    /// <summary>Shows the blow (number, flash, effect, sound, reaction) without taking it.</summary>
    public static void OnScarecrowGetHit(StageActor actor, GameObject? sender, HitParameter param)
    {
        if (actor.IsDead)
            return;
        // Stands for hits without attacker stats, which show no number but still play the flash,
        // effect, sound and reaction.
        var state = StageActor.NormalHit;
        if (param.AttackerStats is { } attacker)
        {
            (var damage, state) = actor.CalculateHitDamage(attacker, param.DamageMultiplier);
            // A computed damage of 0 raises no number, while the rest of the feedback still plays.
            if (damage > 0)
                actor.RaiseDamaged(damage, state);
        }
        actor.Renderer?.PlayHitTwinkle(state > StageActor.NormalHit);
        actor.CreateHitEffect(param.HitEffect, sender);
        var sound = state == StageActor.NormalHit ? param.HitSound : param.CriticalHitSound;
        if (!string.IsNullOrEmpty(sound))
            actor.Feedback.PlaySound(sound);
        actor.PlayDamageAnimation();
    }
}
