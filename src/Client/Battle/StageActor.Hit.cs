/*
 * Turns an attack into damage, death and healing on a battle actor. The attacker's side builds a
 * HitParameter; the victim's OnGetHit rolls evasion, computes damage from both sides' stats, and
 * passes it to GetHit, which drains shields before hit points and calls Die when they run out.
 * Thorns, stun, knock-back and damage over time follow from OnGetHit, after the hit points have
 * changed. Die switches the actor off at once and leaves an unawaited task to dissolve and destroy
 * it. Listeners learn of results through the Damaged, Evaded and Healed events.
 */
using System.Numerics;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// Hit resolution: building a blow, taking it, shields, thorns, death and healing.
public sealed partial class StageActor
{
    /// <summary>
    /// The order matters: GetHit treats any state above NormalHit as critical for the twinkle.
    /// </summary>
    public const int NormalHit = 0;
    public const int CriticalHit = 1;
    public const int SuperCriticalHit = 2;

    const string EvasionSound = "DefaultEvasion";
    const string ActionIndexVariable = "ActionIndex";
    const float KnockBackSpeed = 10f;
    const float KnockBackDuration = 0.5f;

    /// <summary>During a tutorial the boss keeps at least this many hit points.</summary>
    const int TutorialBossFloor = 10;

    /// <summary>
    /// Must hold as many types as _shieldOrder has slots, since CalculateShieldReductionDamage
    /// fills that buffer by index from this list.
    /// </summary>
    static readonly BuffConditionType[] s_shieldTypes =
    [
        BuffConditionType.SelfShield,
        BuffConditionType.AllyShield,
        BuffConditionType.TargetShield,
    ];

    // One per actor: the shield order is sorted in place on every damaging hit.
    readonly ConditionItem<BuffConditionType>[] _shieldOrder = new ConditionItem<BuffConditionType>[
        3
    ];

    /// <summary>The attacker's side of a blow; the action kind fills effects and extras.</summary>
    public HitParameter CreateHitParameter(
        float baseMultiplier,
        float skillParameter,
        float actionMultiplier
    )
    {
        // The buff scales only the base multiplier, not the skill parameter. With base 2, skill
        // 0.5, action 1 and a buff of 0.2, the damage multiplier is 0.5 + 1.2 * 2 = 2.9.
        var bonus =
            1f
            + (
                Condition?.GetBuffItem(BuffConditionType.AttackDamageUp).GetValueOrDefault(0f) ?? 0f
            );
        return new HitParameter
        {
            AttackerStats = Stats,
            DamageMultiplier = (skillParameter + bonus * baseMultiplier) * actionMultiplier,
        };
    }

    /// <summary>One draw: the super-critical slice first, then the critical one.</summary>
    public static int PickCriticalState(Stats attacker)
    {
        // Both chances share this roll. With super-critical 0.1 and critical 0.3, a roll of 0.05
        // is super-critical, 0.25 is critical and 0.5 is normal.
        var r = Utility.RandomValue();
        if (r - attacker.SuperCriticalChance < 0f)
            return SuperCriticalHit;
        if (r - attacker.SuperCriticalChance - attacker.CriticalChance < 0f)
            return CriticalHit;
        return NormalHit;
    }

    /// <summary>
    /// Runs on the victim: Stats and Condition here are the defender's, while the attacker's
    /// numbers come in as arguments.
    /// </summary>
    public (int Damage, int CriticalState) CalculateHitDamage(
        Stats attacker,
        float damageMultiplier
    )
    {
        var state = PickCriticalState(attacker);
        var attack = (float)attacker.Attack;
        var reduction = 0f;
        if (Condition is { } condition)
            reduction =
                (Stats?.ReductionRate ?? 0f)
                + condition.GetBuffItem(BuffConditionType.DamageReduction).GetValueOrDefault(0f);
        // Reduction can neither raise damage nor pass the rule's cap. If the cap were 0.8, a total
        // of 0.95 would still let 0.2 through, and a negative total counts as no reduction.
        var factor = MathF.Max(Math.Clamp(1f - reduction, 0f, 1f), 1f - Rule.ReductionRateMax);
        var raw = attack * damageMultiplier;
        var damage = raw * factor;
        if (state == CriticalHit)
            damage *= attacker.CriticalDamageRate;
        else if (state == SuperCriticalHit)
            damage *= Rule.CriticalDamageRateMax;
        // A blow with any force costs at least 1 after rounding down, so 0.4 becomes 1, while a
        // zero multiplier stays at 0.
        var least = raw > 0f ? 1 : 0;
        return (Math.Max(least, (int)MathF.Floor(damage)), state);
    }

