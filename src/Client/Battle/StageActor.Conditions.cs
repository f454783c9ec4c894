using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// Timed effects: buffs and debuffs with their watchers, damage over time and knock-back.
public sealed partial class StageActor
{
    public void SetBuffCondition(BuffConditionType type, float duration) =>
        SetBuffCondition(type, 0f, duration);

    /// <summary>Starts or refreshes a buff; a refresh replaces value and end time, even when weaker.</summary>
    public void SetBuffCondition(BuffConditionType type, float value, float duration)
    {
        if (Condition is not { } condition || IsDead)
            return;
        var item = condition.GetBuffItem(type);
        var wasActive = item.Active;
        item.Set(value, duration);
        if (!wasActive)
            ProcessBuffCondition(type).Forget();
    }

    public void SetDebuffCondition(DebuffConditionType type, float duration) =>
        SetDebuffCondition(type, 0f, duration);

    /// <summary>As a buff, but refused while invincible: a stun then is lost, not postponed.</summary>
    public void SetDebuffCondition(DebuffConditionType type, float value, float duration)
    {
        if (Condition is not { } condition || IsDead || IsInvincible)
            return;
        var item = condition.GetDebuffItem(type);
        var wasActive = item.Active;
        item.Set(value, duration);
        if (!wasActive)
            ProcessDebuffCondition(type).Forget();
    }

    public async Task ProcessBuffCondition(BuffConditionType type)
    {
        if (Condition is not { } condition)
            return;
        Action? push = type switch
        {
            BuffConditionType.AttackSpeedUp => UpdateActionSpeed,
            BuffConditionType.MoveSpeedUp => UpdateMoveSpeed,
            _ => null,
        };
        // The other buffs are read where they matter, at the moment of use.
        if (push is null)
            return;
        var token = DestroyToken;
        try
        {
            push();
            var item = condition.GetBuffItem(type);
            while (item.Active)
                await Wait.FixedStep(token);
            push();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    public async Task ProcessDebuffCondition(DebuffConditionType type)
    {
        // Entangling is read by the movement code; only the stun shows.
        if (type != DebuffConditionType.Stun || Condition is not { } condition)
            return;
        var token = DestroyToken;
        GameObject? marker = null;
        try
        {
            Animation?.PlayMovement();
            UpdateAnimationState();
            if (Rule.StunEffect is { Length: > 0 } effect)
                marker = Feedback.CreateEffect(effect, BaseData.TopOffset, Quaternion.Identity, Tf);
            var item = condition.GetDebuffItem(type);
            while (item.Active)
                await Wait.FixedStep(token);
            UpdateAnimationState();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
        finally
        {
            if (EngineObject.Exists(marker))
                marker.SetActive(false);
        }
    }

    /// <summary>
    /// Damage over time: one damage computation for all ticks, the first one interval after the
    /// hit, each through shields and invincibility but without evasion.
    /// </summary>
    public async Task ProcessDotHit(DotParameter param, Stats attackerStats)
    {
        var (damage, state) = CalculateHitDamage(attackerStats, param.DamageMultiplier);
        var token = DestroyToken;
        try
        {
            for (var i = 0; i < param.Count; i++)
            {
                await Wait.Seconds(param.Interval, ClockKind.Fixed, token);
                if (IsDead)
                    return;
                GetHit(damage, state);
            }
            if (IsAlive)
                CreateHitEffect(param.Effect, null);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    public void GetKnockBack(Vector3 velocity, float duration) =>
        ProcessKnockBack(velocity, duration).Forget();

    /// <summary>Slides the actor, never off the walkable grid; it goes on after death.</summary>
    public async Task ProcessKnockBack(Vector3 velocity, float duration)
    {
        var token = DestroyToken;
        var loop = GameLoop.Current;
        if (loop is null)
            return;
        try
        {
            var remaining = duration;
            while (remaining >= 0f)
            {
                var step = loop.Clock.FixedDeltaTime;
                var target = Tf.Position + velocity * step;
                Tf.Position = Grid is { } grid ? grid.GetNearestWalkablePoint(target) : target;
                remaining -= step;
                await Wait.FixedStep(token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }
}
