using System.Numerics;

namespace Shared.Data;

/// <summary>Heals the actor by an amount and by a share of its maximum hit points, each when present.</summary>
public class SelfHeal : ActionData
{
    public int? HealAmount;
    public float? HealPercent;
}

/// <summary>Heals the actor Count times, at once and then Interval seconds apart.</summary>
public class SelfHealOverTime : ActionData
{
    public float HealPercent;
    public float Interval;
    public int Count;
}

/// <summary>As <see cref="SelfHeal"/>, applied to an ally.</summary>
public class AllyHeal : ActionData
{
    public int? HealAmount;
    public float? HealPercent;
}

/// <summary>
/// Option i has probability SummonProbs[i] and summons SummonCounts[i][j] of monster
/// SummonIds[i][j]; the total is capped by the number of positions.
/// </summary>
public class Summon : ActionData
{
    public Vector3[]? SummonPositions;
    public float[]? SummonProbs;
    public int[][]? SummonIds;
    public int[][]? SummonCounts;

    public override IEnumerable<int> GetResourceIds()
    {
        if (SummonIds is null)
            yield break;
        foreach (var row in SummonIds)
        {
            if (row is null)
                continue;
            foreach (var id in row)
                yield return id;
        }
    }
}

public class AttackDamageUpBuff : ActionData
{
    public float Value;
    public float Duration;
    public BuffActionTarget Target;
}

public class AttackSpeedUpBuff : ActionData
{
    public float Value;
    public float Duration;
    public BuffActionTarget Target;
}

public class SpeedUpBuff : ActionData
{
    public float AttackSpeedMultiplier;
    public float MoveSpeedMultiplier;
    public float Duration;
    public BuffActionTarget Target;
}

public class SelfInvincible : ActionData
{
    public float Duration;
}

public class AllyInvincible : ActionData
{
    public float Duration;
}

/// <summary>A shield of HpPercent × the actor's maximum hit points.</summary>
public class SelfShield : ActionData
{
    public float HpPercent;
    public float Duration;
}

public class AllyShield : ActionData
{
    public float HpPercent;
    public float Duration;
}

/// <summary>An attacker takes back DamagePercent × the damage it dealt, rounded down.</summary>
public class SelfThorns : ActionData
{
    public float DamagePercent;
    public float Duration;
}