    /// <summary>The victim's entry point for every blow.</summary>
    public void OnGetHit(GameObject? sender, HitParameter param)
    {
        // GetHit has no such check, so without this a late blow could run Die again and start a
        // second Disappear.
        if (IsDead)
            return;
        // An evaded blow ends here: no damage, thorns, after effects, hit effect or hit sound.
        if (!param.Unevadable && Utility.RandomValue() < (Stats?.EvasionChance ?? 0f))
        {
            Feedback.PlaySound(EvasionSound);
            Evade();
            return;
        }

        var state = NormalHit;
        // Attacker stats take precedence; AbsoluteDamage counts only when there are none, and then
        // skips the critical roll, the reduction and thorns.
        if (param.AttackerStats is { } attacker)
        {
            (var damage, state) = CalculateHitDamage(attacker, param.DamageMultiplier);
            GetHit(damage, state);
            // Thorns work from the damage before shields took their share, and also when this blow
            // has just killed the victim.
            if (param.CounterAttackable)
                GetThorns(sender, damage);
        }
        else if (param.AbsoluteDamage > 0)
            GetHit(param.AbsoluteDamage, NormalHit);

        // Asked again because GetHit may have killed the actor; a dead one must not be stunned or
        // pushed after Die has cleared its stun.
        if (IsAlive)
            StartAfterEffects(param);

        CreateHitEffect(param.HitEffect, sender);
        var sound = state == NormalHit ? param.HitSound : param.CriticalHitSound;
        if (!string.IsNullOrEmpty(sound))
            Feedback.PlaySound(sound);
    }

    void StartAfterEffects(HitParameter param)
    {
        if (param.StunDuration > 0f)
            SetDebuffCondition(DebuffConditionType.Stun, 0f, param.StunDuration);
        // Normalizing makes the push equally fast whatever the vector's length; a zero vector has
        // no direction and would give NaN.
        if (param.KnockBackDirection is { } direction && direction != Vector3.Zero)
            GetKnockBack(Vector3.Normalize(direction) * KnockBackSpeed, KnockBackDuration);
        if (param.Dot is { } dot && param.AttackerStats is { } attacker)
            ProcessDotHit(dot, attacker).Forget();
    }

    /// <summary>Reports a blow that was only shown (the decoy's).</summary>
    public void RaiseDamaged(int damage, int criticalState) =>
        Damaged?.Invoke(damage, criticalState);

    /// <summary>
    /// An invincible actor raises no event, though OnGetHit has already played the evasion sound.
    /// </summary>
    public void Evade()
    {
        if (!IsInvincible)
            Evaded?.Invoke();
    }

    bool IsInvincible => Condition?.Buffs.Active(BuffConditionType.Invincible) ?? false;

    public void GetHit(int damage, int criticalState)
    {
        if (IsInvincible)
            return;
        // With zero damage the hit points stay as they are, but the death check and the twinkle
        // below still run.
        var hp = HitPoint.Current.Value;
        if (damage > 0)
        {
            var taken = CalculateShieldReductionDamage(damage);
            hp -= taken;
            // Applied before the death check, so a guarded actor survives: 15 hit points less 12
            // gives 3, which is lifted to 10. Damaged still reports 12.
            if (hp < TutorialBossFloor && Feedback.IsTutorialGuarded(this))
                hp = TutorialBossFloor;
            HitPoint.Current.Value = hp;
            if (Combat is { } combat)
                combat.DamagedCount++;
            // Raised after the new hit points are stored, so listeners read the updated value; a
            // hit wholly absorbed by shields reports 0.
            Damaged?.Invoke(taken, criticalState);
        }
        if (hp < 1)
            Die();
        Renderer?.PlayHitTwinkle(criticalState > NormalHit);
    }

    /// <summary>Reflects part of a counter-attackable hit back at its sender.</summary>
    public void GetThorns(GameObject? sender, int damage)
    {
        if (sender is null || Condition is not { } condition || IsInvincible)
            return;
        var thorns = condition.GetBuffItem(BuffConditionType.Thorns);
        if (!thorns.Active || sender.GetComponent<Targetable>() is not { } target)
            return;
        // Rounded down, so small hits may reflect nothing: 0.15 of 6 is 0.9, which becomes 0.
        var reflected = (int)MathF.Floor(thorns.Value * damage);
        if (reflected < 1)
            return;
        // Without AttackerStats, OnGetHit takes its fixed-damage branch, which never calls
        // GetThorns, so two actors with thorns cannot reflect one hit back and forth.
        target.GetHit(Go, new HitParameter { AbsoluteDamage = reflected });
    }

    /// <summary>Takes damage out of the shields, the one that expires soonest first.</summary>
    public int CalculateShieldReductionDamage(int damage)
    {
        if (Condition is not { } condition)
            return damage;
        // Refilled on each call, because the last sort left the buffer in another order.
        for (var i = 0; i < s_shieldTypes.Length; i++)
            _shieldOrder[i] = condition.GetBuffItem(s_shieldTypes[i]);
        SortByRemainTime(_shieldOrder);
        // With shields of 30 expiring first and 50 later, a hit of 40 clears the first, passes 10
        // on, leaves the second at 40 and returns 0.
        foreach (var shield in _shieldOrder)
        {
            if (damage < 1)
                break;
            damage = ProcessShieldReductionDamage(shield, damage);
        }
        return Math.Max(damage, 0);
    }

    // Insertion sort: stable, so equal times keep the order self, ally, target.
    static void SortByRemainTime(ConditionItem<BuffConditionType>[] items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var time = item.RemainTime;
            var j = i - 1;
            while (j >= 0 && items[j].RemainTime > time)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Damage one shield lets through; a used-up shield is cleared.</summary>
    public static int ProcessShieldReductionDamage(
        ConditionItem<BuffConditionType> shieldBuff,
        int damage
    )
    {
        if (!shieldBuff.Active)
            return damage;
        // The shield's fraction is dropped: 30.7 against 10 leaves 20. A shield that exactly
        // matches the damage is cleared and lets 0 through.
        var rest = (int)shieldBuff.Value - damage;
        if (rest < 1)
        {
            shieldBuff.Clear();
            return -rest;
        }
        shieldBuff.Value = rest;
        return 0;
    }

    /// <summary>The three shield items, self, ally, target; none without a condition component.</summary>
    public IEnumerable<ConditionItem<BuffConditionType>> GetAllShieldBuff()
    {
        if (Condition is not { } condition)
            yield break;
        foreach (var type in s_shieldTypes)
            yield return condition.GetBuffItem(type);
    }

    public float GetShieldBuffAmount(BuffConditionType type)
    {
        // Other buff types give 0 rather than their own value, so this cannot be used to read
        // buffs in general.
        if (Condition is not { } condition || Array.IndexOf(s_shieldTypes, type) < 0)
            return 0f;
        return condition.GetBuffItem(type).GetValueOrDefault(0f);
    }

    public float GetAllShieldBuffAmount()
    {
        var sum = 0f;
        foreach (var type in s_shieldTypes)
            sum += GetShieldBuffAmount(type);
        return sum;
    }

    /// <summary>Places a hit effect on the body's surface facing the attacker.</summary>
    public void CreateHitEffect(string? hitEffect, GameObject? sender)
    {
        if (string.IsNullOrEmpty(hitEffect))
            return;
        var position = Tf.Position + Vector3.Transform(BaseData.BodyCenter, Tf.Rotation);
        var rotation = Tf.Rotation;
        // The sender may have been destroyed before its blow lands; the effect then stays at the
        // body's centre with the actor's own rotation.
        if (sender is not null && EngineObjectExists(sender))
        {
            var toSender = sender.Transform.Position - Tf.Position;
            var n = toSender == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toSender);
            var d = new Vector3(n.X, 0f, n.Z);
            // A sender straight above, below or on the same spot gives no horizontal direction, so
            // the actor's front is used.
            if (n.X == 0f && n.Z == 0f)
                d = Tf.Forward;
            rotation = Rotations.LookRotation(-d);
            position += d * BaseData.BodyRadius;
        }
        Feedback.CreateEffect(hitEffect, position, rotation);
    }

    static bool EngineObjectExists(GameObject item) => EngineObject.Exists(item);

    /// <summary>The damage reaction of monsters and the decoy; never interrupts another action.</summary>
    public void PlayDamageAnimation()
    {
        if (IsDead || Animation is not { CanPlayDamage: true } animation)
            return;
        animation.PlayDamage();
    }

    public void Die()
    {
        HitPoint.Current.Value = 0;
        if (Bt is { } tree)
        {
            tree.DisableBehaviour();
            tree.GetVariable(ActionIndexVariable)?.SetValue(ActorCombat.NoSelection);
        }
        Collider.Enabled = false;
        Targetable.Enabled = false;
        // The change notifies the subscription made in SetupPathFinder, which runs
        // UpdateNodeBlocking and frees the grid node the body held.
        if (PathFinder is { } pathFinder)
            pathFinder.Enabled.Value = false;
        Condition?.GetDebuffItem(DebuffConditionType.Stun).Clear();
        var delay = Animation?.PlayDeath() ?? 0f;
        Disappear(delay).Forget();
    }

    /// <summary>
    /// Waits out the death animation, then the dissolve, on the game clock. The token ends the wait
    /// quietly if the object is destroyed earlier; other exceptions pass through.
    /// </summary>
    async Task Disappear(float delay)
    {
        var token = DestroyToken;
        try
        {
            await Wait.Seconds(delay, ClockKind.Game, token);
            var dissolve = Rule.MonsterDissolveDuration;
            Renderer?.PlayDeathDissolve(dissolve);
            await Wait.Seconds(dissolve, ClockKind.Game, token);
            EngineObject.Destroy(Go);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    public void HealHp(int amount)
    {
        if (amount < 1)
            return;
        // Without Stats the multiplier is 0 and nothing is healed. Healed reports this amount even
        // when the maximum cuts it: 95 of 100 healed by 20 ends at 100 but reports 20.
        var healed = (int)MathF.Floor((Stats?.HealMultiplier ?? 0f) * amount);
        var hp = Math.Min(HitPoint.Current.Value + healed, HitPoint.Max);
        if (hp != HitPoint.Current.Value)
            HitPoint.Current.Value = hp;
        Healed?.Invoke(healed);
    }

    /// <summary>Heals every living ally except this actor by <paramref name="amount"/>.</summary>
    public void HealHpToAllies(StageWorld world, int amount)
    {
        // Goes through a copy, so a Healed listener that changes the world's actors does not
        // disturb the loop.
        foreach (var ally in world.CopyActors(GetAllies(world, false)))
            if (ally.IsAlive)
                ally.HealHp(amount);
    }

    /// <summary>Heals every living ally, this actor included, by a share of its own maximum.</summary>
    public void HealHpToAllies(StageWorld world, float healPercent)
    {
        // The argument's type picks the overload: 1 heals one point, 1f a full maximum. Each
        // ally's share is rounded down before its own HealMultiplier applies, so 0.1 of 255 passes
        // 25 to HealHp.
        foreach (var ally in world.CopyActors(GetAllies(world, true)))
            if (ally.IsAlive)
                ally.HealHp((int)MathF.Floor(ally.HitPoint.Max * healPercent));
    }
}
